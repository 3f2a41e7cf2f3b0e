/*
 * A rectangle kept as its smallest corner and its size, to test points against and to clip by
 * other rectangles.
 */
using System.Numerics;

namespace Rosette.Engine.Ui;

public readonly record struct RectF(float X, float Y, float W, float H)
{
    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + W && p.Y >= Y && p.Y <= Y + H;
    public Vector2 Center => new(X + W / 2, Y + H / 2);

    /// <summary>
    /// Without overlap the size stops at 0 instead of going negative: spans 0–10 and 15–20 give x
    /// 15, width 0.
    /// </summary>
    public RectF Intersect(RectF o)
    {
        var x = MathF.Max(X, o.X);
        var y = MathF.Max(Y, o.Y);
        var right = MathF.Min(X + W, o.X + o.W);
        var bottom = MathF.Min(Y + H, o.Y + o.H);
        return new RectF(x, y, MathF.Max(0, right - x), MathF.Max(0, bottom - y));
    }
}
