/*
 * Decides whether two world shapes touch and measures the distances this needs. Test is the entry
 * point: it rejects by bounds, then picks a routine by whether each shape is a box. Shapes that
 * are not boxes are treated as a segment P0–P1 thickened by Radius, so those cases compare a
 * squared distance with a squared radius, while two boxes go through a separating-axis test. The
 * box code relies on the box's axes being unit length and mutually perpendicular, with Half
 * measured along them.
 */
using System.Numerics;

namespace Rosette.Engine.Physics;

/// <summary>Exact overlap tests between world shapes (touching counts as overlapping). Pure functions; any thread.</summary>
public static class Overlap
{
    /// <summary>
    /// Serves three uses: a bound on squared lengths (1e-6 means a segment about 0.001 long counts
    /// as a point), a near-zero test for a direction component, and padding in the box-box test.
    /// </summary>
    private const float Epsilon = 1e-6f;

    public static bool Test(in WorldShape a, in WorldShape b)
    {
        if (!a.Bounds.Overlaps(b.Bounds))
        {
            return false;
        }
        var aBox = a.Kind == VolumeKind.Box;
        var bBox = b.Kind == VolumeKind.Box;
        if (aBox && bBox)
        {
            return BoxBox(a, b);
        }
        // The distance routine takes its box last, so the two mixed cases differ only in which
        // shape supplies the segment and the radius.
        if (aBox)
        {
            return SegmentBoxDistanceSquared(b.P0, b.P1, a) <= b.Radius * b.Radius;
        }
        if (bBox)
        {
            return SegmentBoxDistanceSquared(a.P0, a.P1, b) <= a.Radius * a.Radius;
        }
        var r = a.Radius + b.Radius;
        return SegmentSegmentDistanceSquared(a.P0, a.P1, b.P0, b.P1) <= r * r;
    }

    /// <summary>The point of the box nearest to <paramref name="p"/> (p itself when inside).</summary>
    public static Vector3 ClosestPointOnBox(in WorldShape box, Vector3 p)
    {
        // Projects the offset onto each box axis, clamps it to the half extent and rebuilds a
        // world point; inside the box no clamp acts, which gives p back.
        var d = p - box.Center;
        return box.Center
            + box.AxisX * Math.Clamp(Vector3.Dot(d, box.AxisX), -box.Half.X, box.Half.X)
            + box.AxisY * Math.Clamp(Vector3.Dot(d, box.AxisY), -box.Half.Y, box.Half.Y)
            + box.AxisZ * Math.Clamp(Vector3.Dot(d, box.AxisZ), -box.Half.Z, box.Half.Z);
    }

