/*
 * Optional test settings for a consent update; leaving them out counts as DebugGeography.Disabled.
 */
namespace Rosette.Sdk.Consent;

public sealed class ConsentDebugSettings
{
    public DebugGeography DebugGeography { get; init; }
    public List<string> TestDeviceHashedIds { get; init; } = [];
}
