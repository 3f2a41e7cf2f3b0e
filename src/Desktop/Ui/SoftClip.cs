using Raylib_cs;

namespace Rosette.Desktop.Ui;

/// <summary>
/// Cuts a straight textured quad to a clip rect by moving its edges and the matching texture coordinates, which shows
/// exactly what a scissor would. Source rects follow raylib's convention: a negative width or height mirrors. Pure.
/// </summary>
internal static class SoftClip
{
    /// <summary>Cuts <paramref name="dest"/> and <paramref name="source"/> to <paramref name="clip"/>; false when nothing is left.</summary>
    public static bool Cut(ref Rectangle source, ref Rectangle dest, Rectangle clip)
    {
        var x0 = MathF.Max(dest.X, clip.X);
        var y0 = MathF.Max(dest.Y, clip.Y);
        var x1 = MathF.Min(dest.X + dest.Width, clip.X + clip.Width);
        var y1 = MathF.Min(dest.Y + dest.Height, clip.Y + clip.Height);
        if (x1 <= x0 || y1 <= y0)
        {
            return false;
        }
        if (x0 == dest.X && y0 == dest.Y && x1 == dest.X + dest.Width && y1 == dest.Y + dest.Height)
        {
            return true;
        }
        // Texture coordinates at the quad's left, right, top and bottom edges.
        var left = source.Width < 0 ? source.X - source.Width : source.X;
        var right = source.Width < 0 ? source.X : source.X + source.Width;
        var top = source.Height < 0 ? source.Y - source.Height : source.Y;
        var bottom = source.Height < 0 ? source.Y : source.Y + source.Height;
        var u0 = Lerp(left, right, (x0 - dest.X) / dest.Width);
        var u1 = Lerp(left, right, (x1 - dest.X) / dest.Width);
        var v0 = Lerp(top, bottom, (y0 - dest.Y) / dest.Height);
        var v1 = Lerp(top, bottom, (y1 - dest.Y) / dest.Height);
        source = new Rectangle(
            u1 >= u0 ? u0 : u1, v1 >= v0 ? v0 : v1,
            u1 >= u0 ? u1 - u0 : -(u0 - u1), v1 >= v0 ? v1 - v0 : -(v0 - v1));
        dest = new Rectangle(x0, y0, x1 - x0, y1 - y0);
        return true;
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