    /// <summary>
    /// Minimises the distance over s on the first segment and t on the second, both held to 0..1.
    /// Segments that have shrunk to points are handled first, because a and e are divisors below.
    /// </summary>
    public static float SegmentSegmentDistanceSquared(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        var a = Vector3.Dot(d1, d1);
        var e = Vector3.Dot(d2, d2);
        var f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= Epsilon && e <= Epsilon)
        {
            return Vector3.Dot(r, r);
        }
        if (a <= Epsilon)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            var c = Vector3.Dot(d1, r);
            if (e <= Epsilon)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                var b = Vector3.Dot(d1, d2);
                var denom = a * e - b * b;
                // Near-parallel segments make denom vanish, so s starts at 0 and the clamps on t
                // correct it. With (0,0,0)–(2,0,0) and (3,1,0)–(5,1,0), t comes out as -1.5, is
                // set to 0, and s becomes 1: squared distance 2.
                s = denom > Epsilon ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                // Once t is clamped to an end, the earlier s is no longer the best one, so it is
                // solved again for that fixed end point.
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        return Vector3.DistanceSquared(p1 + d1 * s, p2 + d2 * t);
    }

    public static float SegmentBoxDistanceSquared(Vector3 p0, Vector3 p1, in WorldShape box)
    {
        // In the box's own frame the box is centred at zero and aligned, so clamping per component
        // is enough.
        var a = ToBox(p0, box);
        var b = ToBox(p1, box);
        if (SegmentHitsBox(a, b, box.Half))
        {
            return 0f;
        }
        if (Vector3.DistanceSquared(a, b) <= Epsilon)
        {
            return DistanceSquaredToBox(a, box.Half);
        }
        // Distance to a convex set along a line is convex in the line parameter: a golden-section search finds it.
        const float g = 0.618034f;
        float lo = 0f, hi = 1f;
        var x1 = hi - g * (hi - lo);
        var x2 = lo + g * (hi - lo);
        var f1 = DistanceSquaredToBox(Vector3.Lerp(a, b, x1), box.Half);
        var f2 = DistanceSquaredToBox(Vector3.Lerp(a, b, x2), box.Half);
        // Each round keeps one inner sample and evaluates one new one, shrinking the range by g;
        // 40 rounds leave about 4e-9 of it.
        for (var i = 0; i < 40; i++)
        {
            if (f1 < f2)
            {
                hi = x2;
                x2 = x1;
                f2 = f1;
                x1 = hi - g * (hi - lo);
                f1 = DistanceSquaredToBox(Vector3.Lerp(a, b, x1), box.Half);
            }
            else
            {
                lo = x1;
                x1 = x2;
                f1 = f2;
                x2 = lo + g * (hi - lo);
                f2 = DistanceSquaredToBox(Vector3.Lerp(a, b, x2), box.Half);
            }
        }
        // The samples stay inside the range, so the ends are measured too in case the nearest
        // point is one of them.
        return MathF.Min(MathF.Min(f1, f2), MathF.Min(DistanceSquaredToBox(a, box.Half), DistanceSquaredToBox(b, box.Half)));
    }

    private static Vector3 ToBox(Vector3 p, in WorldShape box)
    {
        var d = p - box.Center;
        return new Vector3(Vector3.Dot(d, box.AxisX), Vector3.Dot(d, box.AxisY), Vector3.Dot(d, box.AxisZ));
    }

    private static float DistanceSquaredToBox(Vector3 local, Vector3 half)
    {
        var c = Vector3.Clamp(local, -half, half);
        return Vector3.DistanceSquared(local, c);
    }

    /// <summary>
    /// Narrows the range of t in which the segment lies between each pair of faces; an empty range
    /// is a miss. From x = -3 to 1 with half 1, the range is 0.5 to 1.
    /// </summary>
    private static bool SegmentHitsBox(Vector3 a, Vector3 b, Vector3 half)
    {
        float tMin = 0f, tMax = 1f;
        var d = b - a;
        for (var i = 0; i < 3; i++)
        {
            var ai = a[i];
            var di = d[i];
            var hi = half[i];
            // Parallel to these faces, dividing by di would be meaningless: the segment is either
            // between them throughout or misses.
            if (MathF.Abs(di) < Epsilon)
            {
                if (ai < -hi || ai > hi)
                {
                    return false;
                }
                continue;
            }
            var t1 = (-hi - ai) / di;
            var t2 = (hi - ai) / di;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
            }
            tMin = MathF.Max(tMin, t1);
            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Separating-axis test of two oriented boxes (15 axes).</summary>
    private static bool BoxBox(in WorldShape a, in WorldShape b)
    {
        Span<float> r = stackalloc float[9];
        Span<float> ar = stackalloc float[9];
        Span<Vector3> axA = [a.AxisX, a.AxisY, a.AxisZ];
        Span<Vector3> axB = [b.AxisX, b.AxisY, b.AxisZ];
        for (var i = 0; i < 3; i++)
        {
            for (var j = 0; j < 3; j++)
            {
                r[i * 3 + j] = Vector3.Dot(axA[i], axB[j]);
                // The padding keeps rounding from reporting a false gap when two edges are nearly
                // parallel and their cross product is almost zero.
                ar[i * 3 + j] = MathF.Abs(r[i * 3 + j]) + Epsilon;
            }
        }
        var d = b.Center - a.Center;
        Span<float> t = [Vector3.Dot(d, axA[0]), Vector3.Dot(d, axA[1]), Vector3.Dot(d, axA[2])];
        Span<float> ea = [a.Half.X, a.Half.Y, a.Half.Z];
        Span<float> eb = [b.Half.X, b.Half.Y, b.Half.Z];
        for (var i = 0; i < 3; i++)
        {
            var rb = eb[0] * ar[i * 3] + eb[1] * ar[i * 3 + 1] + eb[2] * ar[i * 3 + 2];
            // Aligned boxes of half 1 with centres 2 apart give 2 > 2 plus padding, which is
            // false, so touching counts.
            if (MathF.Abs(t[i]) > ea[i] + rb)
            {
                return false;
            }
        }
        for (var j = 0; j < 3; j++)
        {
            var ra = ea[0] * ar[j] + ea[1] * ar[3 + j] + ea[2] * ar[6 + j];
            if (MathF.Abs(t[0] * r[j] + t[1] * r[3 + j] + t[2] * r[6 + j]) > ra + eb[j])
            {
                return false;
            }
        }
        for (var i = 0; i < 3; i++)
        {
            var i1 = (i + 1) % 3;
            var i2 = (i + 2) % 3;
            for (var j = 0; j < 3; j++)
            {
                var j1 = (j + 1) % 3;
                var j2 = (j + 2) % 3;
                // On the cross product of a's axis i and b's axis j, those two axes have no
                // extent, so only the other two of each box add to the reach. The axis is not
                // normalised, which scales both sides alike.
                var ra = ea[i1] * ar[i2 * 3 + j] + ea[i2] * ar[i1 * 3 + j];
                var rb = eb[j1] * ar[i * 3 + j2] + eb[j2] * ar[i * 3 + j1];
                var dist = t[i2] * r[i1 * 3 + j] - t[i1] * r[i2 * 3 + j];
                if (MathF.Abs(dist) > ra + rb)
                {
                    return false;
                }
            }
        }
        return true;
    }
}
