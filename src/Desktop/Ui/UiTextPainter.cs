/*
 * Breaks a text into lines, picks a font size that fits if asked to, and draws each line through
 * the fonts in up to three layers: shadow, outline, then face. Draw calls Layout first, which may
 * lower the font size, and derives every later measure from the result. Line breaks are kept in
 * two caches, one for wrapped and one for plain text, so an unchanged text is not split again each
 * frame. The cached arrays are handed out directly and must not be modified.
 */
using System.Numerics;
using Raylib_cs;
using Rosette.Engine.Ui;

namespace Rosette.Desktop.Ui;

/// <summary>Lays out and draws a text widget in window pixels: wrapping, shrinking to fit, alignment, outline and shadow. Main thread.</summary>
internal sealed class UiTextPainter(UiFonts fonts, UiPainter painter)
{
    /// <summary>
    /// Distance from one line's top to the next, as a multiple of the font size.
    /// </summary>
    private const float LineHeight = 1.18f;
    /// <summary>
    /// A cache that reaches this many entries is emptied whole before the next is added, which
    /// bounds memory when texts keep changing, such as counters.
    /// </summary>
    private const int CacheLimit = 1024;
    private readonly Dictionary<(string, bool, int, int), string[]> wrapped = [];
    private readonly Dictionary<string, string[]> split = new(StringComparer.Ordinal);

    /// <param name="visible">The part of the window the text can show in; lines wholly outside it are not drawn.</param>
    public void Draw(Text text, Rectangle r, float scale, Func<Rgba, Rgba> shade, Rectangle visible)
    {
        if (string.IsNullOrEmpty(text.Content) || r.Width <= 0 || r.Height <= 0)
        {
            return;
        }
        var px = MathF.Max(1, text.FontSize * scale);
        // Layout may reduce px, so line height, offsets and widths must be worked out after this
        // call.
        var lines = Layout(text, r, ref px);
        var lineH = px * LineHeight;
        // The last line counts only its font size, without the gap below it: three lines at 20
        // pixels take 2 * 23.6 + 20 = 67.2.
        var blockH = lineH * (lines.Length - 1) + px;
        var y = text.VerticalAlign switch
        {
            TextVerticalAlign.Top => r.Y,
            TextVerticalAlign.Bottom => r.Y + r.Height - blockH,
            _ => r.Y + (r.Height - blockH) / 2,
        };
        var color = UiPainter.ToColor(shade(text.Color));
        var shadow = text.Shadow is { } s ? UiPainter.ToColor(shade(s with { A = s.A * text.Color.A })) : (Color?)null;
        var outline = text.Outline is { } o ? UiPainter.ToColor(shade(o with { A = o.A * text.Color.A })) : (Color?)null;
        // Both grow with the final font size and are at least one pixel: at 40 pixels the shadow
        // drops 2.8 and the outline reaches 2.4.
        var shadowOffset = MathF.Max(1, px * 0.07f);
        var outlineWidth = MathF.Max(1, px * 0.06f);
        foreach (var line in lines)
        {
            var w = fonts.Width(line, text.Bold, px);
            var x = text.Align switch
            {
                TextAlign.Left => r.X,
                TextAlign.Right => r.X + r.Width - w,
                _ => r.X + (r.Width - w) / 2,
            };
            var at = new Vector2(x, y);
            // Glyphs may reach a little past the measured line; outline and shadow further.
            var reach = outlineWidth + shadowOffset + px * 0.15f;
            var box = new Rectangle(x - reach, y - reach, w + 2 * reach, px * LineHeight + 2 * reach);
            if (!WidgetCulling.Meets(box.X, box.Y, box.Width, box.Height, visible.X, visible.Y, visible.Width, visible.Height))
            {
                // A skipped line must still move y on, or the lines after it would be drawn too
                // high.
                y += lineH;
                continue;
            }
            // The glyphs go through the fonts and not the painter, so the painter is told here
            // which area they may touch.
            painter.Cover(box);
            if (shadow is { } sc)
            {
                fonts.Draw(line, at + new Vector2(0, shadowOffset), text.Bold, px, sc);
            }
            if (outline is { } oc)
            {
                // The outline is the line drawn eight times around its place, 45 degrees apart. A
                // line with shadow and outline therefore costs ten font draws.
                for (var i = 0; i < 8; i++)
                {
                    var d = IconPath.Dir(i * 45) * outlineWidth;
                    fonts.Draw(line, at + d, text.Bold, px, oc);
                }
            }
            fonts.Draw(line, at, text.Bold, px, color);
            y += lineH;
        }
    }

