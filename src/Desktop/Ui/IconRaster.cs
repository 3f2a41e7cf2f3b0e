/*
 * Turns the shape list of an `IconPath` into distance functions and answers, for a point, how much
 * of a pixel there is covered. The constructor sends each shape through `Measure`, which reads its
 * numbers by position and returns a closure over them, so the constants are worked out once and
 * not per pixel. `Distance` then runs the closures in list order and folds their results into one
 * signed value, negative inside and positive outside. `Coverage` maps that value to 0–1 across one
 * pixel: 0.5 on the edge, full from half a pixel inside. `ops` is filled only by the constructor;
 * sampling just reads it.
 */
using System.Numerics;
using Rosette.Engine.Ui;

namespace Rosette.Desktop.Ui;

/// <summary>
/// An <see cref="IconPath"/> made measurable: each of its shapes as a signed distance in the unit square, so that it
/// rasterises with smooth edges at any size. Built once per drawing; any thread.
/// </summary>
internal sealed class IconRaster
{
    /// <summary>
    /// Order matters: a cut removes only from the shapes before it, and a later shape can fill the
    /// hole again.
    /// </summary>
    private readonly List<(Func<Vector2, float> Distance, bool Cut)> ops = [];

    public IconRaster(IconPath path)
    {
        foreach (var op in path.Ops)
        {
            // An unknown kind or too few numbers throws here, while building, not while sampling.
            ops.Add((Measure(op.Kind, op.Args), op.Cut));
        }
    }

