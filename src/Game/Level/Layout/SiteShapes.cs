/*
 * Builds scenery models out of simple solids, one static method per prop, and PropKinds calls
 * these methods through its table of makers. Each method opens an empty model with Shapes.New,
 * seeds its own Random, adds parts with AddPart or Segment, sets shadow or draw limits and returns
 * the model. No state is shared but the two wood colours, so calls don't affect one another. Sizes
 * and tints come from successive draws on that Random, so adding, removing or reordering a draw
 * changes how existing seeds look.
 */
using System.Numerics;
using Rosette.Engine;
using Rosette.Engine.Core;
using Rosette.Engine.Rendering;
using Rosette.Engine.Ui;
using Rosette.Game.Models;
using static Rosette.Game.Models.Anatomy;

namespace Rosette.Game.Level.Layout;

/// <summary>
/// The landscape props the shape library does not have: bushes, pines, dead trees, logs, reeds, termite mounds,
/// boulders and flowers. Each adds a child "Model" under its parent, facing +z and standing on y = 0; seeds vary them.
/// Built with the level scene on the main thread.
/// </summary>
internal static class SiteShapes
{
    /// <summary>
    /// Used as is for the pine's trunk and slightly lightened for the log.
    /// </summary>
    private static readonly Rgba Bark = Rgba.Hex(0x5E4632);
    private static readonly Rgba DryWood = Rgba.Hex(0x8A7A66);

    /// <summary>
    /// Four overlapping balls set half a unit from the centre. A quarter turn separates their base
    /// angles and each is pushed on by up to one radian, so they stay spread round the middle.
    /// </summary>
    public static ShapeModel Bush(World world, SceneObject parent, int seed)
    {
        var m = Shapes.New(world, parent, "Bush");
        var r = new Random(seed);
        Rgba[] greens = [Rgba.Hex(0x4F7330), Rgba.Hex(0x5E8236), Rgba.Hex(0x46682B)];
        for (var i = 0; i < 4; i++)
        {
            var a = i * MathF.Tau / 4 + (float)r.NextDouble();
            // Ranges from 0.9 to 1.5 and drives both size and height: the ball's centre sits at
            // 0.45 of its own height, which keeps large and small ones near the ground.
            var s = 0.9f + (float)r.NextDouble() * 0.6f;
            m.AddPart(ShapeKind.Sphere, null, new Vector3(MathF.Cos(a) * 0.5f, s * 0.45f, MathF.Sin(a) * 0.5f), new Vector3(s * 1.3f, s, s * 1.3f),
                greens[i % 3].Scale(0.9f + (float)r.NextDouble() * 0.2f));
        }
        m.ShadowRadius = 1.2f;
        m.DrawDistance = 90f;
        return m;
    }

    /// <summary>
    /// Everything vertical is a fraction of h (6 to 8.5), so a taller pine keeps its proportions,
    /// while the crown widths are fixed.
    /// </summary>
    public static ShapeModel Pine(World world, SceneObject parent, int seed)
    {
        var m = Shapes.New(world, parent, "Pine");
        var r = new Random(seed);
        var h = 6f + (float)r.NextDouble() * 2.5f;
        Segment(m, ShapeKind.Cylinder, null, Vector3.Zero, new Vector3(0, h * 0.4f, 0), 0.35f, Bark);
        var green = Rgba.Hex(0x2F5A2E).Scale(0.9f + (float)r.NextDouble() * 0.25f);
        for (var i = 0; i < 3; i++)
        {
            // Widths run 3.4, 2.5, 1.6 going up. The tiers rise by 0.22h but are 0.42h tall, so
            // each overlaps the next and no gap shows; each is also 8% lighter than the base
            // green.
            var w = 3.4f - i * 0.9f;
            m.AddPart(ShapeKind.Cone, null, new Vector3(0, h * (0.3f + i * 0.22f), 0), new Vector3(w, h * 0.42f, w), green.Scale(1f + i * 0.08f));
        }
        m.ShadowRadius = 2f;
        return m;
    }

    /// <summary>A bare, bleached tree; its two long limbs make it read like a windmill when it turns.</summary>
    public static ShapeModel DeadTree(World world, SceneObject parent, int seed)
    {
        var m = Shapes.New(world, parent, "DeadTree");
        var r = new Random(seed);
        var h = 4.5f + (float)r.NextDouble() * 1.5f;
        Segment(m, ShapeKind.Cylinder, null, Vector3.Zero, new Vector3(0.2f, h, 0), 0.3f, DryWood);
        for (var i = 0; i < 4; i++)
        {
            var a = i * MathF.Tau / 4 + (float)r.NextDouble() * 0.4f;
            // Limbs start alternately at 0.55 and 0.65 of the height, so opposite limbs share a
            // level. The x of 0.15 keeps the start close to the trunk, which leans 0.2 towards +x
            // at its top.
            var from = new Vector3(0.15f, h * (0.55f + 0.1f * (i % 2)), 0);
            var tip = from + new Vector3(MathF.Cos(a) * 2.2f, 0.9f + (float)r.NextDouble(), MathF.Sin(a) * 2.2f);
            Segment(m, ShapeKind.Cylinder, null, from, tip, 0.12f, DryWood.Scale(0.9f));
        }
        m.ShadowRadius = 1.6f;
        return m;
    }

