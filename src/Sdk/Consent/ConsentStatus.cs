/*
 * Lists consent states, stored by name in consent.json, so renaming one invalidates files holding
 * it.
 */
namespace Rosette.Sdk.Consent;

public enum ConsentStatus
{
    Unknown,
    NotRequired,
    Required,
    Obtained,
}