    private string[] Layout(Text text, Rectangle r, ref float px)
    {
        if (!text.Wrap)
        {
            var lines = Lines(text.Content);
            if (text.ShrinkToFit)
            {
                var widest = 0f;
                foreach (var l in lines)
                {
                    widest = MathF.Max(widest, fonts.Width(l, text.Bold, px));
                }
                var tall = px * LineHeight * (lines.Length - 1) + px;
                // The tighter of width and height decides, in a single step. A 40 pixel text 400
                // wide in a 200 wide rect gets 0.5 and becomes 20 pixels. The factor stops at 0.4,
                // so a text 600 wide becomes 16 pixels and still runs over.
                var k = MathF.Min(widest > r.Width ? r.Width / widest : 1, tall > r.Height ? r.Height / tall : 1);
                px = MathF.Max(1, px * MathF.Max(k, 0.4f));
            }
            return lines;
        }
        var result = Wrap(text.Content, text.Bold, px, r.Width);
        if (text.ShrinkToFit)
        {
            // The size is tested before each step, so the last one can end a little under half: at
            // most nine steps, down to about 47%. Each step wraps again, because smaller words may
            // fit on fewer lines.
            var floor = px * 0.5f;
            // Too tall, or a word too long to break wider than the rect: smaller until it fits.
            while (px > floor && (px * LineHeight * (result.Length - 1) + px > r.Height || Widest(result, text.Bold, px) > r.Width))
            {
                px *= 0.92f;
                result = Wrap(text.Content, text.Bold, px, r.Width);
            }
        }
        return result;
    }

    private float Widest(string[] lines, bool bold, float px)
    {
        var widest = 0f;
        foreach (var l in lines)
        {
            widest = MathF.Max(widest, fonts.Width(l, bold, px));
        }
        return widest;
    }

    /// <summary>The text's lines, split once per text rather than every frame it is drawn.</summary>
    private string[] Lines(string content)
    {
        if (split.TryGetValue(content, out var cached))
        {
            return cached;
        }
        if (split.Count >= CacheLimit)
        {
            split.Clear();
        }
        return split[content] = content.Split('\n');
    }

    private string[] Wrap(string content, bool bold, float px, float width)
    {
        // Sizes are keyed to a quarter pixel and widths to a whole one, so nearly equal layouts
        // share an entry: 20.0 and 20.1 pixels both give 80. Without rounding, a slowly changing
        // scale would add an entry for each tiny difference.
        var key = (content, bold, (int)MathF.Round(px * 4), (int)MathF.Round(width));
        if (wrapped.TryGetValue(key, out var cached))
        {
            return cached;
        }
        var lines = new List<string>();
        foreach (var paragraph in content.Split('\n'))
        {
            var line = "";
            foreach (var word in paragraph.Split(' '))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                // The length test keeps a word wider than the rect from leaving an empty line
                // before it; it gets a line to itself and runs over. Layout shrinks the text for
                // that case when allowed to.
                if (line.Length > 0 && fonts.Width(candidate, bold, px) > width)
                {
                    lines.Add(line);
                    line = word;
                }
                else
                {
                    line = candidate;
                }
            }
            // Adds the paragraph's last line even when empty, so blank lines in the text keep
            // their height.
            lines.Add(line);
        }
        if (wrapped.Count >= CacheLimit)
        {
            wrapped.Clear();
        }
        var result = lines.ToArray();
        wrapped[key] = result;
        return result;
    }
}
