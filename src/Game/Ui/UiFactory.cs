/*
 * Builds screen objects in code, from a Canvas at the root downwards, because the other builders
 * take their world from the parent they are given. Group (anchored) and Fill (stretched) create an
 * object with its UiRect; Panel and Label add an image or text to a Group, Backdrop and Caption to
 * a Fill, and Button stacks a click component and a Caption on a Panel. These five return the
 * component, so callers reach the object through its Owner. The class holds no state.
 */
using System.Numerics;
using Rosette.Engine;
using Rosette.Engine.Core;
using Rosette.Engine.Ui;

namespace Rosette.Game.Ui;

/// <summary>Short-hands for building screens in content code: canvases, panels, labels and buttons.</summary>
public static class UiFactory
{
    public static SceneObject Canvas(World world, string name, int sortOrder = 0, SceneObject? parent = null)
    {
        var o = world.CreateObject(name, parent);
        o.AddComponent(new Canvas { SortOrder = sortOrder });
        // Stretched so that Group and Fill children are laid out against the whole canvas.
        o.AddComponent<UiRect>().Stretch();
        return o;
    }

    /// <summary>An empty rect (a group) anchored at (ax, ay) of its parent, offset by (x, y).</summary>
    public static SceneObject Group(SceneObject parent, string name, float ax, float ay, float x, float y, float w, float h, bool active = true)
    {
        var o = parent.World.CreateObject(name, parent, active);
        o.AddComponent<UiRect>().Anchor(ax, ay).At(x, y, w, h);
        return o;
    }

    /// <summary>A group that fills its parent.</summary>
    public static SceneObject Fill(SceneObject parent, string name, float inset = 0, bool active = true)
    {
        var o = parent.World.CreateObject(name, parent, active);
        o.AddComponent<UiRect>().Stretch(inset);
        return o;
    }

    public static Image Panel(SceneObject parent, string name, float ax, float ay, float x, float y, float w, float h, Rgba color, float radius = 18, bool active = true)
    {
        var o = Group(parent, name, ax, ay, x, y, w, h, active);
        return o.AddComponent(new Image { Color = color, CornerRadius = radius });
    }

    public static Image Backdrop(SceneObject parent, string name, Rgba color)
    {
        var o = Fill(parent, name);
        return o.AddComponent(new Image { Color = color });
    }

    /// <summary>
    /// A null color becomes white; active applies to the object that holds the text, not to the
    /// text component.
    /// </summary>
    public static Text Label(SceneObject parent, string name, string text, float ax, float ay, float x, float y, float w, float h,
        float size = 28, Rgba? color = null, TextAlign align = TextAlign.Center, bool bold = false, bool active = true)
    {
        var o = Group(parent, name, ax, ay, x, y, w, h, active);
        return o.AddComponent(new Text { Content = text, FontSize = size, Color = color ?? Rgba.White, Align = align, Bold = bold });
    }

    /// <summary>A text that fills its parent rect.</summary>
    public static Text Caption(SceneObject parent, string text, float size = 28, Rgba? color = null, bool bold = true)
    {
        var o = Fill(parent, "Text");
        return o.AddComponent(new Text { Content = text, FontSize = size, Color = color ?? Rgba.White, Bold = bold });
    }

    public static Button Button(SceneObject parent, string name, string label, float ax, float ay, float x, float y, float w, float h,
        Rgba color, Action? onClick = null, string? sprite = null, float labelSize = 30, bool active = true)
    {
        // The corner radius is 30% of the shorter side, so a 300 by 80 button gets 80 * 0.3 = 24.
        var image = Panel(parent, name, ax, ay, x, y, w, h, color, radius: Math.Min(w, h) * 0.3f, active: active);
        image.Sprite = sprite;
        var button = image.Owner.AddComponent<Button>();
        // An empty label creates no caption child at all, which suits a button that shows only its
        // sprite.
        if (label.Length > 0)
        {
            Caption(image.Owner, label, labelSize);
        }
        if (onClick is not null)
        {
            button.AddListener(onClick);
        }
        return button;
    }

    /// <summary>Horizontal bands from one colour to another, a cheap vertical gradient behind a screen.</summary>
    public static void Gradient(SceneObject parent, string name, Rgba top, Rgba bottom, int bands = 24)
    {
        var holder = Fill(parent, name);
        for (var i = 0; i < bands; i++)
        {
            var o = holder.World.CreateObject($"Band{i}", holder);
            var r = o.AddComponent<UiRect>();
            // Band i covers the share i/bands to (i + 1)/bands of the height: with 24 bands, band
            // 6 runs from 0.25 to about 0.29. The float cast matters, since integer division would
            // give 0.
            r.AnchorMin = new Vector2(0, i / (float)bands);
            r.AnchorMax = new Vector2(1, (i + 1) / (float)bands);
            r.Size = new Vector2(0, 1); // overlap by a pixel so no seam shows
            // Dividing by bands - 1 lets the last band reach the bottom colour exactly: 23/23 = 1
            // with 24 bands.
            o.AddComponent(new Image { Color = top.Lerp(bottom, i / (float)(bands - 1)), RaycastTarget = false });
        }
    }
}
