/*
 * Turns a world's image and text widgets into painter and font calls, going over each canvas
 * twice. The first pass runs every widget through DrawWidget with Measure set, which yields a
 * signature per widget. From those the canvas cache splits the widgets into ones copied from a
 * kept picture and ones drawn directly, and the second pass runs the same DrawWidget for real.
 * DrawWidget settles rect, clip and colour change, then hands over to DrawImage or to the text
 * painter. The clip lives in the shared painter, so a method that narrows it must put it back.
 */
using System.Numerics;
using Raylib_cs;
using Rosette.Engine;
using Rosette.Engine.Ui;
using Image = Rosette.Engine.Ui.Image;

namespace Rosette.Desktop.Ui;

/// <summary>
/// Draws the screen widgets of a world over the 3D view: visible canvases by sort order, each canvas's widgets in the
/// UI system's draw order, one reference unit being <c>scale</c> window pixels. Main thread, inside the window's frame;
/// <see cref="Load"/> once the window is open, <see cref="Dispose"/> before it closes.
/// </summary>
public sealed class UiRenderer : IDisposable
{
    /// <summary>
    /// Shrinks each widget of a pressed button about the button's centre: a face from x 0 to 100 is
    /// drawn from 2.5 to 97.5.
    /// </summary>
    private const float PressedScale = 0.95f;
    private readonly UiFonts fonts = new();

    // One canvas's widgets in draw order, refilled for each canvas every frame.
    private readonly List<Widget> order = [];
    private readonly UiTextures textures = new();
    private readonly UiPainter painter;
    private readonly UiTextPainter text;
    private readonly OutsideTextures pictures = new();
    private readonly CanvasCache cache = new();
    private readonly DrawSignature signature = new();
    /// <summary>
    /// Names already reported as missing, so the error is logged once per name and not every frame.
    /// </summary>
    private readonly HashSet<string> unknownSprites = new(StringComparer.Ordinal);
    private bool loaded;
    private bool announced;
    private bool drawn;

    public UiRenderer()
    {
        // The text painter gets the same painter as the images, so clip, origin and draw order are
        // shared between them.
        painter = new UiPainter(textures);
        text = new UiTextPainter(fonts, painter);
    }

    /// <summary>Called after each canvas with its name; for profiling.</summary>
    public Action<string>? Probe { get; set; }

    /// <summary>While set, each frame's quads and glyphs are noted here as well as drawn; for the benchmark.</summary>
    public WidgetQuads? Record
    {
        get => painter.Record;
        set
        {
            // Quads come from the painter and glyphs from the fonts, so both must be given the
            // same record.
            painter.Record = value;
            fonts.Record = value;
        }
    }

    /// <summary>Whether canvases that stay the same are copied from a picture of them instead of drawn again.</summary>
    public bool CacheCanvases
    {
        get => cache.Enabled;
        set => cache.Enabled = value;
    }

    /// <summary>Canvas pictures redrawn, widgets copied from them and widgets drawn, since the start; for the benchmark.</summary>
    public (long Redrawn, long Copied, long Drawn) CacheCounts => cache.Counts;

    /// <summary>The fonts in use, for the log.</summary>
    public string FontDescription => fonts.Description;

    public void Load()
    {
        // A repeated call does nothing until Dispose clears the flag.
        if (loaded)
        {
            return;
        }
        fonts.Load();
        textures.Load();
        loaded = true;
    }

