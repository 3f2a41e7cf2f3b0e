using System.Numerics;
using Raylib_cs;

namespace Rosette.Desktop.Ui;

/// <summary>
/// What one widget drew in a frame, folded into a number, and the window area it touched: two frames with the same
/// signature drew the same pixels there. Filled by the painter and the fonts instead of drawing. Main thread.
/// </summary>
internal sealed class DrawSignature
{
    private const ulong Seed = 14695981039346656037;
    private float left;
    private float top;
    private float right;
    private float bottom;

    public ulong Hash { get; private set; } = Seed;

    /// <summary>Whether anything at all was drawn.</summary>
    public bool Empty { get; private set; } = true;

    /// <summary>The window area every draw lies in (valid when not <see cref="Empty"/>).</summary>
    public Rectangle Bounds => new(left, top, right - left, bottom - top);

    public void Begin()
    {
        Hash = Seed;
        Empty = true;
    }

    public void Add(uint v) => Hash = BitOperations.RotateLeft(Hash ^ v, 27) * 0x9E3779B97F4A7C15;

    public void Add(float v) => Add(BitConverter.SingleToUInt32Bits(v));

    public void Add(Color c) => Add((uint)(c.R | c.G << 8 | c.B << 16 | c.A << 24));

    public void Add(Rectangle r)
    {
        Add(r.X);
        Add(r.Y);
        Add(r.Width);
        Add(r.Height);
    }

    public void Add(Rectangle? r)
    {
        Add(r.HasValue ? 1u : 0u);
        if (r is { } v)
        {
            Add(v);
        }
    }

    public void Add(string s)
    {
        Add((uint)s.Length);
        foreach (var c in s)
        {
            Add(c);
        }
    }

    /// <summary>Notes the area a draw may touch.</summary>
    public void Cover(Rectangle r)
    {
        if (r.Width <= 0 || r.Height <= 0)
        {
            return;
        }
        if (Empty)
        {
            (left, top, right, bottom) = (r.X, r.Y, r.X + r.Width, r.Y + r.Height);
            Empty = false;
            return;
        }
        left = MathF.Min(left, r.X);
        top = MathF.Min(top, r.Y);
        right = MathF.Max(right, r.X + r.Width);
        bottom = MathF.Max(bottom, r.Y + r.Height);
    }
}
