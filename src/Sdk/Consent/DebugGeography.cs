namespace Rosette.Sdk.Consent;

/// <summary>Where the consent SDK pretends the player is, for testing the form.</summary>
public enum DebugGeography
{
    Disabled,
    EEA,
    NotEEA,
}
