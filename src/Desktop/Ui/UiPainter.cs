using System.Numerics;
using Raylib_cs;
using Rosette.Engine.Ui;

namespace Rosette.Desktop.Ui;

/// <summary>
/// Smooth rounded boxes, soft shadows, tinted sprites and clipping, in window pixels. Straight quads are clipped here,
/// on the CPU: a scissor change ends the draw batch, and on software GL each batch costs more than its quads. The
/// scissor is set only for what cannot be cut that way (turned sprites, outlines, swept fills, text on the clip's
/// edge). Main thread, inside a frame; <see cref="EndFrame"/> after the last widget.
/// </summary>
internal sealed class UiPainter(UiTextures textures)
{
    private Rectangle? clip;
    private Rectangle? scissor;

    /// <summary>Where the quads are noted, for the benchmark, while <see cref="Measure"/> is set; null normally.</summary>
    public WidgetQuads? Record { get; set; }

    /// <summary>While set, draws are folded into it instead of drawn.</summary>
    public DrawSignature? Measure { get; set; }

    public static Color ToColor(Rgba c) => new(
        (byte)MathF.Round(Math.Clamp(c.R, 0, 1) * 255),
        (byte)MathF.Round(Math.Clamp(c.G, 0, 1) * 255),
        (byte)MathF.Round(Math.Clamp(c.B, 0, 1) * 255),
        (byte)MathF.Round(Math.Clamp(c.A, 0, 1) * 255));

    /// <summary>
    /// Clips what follows to the rect, grown to whole pixels (null: no clipping). Nested clips are intersected by the
    /// caller.
    /// </summary>
    public void SetClip(Rectangle? r)
    {
        if (r is { } c)
        {
            var x = MathF.Floor(c.X);
            var y = MathF.Floor(c.Y);
            clip = new Rectangle(x, y, MathF.Max(0, MathF.Ceiling(c.X + c.Width) - x), MathF.Max(0, MathF.Ceiling(c.Y + c.Height) - y));
        }
        else
        {
            clip = null;
        }
    }

    public Rectangle? Clip => clip;

    /// <summary>The window pixel at the corner of the target drawn to (a part of a canvas picture); scissors are set in its pixels.</summary>
    public (int X, int Y) Origin { get; set; }

    /// <summary>
    /// Readies the scissor for a draw that covers <paramref name="bounds"/> and cannot be clipped on the CPU: the clip
    /// when the draw crosses its edge, none when it lies inside.
    /// </summary>
    public void Cover(Rectangle bounds)
    {
        if (Measure is { } m)
        {
            m.Add(clip);
            m.Cover(clip is { } area ? Intersect(bounds, area) : bounds);
            return;
        }
        if (clip is not { } c || Inside(bounds, c))
        {
            // Inside the clip: only a scissor left from an earlier draw could cut it.
            if (scissor is { } s && !Inside(bounds, s))
            {
                Scissor(null);
            }
            return;
        }
        Scissor(c);
    }

    /// <summary>Ends the frame's clipping.</summary>
    public void EndFrame()
    {
        clip = null;
        Scissor(null);
    }

    private void Scissor(Rectangle? r)
    {
        if (Same(r, scissor))
        {
            return;
        }
        if (scissor is not null)
        {
            Raylib.EndScissorMode();
        }
        scissor = r;
        if (r is { } c)
        {
            Raylib.BeginScissorMode((int)c.X - Origin.X, (int)c.Y - Origin.Y, (int)c.Width, (int)c.Height);
        }
    }

    /// <summary>A box with round corners of <paramref name="radius"/> pixels.</summary>
    public void Box(Rectangle r, float radius, Color color) => Corners(r, radius, textures.Corner, color);

    /// <summary>A soft shadow around the box: <paramref name="blur"/> pixels of falloff outside the box's own outline.</summary>
    public void Shadow(Rectangle r, float radius, float blur, Color color)
    {
        var grown = new Rectangle(r.X - blur, r.Y - blur, r.Width + 2 * blur, r.Height + 2 * blur);
        Corners(grown, radius + blur, textures.SoftCorner, color);
    }

