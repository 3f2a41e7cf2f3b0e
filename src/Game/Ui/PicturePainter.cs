/*
 * Shapes are blended straight into one float RGBA buffer, so each call covers what earlier calls
 * painted and the order of calls is the stacking order. A shape method only describes a signed
 * distance, negative inside; Paint samples it at every pixel centre and turns it into coverage.
 * Positions and sizes are fractions of the side, so a drawing keeps its layout at another size.
 * Build rounds the buffer to bytes at the end.
 */
using System.Numerics;
using Rosette.Engine.Ui;

namespace Rosette.Game.Ui;

/// <summary>
/// A small canvas for painting pictures from soft-edged shapes (discs, ellipses, strokes) in a unit square, y down.
/// Builds an <see cref="ImageTexture"/>; any thread, one painter per picture.
/// </summary>
internal sealed class PicturePainter(int size)
{
    private readonly float[] rgba = new float[size * size * 4];

    public PicturePainter Ellipse(float cx, float cy, float rx, float ry, Rgba color, float angle = 0) =>
        Paint(color, p =>
        {
            // Turning the point back by the angle is the same as turning the ellipse forward. With
            // y down, a positive angle turns it clockwise on screen.
            var d = Rotate(p - new Vector2(cx, cy), -angle);
            var k = new Vector2(d.X / rx, d.Y / ry).Length();
            // Exact for a disc, an estimate for an ellipse: with rx 0.2 and ry 0.1, a point 0.3
            // along x has k 1.5 and gets 0.05, though it lies 0.1 outside. The zero line, and so
            // the outline, is still right.
            return (k - 1) * MathF.Min(rx, ry);
        });

    public PicturePainter Disc(float cx, float cy, float r, Rgba color) => Ellipse(cx, cy, r, r, color);

    /// <summary>A stroke with round ends through the points, <paramref name="width"/> thick.</summary>
    public PicturePainter Stroke(Rgba color, float width, params float[] xy) =>
        Paint(color, p =>
        {
            var best = float.MaxValue;
            // Fewer than two points leave this at its maximum, so nothing is painted.
            for (var i = 0; i + 3 < xy.Length; i += 2)
            {
                best = MathF.Min(best, SegmentDistance(p, new Vector2(xy[i], xy[i + 1]), new Vector2(xy[i + 2], xy[i + 3])));
            }
            return best - width / 2;
        });

    public ImageTexture Build()
    {
        var bytes = new byte[rgba.Length];
        for (var i = 0; i < rgba.Length; i++)
        {
            bytes[i] = (byte)Math.Clamp(MathF.Round(rgba[i] * 255f), 0, 255);
        }
        return new ImageTexture(size, size, bytes);
    }

    /// <summary>Blends a colour over every pixel inside the shape whose signed distance (unit square) is given.</summary>
    private PicturePainter Paint(Rgba color, Func<Vector2, float> distance)
    {
        var pixel = 1f / size;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var d = distance(new Vector2((x + 0.5f) * pixel, (y + 0.5f) * pixel));
                // Gives a soft edge one pixel wide: half a pixel inside counts 1, on the outline
                // 0.5, half a pixel outside 0.
                var cover = Math.Clamp(0.5f - d / pixel, 0, 1) * color.A;
                if (cover <= 0)
                {
                    continue;
                }
                var i = (y * size + x) * 4;
                var a = rgba[i + 3];
                // Colours are stored without alpha multiplied in, hence the division by outA,
                // which is above zero because cover is. Half cover over an empty pixel keeps the
                // full colour at alpha 0.5.
                var outA = cover + a * (1 - cover);
                rgba[i] = (color.R * cover + rgba[i] * a * (1 - cover)) / outA;
                rgba[i + 1] = (color.G * cover + rgba[i + 1] * a * (1 - cover)) / outA;
                rgba[i + 2] = (color.B * cover + rgba[i + 2] * a * (1 - cover)) / outA;
                rgba[i + 3] = outA;
            }
        }
        return this;
    }

    private static Vector2 Rotate(Vector2 v, float degrees)
    {
        var r = degrees * MathF.PI / 180f;
        var (s, c) = MathF.SinCos(r);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        // A segment with both ends together would divide by zero; it counts as a point and paints
        // a disc.
        var t = ab.LengthSquared() < 1e-9f ? 0 : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0, 1);
        return Vector2.Distance(p, a + ab * t);
    }
}
