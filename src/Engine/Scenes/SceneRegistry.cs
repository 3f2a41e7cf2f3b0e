namespace Rosette.Engine.Scenes;

/// <summary>Scene names and the builders that make them. Filled once at start-up, read on the main thread.</summary>
public sealed class SceneRegistry
{
    private readonly Dictionary<string, Action<World>> builders = new(StringComparer.Ordinal);

    public void Register(string name, Action<World> builder)
    {
        if (!builders.TryAdd(name, builder))
        {
            throw new InvalidOperationException($"Scene \"{name}\" is registered twice.");
        }
    }

    public bool Contains(string name) => builders.ContainsKey(name);

    public IEnumerable<string> Names => builders.Keys;

    internal Action<World>? Get(string name) => builders.TryGetValue(name, out var b) ? b : null;
}
