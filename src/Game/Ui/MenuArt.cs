using System.Numerics;
using Rosette.Engine.Core;
using Rosette.Engine.Ui;

namespace Rosette.Game.Ui;

/// <summary>Scenery and dressing shared by the menu screens: the savanna at dusk, cards, headers and round buttons.</summary>
public static class MenuArt
{
    /// <summary>A dusk sky over the savanna with a low sun, far hills, acacias and grass.</summary>
    public static void Savanna(SceneObject canvas, Rgba? skyTop = null, Rgba? skyBottom = null)
    {
        UiBuilder.Gradient(canvas, "Sky", skyTop ?? Palette.Dusk, skyBottom ?? Palette.Sunset, 48);
        UiBuilder.Image(canvas, "SunGlow", UiPlace.At(0.5f, 0.66f, 0, 0, 620, 620), Palette.Sun.WithAlpha(0.35f), 0).Sprite = Sprites.Glow;
        Deco(UiBuilder.Image(canvas, "Sun", UiPlace.At(0.5f, 0.66f, 0, 0, 240, 240), Palette.Sun, 120));
        // Rolling hills: far ones pale with haze, near ones darker; their lower halves sink behind the ground.
        float[] far = [0.05f, 0.3f, 0.55f, 0.8f, 1.02f];
        for (var i = 0; i < far.Length; i++)
        {
            var hill = UiBuilder.Image(canvas, "FarHill", UiPlace.At(far[i], 0.76f, 0, 0, 520 + i % 2 * 140, 170 + i % 3 * 30), Rgba.Hex(0x7A3B36), 0);
            hill.Sprite = Sprites.Circle;
            Deco(hill);
        }
        float[] near = [0.18f, 0.46f, 0.72f, 0.95f];
        for (var i = 0; i < near.Length; i++)
        {
            var hill = UiBuilder.Image(canvas, "NearHill", UiPlace.At(near[i], 0.78f, 0, 0, 640 + i % 2 * 120, 130 + i % 2 * 30), Rgba.Hex(0x4E2A22), 0);
            hill.Sprite = Sprites.Circle;
            Deco(hill);
        }
        Band(canvas, "Ground", 0.74f, 1f, Palette.Savanna);
        Acacia(canvas, 0.1f, 1.05f);
        Acacia(canvas, 0.88f, 0.8f);
        Acacia(canvas, 0.7f, 0.45f);
        // Low bushes along the edge of the grass.
        for (var i = 0; i < 14; i++)
        {
            var x = (i * 0.0731f + (i % 3) * 0.013f) % 1f;
            var bush = UiBuilder.Image(canvas, "Bush", UiPlace.At(x, 0.745f, 0, 0, 70 + i % 4 * 22, 26 + i % 3 * 8), Rgba.Hex(0x2A1C12), 0);
            bush.Sprite = Sprites.Circle;
            Deco(bush);
        }
    }

    /// <summary>A flat-topped acacia silhouette.</summary>
    public static void Acacia(SceneObject canvas, float x, float size)
    {
        var shade = Rgba.Hex(0x1E120C);
        Deco(UiBuilder.Image(canvas, "Trunk", UiPlace.At(x, 0.75f, 0, -74 * size, 18 * size, 160 * size), shade, 4));
        Deco(UiBuilder.Image(canvas, "Crown", UiPlace.At(x, 0.75f, 0, -150 * size, 300 * size, 46 * size), shade, 23 * size));
        Deco(UiBuilder.Image(canvas, "Crown2", UiPlace.At(x, 0.75f, -40 * size, -172 * size, 170 * size, 34 * size), shade, 17 * size));
    }

    /// <summary>A rounded card with a soft shadow.</summary>
    public static Image Card(SceneObject parent, string name, float w, float h, float x = 0, float y = 0, Rgba? color = null, bool active = true)
    {
        var card = UiBuilder.Image(parent, name, UiPlace.At(0.5f, 0.5f, x, y, w, h), color ?? Palette.Cream, 30, active: active);
        card.Shadow = new Rgba(0, 0, 0, 0.4f);
        card.ShadowOffset = new Vector2(0, 10);
        card.ShadowBlur = 24;
        return card;
    }

    /// <summary>An orange ribbon across the top of a card with a bold title.</summary>
    public static Text Header(SceneObject card, string title, float w)
    {
        var head = UiBuilder.Image(card, "Header", UiPlace.At(0.5f, 0f, 0, 0, w, 86), Palette.Orange, 30);
        head.Bevel = true;
        head.RaycastTarget = false;
        var text = UiBuilder.Label(head.Owner, "Text", UiPlace.Fill(), title, 44, Palette.Cream);
        text.Outline = Rgba.Hex(0x8A3D00);
        return text;
    }

    /// <summary>A round icon button with a small caption under it (a child, so it hides with the button).</summary>
    public static Button RoundButton(SceneObject parent, string name, float ax, float ay, float x, float y, float size, string icon, Rgba color, string? caption = null, bool active = true, Rgba? captionColor = null)
    {
        var button = UiBuilder.RoundButton(parent, name, UiPlace.At(ax, ay, x, y, size, size), icon, color);
        button.Owner.SetActive(active);
        if (caption is not null)
        {
            var text = UiBuilder.Label(button.Owner, "Caption", UiPlace.At(0.5f, 1f, 0, 26, size + 60, 28), caption, 20, captionColor ?? Palette.Cream, bold: true);
            if (captionColor is not null)
            {
                text.Shadow = null;
            }
        }
        return button;
    }

    private static void Band(SceneObject canvas, string name, float top, float bottom, Rgba color)
    {
        var o = UiBuilder.Rect(canvas, name, UiPlace.Fill());
        var r = o.GetComponent<UiRect>()!;
        r.AnchorMin = new Vector2(0, top);
        r.AnchorMax = new Vector2(1, bottom);
        r.Size = Vector2.Zero;
        o.AddComponent(new Image { Color = color, RaycastTarget = false });
    }

    private static void Deco(Image image) => image.RaycastTarget = false;
}