    /// <summary>An outline of <paramref name="width"/> pixels along the inside of the box's edge.</summary>
    public void Outline(Rectangle r, float radius, float width, Color color)
    {
        var segments = Math.Clamp((int)(radius / 2), 4, 16);
        var roundness = RoundnessOf(r, radius);
        var inset = new Rectangle(r.X + width / 2, r.Y + width / 2, r.Width - width, r.Height - width);
        Cover(r);
        if (Measure is not { } m)
        {
            Raylib.DrawRectangleRoundedLinesEx(inset, roundness, segments, width, color);
            return;
        }
        m.Add(1u);
        m.Add(inset);
        m.Add(roundness);
        m.Add(width);
        m.Add(color);
        if (Record is { } rec)
        {
            rec.Add(new Rectangle(r.X, r.Y, r.Width, width), color);
            rec.Add(new Rectangle(r.X, r.Y + r.Height - width, r.Width, width), color);
            rec.Add(new Rectangle(r.X, r.Y + width, width, r.Height - 2 * width), color);
            rec.Add(new Rectangle(r.X + r.Width - width, r.Y + width, width, r.Height - 2 * width), color);
        }
    }

    /// <summary>A sprite texture stretched over the rect.</summary>
    public void Sprite(Texture2D t, Rectangle r, Color color, float rotation = 0)
    {
        if (rotation == 0)
        {
            Quad(t, new Rectangle(0, 0, t.Width, t.Height), r, color);
            return;
        }
        var centre = new Vector2(r.Width / 2, r.Height / 2);
        var dest = new Rectangle(r.X + centre.X, r.Y + centre.Y, r.Width, r.Height);
        // A turned sprite sweeps at most the circle through its corners.
        var reach = centre.Length();
        Cover(new Rectangle(dest.X - reach, dest.Y - reach, 2 * reach, 2 * reach));
        if (Measure is { } m)
        {
            m.Add(2u);
            m.Add(t.Id);
            m.Add(dest);
            m.Add(rotation);
            m.Add(color);
            Record?.Add(r, color);
            return;
        }
        Raylib.DrawTexturePro(t, new Rectangle(0, 0, t.Width, t.Height), dest, centre, rotation, color);
    }