    public void Draw(World world, float scale)
    {
        // Draws nothing before Load, after Dispose, or in a world that has no UiSystem.
        if (!loaded || world.GetService<UiSystem>() is not { } ui)
        {
            return;
        }
        if (!announced)
        {
            announced = true;
            (fonts.UsingPixelFont ? (Action<string>)world.Log.Error : world.Log.Info)($"UI fonts: {fonts.Description}");
        }
        // Cleared at the start of each frame, so the record holds one frame's output and not a
        // running total.
        Record?.Clear();
        // A pointer with a negative X counts as being nowhere, so nothing is hovered. Otherwise
        // the hit is traced to its selectable, which all widgets of that button are compared with
        // later.
        var hovered = world.Input.Pointer is var p && p.X >= 0 && ui.HitTest(world, p) is { } hit ? UiSystem.SelectableOf(hit) : null;
        // Plain shapes sample the solid middle of the corner texture, so boxes and rects share one texture and batch.
        var shapesTexture = Raylib.GetShapesTexture();
        // The shapes texture is global Raylib state: the previous one is kept here and put back at
        // the end of the frame.
        var shapesRect = Raylib.GetShapesTextureRectangle();
        Raylib.SetShapesTexture(textures.Corner, textures.SolidTexel);
        var width = Raylib.GetRenderWidth();
        var height = Raylib.GetRenderHeight();
        foreach (var canvas in ui.Canvases(world))
        {
            // The indices in picture.Copied and picture.Direct point into this list, so it must
            // stay unchanged until the canvas is finished.
            UiSystem.DrawOrder(canvas, order);
            // First what each widget would draw, as a signature; then the steady ones copied, the others drawn.
            var picture = cache.Begin(canvas, width, height);
            // While Measure is set, the draw code feeds the signature. Using the same DrawWidget
            // for signing and drawing keeps the two in step: whatever changes a widget's output
            // (hover, press, scale, clip) reaches its signature without a separate list of inputs
            // to maintain.
            painter.Measure = fonts.Measure = signature;
            for (var i = 0; i < order.Count; i++)
            {
                signature.Begin();
                DrawWidget(world, ui, order[i], scale, hovered);
                picture.Note(i, order[i], signature);
            }
            // Must be unset before the redraw and the direct draws below, or those would be
            // measured as well.
            painter.Measure = fonts.Measure = null;
            Probe?.Invoke($"sign {canvas.Owner.Name}");
            if (cache.Decide(picture))
            {
                // The painter is finished before the target changes and again before it changes
                // back, so window draws and picture draws don't mix. The origin returned by
                // BeginRedraw holds only in between; leaving it set would shift everything drawn
                // afterwards.
                painter.EndFrame();
                painter.Origin = CanvasCache.BeginRedraw(picture);
                foreach (var i in picture.Copied)
                {
                    DrawWidget(world, ui, order[i], scale, hovered);
                }
                painter.EndFrame();
                painter.Origin = (0, 0);
                CanvasCache.EndRedraw(picture);
                Probe?.Invoke($"redraw {canvas.Owner.Name}");
            }
            // Runs whether or not the picture was just redrawn; an unchanged one is simply copied
            // again. The copy comes before the direct draws, so copied widgets lie beneath every
            // directly drawn widget of the same canvas.
            if (picture.Copied.Count > 0)
            {
                painter.EndFrame();
                CanvasCache.Copy(picture);
                Probe?.Invoke($"copy {canvas.Owner.Name}");
            }
            foreach (var i in picture.Direct)
            {
                DrawWidget(world, ui, order[i], scale, hovered);
            }
            Probe?.Invoke($"canvas {canvas.Owner.Name}");
        }
        cache.EndFrame();
        // Drawn after the last canvas, so the ring lies on top of everything, and outside the
        // signing pass, so moving the focus changes no canvas's signature by itself.
        if (ui.Focused is { } focused)
        {
            DrawFocusRing(ui, focused, UiLook.Of(world), scale);
        }
        painter.EndFrame();
        Raylib.SetShapesTexture(shapesTexture, shapesRect);
        pictures.EndFrame();
        // Runs once, after the first complete frame, since that frame's first use of fonts and
        // sprites may still take what was prepared.
        if (!drawn)
        {
            drawn = true;
            UiFonts.ReleasePrepared();
            SpriteCoverage.ReleasePrepared();
        }
    }

    public void Dispose()
    {
        cache.Dispose();
        pictures.Dispose();
        textures.Dispose();
        fonts.Dispose();
        loaded = false;
    }

