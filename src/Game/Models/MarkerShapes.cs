/*
 * Builds three goal props by adding coloured, partly glowing solids to the empty ShapeModel that
 * Shapes passes in, then hands that same model back so the calls chain. Sizes are full extents
 * around a centre, so a post of height 2.1 sits at y 1.05 to stand on y = 0. Nothing is random
 * here, so each prop comes out the same every time.
 */
using System.Numerics;
using Rosette.Engine.Rendering;
using Rosette.Engine.Ui;

namespace Rosette.Game.Models;

/// <summary>Goals the player looks for: glowing way markers, drop zones and finish lines, bright enough to see through fog.</summary>
internal static class MarkerShapes
{
    public static ShapeModel WayMarker(ShapeModel m)
    {
        var gold = Rgba.Hex(0xFFC93C);
        // The diamond hangs on this joint at zero offset, so turning the joint spins it in place.
        // Its lower tip is near y 2.21, just clear of the pole's top at 2.1.
        m.AddJoint(JointNames.Spin, null, new Vector3(0, 2.6f, 0));
        m.AddPart(ShapeKind.Cylinder, null, new Vector3(0, 1.05f, 0), new Vector3(0.12f, 2.1f, 0.12f), Rgba.Hex(0xF4F1E8));
        m.AddPart(ShapeKind.Box, JointNames.Spin, Vector3.Zero, new Vector3(0.55f, 0.55f, 0.12f), gold,
            Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4), glow: 0.7f);
        m.AddPart(ShapeKind.Cylinder, null, new Vector3(0, 0.02f, 0), new Vector3(1.6f, 0.04f, 1.6f), gold.WithAlpha(1f), glow: 0.5f);
        // Its top is at 0.05 against the gold disc's 0.04, so it covers the middle and leaves a
        // gold rim 0.2 wide.
        m.AddPart(ShapeKind.Cylinder, null, new Vector3(0, 0.03f, 0), new Vector3(1.2f, 0.04f, 1.2f), Rgba.Hex(0xA08A3A), glow: 0.2f);
        return m;
    }

    public static ShapeModel DropZone(ShapeModel m)
    {
        var blue = Rgba.Hex(0x42C6F4);
        const int pieces = 14;
        const float radius = 2.6f;
        for (var i = 0; i < pieces; i++)
        {
            var a = i * MathF.Tau / pieces;
            // Turning by -a points the thin x side outwards and the long z side along the circle.
            // Each piece fills 0.8 of its 1.17 arc, about 0.93, which leaves the gaps of a dashed
            // ring.
            m.AddPart(ShapeKind.Box, null, new Vector3(MathF.Cos(a) * radius, 0.04f, MathF.Sin(a) * radius),
                new Vector3(0.22f, 0.08f, radius * MathF.Tau / pieces * 0.8f), blue,
                Quaternion.CreateFromAxisAngle(Vector3.UnitY, -a), glow: 0.6f);
        }
        for (var i = 0; i < 4; i++)
        {
            var a = i * MathF.Tau / 4f + MathF.PI / 4f;
            var foot = new Vector3(MathF.Cos(a) * radius, 0, MathF.Sin(a) * radius);
            m.AddPart(ShapeKind.Cylinder, null, foot + new Vector3(0, 0.6f, 0), new Vector3(0.08f, 1.2f, 0.08f), Rgba.Hex(0xF4F1E8));
            m.AddPart(ShapeKind.Box, null, foot + new Vector3(0, 1.05f, 0.18f), new Vector3(0.04f, 0.26f, 0.36f), blue, glow: 0.5f);
        }
        return m;
    }

    public static ShapeModel FinishLine(ShapeModel m)
    {
        const float half = 3f;
        var white = Rgba.Hex(0xF7F5EE);
        var black = Rgba.Hex(0x1C1C1E);
        foreach (var x in new[] { half, -half })
        {
            m.AddPart(ShapeKind.Cylinder, null, new Vector3(x, 1.6f, 0), new Vector3(0.16f, 3.2f, 0.16f), Rgba.Hex(0xD83A34));
        }
        const int squares = 10;
        for (var i = 0; i < squares; i++)
        {
            // Centres run from -2.7 to 2.7 in steps of 0.6, so the ten squares exactly fill the
            // span between the posts.
            var x = -half + (i + 0.5f) * 2 * half / squares;
            for (var row = 0; row < 2; row++)
            {
                var c = (i + row) % 2 == 0 ? white : black;
                m.AddPart(ShapeKind.Box, null, new Vector3(x, 2.75f + row * 0.3f, 0), new Vector3(2 * half / squares, 0.3f, 0.05f), c, glow: 0.3f);
                m.AddPart(ShapeKind.Box, null, new Vector3(x, 0.02f, row * 0.3f - 0.15f), new Vector3(2 * half / squares, 0.03f, 0.3f), c, glow: 0.2f);
            }
        }
        return m;
    }
}
