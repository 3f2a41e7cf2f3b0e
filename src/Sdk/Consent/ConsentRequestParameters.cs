/*
 * Inputs to ConsentInformation.Update, where EEA geography without the under-age tag makes consent
 * required.
 */
namespace Rosette.Sdk.Consent;

public sealed class ConsentRequestParameters
{
    public bool TagForUnderAgeOfConsent { get; init; }
    public ConsentDebugSettings? ConsentDebugSettings { get; init; }
}
