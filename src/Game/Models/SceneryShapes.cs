/*
 * Builds the landscape's props from simple solids on a ShapeModel supplied by Shapes, which gets
 * the same model back. The seeded builders create their own Random, so a seed gives the same prop
 * each time, but only while the order of the draws stays as it is: an extra draw in the middle
 * changes everything after it. Shapes does not run its shadow sizing on scenery, so a builder that
 * wants a particular ShadowRadius sets it itself. Solids often dip below y = 0 or into one another
 * to hide their seams.
 */
using System.Numerics;
using Rosette.Engine.Rendering;
using Rosette.Engine.Ui;
using static Rosette.Game.Models.Anatomy;

namespace Rosette.Game.Models;

/// <summary>The landscape's props: acacias, broad-leaved trees, grass tufts, rocks, caves and meat. Seeds vary their shapes.</summary>
internal static class SceneryShapes
{
    private static readonly Rgba Bark = Rgba.Hex(0x5E4632);

    public static ShapeModel Acacia(ShapeModel m, int seed)
    {
        var r = new Random(seed);
        var h = 4.2f + (float)r.NextDouble() * 1.6f;
        // The full height h, 4.2 to 5.8, with the top pushed up to 0.4 sideways on x and z. The
        // trunk stops at three quarters of this line, where the limbs fork.
        var lean = new Vector3(((float)r.NextDouble() - 0.5f) * 0.8f, h, ((float)r.NextDouble() - 0.5f) * 0.8f);
        Segment(m, ShapeKind.Cylinder, null, Vector3.Zero, lean * 0.75f, 0.32f, Bark);
        var fork = lean * 0.75f;
        for (var i = 0; i < 3; i++)
        {
            // Limbs stand 120 degrees apart plus up to one radian (57 degrees) of jitter, so two
            // neighbours stay at least about 63 degrees apart.
            var a = i * MathF.Tau / 3f + (float)r.NextDouble();
            // With h = 5 the fork is at y 3.75 and the tip at 5.15, and the flat leaf pad is
            // centred 0.25 above the tip.
            var tip = fork + new Vector3(MathF.Cos(a) * 1.6f, h * 0.28f, MathF.Sin(a) * 1.6f);
            Segment(m, ShapeKind.Cylinder, null, fork, tip, 0.16f, Bark);
            m.AddPart(ShapeKind.Sphere, null, tip + new Vector3(0, 0.25f, 0), new Vector3(3.2f, 0.7f, 3.0f),
                Rgba.Hex(0x6A8A34).Scale(0.9f + (float)r.NextDouble() * 0.2f));
        }
        // Fills the gap between the three pads; with h = 5 its centre is at y 5.65, a little above
        // theirs at 5.4.
        m.AddPart(ShapeKind.Sphere, null, fork + new Vector3(0, h * 0.3f + 0.4f, 0), new Vector3(4.6f, 0.8f, 4.2f), Rgba.Hex(0x5D7D2D));
        m.ShadowRadius = 3.2f;
        return m;
    }

    public static ShapeModel BroadLeaf(ShapeModel m, int seed)
    {
        var r = new Random(seed);
        var h = 3.2f + (float)r.NextDouble() * 1.5f;
        Segment(m, ShapeKind.Cylinder, null, Vector3.Zero, new Vector3(0, h, 0), 0.45f, Bark);
        Rgba[] greens = [Rgba.Hex(0x3E6B2B), Rgba.Hex(0x4B7A31), Rgba.Hex(0x355F25)];
        // The crown's underside is at h - 0.4, so the trunk's top ends inside the leaves.
        m.AddPart(ShapeKind.Sphere, null, new Vector3(0, h + 1.2f, 0), new Vector3(3.6f, 3.2f, 3.6f), greens[0]);
        for (var i = 0; i < 3; i++)
        {
            var a = i * MathF.Tau / 3f + (float)r.NextDouble();
            // The colour index runs 1, 2, 0, so the first two clumps differ from the main crown
            // and the third matches it.
            m.AddPart(ShapeKind.Sphere, null, new Vector3(MathF.Cos(a) * 1.3f, h + 0.6f + (float)r.NextDouble() * 0.8f, MathF.Sin(a) * 1.3f),
                new Vector3(2.4f, 2.2f, 2.4f), greens[(i + 1) % 3]);
        }
        m.ShadowRadius = 2.6f;
        return m;
    }

    public static ShapeModel Grass(ShapeModel m, int seed)
    {
        var r = new Random(seed);
        Rgba[] tints = [Rgba.Hex(0x9BAA45), Rgba.Hex(0xB8B45A), Rgba.Hex(0x7F9A3C)];
        var tint = tints[r.Next(tints.Length)];
        for (var i = 0; i < 3; i++)
        {
            var a = i * MathF.Tau / 3f + (float)r.NextDouble();
            var h = 0.35f + (float)r.NextDouble() * 0.4f;
            var foot = new Vector3(MathF.Cos(a) * 0.08f, 0, MathF.Sin(a) * 0.08f);
            // The foot is 0.08 from the centre and the tip three times as far, 0.24, so the blades
            // splay outwards. The tint factor rises 0.85, 0.95, 1.05 to tell the blades apart.
            Segment(m, ShapeKind.Cone, null, foot, foot * 3f + new Vector3(0, h, 0), 0.09f, tint.Scale(0.85f + 0.1f * i), 0.03f);
        }
        m.DrawDistance = 45f;
        return m;
    }

