using System.Numerics;
using Raylib_cs;
using Rosette.Engine.Ui;

namespace Rosette.Desktop.Ui;

/// <summary>
/// One canvas's cached picture and this frame's sorting of its widgets (see <see cref="CanvasCache"/>): the
/// signature each widget drew, which are copied from the picture and which drawn. The picture covers the block of
/// tiles the copied widgets lie in, not the whole window (a window-sized texture per canvas held mostly empty pixels).
/// Main thread.
/// </summary>
internal sealed class CanvasPicture
{
    private const ulong Seed = 14695981039346656037;
    // A widget is copied once it has drawn the same for this many frames: one that changes every few frames would
    // otherwise have the picture redrawn as often.
    private const int SteadyFrames = 8;
    private Dictionary<Widget, (ulong Hash, int Frames)> last = new(ReferenceEqualityComparer.Instance);
    private Dictionary<Widget, (ulong Hash, int Frames)> now = new(ReferenceEqualityComparer.Instance);
    private readonly List<(int Index, Widget Widget, ulong Hash, Rectangle Bounds)> noted = [];
    private readonly List<Rectangle> drawnAreas = [];
    private readonly List<TileBlock> copiedBlocks = [];
    private bool[] tiles = [];
    private ulong pictureHash;
    private ulong wantedHash;
    private bool hasPicture;

    /// <summary>The picture's texture and the block of tiles it covers, laid out when it was last redrawn.</summary>
    public PicturePart? Part { get; set; }

    /// <summary>The block the picture must cover for this frame's redraw (set by <see cref="Decide"/>).</summary>
    public TileBlock Planned { get; private set; }

    public int SeenFrame { get; private set; }

    public int Width { get; private set; }

    public int Height { get; private set; }

    public int Columns { get; private set; }

    public int Rows { get; private set; }

    /// <summary>Indices (in the canvas's draw order) of the widgets copied from the picture, in order.</summary>
    public List<int> Copied { get; } = [];

    /// <summary>Indices of the widgets drawn straight to the screen, in order.</summary>
    public List<int> Direct { get; } = [];

    public void Begin(int frame, int width, int height)
    {
        SeenFrame = frame;
        Width = width;
        Height = height;
        Columns = (width + CanvasCache.Tile - 1) / CanvasCache.Tile;
        Rows = (height + CanvasCache.Tile - 1) / CanvasCache.Tile;
        if (tiles.Length != Columns * Rows)
        {
            tiles = new bool[Columns * Rows];
        }
        (last, now) = (now, last);
        now.Clear();
        noted.Clear();
        Copied.Clear();
        copiedBlocks.Clear();
        Direct.Clear();
    }

    /// <summary>Notes what the widget at <paramref name="index"/> drew this frame.</summary>
    public void Note(int index, Widget widget, DrawSignature s)
    {
        if (s.Empty)
        {
            return;
        }
        var frames = last.TryGetValue(widget, out var before) && before.Hash == s.Hash ? before.Frames + 1 : 0;
        now[widget] = (s.Hash, frames);
        noted.Add((index, widget, s.Hash, s.Bounds));
    }

    public bool Touched(int column, int row) => tiles[row * Columns + column];

    internal bool Decide(bool enabled)
    {
        drawnAreas.Clear();
        Array.Clear(tiles);
        var hash = Seed;
        foreach (var (index, widget, h, bounds) in noted)
        {
            var steady = enabled && now[widget].Frames >= SteadyFrames;
            if (steady && !UnderDrawn(bounds))
            {
                Copied.Add(index);
                hash = BitOperations.RotateLeft(hash ^ h ^ (ulong)index << 40, 29) * 0x9E3779B97F4A7C15;
                Mark(bounds);
            }
            else
            {
                Direct.Add(index);
                drawnAreas.Add(bounds);
            }
        }
        hash ^= (ulong)Width << 32 | (uint)Height;
        wantedHash = hash;
        var redraw = Copied.Count > 0 && !(hasPicture && pictureHash == hash && Part is not null);
        if (redraw)
        {
            Plan();
        }
        return redraw;
    }

    /// <summary>
    /// The block of tiles all copied widgets lie in. One texture a canvas: on software GL each texture the copy
    /// switches to costs more than the texels it would save.
    /// </summary>
    private void Plan()
    {
        var block = copiedBlocks[0];
        foreach (var b in copiedBlocks)
        {
            block = block.Union(b);
        }
        Planned = block;
    }

    internal void Drawn()
    {
        pictureHash = wantedHash;
        hasPicture = true;
    }

    internal void Lost() => hasPicture = false;

    private void Mark(Rectangle r)
    {
        var c0 = Math.Clamp((int)MathF.Floor(r.X) / CanvasCache.Tile, 0, Columns - 1);
        var c1 = Math.Clamp((int)MathF.Ceiling(r.X + r.Width) / CanvasCache.Tile, 0, Columns - 1);
        var r0 = Math.Clamp((int)MathF.Floor(r.Y) / CanvasCache.Tile, 0, Rows - 1);
        var r1 = Math.Clamp((int)MathF.Ceiling(r.Y + r.Height) / CanvasCache.Tile, 0, Rows - 1);
        for (var row = r0; row <= r1; row++)
        {
            for (var col = c0; col <= c1; col++)
            {
                tiles[row * Columns + col] = true;
            }
        }
        copiedBlocks.Add(new TileBlock(c0, r0, c1, r1));
    }

    private bool UnderDrawn(Rectangle r)
    {
        foreach (var a in drawnAreas)
        {
            if (Overlap(a, r))
            {
                return true;
            }
        }
        return false;
    }

    private static bool Overlap(Rectangle a, Rectangle b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}
