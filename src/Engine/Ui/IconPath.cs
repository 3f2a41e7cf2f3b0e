using System.Numerics;

namespace Rosette.Engine.Ui;

/// <summary>
/// A one-colour drawing in the unit square (x right, y down) made of shapes that add to it or cut out of it, in order.
/// Pure description: the window measures it as a signed distance, so it rasterises with smooth edges at any size.
/// </summary>
public sealed class IconPath
{
    private readonly List<IconOp> ops = [];
    private bool cutNext;

    public IReadOnlyList<IconOp> Ops => ops;

    /// <summary>The next shape cuts out of what is there instead of adding to it.</summary>
    public IconPath Cut()
    {
        cutNext = true;
        return this;
    }

    public IconPath Circle(float x, float y, float r) => Add(IconOpKind.Circle, x, y, r);

    public IconPath Ellipse(float x, float y, float rx, float ry) => Add(IconOpKind.Ellipse, x, y, rx, ry);

    public IconPath Ring(float x, float y, float r, float width) => Add(IconOpKind.Ring, x, y, r, width);

    /// <summary>A box by its centre and size, with rounded corners, turned by <paramref name="degrees"/> about its centre.</summary>
    public IconPath Box(float cx, float cy, float w, float h, float radius = 0, float degrees = 0) =>
        Add(IconOpKind.Box, cx, cy, w, h, radius, degrees);

    /// <summary>A stroke with round ends from one point to another.</summary>
    public IconPath Line(float x1, float y1, float x2, float y2, float width) => Add(IconOpKind.Line, x1, y1, x2, y2, width);

    /// <summary>A stroke that narrows from width <paramref name="w1"/> at the first point to <paramref name="w2"/> at the second.</summary>
    public IconPath Taper(float x1, float y1, float x2, float y2, float w1, float w2) =>
        Add(IconOpKind.Taper, x1, y1, x2, y2, w1, w2);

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
        RequirePairs(xy);
        return Add(IconOpKind.Polygon, [round, .. xy]);
    }

    /// <summary>A ring stroke from angle <paramref name="from"/> to <paramref name="to"/> (degrees, 0 = right, clockwise on screen).</summary>
    public IconPath Arc(float x, float y, float r, float width, float from, float to) => Add(IconOpKind.Arc, x, y, r, width, from, to);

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

    /// <summary>A star with <paramref name="points"/> points, the first pointing up; only its outline with a stroke width.</summary>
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
        return strokeWidth <= 0 ? Polygon(round, xy) : Add(IconOpKind.PolygonOutline, [round, strokeWidth, .. xy]);
    }

    /// <summary>The unit vector at <paramref name="degrees"/> (0 = right, clockwise on screen).</summary>
    public static Vector2 Dir(float degrees)
    {
        var (s, c) = MathF.SinCos(degrees * MathF.PI / 180f);
        return new Vector2(c, s);
    }

    private IconPath Add(IconOpKind kind, params float[] args)
    {
        ops.Add(new IconOp(kind, cutNext, args));
        cutNext = false;
        return this;
    }

    private static void RequirePairs(float[] xy)
    {
        if (xy.Length < 6 || xy.Length % 2 != 0)
        {
            throw new ArgumentException($"A polygon needs at least three x, y pairs; got {xy.Length} numbers.", nameof(xy));
        }
    }
}
