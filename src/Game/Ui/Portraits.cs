using System.Collections.Concurrent;
using System.Numerics;
using Rosette.Engine;
using Rosette.Engine.Rendering;
using Rosette.Engine.Ui;
using Rosette.Game.Models;

namespace Rosette.Game.Ui;

/// <summary>
/// Portraits painted from the game's own models: the three leopards and the ten animals of the information view. Each
/// is painted once per process and shared (pictures are immutable). The thread of the world it is painted in (models
/// are built in the world).
/// </summary>
public static class Portraits
{
    public const int Width = 240;
    public const int Height = 180;

    private static readonly ConcurrentDictionary<string, ImageTexture> Painted = new(StringComparer.Ordinal);

    /// <summary>The models of the information view's animals, by description index.</summary>
    private static readonly Func<World, Engine.Core.SceneObject, ShapeModel>[] Animals =
    [
        (w, p) => Shapes.Lion(w, p),
        (w, p) => Shapes.Lioness(w, p),
        (w, p) => Shapes.Crocodile(w, p),
        (w, p) => Shapes.Rabbit(w, p),
        (w, p) => Shapes.Zebra(w, p),
        (w, p) => Shapes.Elephant(w, p),
        (w, p) => Shapes.Rhino(w, p),
        (w, p) => Shapes.LionCub(w, p),
        (w, p) => Shapes.Ibex(w, p),
        (w, p) => Shapes.Deer(w, p),
    ];

    public static int AnimalCount => Animals.Length;

    public static ImageTexture Animal(World world, int index) =>
        Get(world, "animal" + index.ToString(System.Globalization.CultureInfo.InvariantCulture), Animals[index]);

    public static ImageTexture Leopard(World world, LeopardCoat coat) =>
        Get(world, "leopard" + coat, (w, p) => Shapes.Leopard(w, p, coat));

    /// <summary>Paints a leopard's portrait ahead of need, in a world of its own, so any thread can do it while the
    /// scene that shows it is built elsewhere.</summary>
    public static void PrepareLeopard(LeopardCoat coat)
    {
        using var studio = new World(new WorldOptions());
        _ = Leopard(studio, coat);
    }

    private static ImageTexture Get(World world, string key, Func<World, Engine.Core.SceneObject, ShapeModel> make)
    {
        if (Painted.TryGetValue(key, out var done))
        {
            return done;
        }
        var holder = world.CreateObject("PortraitStudio", active: false);
        try
        {
            var model = make(world, holder);
            var matrices = new Matrix4x4[model.Parts.Count];
            model.WritePartMatrices(Matrix4x4.Identity, matrices);
            var picture = PortraitPainter.Paint(model.Parts, matrices, Width, Height);
            return Painted.GetOrAdd(key, picture);
        }
        finally
        {
            world.Destroy(holder);
        }
    }
}
