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
        if (redraw)
        {
            Lay(p);
        }
        return redraw;
    }

    /// <summary>Gives the picture a texture for its planned block, keeping the one it has when the size is the same.</summary>
    private static void Lay(CanvasPicture p)
    {
        var part = new PicturePart(p.Planned, p.Width, p.Height);
        if (p.Part is { } old && old.Width == part.Width && old.Height == part.Height)
        {
            (part.Framebuffer, part.Texture) = (old.Framebuffer, old.Texture);
        }
        else
        {
            Release(p);
            Make(part);
        }
        p.Part = part;
        p.Lost();
    }

    /// <summary>
    /// Sends the drawing that follows to the canvas's picture, cleared; the widgets are drawn at their window
    /// coordinates. Returns the window pixel at the picture's corner, for scissors.
    /// </summary>
    public static (int X, int Y) BeginRedraw(CanvasPicture p)
    {
        var part = p.Part!;
        Raylib.BeginTextureMode(new RenderTexture2D { Id = part.Framebuffer, Texture = part.Texture });
        // The texture holds only the copied block: a clear costs as much as a fill on software GL.
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(part.X, part.X + part.Width, part.Y + part.Height, part.Y, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        // Colour blended as on the screen, coverage added up: the picture holds premultiplied colour.
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        return (part.X, part.Y);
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
        if (p.Copied.Count == 0 || p.Part is not { } part)
        {
            return;
        }
        var b = part.Block;
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        for (var row = b.Row0; row <= b.Row1; row++)
        {
            var y = row * Tile;
            var th = Math.Min(Tile, p.Height - y);
            for (var col = b.Column0; col <= b.Column1; col++)
            {
                if (!p.Touched(col, row))
                {
                    continue;
                }
                var start = col;
                while (col + 1 <= b.Column1 && p.Touched(col + 1, row))
                {
                    col++;
                }
                var x = start * Tile;
                var tw = Math.Min((col + 1) * Tile, p.Width) - x;
                // Render textures are stored upside down.
                var source = new Rectangle(x - part.X, part.Height - (y - part.Y) - th, tw, -th);
                Raylib.DrawTexturePro(part.Texture, source, new Rectangle(x, y, tw, th), Vector2.Zero, 0, Color.White);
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
    private static unsafe void Make(PicturePart part)
    {
        var id = Rlgl.LoadTexture(null, part.Width, part.Height, PixelFormat.UncompressedR8G8B8A8, 1);
        part.Texture = new Texture2D { Id = id, Width = part.Width, Height = part.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        part.Framebuffer = Rlgl.LoadFramebuffer();
        Rlgl.EnableFramebuffer(part.Framebuffer);
        Rlgl.FramebufferAttach(part.Framebuffer, id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.DisableFramebuffer();
    }

    private static void Release(PicturePart part)
    {
        if (part.Framebuffer != 0)
        {
            Rlgl.UnloadTexture(part.Texture.Id);
            Rlgl.UnloadFramebuffer(part.Framebuffer);
            part.Framebuffer = 0;
            part.Texture = default;
        }
    }

    private static void Release(CanvasPicture p)
    {
        if (p.Part is { } part)
        {
            Release(part);
        }
        p.Part = null;
        p.Lost();
    }
}
