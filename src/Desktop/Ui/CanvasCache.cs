using System.Numerics;
using Raylib_cs;
using Rosette.Engine.Ui;

namespace Rosette.Desktop.Ui;

/// <summary>
/// Keeps the widgets of each canvas that drew the same as in the frame before in a picture of the canvas, redrawn
/// only when that set changes, and copies the tiles they cover to the screen instead of drawing them again: on
/// software GL the layered, blended quads of the widgets cost far more than one blended copy. A widget that changed
/// is drawn straight to the screen after the copy, and so is every later widget it overlaps, so the order in which
/// widgets cover each other holds. The picture keeps premultiplied alpha, so a copy blends exactly as the widgets
/// drawn one over another would. Main thread, inside the window's frame.
/// </summary>
internal sealed class CanvasCache : IDisposable
{
    public const int Tile = 16;

    // GL's blend factors and equation, which Raylib-cs does not name.
    private const int GlOne = 1;
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlFuncAdd = 0x8006;

    private readonly Dictionary<Canvas, CanvasPicture> pictures = [];
    private readonly List<Canvas> gone = [];
    private int frame;

    /// <summary>Pictures redrawn, widgets copied and widgets drawn so far, for the benchmark.</summary>
    public (long Redrawn, long Copied, long Drawn) Counts { get; private set; }

    /// <summary>Off: every widget is drawn straight to the screen (for comparison).</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>The canvas's picture, readied for a frame of the window's size.</summary>
    public CanvasPicture Begin(Canvas canvas, int width, int height)
    {
        if (!pictures.TryGetValue(canvas, out var p))
        {
            pictures[canvas] = p = new CanvasPicture();
        }
        p.Begin(frame, width, height);
        return p;
    }

    /// <summary>
    /// Sorts the noted widgets into those copied from the picture and those drawn; true when the picture must be
    /// redrawn with the copied ones first (between <see cref="BeginRedraw"/> and <see cref="EndRedraw"/>).
    /// </summary>
    public bool Decide(CanvasPicture p)
    {
        var redraw = p.Decide(Enabled);
        Counts = (Counts.Redrawn + (redraw ? 1 : 0), Counts.Copied + p.Copied.Count, Counts.Drawn + p.Direct.Count);
        return redraw;
    }

    /// <summary>Sends the drawing that follows to the canvas's picture, cleared.</summary>
    public static void BeginRedraw(CanvasPicture p)
    {
        if (p.Framebuffer == 0 || p.Texture.Width != p.Width || p.Texture.Height != p.Height)
        {
            Release(p);
            Make(p);
        }
        Raylib.BeginTextureMode(new RenderTexture2D { Id = p.Framebuffer, Texture = p.Texture });
        // Only what is copied need be cleared: a clear costs as much as a fill on software GL.
        var a = p.CopiedArea;
        var x0 = Math.Max(0, (int)MathF.Floor(a.X) / Tile * Tile);
        var y0 = Math.Max(0, (int)MathF.Floor(a.Y) / Tile * Tile);
        var x1 = Math.Min(p.Width, ((int)MathF.Ceiling(a.X + a.Width) / Tile + 1) * Tile);
        var y1 = Math.Min(p.Height, ((int)MathF.Ceiling(a.Y + a.Height) / Tile + 1) * Tile);
        Raylib.BeginScissorMode(x0, y0, x1 - x0, y1 - y0);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        Raylib.EndScissorMode();
        // Colour blended as on the screen, coverage added up: the picture holds premultiplied colour.
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
    }

    public static void EndRedraw(CanvasPicture p)
    {
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        p.Drawn();
    }

    /// <summary>Copies the tiles the copied widgets cover from the picture to the screen, a run of tiles a quad.</summary>
    public static void Copy(CanvasPicture p)
    {
        if (p.Copied.Count == 0)
        {
            return;
        }
        var h = p.Texture.Height;
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        for (var row = 0; row < p.Rows; row++)
        {
            var y = row * Tile;
            var th = Math.Min(Tile, p.Height - y);
            for (var col = 0; col < p.Columns; col++)
            {
                if (!p.Touched(col, row))
                {
                    continue;
                }
                var start = col;
                while (col + 1 < p.Columns && p.Touched(col + 1, row))
                {
                    col++;
                }
                var x = start * Tile;
                var tw = Math.Min((col + 1) * Tile, p.Width) - x;
                // Render textures are stored upside down.
                Raylib.DrawTexturePro(p.Texture, new Rectangle(x, h - y - th, tw, -th), new Rectangle(x, y, tw, th), Vector2.Zero, 0, Color.White);
            }
        }
        Raylib.EndBlendMode();
    }

    /// <summary>Lets go of the pictures of canvases not drawn this frame.</summary>
    public void EndFrame()
    {
        foreach (var (canvas, p) in pictures)
        {
            if (p.SeenFrame != frame)
            {
                Release(p);
                gone.Add(canvas);
            }
        }
        foreach (var canvas in gone)
        {
            pictures.Remove(canvas);
        }
        gone.Clear();
        frame++;
    }

    public void Dispose()
    {
        foreach (var p in pictures.Values)
        {
            Release(p);
        }
        pictures.Clear();
    }

    // A colour texture without the depth buffer a render texture would carry: widgets need none.
    private static unsafe void Make(CanvasPicture p)
    {
        var id = Rlgl.LoadTexture(null, p.Width, p.Height, PixelFormat.UncompressedR8G8B8A8, 1);
        p.Texture = new Texture2D { Id = id, Width = p.Width, Height = p.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        p.Framebuffer = Rlgl.LoadFramebuffer();
        Rlgl.EnableFramebuffer(p.Framebuffer);
        Rlgl.FramebufferAttach(p.Framebuffer, id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.DisableFramebuffer();
        p.Lost();
    }

    private static void Release(CanvasPicture p)
    {
        if (p.Framebuffer != 0)
        {
            Rlgl.UnloadTexture(p.Texture.Id);
            Rlgl.UnloadFramebuffer(p.Framebuffer);
            p.Framebuffer = 0;
            p.Texture = default;
        }
        p.Lost();
    }
}
