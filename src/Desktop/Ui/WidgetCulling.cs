using System.Numerics;
using Rosette.Engine.Ui;
using Image = Rosette.Engine.Ui.Image;

namespace Rosette.Desktop.Ui;

/// <summary>
/// Tells widgets that cannot put a pixel on screen, so they cost nothing: fully transparent ones (a hidden flash) and
/// images that lie wholly off screen or outside their mask (a card slid away). Texts are cut line by line as they are
/// laid out, since a line may reach beyond its rect. Reference units; main thread.
/// </summary>
internal static class WidgetCulling
{
    public static bool MayShow(Widget widget, RectF rect, RectF? clip, Vector2 screen) => widget switch
    {
        Image image => image.Color.A > 0 && Visible(Reach(image, rect), clip, screen),
        Text text => text.Color.A > 0 && !string.IsNullOrEmpty(text.Content),
        _ => false,
    };

    /// <summary>Whether a box drawn in window pixels meets the visible area (the screen, or its part inside the clip).</summary>
    public static bool Meets(float x, float y, float w, float h, float visibleX, float visibleY, float visibleW, float visibleH) =>
        x < visibleX + visibleW && x + w > visibleX && y < visibleY + visibleH && y + h > visibleY;

    private static bool Visible(RectF reach, RectF? clip, Vector2 screen)
    {
        var area = new RectF(0, 0, screen.X, screen.Y);
        if (clip is { } c)
        {
            area = area.Intersect(c);
        }
        return Meets(reach.X, reach.Y, reach.W, reach.H, area.X, area.Y, area.W, area.H);
    }

    /// <summary>The rect grown to everything the image draws: its shadow, and the sweep of a turned sprite.</summary>
    private static RectF Reach(Image image, RectF r)
    {
        var grow = 0f;
        if (image.Shadow is not null)
        {
            grow = image.ShadowBlur + image.ShadowOffset.Length();
        }
        if (image.Rotation != 0)
        {
            grow += (MathF.Sqrt(r.W * r.W + r.H * r.H) - MathF.Min(r.W, r.H)) / 2;
        }
        // A pixel more for the rounding of edges to whole pixels.
        grow += 1;
        return new RectF(r.X - grow, r.Y - grow, r.W + 2 * grow, r.H + 2 * grow);
    }
}
