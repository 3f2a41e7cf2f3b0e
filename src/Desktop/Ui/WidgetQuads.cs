using Raylib_cs;

namespace Rosette.Desktop.Ui;

/// <summary>
/// The screen rects a frame's widgets cover, one per quad or glyph (a turned sprite or a swept fill by its rect, an
/// outline by its four sides), with their colours: what the cheapest loop would draw for the same widgets. Filled by
/// <see cref="UiRenderer"/> while <see cref="UiRenderer.Record"/> is set; for the benchmark. Main thread.
/// </summary>
public sealed class WidgetQuads
{
    private readonly List<Rectangle> rects = [];
    private readonly List<Color> colors = [];

    public int Count => rects.Count;

    public void Clear()
    {
        rects.Clear();
        colors.Clear();
    }

    public void Add(Rectangle r, Color c)
    {
        if (r.Width > 0 && r.Height > 0 && c.A > 0)
        {
            rects.Add(r);
            colors.Add(c);
        }
    }

    /// <summary>Every quad as a plain rect in one batch (Raylib flushes only when its buffer fills).</summary>
    public void Draw()
    {
        for (var i = 0; i < rects.Count; i++)
        {
            Raylib.DrawRectangleRec(rects[i], colors[i]);
        }
    }
}
