using System.Numerics;
using Rosette.Engine.Core;

namespace Rosette.Engine.Ui;

/// <summary>
/// A rectangle of the screen, laid out in the 1280 × 720 reference space (x right, y down) relative to its parent's rect:
/// anchors (0–1) pick points of the parent, <see cref="Size"/> adds to the anchored span, <see cref="Position"/> moves the
/// pivot. The host scales the reference space to the window by the smaller of its width and height ratios.
/// </summary>
public sealed class UiRect : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 Position { get; set; }
    public Vector2 Size { get; set; } = new(100, 100);

    /// <summary>Extra scale about the pivot (tweens, pop-ups).</summary>
    public float Scale { get; set; } = 1f;

    /// <summary>The rectangle in reference units, given the root size.</summary>
    public RectF Resolve(Vector2 rootSize)
    {
        var parentRect = Owner.Parent?.GetComponent<UiRect>() is { } p ? p.Resolve(rootSize) : new RectF(0, 0, rootSize.X, rootSize.Y);
        var left = parentRect.X + AnchorMin.X * parentRect.W;
        var right = parentRect.X + AnchorMax.X * parentRect.W;
        var top = parentRect.Y + AnchorMin.Y * parentRect.H;
        var bottom = parentRect.Y + AnchorMax.Y * parentRect.H;
        var w = (right - left + Size.X) * Scale;
        var h = (bottom - top + Size.Y) * Scale;
        var pivotX = left + (right - left) * Pivot.X + Position.X;
        var pivotY = top + (bottom - top) * Pivot.Y + Position.Y;
        return new RectF(pivotX - Pivot.X * w, pivotY - Pivot.Y * h, w, h);
    }

    // ---- layout helpers for content code ----

    public UiRect Anchor(float x, float y)
    {
        AnchorMin = AnchorMax = Pivot = new Vector2(x, y);
        return this;
    }

    public UiRect Stretch(float inset = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        Size = new Vector2(-2 * inset, -2 * inset);
        Position = Vector2.Zero;
        return this;
    }

    public UiRect At(float x, float y, float w, float h)
    {
        Position = new Vector2(x, y);
        Size = new Vector2(w, h);
        return this;
    }
}