    private static Func<Vector2, float> Measure(IconOpKind kind, IReadOnlyList<float> a) => kind switch
    {
        IconOpKind.Circle => Circle(a[0], a[1], a[2]),
        IconOpKind.Ellipse => Ellipse(a[0], a[1], a[2], a[3]),
        IconOpKind.Ring => Ring(a[0], a[1], a[2], a[3]),
        IconOpKind.Box => Box(a[0], a[1], a[2], a[3], a[4], a[5]),
        IconOpKind.Line => Line(a[0], a[1], a[2], a[3], a[4]),
        IconOpKind.Taper => Taper(a[0], a[1], a[2], a[3], a[4], a[5]),
        IconOpKind.Polygon => Polygon(a[0], Points(a, 1)),
        IconOpKind.PolygonOutline => PolygonOutline(a[0], a[1], Points(a, 2)),
        IconOpKind.Arc => Arc(a[0], a[1], a[2], a[3], a[4], a[5]),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "No distance for this kind of icon shape."),
    };

    /// <summary>
    /// `from` skips the leading single numbers; with 7 numbers and `from` 1, three points result.
    /// An odd number left over is dropped.
    /// </summary>
    private static Vector2[] Points(IReadOnlyList<float> a, int from)
    {
        var v = new Vector2[(a.Count - from) / 2];
        for (var i = 0; i < v.Length; i++)
        {
            v[i] = new Vector2(a[from + 2 * i], a[from + 2 * i + 1]);
        }
        return v;
    }

    private static Func<Vector2, float> Circle(float x, float y, float r) => p => Vector2.Distance(p, new Vector2(x, y)) - r;

    /// <summary>
    /// Exact only on the outline. With radii 0.4 and 0.2, a point 0.2 beyond the long end measures
    /// 0.1, so the edge is softer there.
    /// </summary>
    private static Func<Vector2, float> Ellipse(float x, float y, float rx, float ry) =>
        p => (new Vector2((p.X - x) / rx, (p.Y - y) / ry).Length() - 1f) * MathF.Min(rx, ry);

    /// <summary>
    /// `r` is the middle of the stroke: radius 0.3 and width 0.1 fill 0.25 to 0.35.
    /// </summary>
    private static Func<Vector2, float> Ring(float x, float y, float r, float width) =>
        p => MathF.Abs(Vector2.Distance(p, new Vector2(x, y)) - r) - width / 2;

    /// <summary>A box by its centre and size, with rounded corners, turned by <paramref name="degrees"/> about its centre.</summary>
    private static Func<Vector2, float> Box(float cx, float cy, float w, float h, float radius, float degrees)
    {
        // The angle is negated because the point is turned back, which leaves the box aligned with
        // the axes.
        var (sin, cos) = MathF.SinCos(-degrees * MathF.PI / 180f);
        // Shrunk by the radius, which the final subtraction adds back, so the outer size stays `w`
        // by `h`.
        var half = new Vector2(w / 2 - radius, h / 2 - radius);
        return p =>
        {
            var d = p - new Vector2(cx, cy);
            d = new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos);
            var q = Vector2.Abs(d) - half;
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - radius;
        };
    }

    /// <summary>A stroke with round ends from one point to another.</summary>
    private static Func<Vector2, float> Line(float x1, float y1, float x2, float y2, float width)
    {
        var a = new Vector2(x1, y1);
        var ba = new Vector2(x2, y2) - a;
        // Keeps a zero-length line from dividing by zero; it comes out as a dot.
        var len2 = MathF.Max(ba.LengthSquared(), 1e-9f);
        return p =>
        {
            var pa = p - a;
            var h = Math.Clamp(Vector2.Dot(pa, ba) / len2, 0, 1);
            return (pa - ba * h).Length() - width / 2;
        };
    }

    /// <summary>A stroke that narrows from width <paramref name="w1"/> at the first point to <paramref name="w2"/> at the second.</summary>
    private static Func<Vector2, float> Taper(float x1, float y1, float x2, float y2, float w1, float w2)
    {
        var a = new Vector2(x1, y1);
        var b = new Vector2(x2, y2);
        var r1 = w1 / 2;
        var r2 = w2 / 2;
        return p =>
        {
            // Uneven capsule: two circles joined by their common tangents.
            var ba = b - a;
            var l2 = ba.LengthSquared();
            var rr = r1 - r2;
            // Must be positive: the ends have to lie further apart than their radii differ, or
            // there are no common tangents. Lengths below are scaled by `l2` and brought back by
            // `il2`.
            var a2 = l2 - rr * rr;
            var il2 = 1f / l2;
            var pa = p - a;
            var y = Vector2.Dot(pa, ba);
            var z = y - l2;
            var xv = pa * l2 - ba * y;
            var x2 = xv.LengthSquared();
            var y2 = y * y * l2;
            var z2 = z * z * l2;
            var k = MathF.Sign(rr) * rr * rr * x2;
            // Beyond the second end's tangent points the nearest edge is that end's circle; the
            // next test does the same for the first, and the rest lies beside the straight sides.
            if (MathF.Sign(z) * a2 * z2 > k)
            {
                return MathF.Sqrt(x2 + z2) * il2 - r2;
            }
            if (MathF.Sign(y) * a2 * y2 < k)
            {
                return MathF.Sqrt(x2 + y2) * il2 - r1;
            }
            return (MathF.Sqrt(x2 * a2 * il2) + y * rr) * il2 - r1;
        };
    }

    /// <summary>
    /// Subtracting `round` grows the polygon outwards by that much.
    /// </summary>
    private static Func<Vector2, float> Polygon(float round, Vector2[] v) => p => PolygonDistance(v, p) - round;

    private static Func<Vector2, float> PolygonOutline(float round, float strokeWidth, Vector2[] v) =>
        p => MathF.Abs(PolygonDistance(v, p) - round) - strokeWidth / 2;

    /// <summary>A ring stroke from angle <paramref name="from"/> to <paramref name="to"/> (degrees, 0 = right, clockwise on screen).</summary>
    private static Func<Vector2, float> Arc(float x, float y, float r, float width, float from, float to)
    {
        var c = new Vector2(x, y);
        var start = Normalize(from);
        // Not normalised, so `to` must not be below `from`. From -90 to 90, start is 270 and span
        // 180; a point at 0 gives `rel` 90 and lies within.
        var span = to - from;
        var a = c + r * IconPath.Dir(from);
        var b = c + r * IconPath.Dir(to);
        return p =>
        {
            var d = p - c;
            var angle = Normalize(MathF.Atan2(d.Y, d.X) * 180f / MathF.PI);
            var rel = Normalize(angle - start);
            if (rel <= span)
            {
                return MathF.Abs(d.Length() - r) - width / 2;
            }
            // Outside the sweep the nearer end point counts, which rounds the ends.
            return MathF.Min(Vector2.Distance(p, a), Vector2.Distance(p, b)) - width / 2;
        };
    }

    /// <summary>Coverage 0–1 at a point, for a pixel <paramref name="pixel"/> units wide.</summary>
    public float Coverage(Vector2 p, float pixel) => Math.Clamp(0.5f - Distance(p) / pixel, 0f, 1f);

    public float Distance(Vector2 p)
    {
        // With no shapes this stays infinite, hence coverage 0; a cut that comes first changes
        // nothing.
        var d = float.PositiveInfinity;
        foreach (var (distance, cut) in ops)
        {
            var s = distance(p);
            // Cutting flips the shape's sign: -0.3 cut by a shape at -0.1 becomes 0.1, outside.
            d = cut ? MathF.Max(d, -s) : MathF.Min(d, s);
        }
        return d;
    }

    private static float Normalize(float degrees)
    {
        // `%` keeps the sign, so -90 stays -90 and needs the added turn to become 270.
        var a = degrees % 360f;
        return a < 0 ? a + 360f : a;
    }

    private static float PolygonDistance(Vector2[] v, Vector2 p)
    {
        // Squared until the end, so one root is enough. Needs at least one point, and neighbouring
        // corners that differ, last and first included.
        var d = Vector2.DistanceSquared(p, v[0]);
        var s = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
            d = MathF.Min(d, b.LengthSquared());
            var c1 = p.Y >= v[i].Y;
            var c2 = p.Y < v[j].Y;
            var c3 = e.X * w.Y > e.Y * w.X;
            // True when the edge crosses the horizontal ray running right from `p`; an odd number
            // of crossings leaves the sign negative, inside, whichever way the corners wind.
            // Comparing with `>=` at one end and `<` at the other counts a shared corner once.
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3))
            {
                s = -s;
            }
        }
        return s * MathF.Sqrt(d);
    }
}
