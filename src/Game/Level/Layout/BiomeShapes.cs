using System.Numerics;
using Rosette.Engine;
using Rosette.Engine.Core;
using Rosette.Engine.Rendering;
using Rosette.Engine.Ui;
using Rosette.Game.Models;
using static Rosette.Game.Models.Anatomy;

namespace Rosette.Game.Level.Layout;

/// <summary>
/// Props that belong to one kind of place: jungle trees and ferns, canyon walls, highland tors, river banks, cattails.
/// Each adds a child "Model" under its parent, facing +z and standing on y = 0; seeds vary them. Built with the level
/// scene on the main thread.
/// </summary>
internal static class BiomeShapes
{
    /// <summary>A tall rainforest tree: a pale trunk on buttress roots, layered dark crowns, hanging vines.</summary>
    public static ShapeModel JungleTree(World world, SceneObject parent, int seed)
    {
        var m = Shapes.New(world, parent, "JungleTree");
        var r = new Random(seed);
        var h = 9f + (float)r.NextDouble() * 4f;
        var bark = Rgba.Hex(0x7A6B55).Scale(0.9f + (float)r.NextDouble() * 0.2f);
        Segment(m, ShapeKind.Cylinder, null, Vector3.Zero, new Vector3(0.2f, h, 0.1f), 0.55f, bark);
        for (var i = 0; i < 2; i++)
        {
            var a = i * MathF.PI + (float)r.NextDouble();
            Segment(m, ShapeKind.Cone, null, new Vector3(MathF.Cos(a) * 0.9f, 0, MathF.Sin(a) * 0.9f), new Vector3(0, 1.6f, 0), 0.35f, bark.Scale(0.92f), 0.8f);
        }
        Rgba[] leaves = [Rgba.Hex(0x23502A), Rgba.Hex(0x2E6B30), Rgba.Hex(0x1E4424)];
        for (var i = 0; i < 3; i++)
        {
            var a = i * MathF.Tau / 3 + (float)r.NextDouble() * 0.6f;
            var out_ = i == 0 ? 0f : 1.8f + (float)r.NextDouble();
            var y = h - 0.6f + (float)r.NextDouble() * 1.4f - (i == 0 ? -0.6f : 0.8f);
            var s = 3.0f + (float)r.NextDouble() * 1.2f;
            m.AddPart(ShapeKind.Sphere, null, new Vector3(MathF.Cos(a) * out_, y, MathF.Sin(a) * out_), new Vector3(s * 1.25f, s * 0.6f, s * 1.25f),
                leaves[i % 3].Scale(0.92f + (float)r.NextDouble() * 0.16f));
        }
        for (var i = 0; i < 2; i++)
        {
            var a = (float)r.NextDouble() * MathF.Tau;
            var top = new Vector3(MathF.Cos(a) * 2.2f, h - 1f, MathF.Sin(a) * 2.2f);
            Segment(m, ShapeKind.Cylinder, null, top, top - new Vector3(0, 3f + (float)r.NextDouble() * 3f, 0), 0.07f, Rgba.Hex(0x3F6B2A));
        }
        m.ShadowRadius = 3f;
        return m;
    }

    /// <summary>Jungle undergrowth: a spray of broad fronds, knee to chest high.</summary>
    public static ShapeModel Fern(World world, SceneObject parent, int seed)
    {
        var m = Shapes.New(world, parent, "Fern");
        var r = new Random(seed);
        var green = Rgba.Hex(0x3D7A2E).Scale(0.85f + (float)r.NextDouble() * 0.3f);
        for (var i = 0; i < 4; i++)
        {
            var a = i * MathF.Tau / 4 + (float)r.NextDouble() * 0.5f;
            var tip = new Vector3(MathF.Cos(a) * 1.1f, 0.8f + (float)r.NextDouble() * 0.6f, MathF.Sin(a) * 1.1f);
            Segment(m, ShapeKind.Box, null, new Vector3(0, 0.1f, 0), tip, 0.45f, green.Scale(0.9f + 0.05f * (i % 3)), 0.05f);
        }
        m.DrawDistance = 50f;
        return m;
    }

