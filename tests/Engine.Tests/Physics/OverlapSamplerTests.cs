using System.Numerics;
using Rosette.Engine.Physics;

namespace Rosette.Engine.Tests.Physics;

/// <summary>
/// The exact overlap tests against a brute-force answer: shape A is filled with a grid of points, each point's
/// exact distance to shape B is taken. A point inside B proves an overlap; a nearest point farther than the grid's
/// reach proves a gap. Pairs between the two are too close to call and are skipped.
/// </summary>
public sealed class OverlapSamplerTests
{
    private const float Step = 0.1f;

    // Rebuilding a point from its box coordinates rounds: a point inside reads a distance of about 1e-7, not 0.
    private const float Inside = 1e-4f;
    private static readonly float Reach = Step * MathF.Sqrt(3f) + 1e-3f;

    private static Vector3 RandomUnit(Random r)
    {
        var v = new Vector3(r.NextSingle() * 2 - 1, r.NextSingle() * 2 - 1, r.NextSingle() * 2 - 1);
        return v.LengthSquared() < 1e-4f ? Vector3.UnitY : Vector3.Normalize(v);
    }

    private static WorldShape RandomBox(Random r, Vector3 center)
    {
        var q = Quaternion.CreateFromAxisAngle(RandomUnit(r), r.NextSingle() * MathF.Tau);
        Vector3 Edge(Vector3 axis) => Vector3.Transform(axis * (0.4f + r.NextSingle() * 1.1f), q);
        return WorldShape.Box(center, Edge(Vector3.UnitX), Edge(Vector3.UnitY), Edge(Vector3.UnitZ));
    }

    private static WorldShape RandomCapsule(Random r, Vector3 center)
    {
        var half = RandomUnit(r) * (r.NextSingle() * 1.2f);
        return WorldShape.Capsule(center - half, center + half, 0.3f + r.NextSingle() * 0.6f);
    }

    private static float Distance(in WorldShape s, Vector3 p) => s.Kind == VolumeKind.Box
        ? Vector3.Distance(p, Overlap.ClosestPointOnBox(s, p))
        : MathF.Max(0f, MathF.Sqrt(Overlap.SegmentSegmentDistanceSquared(p, p, s.P0, s.P1)) - s.Radius);

    /// <summary>The nearest any grid point inside <paramref name="a"/> comes to <paramref name="b"/> (0: one is inside b).</summary>
    private static float SampledGap(in WorldShape a, in WorldShape b)
    {
        var best = float.MaxValue;
        var min = a.Bounds.Min;
        var max = a.Bounds.Max;
        for (var x = min.X; x <= max.X; x += Step)
        {
            for (var y = min.Y; y <= max.Y; y += Step)
            {
                for (var z = min.Z; z <= max.Z; z += Step)
                {
                    var p = new Vector3(x, y, z);
                    if (Distance(a, p) > Inside)
                    {
                        continue;
                    }
                    best = MathF.Min(best, Distance(b, p));
                    if (best <= Inside)
                    {
                        return 0f;
                    }
                }
            }
        }
        return best;
    }

    [Theory]
    [InlineData("box", 11)]
    [InlineData("capsule", 12)]
    public void Box_overlaps_agree_with_a_brute_force_sampler(string other, int seed)
    {
        var r = new Random(seed);
        int overlapping = 0, apart = 0;
        var wrong = new List<string>();
        for (var n = 0; n < 250; n++)
        {
            var box = RandomBox(r, Vector3.Zero);
            var offset = RandomUnit(r) * (r.NextSingle() * 4f);
            var b = other == "box" ? RandomBox(r, offset) : RandomCapsule(r, offset);
            var gap = SampledGap(b, box);
            bool? truth = gap == 0f ? true : gap > Reach ? false : null;
            if (truth is null)
            {
                continue;
            }
            if (truth.Value)
            {
                overlapping++;
            }
            else
            {
                apart++;
            }
            if (Overlap.Test(box, b) != truth.Value || Overlap.Test(b, box) != truth.Value)
            {
                wrong.Add($"pair {n}: sampler says {(truth.Value ? "overlap" : $"gap of {gap:0.000}")}, the test says {Overlap.Test(box, b)} and {Overlap.Test(b, box)} (box {box.Center} {box.AxisX * box.Half.X} {box.AxisY * box.Half.Y} {box.AxisZ * box.Half.Z}, other {b.Center} {b.AxisX * b.Half.X} {b.AxisY * b.Half.Y} {b.AxisZ * b.Half.Z})");
            }
        }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
        // The fixture must put cases on both sides, or an always-true or always-false test would pass.
        Assert.True(overlapping > 40 && apart > 40, $"{overlapping} overlapping and {apart} apart pairs");
    }
}
