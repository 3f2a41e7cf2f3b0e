using Rosette.Engine;
using Rosette.Engine.Rendering;

namespace Rosette.Game.Models;

/// <summary>
/// One model of each animal kind a world has made, built off any object, whose joints and solids every later model
/// of the kind shares: a herd of a thousand holds one set of parts per kind, not one per animal. A world service,
/// made on first use; the thread that builds the world's scenes.
/// </summary>
internal sealed class ShapeTemplates
{
    private readonly Dictionary<string, ShapeModel> built = new(StringComparer.Ordinal);

    public static ShapeTemplates Of(World world) => world.GetOrAddService(static () => new ShapeTemplates());

    /// <summary>The kind's template, built by <paramref name="build"/> the first time the key is asked for.</summary>
    public ShapeModel Get(string key, string kind, Func<ShapeModel, ShapeModel> build)
    {
        if (!built.TryGetValue(key, out var template))
        {
            template = build(new ShapeModel(kind));
            built.Add(key, template);
        }
        return template;
    }
}
