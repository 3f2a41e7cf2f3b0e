using Rosette.Engine;
using Rosette.Engine.Core;
using Rosette.Engine.Rendering;
using Rosette.Game.Models;

namespace Rosette.Game.Level.Layout;

/// <summary>
/// The props a level file may name, with the radius of ground each one blocks (0: the animals walk through it) and the
/// maker of its model. Read-only; the makers run on the main thread.
/// </summary>
public static class PropKinds
{
    private sealed record Kind(float Blocks, Func<World, SceneObject, int, ShapeModel> Make);

    private static readonly Dictionary<string, Kind> Kinds = new(StringComparer.Ordinal)
    {
        ["acacia"] = new(0.6f, (w, p, s) => Shapes.AcaciaTree(w, p, s)),
        ["broadleaf"] = new(0.7f, (w, p, s) => Shapes.BroadLeafTree(w, p, s)),
        ["pine"] = new(0.6f, (w, p, s) => SiteShapes.Pine(w, p, s)),
        ["deadTree"] = new(0.5f, (w, p, s) => SiteShapes.DeadTree(w, p, s)),
        ["bush"] = new(1.1f, (w, p, s) => SiteShapes.Bush(w, p, s)),
        ["rock"] = new(0.9f, (w, p, s) => Shapes.Rock(w, p, s)),
        ["boulder"] = new(2.0f, (w, p, s) => SiteShapes.Boulder(w, p, s)),
        ["termiteMound"] = new(0.8f, (w, p, s) => SiteShapes.TermiteMound(w, p, s)),
        ["log"] = new(0.8f, (w, p, s) => SiteShapes.Log(w, p, s)),
        ["grass"] = new(0f, (w, p, s) => Shapes.GrassTuft(w, p, s)),
        ["reeds"] = new(0f, (w, p, s) => SiteShapes.Reeds(w, p, s)),
        ["flowers"] = new(0f, (w, p, s) => SiteShapes.Flowers(w, p, s)),
        ["jungleTree"] = new(0.9f, BiomeShapes.JungleTree),
        ["fern"] = new(0f, BiomeShapes.Fern),
        ["canyonWall"] = new(4.2f, BiomeShapes.CanyonWall),
        ["tor"] = new(1.6f, BiomeShapes.Tor),
        ["bank"] = new(1.6f, BiomeShapes.Bank),
        ["cattails"] = new(0f, BiomeShapes.Cattails),
    };

    /// <summary>What a cave blocks: a circle behind its mouth, so the mouth itself can be walked into.</summary>
    public const float CaveBlocks = 3.4f;

    /// <summary>How far behind its position a cave's body lies.</summary>
    public const float CaveBodyBack = 2.2f;

    public static IEnumerable<string> Names => Kinds.Keys;

    public static bool Contains(string kind) => Kinds.ContainsKey(kind);

    /// <summary>Ground radius the prop blocks at scale 1.</summary>
    public static float Blocks(string kind) => Kinds.TryGetValue(kind, out var k) ? k.Blocks : 0f;

    public static ShapeModel Make(World world, SceneObject holder, string kind, int seed) => Kinds[kind].Make(world, holder, seed);
}
