using System.Numerics;

namespace Rosette.Engine.Ui;

/// <summary>
/// Where a widget sits: a point of its parent (anchor 0–1, also its pivot), an offset from it and a size, in reference
/// pixels; or stretched over the parent with an inset. Plain data for content code.
/// </summary>
public readonly record struct UiPlace(Vector2 Anchor, Vector2 Offset, Vector2 Size, bool Stretched = false, float Inset = 0)
{
    /// <summary>Anchored at (ax, ay) of the parent, moved by (x, y), w × h big.</summary>
    public static UiPlace At(float ax, float ay, float x, float y, float w, float h) => new(new(ax, ay), new(x, y), new(w, h));

    /// <summary>Centred in the parent.</summary>
    public static UiPlace Centre(float w, float h, float x = 0, float y = 0) => At(0.5f, 0.5f, x, y, w, h);

    /// <summary>Covering the parent, <paramref name="inset"/> reference pixels in from each edge.</summary>
    public static UiPlace Fill(float inset = 0) => new(Vector2.Zero, Vector2.Zero, Vector2.Zero, true, inset);

    public void ApplyTo(UiRect r)
    {
        if (Stretched)
        {
            r.Stretch(Inset);
        }
        else
        {
            r.Anchor(Anchor.X, Anchor.Y).At(Offset.X, Offset.Y, Size.X, Size.Y);
        }
    }
}
