namespace Rosette.Sdk.Fyrel.Remote;

/// <summary>Where a configuration value comes from.</summary>
public enum ValueSource
{
    StaticValue,
    DefaultValue,
    RemoteValue,
}
