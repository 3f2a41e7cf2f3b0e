using System.Numerics;
using Raylib_cs;
using Rosette.Engine.Ui;

namespace Rosette.Desktop.Ui;

/// <summary>
/// One canvas's cached picture and this frame's sorting of its widgets (see <see cref="CanvasCache"/>): the
/// signature each widget drew, which are copied from the picture and which drawn. The picture is kept in parts, one
/// block of tiles each, around the copied widgets: a window-sized texture per canvas held mostly empty pixels. Main
/// thread.
/// </summary>
internal sealed class CanvasPicture
{
    private const ulong Seed = 14695981039346656037;
    // A widget is copied once it has drawn the same for this many frames: one that changes every few frames would
    // otherwise have the picture redrawn as often.
    private const int SteadyFrames = 8;

    // Each part costs a texture switch when copied and a target switch when redrawn: close blocks share one past this.
    private const int MostParts = 8;
    private Dictionary<Widget, (ulong Hash, int Frames)> last = new(ReferenceEqualityComparer.Instance);
    private Dictionary<Widget, (ulong Hash, int Frames)> now = new(ReferenceEqualityComparer.Instance);
    private readonly List<(int Index, Widget Widget, ulong Hash, Rectangle Bounds)> noted = [];
    private readonly List<Rectangle> drawnAreas = [];
    private readonly List<TileBlock> copiedBlocks = [];
    private bool[] tiles = [];
    private ulong pictureHash;
    private ulong wantedHash;
    private bool hasPicture;

    /// <summary>The picture's parts, laid out when it was last redrawn.</summary>
    public List<PicturePart> Parts { get; } = [];

    /// <summary>The blocks the parts must cover for this frame's redraw (set by <see cref="Decide"/>).</summary>
    public List<TileBlock> Planned { get; } = [];

    /// <summary>For each entry of <see cref="Copied"/>, the index of the planned block it lies in.</summary>
    public List<int> CopiedPart { get; } = [];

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
        CopiedPart.Clear();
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
        var redraw = Copied.Count > 0 && !(hasPicture && pictureHash == hash && Parts.Count > 0);
        if (redraw)
        {
            Plan();
        }
        return redraw;
    }

    /// <summary>
    /// Groups the copied widgets' tiles into blocks that share no tile (each copied widget lies in one), merging the
    /// closest while there are too many.
    /// </summary>
    private void Plan()
    {
        Planned.Clear();
        foreach (var b in copiedBlocks)
        {
            var block = b;
            // A block that grows may come to meet one kept before: look again until it meets none.
            for (var i = 0; i < Planned.Count; i++)
            {
                if (Planned[i].Meets(block))
                {
                    block = block.Union(Planned[i]);
                    Planned.RemoveAt(i);
                    i = -1;
                }
            }
            Planned.Add(block);
        }
        while (Planned.Count > MostParts)
        {
            MergeClosest();
        }
        foreach (var b in copiedBlocks)
        {
            CopiedPart.Add(Planned.FindIndex(p => p.Holds(b)));
        }
    }

    private void MergeClosest()
    {
        var (best, bi, bj) = (int.MaxValue, 0, 1);
        for (var i = 0; i < Planned.Count; i++)
        {
            for (var j = i + 1; j < Planned.Count; j++)
            {
                var added = Planned[i].Union(Planned[j]).Tiles - Planned[i].Tiles - Planned[j].Tiles;
                if (added < best)
                {
                    (best, bi, bj) = (added, i, j);
                }
            }
        }
        var merged = Planned[bi].Union(Planned[bj]);
        Planned.RemoveAt(bj);
        Planned.RemoveAt(bi);
        // The union may now meet other blocks: fold those in too.
        for (var i = 0; i < Planned.Count; i++)
        {
            if (Planned[i].Meets(merged))
            {
                merged = merged.Union(Planned[i]);
                Planned.RemoveAt(i);
                i = -1;
            }
        }
        Planned.Add(merged);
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