    private void DrawFocusRing(UiSystem ui, Selectable focused, UiLook look, float scale)
    {
        var r = ui.RectOf(focused);
        // In reference units, like r: the gap between the control's edge and the ring.
        var pad = 7f;
        var ring = Px(new RectF(r.X - pad, r.Y - pad, r.W + 2 * pad, r.H + 2 * pad), scale);
        var face = focused.Owner.GetComponent<Image>();
        // A round button's face is the circle sprite, not a rounded rect: its ring is round too.
        var corner = face?.Sprite is Sprites.Circle ? float.MaxValue : (face?.CornerRadius ?? 12f) + pad;
        // The radius is capped at half the ring's shorter side. For a 200 by 80 control with
        // corner radius 12 the ring's corner is 19 and the cap 47, so 19 is used; a circle asks
        // for the largest float and gets 47. Only then is it scaled to pixels.
        var radius = MathF.Min(corner, MathF.Min(r.W, r.H) / 2 + pad) * scale;
        // Without a clip the ring is not cut off by a mask around the focused control.
        painter.SetClip(null);
        // The wider rim goes first and the narrower focus colour over it, 7 and 4 pixels at scale
        // 1, so the rim shows only where it reaches past the inner stroke.
        painter.Outline(ring, radius, MathF.Max(2, 7 * scale), UiPainter.ToColor(look.FocusRim));
        painter.Outline(ring, radius, MathF.Max(2, 4 * scale), UiPainter.ToColor(look.Focus));
    }

    /// <summary>
    /// Works in reference units until the Px calls, and runs in both the signing and the drawing
    /// pass, so it must give the same result for the same state.
    /// </summary>
    private void DrawWidget(World world, UiSystem ui, Widget widget, float scale, Selectable? hovered)
    {
        if (widget is not (Image or Text) || widget.Owner.GetComponent<UiRect>() is not { } rect)
        {
            return;
        }
        var r = rect.Resolve(ui.RootSize);
        var button = SelectableAbove(widget);
        // Only an interactable Button or Toggle shrinks. Scaling about the button's centre, not
        // the widget's own, keeps label, icon and face in place relative to one another.
        if (button is Button or Toggle && button is { IsPressed: true, Interactable: true })
        {
            r = ScaleAbout(r, ui.RectOf(button).Center, PressedScale);
        }
        var clip = ui.ClipOf(widget.Owner);
        // A null clip means no mask and passes this test; a mask with no area hides the widget.
        if (clip is { W: <= 0 } or { H: <= 0 })
        {
            return;
        }
        if (!WidgetCulling.MayShow(widget, r, clip, ui.RootSize))
        {
            return;
        }
        painter.SetClip(clip is { } c ? Px(c, scale) : null);
        // With no button and nothing hovered both references are null and compare equal, which
        // does no harm because Shade handles a null button first.
        var shade = Shade(button, ReferenceEquals(button, hovered));
        if (widget is Image image)
        {
            DrawImage(world, image, Px(r, scale), scale, shade);
        }
        else if (widget is Text t)
        {
            var screen = new RectF(0, 0, ui.RootSize.X, ui.RootSize.Y);
            text.Draw(t, Px(r, scale), scale, shade, Px(clip is { } area ? screen.Intersect(area) : screen, scale));
        }
    }

