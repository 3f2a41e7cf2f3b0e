/*
 * Builds overlay screens out of scene objects: a root from Canvas, with boxes, labels and buttons
 * hung under whatever parent the caller passes. Box and Label place a new UiRect through a layout
 * callback, and Centered and At make such callbacks. ButtonOn reuses both, putting a stretched
 * Label inside a Box that also carries the Button.
 */
using System.Numerics;
using Rosette.Engine;
using Rosette.Engine.Core;
using Rosette.Engine.Ui;

namespace Rosette.Sdk.Ui;

/// <summary>Builds the outside services' own screen elements (ads, consent form) on top of the game's. Main thread.</summary>
public static class SdkUi
{
    /// <summary>A kept canvas covering the screen.</summary>
    public static SceneObject Canvas(World world, string name, int sortOrder)
    {
        var root = world.CreateObject(name);
        root.AddComponent(new Canvas { SortOrder = sortOrder });
        root.AddComponent(new UiRect().Stretch());
        world.Keep(root);
        return root;
    }

    public static SceneObject Box(SceneObject parent, string name, Rgba color, Action<UiRect> layout, float corner = 0)
    {
        var o = parent.World.CreateObject(name, parent);
        var r = o.AddComponent(new UiRect());
        // The callback gets the rect once it is attached to the object, and before the Image is
        // added.
        layout(r);
        o.AddComponent(new Image { Color = color, CornerRadius = corner });
        return o;
    }

    public static Text Label(SceneObject parent, string name, string content, float size, Action<UiRect> layout, Rgba? color = null, bool bold = false)
    {
        var o = parent.World.CreateObject(name, parent);
        var r = o.AddComponent(new UiRect());
        layout(r);
        var c = color ?? Rgba.White;
        // Dark ink on a light card reads cleaner without the default drop shadow.
        var dark = 0.3f * c.R + 0.6f * c.G + 0.1f * c.B < 0.5f;
        // The brightness weights sum to 1: white gives 1 and gets the 45 % black shadow, while
        // pure red gives 0.3, falls under 0.5 and gets none.
        return o.AddComponent(new Text { Content = content, FontSize = size, Color = c, Bold = bold, Wrap = true, Shadow = dark ? null : new Rgba(0, 0, 0, 0.45f) });
    }

    public static Button ButtonOn(SceneObject parent, string name, string label, Rgba color, Action<UiRect> layout, Action onClick)
    {
        var o = Box(parent, name, color, layout, corner: 10);
        var b = o.AddComponent(new Button());
        b.AddListener(onClick);
        // No colour is passed, so a button's text is white with a shadow whatever the box colour.
        Label(o, "Label", label, 24, r => r.Stretch(), bold: true);
        return b;
    }

    public static Action<UiRect> Centered(float w, float h, float x = 0, float y = 0) => r =>
    {
        r.Anchor(0.5f, 0.5f);
        r.Position = new Vector2(x, y);
        r.Size = new Vector2(w, h);
    };

    public static Action<UiRect> At(float ax, float ay, float x, float y, float w, float h) => r =>
    {
        r.Anchor(ax, ay);
        r.Position = new Vector2(x, y);
        r.Size = new Vector2(w, h);
    };
}
