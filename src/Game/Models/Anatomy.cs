using System.Numerics;
using Rosette.Engine.Rendering;
using Rosette.Engine.Ui;

namespace Rosette.Game.Models;

/// <summary>Helpers that lay solids out as limbs, legs and coat marks, in a joint's space (+z forward, +y up, +x left).</summary>
internal static class Anatomy
{
    /// <summary>Turns a solid's length axis (y) onto the forward axis.</summary>
    public static readonly Quaternion AlongZ = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);

    /// <summary>The turn that takes the up axis onto <paramref name="direction"/>.</summary>
    public static Quaternion FromUp(Vector3 direction)
    {
        var d = Vector3.Normalize(direction);
        var dot = Vector3.Dot(Vector3.UnitY, d);
        if (dot > 0.9999f)
        {
            return Quaternion.Identity;
        }
        if (dot < -0.9999f)
        {
            return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        }
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(Vector3.Cross(Vector3.UnitY, d)), MathF.Acos(dot));
    }

    /// <summary>A solid stretched from <paramref name="a"/> to <paramref name="b"/>, <paramref name="thickness"/> across.</summary>
    public static void Segment(ShapeModel m, ShapeKind kind, string? joint, Vector3 a, Vector3 b, float thickness,
        Rgba color, float depth = -1f)
    {
        var length = Vector3.Distance(a, b);
        m.AddPart(kind, joint, (a + b) / 2f, new Vector3(thickness, length, depth > 0 ? depth : thickness), color,
            FromUp(b - a));
    }

    /// <summary>A chain of capsules through <paramref name="points"/>, thinning from the first thickness to the last.</summary>
    public static void Chain(ShapeModel m, string? joint, Vector3[] points, float thick, float thin, Rgba color)
    {
        for (var i = 0; i + 1 < points.Length; i++)
        {
            var t = points.Length <= 2 ? 0f : i / (float)(points.Length - 2);
            var thickness = thick + (thin - thick) * t;
            // Each link reaches half its thickness past the joints, so neighbours overlap at a bend instead of
            // touching at one point and showing a gap.
            var along = Vector3.Normalize(points[i + 1] - points[i]) * (thickness * 0.5f);
            var from = i == 0 ? points[i] : points[i] - along;
            var to = i + 2 == points.Length ? points[i + 1] : points[i + 1] + along;
            Segment(m, ShapeKind.Capsule, joint, from, to, thickness, color);
        }
    }

    /// <summary>A leg hanging from its joint at <paramref name="pivot"/> (in the body's space) down to the ground.</summary>
    public static void Leg(ShapeModel m, string name, Vector3 pivot, float length, float thickness, Rgba upper,
        Rgba lower, Rgba foot, bool hoof)
    {
        m.AddJoint(name, JointNames.Body, pivot);
        m.AddPart(ShapeKind.Capsule, name, new Vector3(0, -length * 0.27f, 0),
            new Vector3(thickness * 1.15f, length * 0.62f, thickness * 1.3f), upper);
        m.AddPart(ShapeKind.Cylinder, name, new Vector3(0, -length * 0.66f, 0),
            new Vector3(thickness * 0.72f, length * 0.6f, thickness * 0.72f), lower);
        if (hoof)
        {
            m.AddPart(ShapeKind.Cylinder, name, new Vector3(0, -length + length * 0.05f, 0.01f),
                new Vector3(thickness * 0.85f, length * 0.1f, thickness * 0.9f), foot);
        }
        else
        {
            m.AddPart(ShapeKind.Sphere, name, new Vector3(0, -length + thickness * 0.3f, thickness * 0.25f),
                new Vector3(thickness * 1.05f, thickness * 0.6f, thickness * 1.4f), foot);
        }
    }

    /// <summary>
    /// Dark marks on a body lying along z (<paramref name="width"/> across, <paramref name="depth"/> high): rosettes of
    /// three or single spots, laid on the sides and back, never on the belly.
    /// </summary>
    public static void Spots(ShapeModel m, string joint, float width, float depth, float halfLength, int count,
        float spotSize, Rgba color, int seed, bool rosettes)
    {
        var random = new Random(seed);
        for (var i = 0; i < count; i++)
        {
            var side = i % 2 == 0 ? 1f : -1f;
            var around = side * (0.25f + (float)random.NextDouble() * 1.45f);
            var z = (float)(random.NextDouble() * 2 - 1) * halfLength;
            if (!rosettes)
            {
                Mark(m, joint, width, depth, around, z, spotSize, color);
                continue;
            }
            for (var k = 0; k < 3; k++)
            {
                var a = k * MathF.Tau / 3f + i;
                Mark(m, joint, width, depth, around + MathF.Cos(a) * spotSize * 1.3f / depth, z + MathF.Sin(a) * spotSize * 0.9f,
                    spotSize * 0.7f, color);
            }
        }
    }

    // One flat mark on the oval cross-section, "around" radians from the top towards the left (+x).
    private static void Mark(ShapeModel m, string joint, float width, float depth, float around, float z, float size, Rgba color)
    {
        var x = MathF.Sin(around) * width / 2f;
        var y = MathF.Cos(around) * depth / 2f;
        var normal = Vector3.Normalize(new Vector3(MathF.Sin(around) / width, MathF.Cos(around) / depth, 0));
        m.AddPart(ShapeKind.Box, joint, new Vector3(x, y, z) + normal * 0.002f, new Vector3(size, 0.016f, size * 1.25f),
            color, FromUp(normal));
    }
}
