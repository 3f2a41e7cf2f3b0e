using System.Numerics;

namespace Rosette.Desktop.Ui;

/// <summary>
/// A one-colour drawing in the unit square (x right, y down) made of shapes that add to it or cut out of it, measured
/// as a signed distance so that it rasterises with smooth edges at any size. Built once at load, on the main thread.
/// </summary>
internal sealed class IconPath
{
    private readonly List<(Func<Vector2, float> Distance, bool Cut)> ops = [];
    private bool cutNext;

    /// <summary>The next shape cuts out of what is there instead of adding to it.</summary>
    public IconPath Cut()
    {
        cutNext = true;
        return this;
    }

    public IconPath Shape(Func<Vector2, float> distance)
    {
        ops.Add((distance, cutNext));
        cutNext = false;
        return this;
    }

    public IconPath Circle(float x, float y, float r) => Shape(p => Vector2.Distance(p, new Vector2(x, y)) - r);

    public IconPath Ellipse(float x, float y, float rx, float ry) =>
        Shape(p => (new Vector2((p.X - x) / rx, (p.Y - y) / ry).Length() - 1f) * MathF.Min(rx, ry));

    public IconPath Ring(float x, float y, float r, float width) =>
        Shape(p => MathF.Abs(Vector2.Distance(p, new Vector2(x, y)) - r) - width / 2);

    /// <summary>A box by its centre and size, with rounded corners, turned by <paramref name="degrees"/> about its centre.</summary>
    public IconPath Box(float cx, float cy, float w, float h, float radius = 0, float degrees = 0)
    {
        var (sin, cos) = MathF.SinCos(-degrees * MathF.PI / 180f);
        var half = new Vector2(w / 2 - radius, h / 2 - radius);
        return Shape(p =>
        {
            var d = p - new Vector2(cx, cy);
            d = new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos);
            var q = Vector2.Abs(d) - half;
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - radius;
        });
    }

    /// <summary>A stroke with round ends from one point to another.</summary>
    public IconPath Line(float x1, float y1, float x2, float y2, float width)
    {
        var a = new Vector2(x1, y1);
        var ba = new Vector2(x2, y2) - a;
        var len2 = MathF.Max(ba.LengthSquared(), 1e-9f);
        return Shape(p =>
        {
            var pa = p - a;
            var h = Math.Clamp(Vector2.Dot(pa, ba) / len2, 0, 1);
            return (pa - ba * h).Length() - width / 2;
        });
    }

    /// <summary>A stroke that narrows from width <paramref name="w1"/> at the first point to <paramref name="w2"/> at the second.</summary>
    public IconPath Taper(float x1, float y1, float x2, float y2, float w1, float w2)
    {
        var a = new Vector2(x1, y1);
        var b = new Vector2(x2, y2);
        var r1 = w1 / 2;
        var r2 = w2 / 2;
        return Shape(p =>
        {
            // Uneven capsule: two circles joined by their common tangents.
            var ba = b - a;
            var l2 = ba.LengthSquared();
            var rr = r1 - r2;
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
            if (MathF.Sign(z) * a2 * z2 > k)
            {
                return MathF.Sqrt(x2 + z2) * il2 - r2;
            }
            if (MathF.Sign(y) * a2 * y2 < k)
            {
                return MathF.Sqrt(x2 + y2) * il2 - r1;
            }
            return (MathF.Sqrt(x2 * a2 * il2) + y * rr) * il2 - r1;
        });
    }

    /// <summary>Strokes through the points in order.</summary>
    public IconPath Polyline(float width, params float[] xy)
    {
        for (var i = 0; i + 3 < xy.Length; i += 2)
        {
            Line(xy[i], xy[i + 1], xy[i + 2], xy[i + 3], width);
        }
        return this;
    }

    /// <summary>A filled polygon (convex or not) through x, y pairs, its corners rounded by <paramref name="round"/>.</summary>
    public IconPath Polygon(float round, params float[] xy)
    {
        var v = new Vector2[xy.Length / 2];
        for (var i = 0; i < v.Length; i++)
        {
            v[i] = new Vector2(xy[2 * i], xy[2 * i + 1]);
        }
        return Shape(p => PolygonDistance(v, p) - round);
    }

    /// <summary>A ring stroke from angle <paramref name="from"/> to <paramref name="to"/> (degrees, 0 = right, clockwise on screen).</summary>
    public IconPath Arc(float x, float y, float r, float width, float from, float to)
    {
        var c = new Vector2(x, y);
        var start = Normalize(from);
        var span = to - from;
        var a = c + r * Dir(from);
        var b = c + r * Dir(to);
        return Shape(p =>
        {
            var d = p - c;
            var angle = Normalize(MathF.Atan2(d.Y, d.X) * 180f / MathF.PI);
            var rel = Normalize(angle - start);
            if (rel <= span)
            {
                return MathF.Abs(d.Length() - r) - width / 2;
            }
            return MathF.Min(Vector2.Distance(p, a), Vector2.Distance(p, b)) - width / 2;
        });
    }

    /// <summary>A filled triangle whose tip lies <paramref name="length"/> ahead of <paramref name="at"/> along the direction.</summary>
    public IconPath ArrowHead(Vector2 at, Vector2 direction, float length, float halfWidth)
    {
        var f = Vector2.Normalize(direction);
        var n = new Vector2(-f.Y, f.X);
        var tip = at + f * length;
        var l = at + n * halfWidth;
        var r = at - n * halfWidth;
        return Polygon(0.015f, tip.X, tip.Y, l.X, l.Y, r.X, r.Y);
    }

    /// <summary>A star with <paramref name="points"/> points, the first pointing up.</summary>
    public IconPath Star(float x, float y, float outer, float inner, int points = 5, float round = 0.02f, float strokeWidth = 0)
    {
        var xy = new float[points * 4];
        for (var i = 0; i < points * 2; i++)
        {
            var r = i % 2 == 0 ? outer : inner;
            var a = -90f + i * 180f / points;
            xy[2 * i] = x + r * MathF.Cos(a * MathF.PI / 180f);
            xy[2 * i + 1] = y + r * MathF.Sin(a * MathF.PI / 180f);
        }
        if (strokeWidth <= 0)
        {
            return Polygon(round, xy);
        }
        var v = Enumerable.Range(0, xy.Length / 2).Select(i => new Vector2(xy[2 * i], xy[2 * i + 1])).ToArray();
        return Shape(p => MathF.Abs(PolygonDistance(v, p) - round) - strokeWidth / 2);
    }

    /// <summary>Coverage 0–1 at a point, for a pixel <paramref name="pixel"/> units wide.</summary>
    public float Coverage(Vector2 p, float pixel) => Math.Clamp(0.5f - Distance(p) / pixel, 0f, 1f);

    public float Distance(Vector2 p)
    {
        var d = float.PositiveInfinity;
        foreach (var (distance, cut) in ops)
        {
            var s = distance(p);
            d = cut ? MathF.Max(d, -s) : MathF.Min(d, s);
        }
        return d;
    }

    public static Vector2 Dir(float degrees)
    {
        var (s, c) = MathF.SinCos(degrees * MathF.PI / 180f);
        return new Vector2(c, s);
    }

    private static float Normalize(float degrees)
    {
        var a = degrees % 360f;
        return a < 0 ? a + 360f : a;
    }

    private static float PolygonDistance(Vector2[] v, Vector2 p)
    {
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
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3))
            {
                s = -s;
            }
        }
        return s * MathF.Sqrt(d);
    }
}