    /// <summary>A piece of canyon wall: layered red rock, stepped back as it rises, about 9 m wide.</summary>
    public static ShapeModel CanyonWall(World world, SceneObject parent, int seed)
    {
        var m = Shapes.New(world, parent, "CanyonWall");
        var r = new Random(seed);
        Rgba[] layers = [Rgba.Hex(0xA8573A), Rgba.Hex(0xC27A4E), Rgba.Hex(0x94503A), Rgba.Hex(0xB96C45)];
        var y = 0f;
        var depth = 5f;
        for (var i = 0; i < 4; i++)
        {
            var tall = 2.6f + (float)r.NextDouble() * 1.8f;
            var wide = 9.5f - i * 0.7f + (float)r.NextDouble();
            m.AddPart(ShapeKind.Box, null, new Vector3(((float)r.NextDouble() - 0.5f) * 0.8f, y + tall / 2, -i * 0.5f), new Vector3(wide, tall, depth - i * 0.6f),
                layers[(i + seed) & 3], Quaternion.CreateFromYawPitchRoll(((float)r.NextDouble() - 0.5f) * 0.12f, 0, 0));
            y += tall;
        }
        m.AddPart(ShapeKind.Sphere, null, new Vector3(2.5f, 0.6f, 2.6f), new Vector3(2.4f, 1.4f, 2f), layers[1].Scale(0.85f));
        m.ShadowRadius = 0f;
        return m;
    }

    /// <summary>A highland tor: weathered slabs stacked on each other, grey with lichen.</summary>
    public static ShapeModel Tor(World world, SceneObject parent, int seed)
    {
        var m = Shapes.New(world, parent, "Tor");
        var r = new Random(seed);
        var grey = Rgba.Hex(0x8E9190).Scale(0.85f + (float)r.NextDouble() * 0.2f);
        var y = 0f;
        var w = 3.4f;
        for (var i = 0; i < 3 + r.Next(2); i++)
        {
            var tall = 1.0f + (float)r.NextDouble() * 0.8f;
            m.AddPart(ShapeKind.Box, null, new Vector3(((float)r.NextDouble() - 0.5f) * 0.6f, y + tall / 2, ((float)r.NextDouble() - 0.5f) * 0.6f),
                new Vector3(w, tall, w * 0.8f), i % 2 == 0 ? grey : grey.Scale(0.9f), Quaternion.CreateFromYawPitchRoll((float)r.NextDouble() * 3f, 0.05f, 0.06f));
            y += tall * 0.92f;
            w *= 0.78f;
        }
        m.AddPart(ShapeKind.Sphere, null, new Vector3(1.3f, 0.25f, 1.0f), new Vector3(1.0f, 0.5f, 0.9f), Rgba.Hex(0x9A9A6A));
        m.ShadowRadius = 1.8f;
        return m;
    }

    /// <summary>A low bank of earth along a river or a dry bed, about 7 m long, grassy on top.</summary>
    public static ShapeModel Bank(World world, SceneObject parent, int seed)
    {
        var m = Shapes.New(world, parent, "Bank");
        var r = new Random(seed);
        var earth = Rgba.Hex(0x9C7B52).Scale(0.9f + (float)r.NextDouble() * 0.2f);
        m.AddPart(ShapeKind.Sphere, null, new Vector3(0, 0, 0), new Vector3(3.6f, 2.6f, 7.5f), earth);
        m.AddPart(ShapeKind.Sphere, null, new Vector3(0.9f, 0.3f, (float)r.NextDouble() * 2f - 1f), new Vector3(2.4f, 2.4f, 4.5f), Rgba.Hex(0x8A8C4A));
        return m;
    }

    /// <summary>Cattails at the water's edge: tall blades with brown heads, denser than reeds.</summary>
    public static ShapeModel Cattails(World world, SceneObject parent, int seed)
    {
        var m = Shapes.New(world, parent, "Cattails");
        var r = new Random(seed);
        for (var i = 0; i < 9; i++)
        {
            var foot = new Vector3(((float)r.NextDouble() - 0.5f) * 1.8f, 0, ((float)r.NextDouble() - 0.5f) * 1.8f);
            var h = 1.4f + (float)r.NextDouble() * 1.0f;
            var lean = new Vector3(((float)r.NextDouble() - 0.5f) * 0.3f, h, ((float)r.NextDouble() - 0.5f) * 0.3f);
            Segment(m, ShapeKind.Cone, null, foot, foot + lean, 0.12f, Rgba.Hex(0x6F8A38).Scale(0.85f + 0.05f * (i % 4)), 0.03f);
            if (i % 3 == 0)
            {
                m.AddPart(ShapeKind.Capsule, null, foot + lean * 0.85f, new Vector3(0.13f, 0.4f, 0.13f), Rgba.Hex(0x5C3A22));
            }
        }
        m.DrawDistance = 70f;
        return m;
    }
}
