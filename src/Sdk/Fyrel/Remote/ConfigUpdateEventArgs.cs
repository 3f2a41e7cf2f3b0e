namespace Rosette.Sdk.Fyrel.Remote;

/// <summary>A real-time update: an error, or the keys whose values changed on the server.</summary>
public sealed class ConfigUpdateEventArgs(RemoteConfigError error, IReadOnlyList<string> updatedKeys) : EventArgs
{
    public RemoteConfigError Error { get; } = error;
    public ConfigUpdate Update { get; } = new(updatedKeys);
}
