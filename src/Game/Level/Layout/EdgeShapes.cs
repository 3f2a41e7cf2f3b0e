using System.Numerics;
using Rosette.Engine.Rendering;

namespace Rosette.Game.Level.Layout;

/// <summary>
/// How the land rises round a level's playable ground, by the edge's kind: rolling hills, steep cliffs in layers, or a
/// low rise under dense growth; and where the edge's props stand on it. The rise is 0 on the playable ground and a few
/// metres beyond, so nothing that walks ever stands on it. Pure functions; any thread.
/// </summary>
public static class EdgeShapes
{
    /// <summary>The drawn land reaches this far beyond the playable ground on every side.</summary>
    public const float Margin = 90f;

    /// <summary>The land stays level this far beyond the playable ground before it rises.</summary>
    public const float Flat = 5f;

    public static readonly IReadOnlyList<string> Kinds = ["hills", "cliffs", "bush"];

    /// <summary>Distance beyond the playable rectangle (0 inside it), rounded at the corners.</summary>
    public static float Beyond(Vector2 half, float x, float z)
    {
        var dx = MathF.Max(MathF.Abs(x) - half.X, 0f);
        var dz = MathF.Max(MathF.Abs(z) - half.Y, 0f);
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    /// <summary>The height of the edge's land at (x, z) for ground of half extent <paramref name="half"/>.</summary>
    public static Func<float, float, float> Relief(EdgeData edge, Vector2 half)
    {
        ArgumentNullException.ThrowIfNull(edge);
        var seed = edge.Seed;
        var height = edge.Height;
        var width = MathF.Max(2f, edge.Width);
        return edge.Kind switch
        {
            "cliffs" => (x, z) =>
            {
                var d = Beyond(half, x, z) - Flat - ValueNoise.At(x / 23f, z / 23f, seed) * 6f;
                if (d <= 0)
                {
                    return 0f;
                }
                // A steep face over the first fifth of the width, then ledges and a broken top.
                var face = Step(d / (width * 0.2f));
                var ledges = MathF.Floor(face * 4f) / 4f * 0.35f + face * 0.65f;
                return height * ledges * (0.75f + 0.5f * ValueNoise.Fractal(x / 40f, z / 40f, seed + 3));
            },
            "bush" => (x, z) =>
            {
                var d = Beyond(half, x, z) - Flat;
                return d <= 0 ? 0f : height * Step(d / width) * (0.6f + 0.8f * ValueNoise.Fractal(x / 18f, z / 18f, seed));
            },
            _ => (x, z) =>
            {
                var d = Beyond(half, x, z) - Flat - ValueNoise.At(x / 31f, z / 31f, seed) * 8f;
                if (d <= 0)
                {
                    return 0f;
                }
                var rolling = 0.45f + 0.9f * ValueNoise.Fractal(x / 45f, z / 45f, seed + 5);
                return height * Step(d / width) * rolling;
            },
        };
    }

    /// <summary>Where the edge's props stand: strewn over the first stretch of the rise, on its height.</summary>
    public static IReadOnlyList<Placement> Props(EdgeData edge, Vector2 half)
    {
        ArgumentNullException.ThrowIfNull(edge);
        var result = new List<Placement>();
        if (edge.Props.Count == 0 || edge.Count <= 0)
        {
            return result;
        }
        var relief = Relief(edge, half);
        var random = new Random(edge.Seed * 31 + 7);
        // A band from just beyond the ground out to a little past the foot of the rise: the props that can be seen.
        var inner = 2f;
        var outer = MathF.Min(Margin * 0.8f, Flat + edge.Width * 0.7f + 6f);
        var perimeter = 4f * (half.X + half.Y);
        for (var i = 0; i < edge.Count; i++)
        {
            var along = (float)random.NextDouble() * perimeter;
            var out_ = inner + (float)Math.Pow(random.NextDouble(), 1.6) * (outer - inner);
            var (x, z) = OnRing(half, along, out_);
            var kind = edge.Props[i % edge.Props.Count];
            var scale = 1.1f + (float)random.NextDouble() * 0.8f;
            result.Add(new Placement(kind, new Vector3(x, relief(x, z) - 0.1f, z), random.Next(360), scale));
        }
        return result;
    }

    // A point on the rectangle grown by `out_`, `along` metres round its perimeter.
    private static (float X, float Z) OnRing(Vector2 half, float along, float out_)
    {
        var w = 2f * half.X;
        var d = 2f * half.Y;
        if (along < w) { return (-half.X + along, -half.Y - out_); }
        along -= w;
        if (along < d) { return (half.X + out_, -half.Y + along); }
        along -= d;
        if (along < w) { return (half.X - along, half.Y + out_); }
        along -= w;
        return (-half.X - out_, half.Y - along);
    }

    private static float Step(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3 - 2 * t);
    }
}
