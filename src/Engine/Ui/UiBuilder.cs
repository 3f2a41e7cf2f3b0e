using System.Numerics;
using Rosette.Engine.Core;

namespace Rosette.Engine.Ui;

/// <summary>
/// The one builder of screens: canvases, groups, images, labels, rounded panels, raised buttons with large labels or
/// icons, switches, sliders, scroll lists, bars and gradients, in the world's <see cref="UiLook"/>. Content code, main
/// thread; every object it makes is named so that scripts and tests find it.
/// </summary>
public static class UiBuilder
{
    /// <summary>A full-screen canvas.</summary>
    public static SceneObject Canvas(World world, string name, int sortOrder = 0, SceneObject? parent = null)
    {
        var o = world.CreateObject(name, parent);
        o.AddComponent(new Canvas { SortOrder = sortOrder });
        o.AddComponent<UiRect>().Stretch();
        return o;
    }

    /// <summary>An empty rect, for grouping; <c>UiPlace.Fill()</c> makes it cover its parent.</summary>
    public static SceneObject Rect(SceneObject parent, string name, UiPlace place, bool active = true)
    {
        var o = parent.World.CreateObject(name, parent, active);
        place.ApplyTo(o.AddComponent<UiRect>());
        return o;
    }

    /// <summary>A flat image: a coloured rect, rounded by <paramref name="radius"/>, or a sprite tinted by the colour.</summary>
    public static Image Image(SceneObject parent, string name, UiPlace place, Rgba color, float radius = 0, string? sprite = null, bool active = true)
    {
        var image = Rect(parent, name, place, active).AddComponent(new Image { Color = color, CornerRadius = radius, Sprite = sprite });
        return image;
    }

    /// <summary>A rounded panel with a soft shadow.</summary>
    public static Image Panel(SceneObject parent, string name, UiPlace place, Rgba? color = null, float radius = 28)
    {
        var look = UiLook.Of(parent.World);
        var image = Image(parent, name, place, color ?? look.Panel, radius);
        image.Shadow = look.Shadow;
        image.ShadowOffset = new(0, 8);
        image.ShadowBlur = 18;
        return image;
    }

    /// <summary>A text; dark text goes without the drop shadow that keeps light text readable over pictures.</summary>
    public static Text Label(SceneObject parent, string name, UiPlace place, string content, float size = 30, Rgba? color = null, bool bold = true,
        TextAlign align = TextAlign.Center, bool active = true, bool wrap = false)
    {
        var text = Rect(parent, name, place, active).AddComponent(new Text { Content = content, FontSize = size, Bold = bold, Color = color ?? Rgba.White, Align = align, Wrap = wrap });
        if (color is { } c && c.R + c.G + c.B < 1.5f)
        {
            text.Shadow = null;
        }
        return text;
    }

    /// <summary>A raised button with a label ("Label") and, when given, an icon ("Icon") left of it or alone.</summary>
    public static Button Button(SceneObject parent, string name, UiPlace place, string? label, Rgba color, string? icon = null, float fontSize = 32)
    {
        var face = Image(parent, name, place, color, 22);
        face.Bevel = true;
        face.Shadow = UiLook.Of(parent.World).Shadow;
        var o = face.Owner;
        var button = o.AddComponent<Button>();
        var h = place.Size.Y > 0 ? place.Size.Y : 70;
        if (icon is not null)
        {
            var iconPlace = label is null ? UiPlace.Fill(h * 0.2f) : UiPlace.At(0, 0.5f, h * 0.2f, -h * 0.04f, h * 0.62f, h * 0.62f);
            Image(o, "Icon", iconPlace, Rgba.White, 0, icon);
        }
        if (label is not null)
        {
            var text = Label(o, "Label", UiPlace.Fill(), label, fontSize);
            var rect = text.Owner.GetComponent<UiRect>()!;
            rect.Size = new(icon is null ? -24 : -h * 0.9f - 12, -h * 0.1f);
            rect.Position = new(icon is null ? 0 : h * 0.4f, -h * 0.04f);
        }
        return button;
    }

    /// <summary>A round button holding only an icon.</summary>
    public static Button RoundButton(SceneObject parent, string name, UiPlace place, string icon, Rgba color)
    {
        var face = Image(parent, name, place, color, 0, Sprites.Circle);
        face.Shadow = UiLook.Of(parent.World).Shadow;
        face.ShadowOffset = new(0, 5);
        var button = face.Owner.AddComponent<Button>();
        Image(face.Owner, "Icon", UiPlace.Fill(place.Size.Y * 0.22f), Rgba.White, 0, icon);
        return button;
    }