    /// <summary>The part of a sprite (or a plain rect) swept clockwise from the top by <paramref name="amount"/> of a turn.</summary>
    public void Radial(Texture2D? t, Rectangle r, float amount, bool anticlockwise, Color color)
    {
        if (amount <= 0)
        {
            return;
        }
        var centre = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        var reach = new Vector2(r.Width, r.Height).Length() / 2 + 1;
        Cover(new Rectangle(centre.X - reach, centre.Y - reach, 2 * reach, 2 * reach));
        if (Measure is { } m)
        {
            m.Add(3u);
            m.Add(t?.Id ?? 0u);
            m.Add(r);
            m.Add(amount);
            m.Add(anticlockwise ? 1u : 0u);
            m.Add(color);
            Record?.Add(r, color);
            return;
        }
        var steps = Math.Max(3, (int)MathF.Ceiling(72 * amount));
        var sweep = 360f * amount * (anticlockwise ? -1 : 1);
        // Begin resets the batch's texture when the draw mode changes, so the texture is set after it.
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(t?.Id ?? Rlgl.GetTextureIdDefault());
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (var i = 0; i < steps; i++)
        {
            Rlgl.CheckRenderBatchLimit(3);
            var a0 = (-90f + sweep * i / steps) * MathF.PI / 180f;
            var a1 = (-90f + sweep * (i + 1) / steps) * MathF.PI / 180f;
            Vertex(centre, r);
            if (anticlockwise)
            {
                Vertex(centre + reach * new Vector2(MathF.Cos(a0), MathF.Sin(a0)), r);
                Vertex(centre + reach * new Vector2(MathF.Cos(a1), MathF.Sin(a1)), r);
            }
            else
            {
                Vertex(centre + reach * new Vector2(MathF.Cos(a1), MathF.Sin(a1)), r);
                Vertex(centre + reach * new Vector2(MathF.Cos(a0), MathF.Sin(a0)), r);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(Vector2 p, Rectangle r)
    {
        Rlgl.TexCoord2f((p.X - r.X) / r.Width, (p.Y - r.Y) / r.Height);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private static float RoundnessOf(Rectangle r, float radius)
    {
        var m = MathF.Min(r.Width, r.Height);
        return m <= 0 ? 0 : Math.Clamp(2 * radius / m, 0, 1);
    }

    private void Corners(Rectangle r, float radius, Texture2D corner, Color color)
    {
        if (r.Width <= 0 || r.Height <= 0)
        {
            return;
        }
        var rad = MathF.Min(radius, MathF.Min(r.Width, r.Height) / 2);
        if (rad < 0.75f)
        {
            Quad(textures.Corner, textures.SolidTexel, r, color);
            return;
        }
        float n = corner.Width;
        var edge = n - 0.75f;
        var x0 = r.X;
        var y0 = r.Y;
        var x1 = r.X + r.Width - rad;
        var y1 = r.Y + r.Height - rad;
        var innerW = r.Width - 2 * rad;
        var innerH = r.Height - 2 * rad;
        Quad(corner, new Rectangle(0, 0, n, n), new Rectangle(x0, y0, rad, rad), color);
        Quad(corner, new Rectangle(0, 0, -n, n), new Rectangle(x1, y0, rad, rad), color);
        Quad(corner, new Rectangle(0, 0, n, -n), new Rectangle(x0, y1, rad, rad), color);
        Quad(corner, new Rectangle(0, 0, -n, -n), new Rectangle(x1, y1, rad, rad), color);
        if (innerW > 0)
        {
            Quad(corner, new Rectangle(edge, 0, 0.5f, n), new Rectangle(x0 + rad, y0, innerW, rad), color);
            Quad(corner, new Rectangle(edge, 0, 0.5f, -n), new Rectangle(x0 + rad, y1, innerW, rad), color);
        }
        if (innerH > 0)
        {
            Quad(corner, new Rectangle(0, edge, n, 0.5f), new Rectangle(x0, y0 + rad, rad, innerH), color);
            Quad(corner, new Rectangle(0, edge, -n, 0.5f), new Rectangle(x1, y0 + rad, rad, innerH), color);
            if (innerW > 0)
            {
                Quad(textures.Corner, textures.SolidTexel, new Rectangle(x0 + rad, y0 + rad, innerW, innerH), color);
            }
        }
    }

    /// <summary>A straight textured quad, cut to the clip on the CPU (see <see cref="SoftClip"/>).</summary>
    private void Quad(Texture2D t, Rectangle source, Rectangle dest, Color color)
    {
        if (clip is { } c && !SoftClip.Cut(ref source, ref dest, c))
        {
            return;
        }
        Cover(dest);
        if (Measure is { } m)
        {
            m.Add(4u);
            m.Add(t.Id);
            m.Add(source);
            m.Add(dest);
            m.Add(color);
            Record?.Add(dest, color);
            return;
        }
        Raylib.DrawTexturePro(t, source, dest, Vector2.Zero, 0, color);
    }

    private static Rectangle Intersect(Rectangle a, Rectangle b)
    {
        var x = MathF.Max(a.X, b.X);
        var y = MathF.Max(a.Y, b.Y);
        return new Rectangle(x, y, MathF.Min(a.X + a.Width, b.X + b.Width) - x, MathF.Min(a.Y + a.Height, b.Y + b.Height) - y);
    }

    private static bool Inside(Rectangle a, Rectangle b) =>
        a.X >= b.X && a.Y >= b.Y && a.X + a.Width <= b.X + b.Width && a.Y + a.Height <= b.Y + b.Height;

    private static bool Same(Rectangle? a, Rectangle? b) =>
        a is null ? b is null : b is { } bb && a.Value.X == bb.X && a.Value.Y == bb.Y && a.Value.Width == bb.Width && a.Value.Height == bb.Height;
}