    private void DrawImage(World world, Image image, Rectangle r, float scale, Func<Rgba, Rgba> shade)
    {
        if (r.Width <= 0 || r.Height <= 0)
        {
            return;
        }
        var radius = image.CornerRadius * scale;
        Texture2D? sprite = null;
        var target = r;
        // A texture set on the image wins over a sprite name. If neither gives a texture, the
        // image is drawn as a box.
        if (image.Texture is { } picture)
        {
            sprite = pictures.Get(picture);
        }
        else if (image.Sprite is { } name)
        {
            var shape = Sprites.IsShape(name);
            // Shape sprites stretch over the whole rect, so they are asked for by its longer side.
            // Others keep their proportions in a centred square: in a 100 by 60 rect, 60 by 60
            // placed 20 pixels in.
            var side = MathF.Min(r.Width, r.Height);
            if (textures.TryGet(name, shape ? MathF.Max(r.Width, r.Height) : side, out var t))
            {
                sprite = t;
                if (!shape)
                {
                    target = new Rectangle(r.X + (r.Width - side) / 2, r.Y + (r.Height - side) / 2, side, side);
                }
            }
            else if (unknownSprites.Add(name))
            {
                world.Log.Error($"No sprite named \"{name}\" (on {image.Owner.Path}); drawn as a plain rect.");
            }
        }
        // Partly filled kinds of image get no shadow. The shadow fades with the image: alpha 0.5
        // on an image of alpha 0.5 gives 0.25. A sprite's shadow is the sprite itself, offset and
        // tinted; blur applies to boxes only.
        if (image.Shadow is { } shadow && image.Fill == FillMethod.None)
        {
            var offset = image.ShadowOffset * scale;
            var s = new Rectangle(target.X + offset.X, target.Y + offset.Y, target.Width, target.Height);
            var shadowColor = UiPainter.ToColor(shade(shadow with { A = shadow.A * image.Color.A }));
            if (sprite is { } st)
            {
                painter.Sprite(st, s, shadowColor, image.Rotation);
            }
            else
            {
                painter.Shadow(s, radius, image.ShadowBlur * scale, shadowColor);
            }
        }
        var color = shade(image.Color);
        // The clip set by DrawWidget, kept to be restored at the end. The early return below is
        // fine without restoring, as ClipToFill returns false before it touches the clip.
        var outer = painter.Clip;
        if (!ClipToFill(image, target, outer))
        {
            return;
        }
        // A radial fill of 1 or more needs no cutting and takes the ordinary sprite or box path.
        if (image.Fill == FillMethod.Radial && image.FillAmount < 1)
        {
            painter.SetClip(outer is { } o ? Intersect(o, target) : target);
            painter.Radial(sprite, target, image.FillAmount, image.FillReversed, UiPainter.ToColor(color));
        }
        else if (sprite is { } tex)
        {
            painter.Sprite(tex, target, UiPainter.ToColor(color), image.Rotation);
        }
        else
        {
            DrawBox(image, target, radius, scale, color);
        }
        var w = target.Width * Math.Clamp(image.GlintWidth, 0.05f, 2f);
        if (image.Glint is { } glint && textures.TryGet(Sprites.Shine, MathF.Max(w, target.Height), out var shine))
        {
            // Kept off the rounded corners, where a square clip would let the glint show outside the shape.
            var inner = new Rectangle(target.X + radius * 0.6f, target.Y, MathF.Max(0, target.Width - radius * 1.2f), target.Height);
            painter.SetClip(outer is { } o ? Intersect(o, inner) : inner);
            // Runs from just left of the target to just past its right edge. With a target 200
            // wide and a glint 50 wide, the offset is -50 at 0, 75 (centred) at 0.5 and 200 at 1.
            var x = target.X - w + Math.Clamp(glint, 0, 1) * (target.Width + w);
            // Faint as it enters and leaves, so the cut at the clip never shows hard.
            var fade = MathF.Sin(MathF.PI * Math.Clamp(glint, 0, 1));
            var glintColor = image.GlintColor with { A = image.GlintColor.A * fade * image.Color.A };
            painter.Sprite(shine, new Rectangle(x, target.Y, w, target.Height), UiPainter.ToColor(shade(glintColor)));
        }
        painter.SetClip(outer);
    }

    private void DrawBox(Image image, Rectangle r, float radius, float scale, Rgba color)
    {
        if (image.Bevel)
        {
            // The lip is 12% of the height but at most 6 reference units: 4.8 pixels for a 40
            // pixel box at scale 1, 6 for a 100 pixel one. The darker full box stays visible as
            // that strip below the shorter top box.
            var lip = MathF.Min(r.Height * 0.12f, 6 * scale);
            painter.Box(r, radius, UiPainter.ToColor(color.Scale(0.72f)));
            var top = new Rectangle(r.X, r.Y, r.Width, r.Height - lip);
            painter.Box(top, radius, UiPainter.ToColor(color));
            // A soft gloss over the upper half, inset from the edge; drawn without clipping so it costs no extra batch.
            var inset = MathF.Max(2, 3 * scale);
            var gloss = new Rectangle(top.X + inset, top.Y + inset, top.Width - 2 * inset, (top.Height - inset) * 0.46f);
            painter.Box(gloss, MathF.Max(0, radius - inset), UiPainter.ToColor(Rgba.White.WithAlpha(0.16f * color.A)));
        }
        else
        {
            painter.Box(r, radius, UiPainter.ToColor(color));
        }
        // Drawn last, over the bevel and gloss. Its alpha follows the already shaded colour, while
        // its hue is used as given.
        if (image.Outline is { } outline && image.OutlineWidth > 0)
        {
            painter.Outline(r, radius, MathF.Max(1, image.OutlineWidth * scale), UiPainter.ToColor(outline with { A = outline.A * color.A }));
        }
    }