    public static ShapeModel Rock(ShapeModel m, int seed)
    {
        var r = new Random(seed);
        // One scale, 0.7 to 1.7, drives both solids' sizes and offsets and the shadow, so a rock
        // keeps its proportions. The boulder's centre is at 0.3 s with a half height of 0.45 s,
        // which sinks its base into the ground.
        var s = 0.7f + (float)r.NextDouble() * 1.0f;
        var grey = Rgba.Hex(0x8C8781).Scale(0.85f + (float)r.NextDouble() * 0.25f);
        m.AddPart(ShapeKind.Sphere, null, new Vector3(0, s * 0.3f, 0), new Vector3(1.4f, 0.9f, 1.2f) * s, grey,
            Quaternion.CreateFromYawPitchRoll((float)r.NextDouble() * 3f, 0.2f, 0.1f));
        m.AddPart(ShapeKind.Box, null, new Vector3(s * 0.4f, s * 0.2f, s * 0.3f), new Vector3(0.8f, 0.6f, 0.7f) * s, grey.Scale(0.9f),
            Quaternion.CreateFromYawPitchRoll((float)r.NextDouble() * 3f, 0.4f, 0.3f));
        m.ShadowRadius = s * 0.8f;
        return m;
    }

    public static ShapeModel Cave(ShapeModel m)
    {
        var rock = Rgba.Hex(0x7E7870);
        var darker = Rgba.Hex(0x6A645D);
        // Spans y -1.8 to 4.2, so its sides meet the ground as a mound. Its front ends at z 2.3,
        // level with the mouth's face; moving it forward would bury the mouth.
        m.AddPart(ShapeKind.Sphere, null, new Vector3(0, 1.2f, -1.2f), new Vector3(8.0f, 6.0f, 7.0f), rock);
        m.AddPart(ShapeKind.Sphere, null, new Vector3(2.9f, 0.8f, 0.6f), new Vector3(3.6f, 3.4f, 3.6f), darker,
            Quaternion.CreateFromYawPitchRoll(0.5f, 0.2f, 0));
        m.AddPart(ShapeKind.Sphere, null, new Vector3(-2.9f, 0.7f, 0.7f), new Vector3(3.4f, 3.0f, 3.4f), darker,
            Quaternion.CreateFromYawPitchRoll(-0.4f, 0.1f, 0.2f));
        m.AddPart(ShapeKind.Box, null, new Vector3(0, 3.4f, 1.6f), new Vector3(3.6f, 0.9f, 1.6f), rock,
            Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.25f));
        // The mouth: an arch of darkness the light never reaches.
        m.AddPart(ShapeKind.Cylinder, null, new Vector3(0, 0.0f, 2.0f), new Vector3(2.8f, 0.6f, 3.8f), Rgba.Hex(0x120E0B),
            AlongZ, glow: 1f);
        // A low sill with its top at y 0.05, reaching z 2.45, just in front of the mouth's face.
        m.AddPart(ShapeKind.Box, null, new Vector3(0, -0.2f, 2.25f), new Vector3(3.0f, 0.5f, 0.4f), rock);
        m.ShadowRadius = 5f;
        return m;
    }

    public static ShapeModel Meat(ShapeModel m)
    {
        var red = Rgba.Hex(0xA3302A);
        var bone = Rgba.Hex(0xEEE7D7);
        m.AddPart(ShapeKind.Sphere, null, new Vector3(0, 0.17f, 0), new Vector3(0.5f, 0.32f, 0.42f), red);
        m.AddPart(ShapeKind.Sphere, null, new Vector3(0.08f, 0.26f, 0.04f), new Vector3(0.3f, 0.16f, 0.26f), Rgba.Hex(0xC8574A));
        // A cylinder's length runs along y, so the quarter turn lays the bone along x from -0.4 to
        // 0.4. It shows about 0.15 beyond the flesh at each end, where the knobs at 0.42 cap it.
        m.AddPart(ShapeKind.Cylinder, null, new Vector3(0, 0.18f, 0), new Vector3(0.07f, 0.8f, 0.07f), bone,
            Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2));
        foreach (var x in new[] { 0.42f, -0.42f })
        {
            m.AddPart(ShapeKind.Sphere, null, new Vector3(x, 0.2f, 0.03f), new Vector3(0.11f, 0.11f, 0.11f), bone);
            m.AddPart(ShapeKind.Sphere, null, new Vector3(x, 0.16f, -0.03f), new Vector3(0.11f, 0.11f, 0.11f), bone);
        }
        m.ShadowRadius = 0.4f;
        return m;
    }
}