    /// <summary>
    /// Lies along x, 3 to 4.5 long. The axis is raised by 0.35, half the 0.7 thickness, so the log
    /// rests on the ground.
    /// </summary>
    public static ShapeModel Log(World world, SceneObject parent, int seed)
    {
        var m = Shapes.New(world, parent, "Log");
        var r = new Random(seed);
        var length = 3f + (float)r.NextDouble() * 1.5f;
        Segment(m, ShapeKind.Cylinder, null, new Vector3(-length / 2, 0.35f, 0), new Vector3(length / 2, 0.35f, 0), 0.7f, Bark.Scale(1.1f));
        // The pale cut face, at the +x end only. The quarter turn about z lays the disc's upright
        // axis along the log, and the 0.01 offset keeps the face from coinciding with the log's
        // end.
        m.AddPart(ShapeKind.Cylinder, null, new Vector3(length / 2 + 0.01f, 0.35f, 0), new Vector3(0.62f, 0.04f, 0.62f), Rgba.Hex(0xB89868),
            Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2));
        m.ShadowRadius = length * 0.4f;
        return m;
    }

    /// <summary>
    /// Seven stalks scattered over a square from -0.6 to 0.6, all leaning the same slight way, with
    /// four shades in rotation from 0.85 to 1.
    /// </summary>
    public static ShapeModel Reeds(World world, SceneObject parent, int seed)
    {
        var m = Shapes.New(world, parent, "Reeds");
        var r = new Random(seed);
        for (var i = 0; i < 7; i++)
        {
            var foot = new Vector3(((float)r.NextDouble() - 0.5f) * 1.2f, 0, ((float)r.NextDouble() - 0.5f) * 1.2f);
            var h = 1.2f + (float)r.NextDouble() * 0.9f;
            Segment(m, ShapeKind.Cone, null, foot, foot + new Vector3(0.1f, h, 0.05f), 0.1f, Rgba.Hex(0x7C8F3E).Scale(0.85f + 0.05f * (i % 4)), 0.02f);
        }
        // The single brown head has a fixed place and size, whatever the seed.
        m.AddPart(ShapeKind.Cylinder, null, new Vector3(0.1f, 1.9f, 0), new Vector3(0.12f, 0.35f, 0.12f), Rgba.Hex(0x6B4A2C));
        m.DrawDistance = 60f;
        return m;
    }

    /// <summary>
    /// A main cone with a lower one leaning on its side. Each is placed at half its own height
    /// (0.5h for h, 0.3h for 0.6h), so both keep their feet level when h changes.
    /// </summary>
    public static ShapeModel TermiteMound(World world, SceneObject parent, int seed)
    {
        var m = Shapes.New(world, parent, "TermiteMound");
        var r = new Random(seed);
        var clay = Rgba.Hex(0xB0703F).Scale(0.9f + (float)r.NextDouble() * 0.2f);
        var h = 1.8f + (float)r.NextDouble() * 1.2f;
        m.AddPart(ShapeKind.Cone, null, new Vector3(0, h * 0.5f, 0), new Vector3(1.5f, h, 1.5f), clay);
        m.AddPart(ShapeKind.Cone, null, new Vector3(0.45f, h * 0.3f, 0.2f), new Vector3(0.8f, h * 0.6f, 0.8f), clay.Scale(0.92f));
        m.ShadowRadius = 0.9f;
        return m;
    }

    /// <summary>
    /// The seed changes only the shade and the yaw of the first two parts; the dimensions are
    /// constant, so the blocking radius in PropKinds suits every seed equally.
    /// </summary>
    public static ShapeModel Boulder(World world, SceneObject parent, int seed)
    {
        var m = Shapes.New(world, parent, "Boulder");
        var r = new Random(seed);
        var grey = Rgba.Hex(0x9A8E80).Scale(0.85f + (float)r.NextDouble() * 0.2f);
        m.AddPart(ShapeKind.Sphere, null, new Vector3(0, 1.1f, 0), new Vector3(3.6f, 2.6f, 3.2f), grey,
            Quaternion.CreateFromYawPitchRoll((float)r.NextDouble() * 3f, 0.15f, 0.1f));
        m.AddPart(ShapeKind.Box, null, new Vector3(1.1f, 0.7f, 0.6f), new Vector3(1.8f, 1.4f, 1.6f), grey.Scale(0.9f),
            Quaternion.CreateFromYawPitchRoll((float)r.NextDouble() * 3f, 0.3f, 0.2f));
        m.AddPart(ShapeKind.Sphere, null, new Vector3(-1.2f, 0.5f, -0.7f), new Vector3(1.6f, 1.2f, 1.5f), grey.Scale(1.05f));
        m.ShadowRadius = 2.2f;
        return m;
    }

    public static ShapeModel Flowers(World world, SceneObject parent, int seed)
    {
        var m = Shapes.New(world, parent, "Flowers");
        var r = new Random(seed);
        Rgba[] petals = [Rgba.Hex(0xF2D04B), Rgba.Hex(0xE87A3C), Rgba.Hex(0xF4F0E8), Rgba.Hex(0xC45A9E)];
        // Drawn once before the loop, so a clump has one petal colour; clumps differ by seed.
        var petal = petals[r.Next(petals.Length)];
        for (var i = 0; i < 5; i++)
        {
            var foot = new Vector3(((float)r.NextDouble() - 0.5f) * 0.8f, 0, ((float)r.NextDouble() - 0.5f) * 0.8f);
            Segment(m, ShapeKind.Cylinder, null, foot, foot + new Vector3(0, 0.35f, 0), 0.03f, Rgba.Hex(0x5E8236));
            // Centred at 0.38, just above the 0.35 stem, so the flattened head covers the stem's
            // tip.
            m.AddPart(ShapeKind.Sphere, null, foot + new Vector3(0, 0.38f, 0), new Vector3(0.14f, 0.08f, 0.14f), petal);
        }
        m.DrawDistance = 40f;
        return m;
    }
}