    /// <summary>Narrows the clip to the filled part of a horizontal or vertical fill; false when nothing shows.</summary>
    private bool ClipToFill(Image image, Rectangle r, Rectangle? outer)
    {
        var f = image.FillAmount;
        // Horizontal fills grow from the left and vertical ones from the bottom; reversed, from
        // the right and the top. A 200 pixel bar at 0.25 keeps its left 50 pixels, or reversed the
        // 50 that start at 150. None and Radial give no part and leave the clip alone.
        Rectangle? part = image.Fill switch
        {
            FillMethod.Horizontal => image.FillReversed
                ? new Rectangle(r.X + r.Width * (1 - f), r.Y, r.Width * f, r.Height)
                : new Rectangle(r.X, r.Y, r.Width * f, r.Height),
            FillMethod.Vertical => image.FillReversed
                ? new Rectangle(r.X, r.Y, r.Width, r.Height * f)
                : new Rectangle(r.X, r.Y + r.Height * (1 - f), r.Width, r.Height * f),
            _ => null,
        };
        if (image.Fill != FillMethod.None && f <= 0)
        {
            return false;
        }
        if (part is { } p)
        {
            painter.SetClip(outer is { } o ? Intersect(o, p) : p);
        }
        return true;
    }

    /// <summary>How a widget's colours change with the state of the button it belongs to.</summary>
    private static Func<Rgba, Rgba> Shade(Selectable? button, bool hovered)
    {
        if (button is null)
        {
            return c => c;
        }
        // The order of these tests sets the precedence: disabled beats pressed, and pressed beats
        // hovered.
        if (!button.Interactable)
        {
            return c =>
            {
                var grey = c.R * 0.3f + c.G * 0.59f + c.B * 0.11f;
                // A quarter of the original colour is mixed back into the grey before darkening,
                // so pure red becomes about (0.38, 0.18, 0.18). Alpha is set last from the
                // original, so the steps before don't affect it.
                return new Rgba(grey, grey, grey, c.A).Lerp(c, 0.25f).Scale(0.8f) with { A = c.A * 0.85f };
            };
        }
        if (button.IsPressed)
        {
            return c => c.Scale(0.82f);
        }
        if (hovered)
        {
            // The white carries the colour's own alpha, so brightening leaves transparency
            // unchanged.
            return c => c.Lerp(Rgba.White.WithAlpha(c.A), 0.1f);
        }
        return c => c;
    }

    private static Selectable? SelectableAbove(Widget w)
    {
        // Starts at the widget's own owner, and the nearest selectable wins. The selectable test
        // precedes the canvas test, so one on the canvas object itself still counts, but the
        // search goes no higher.
        for (var o = w.Owner; o is not null; o = o.Parent)
        {
            if (o.GetComponent<Selectable>() is { } b)
            {
                return b;
            }
            if (o.GetComponent<Canvas>() is not null)
            {
                return null;
            }
        }
        return null;
    }

    private static RectF ScaleAbout(RectF r, Vector2 centre, float k) =>
        new(centre.X + (r.X - centre.X) * k, centre.Y + (r.Y - centre.Y) * k, r.W * k, r.H * k);

    private static Rectangle Px(RectF r, float scale) => new(r.X * scale, r.Y * scale, r.W * scale, r.H * scale);

    private static Rectangle Intersect(Rectangle a, Rectangle b)
    {
        var x = MathF.Max(a.X, b.X);
        var y = MathF.Max(a.Y, b.Y);
        var right = MathF.Min(a.X + a.Width, b.X + b.Width);
        var bottom = MathF.Min(a.Y + a.Height, b.Y + b.Height);
        // Rectangles that don't overlap give zero width or height, never a negative size.
        return new Rectangle(x, y, MathF.Max(0, right - x), MathF.Max(0, bottom - y));
    }
}