    /// <summary>A box that shows a checkmark ("Checkmark") while on, with a label to its right.</summary>
    public static Toggle Toggle(SceneObject parent, string name, UiPlace place, string label, bool isOn)
    {
        var look = UiLook.Of(parent.World);
        var o = Rect(parent, name, place);
        var h = place.Size.Y > 0 ? place.Size.Y : 56;
        var box = Image(o, "Box", UiPlace.At(0, 0.5f, 0, 0, h, h), Rgba.White, h * 0.25f);
        box.Outline = look.Ink.WithAlpha(0.5f);
        var check = Image(box.Owner, "Checkmark", UiPlace.Fill(4), look.Confirm, h * 0.2f);
        Image(check.Owner, "Icon", UiPlace.Fill(h * 0.14f), Rgba.White, 0, Sprites.Check);
        Label(o, "Label", UiPlace.Fill(), label, h * 0.55f, look.Ink, align: TextAlign.Left);
        var labelRect = o.Find("Label")!.GetComponent<UiRect>()!;
        labelRect.Size = new(-h - 14, 0);
        labelRect.Position = new((h + 14) / 2, 0);
        var toggle = o.AddComponent(new Toggle { Checkmark = check.Owner });
        toggle.SetIsOnWithoutNotify(isOn);
        return toggle;
    }

    /// <summary>A horizontal slider: a track ("Track"), its fill ("Fill") and a round handle ("Handle").</summary>
    public static Slider Slider(SceneObject parent, string name, UiPlace place, float min, float max, float value)
    {
        var look = UiLook.Of(parent.World);
        var o = Rect(parent, name, place);
        var h = place.Size.Y > 0 ? place.Size.Y : 48;
        var track = Image(o, "Track", UiPlace.Fill(), look.Track, h / 2);
        track.Owner.GetComponent<UiRect>()!.Size = new(0, -h * 0.5f);
        var fill = Image(track.Owner, "Fill", UiPlace.Fill(), look.Accent, h / 4);
        var handle = Image(o, "Handle", UiPlace.At(0, 0.5f, 0, 0, h, h), Rgba.White, 0, Sprites.Circle);
        handle.Owner.GetComponent<UiRect>()!.Pivot = new(0.5f, 0.5f);
        handle.Shadow = look.Shadow;
        handle.ShadowOffset = new(0, 3);
        var slider = o.AddComponent(new Slider { MinValue = min, MaxValue = max, FillImage = fill, Handle = handle.Owner });
        slider.SetValueWithoutNotify(value);
        slider.Refresh();
        return slider;
    }

    /// <summary>
    /// A vertical list: a masked view, its "Content" object (<paramref name="contentHeight"/> high, children laid out by
    /// the caller from its top) and a thin bar ("ScrollBar") on the right.
    /// </summary>
    public static ScrollView ScrollView(SceneObject parent, string name, UiPlace place, float contentHeight)
    {
        var view = Rect(parent, name, place);
        view.AddComponent<Mask>();
        var content = Rect(view, "Content", UiPlace.Fill());
        var cr = content.GetComponent<UiRect>()!;
        cr.AnchorMin = new(0, 0);
        cr.AnchorMax = new(1, 0);
        cr.Pivot = new(0.5f, 0);
        cr.Size = new(-28, contentHeight);
        cr.Position = new(-14, 0);
        var barImage = Image(view, "ScrollBar", UiPlace.Fill(), UiLook.Of(parent.World).Track, 6);
        var br = barImage.Owner.GetComponent<UiRect>()!;
        br.AnchorMin = new(1, 0);
        br.AnchorMax = new(1, 1);
        br.Pivot = new(1, 0.5f);
        br.Size = new(12, 0);
        br.Position = Vector2.Zero;
        var handle = Image(barImage.Owner, "Handle", UiPlace.Fill(), Rgba.White.WithAlpha(0.9f), 6);
        var bar = barImage.Owner.AddComponent(new ScrollBar { Handle = handle.Owner });
        var scroll = view.AddComponent(new ScrollView { Content = content });
        scroll.ScrollBar = bar;
        return scroll;
    }

    /// <summary>A bar that fills from the left (health, stamina): a dark track and its coloured "Fill".</summary>
    public static Image Bar(SceneObject parent, string name, UiPlace place, Rgba color, float amount = 1)
    {
        var h = place.Size.Y > 0 ? place.Size.Y : 30;
        var track = Image(parent, name, place, UiLook.Of(parent.World).Track, h / 2);
        var fill = Image(track.Owner, "Fill", UiPlace.Fill(4), color, h / 2 - 4);
        fill.Fill = FillMethod.Horizontal;
        fill.FillAmount = amount;
        return fill;
    }

    /// <summary>Horizontal bands from one colour to another, a cheap vertical gradient behind a screen.</summary>
    public static void Gradient(SceneObject parent, string name, Rgba top, Rgba bottom, int bands = 24)
    {
        var holder = Rect(parent, name, UiPlace.Fill());
        for (var i = 0; i < bands; i++)
        {
            var o = holder.World.CreateObject($"Band{i}", holder);
            var r = o.AddComponent<UiRect>();
            r.AnchorMin = new Vector2(0, i / (float)bands);
            r.AnchorMax = new Vector2(1, (i + 1) / (float)bands);
            r.Size = new Vector2(0, 1); // overlap by a pixel so no seam shows
            o.AddComponent(new Image { Color = top.Lerp(bottom, i / (float)(bands - 1)), RaycastTarget = false });
        }
    }
}
