using Rosette.Engine;
using Rosette.Engine.Core;

namespace Rosette.Game.Level;

/// <summary>
/// The spawnable prey templates, one per animal kind, looked up by the kind's exact name. The prey content registers
/// them once at start-up; main thread.
/// </summary>
public static class PreyTemplates
{
    private static readonly Dictionary<string, Func<World, SceneObject>> Templates = new(StringComparer.Ordinal);

    /// <summary>Registers (or replaces) the template of a kind.</summary>
    public static void Register(string kind, Func<World, SceneObject> template)
    {
        ArgumentException.ThrowIfNullOrEmpty(kind);
        ArgumentNullException.ThrowIfNull(template);
        lock (Templates)
        {
            Templates[kind] = template;
        }
    }

    public static bool Contains(string kind)
    {
        lock (Templates)
        {
            return Templates.ContainsKey(kind);
        }
    }

    /// <summary>Builds an instance of the kind's template in the world, or null when no template has that name.</summary>
    public static SceneObject? Create(World world, string kind)
    {
        Func<World, SceneObject>? template;
        lock (Templates)
        {
            Templates.TryGetValue(kind, out template);
        }
        return template is null ? null : world.Instantiate(template);
    }
}
