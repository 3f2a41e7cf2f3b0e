using Rosette.Engine;
using Rosette.Engine.Core;
using Rosette.Engine.Rendering;
using Rosette.Game.Prey;

namespace Rosette.Game.Models;

/// <summary>
/// The game's procedural models. Each maker adds a child object "Model" carrying a <see cref="ShapeModel"/> under
/// the given parent (a new root when null) and returns the model; the model faces +z and stands on y = 0.
/// Run while building a scene or a template, on the main thread.
/// </summary>
public static class Shapes
{
    public const string ModelObjectName = "Model";

    public static ShapeModel Leopard(World world, SceneObject? parent, LeopardCoat coat) =>
        Animal(world, parent, "Leopard", $"Leopard/{coat}", m => CatShapes.Leopard(m, coat, cub: false));

    /// <summary>The leopard's cub: small, round and big-headed, in its parents' golden coat.</summary>
    public static ShapeModel Cub(World world, SceneObject? parent) =>
        Finish(CatShapes.Leopard(New(world, parent, "Cub"), LeopardCoat.Golden, cub: true));

    /// <summary>A lion's cub, tawny with faint spots, for the animal pages.</summary>
    public static ShapeModel LionCub(World world, SceneObject? parent) => Finish(CatShapes.LionCub(New(world, parent, "LionCub")));

    public static ShapeModel Lion(World world, SceneObject? parent) => Animal(world, parent, "Lion", static m => CatShapes.Lion(m, mane: true));

    public static ShapeModel Lioness(World world, SceneObject? parent) => Animal(world, parent, "Lioness", static m => CatShapes.Lion(m, mane: false));

    public static ShapeModel Ibex(World world, SceneObject? parent) => Animal(world, parent, "Ibex", GrazerShapes.Ibex);

    public static ShapeModel Deer(World world, SceneObject? parent) => Animal(world, parent, "Deer", GrazerShapes.Deer);

    public static ShapeModel Zebra(World world, SceneObject? parent) => Animal(world, parent, "Zebra", GrazerShapes.Zebra);

    public static ShapeModel Rabbit(World world, SceneObject? parent) => Animal(world, parent, "Rabbit", GrazerShapes.Rabbit);

    public static ShapeModel Rhino(World world, SceneObject? parent) => Animal(world, parent, "Rhino", GiantShapes.Rhino);

    public static ShapeModel Elephant(World world, SceneObject? parent) => Animal(world, parent, "Elephant", GiantShapes.Elephant);

    public static ShapeModel Crocodile(World world, SceneObject? parent) => Animal(world, parent, "Crocodile", CrocodileShape.Build);

    /// <summary>The model of a prey kind by its name ("Ibex" … "Crocodile").</summary>
    public static ShapeModel Prey(World world, SceneObject? parent, string kind) => kind switch
    {
        "Ibex" => Ibex(world, parent),
        "Deer" => Deer(world, parent),
        "Rhino" => Rhino(world, parent),
        "Rabbit" => Rabbit(world, parent),
        "Elephant" => Elephant(world, parent),
        "Lioness" => Lioness(world, parent),
        "Zebra" => Zebra(world, parent),
        "Crocodile" => Crocodile(world, parent),
        _ => throw new ArgumentException($"No model for the animal kind \"{kind}\"; the kinds are {string.Join(", ", PreyKinds.Names)}.", nameof(kind)),
    };

    public static ShapeModel AcaciaTree(World world, SceneObject? parent, int seed = 0) =>
        SceneryShapes.Acacia(New(world, parent, "AcaciaTree"), seed);

    public static ShapeModel BroadLeafTree(World world, SceneObject? parent, int seed = 0) =>
        SceneryShapes.BroadLeaf(New(world, parent, "BroadLeafTree"), seed);

    public static ShapeModel GrassTuft(World world, SceneObject? parent, int seed = 0) =>
        SceneryShapes.Grass(New(world, parent, "GrassTuft"), seed);

    public static ShapeModel Rock(World world, SceneObject? parent, int seed = 0) =>
        SceneryShapes.Rock(New(world, parent, "Rock"), seed);

    /// <summary>A rocky mound with a dark mouth facing +z.</summary>
    public static ShapeModel Cave(World world, SceneObject? parent) => SceneryShapes.Cave(New(world, parent, "Cave"));

    public static ShapeModel Meat(World world, SceneObject? parent) => SceneryShapes.Meat(New(world, parent, "Meat"));

    public static ShapeModel WayMarker(World world, SceneObject? parent) => MarkerShapes.WayMarker(New(world, parent, "WayMarker"));

    public static ShapeModel DropZone(World world, SceneObject? parent) => MarkerShapes.DropZone(New(world, parent, "DropZone"));

    /// <summary>A finish line across x, 6 m wide, between two posts.</summary>
    public static ShapeModel FinishLine(World world, SceneObject? parent) => MarkerShapes.FinishLine(New(world, parent, "FinishLine"));

    /// <summary>An empty model under the parent, named as every model is.</summary>
    internal static ShapeModel New(World world, SceneObject? parent, string kind) =>
        world.CreateObject(ModelObjectName, parent).AddComponent(new ShapeModel(kind));

    // An animal shares its kind's joints and solids with the rest of the world's animals of that kind (its builder
    // runs once per world, on a model of no object), so a herd holds only each animal's own state.
    private static ShapeModel Animal(World world, SceneObject? parent, string kind, Func<ShapeModel, ShapeModel> build) =>
        Animal(world, parent, kind, kind, build);

    private static ShapeModel Animal(World world, SceneObject? parent, string kind, string key, Func<ShapeModel, ShapeModel> build)
    {
        var template = ShapeTemplates.Of(world).Get(key, kind, m => Finish(build(m)));
        var model = New(world, parent, kind);
        model.ShareShapeOf(template);
        return model;
    }

    // Animals cast a shadow as wide as their body is long, and start at rest.
    private static ShapeModel Finish(ShapeModel m)
    {
        if (m.ShadowRadius <= 0)
        {
            m.ShadowRadius = MathF.Max(0.3f, m.BoundingRadius * 0.55f);
        }
        return m;
    }
}
