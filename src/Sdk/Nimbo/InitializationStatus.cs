namespace Rosette.Sdk.Nimbo;

/// <summary>What ad network A's initialisation hands back: every adapter by class name.</summary>
public sealed class InitializationStatus(IReadOnlyDictionary<string, AdapterStatus> map)
{
    public IReadOnlyDictionary<string, AdapterStatus> GetAdapterStatusMap() => map;
}
