/*
 * Builds the start-up screen from the backdrop forward: sky, sun, ground and trees, then the
 * titles and the loading group. LoadingScript is given the scene name, the bar, the percentage
 * label and the tips, and FillAnimation is given the same bar. The two components therefore share
 * one image and one duration, and must be changed together.
 */
using Rosette.Engine;
using Rosette.Engine.Ui;
using Rosette.Game.Core;
using Rosette.Game.Ui;

namespace Rosette.Game.Scenes;

/// <summary>The title screen at start-up: a sunset over the savanna, the title, a loading bar and a tip.</summary>
public static class SplashScene
{
    /// <summary>
    /// Build makes one label for each entry, so a tip can be added or removed here without touching
    /// the layout.
    /// </summary>
    public static readonly string[] Tips =
    [
        "Tip: creep close before you sprint: prey notice you at eight metres.",
        "Tip: eat what you hunt. A full meal heals your wounds.",
        "Tip: rhinos and lionesses fight back. Strike, then step away.",
        "Tip: rest in a cave to get your strength back.",
        "Tip: follow the glowing path to your next goal.",
    ];

    public static void Build(World world)
    {
        LongLived.Ensure(world);
        var root = world.CreateObject("Splash");
        root.AddComponent<SplashManager>();

        var canvas = UiBuilder.Canvas(world, "SplashCanvas", 0, root);
        UiBuilder.Gradient(canvas, "Sky", Palette.Night, Palette.Sunset, 72);
        // The last argument is half the side of the square, which rounds it into a disc. The
        // backdrop images are not raycast targets, so they do not catch the pointer.
        UiBuilder.Image(canvas, "Sun", UiPlace.At(0.5f, 0.62f, 0, 0, 300, 300), Palette.Sun.WithAlpha(0.95f), 150).RaycastTarget = false;
        var ground = UiBuilder.Rect(canvas, "Ground", UiPlace.Fill());
        var gr = ground.Require<UiRect>();
        // Vertical anchors count from the top, so the ground covers the lowest 28 percent: on a
        // canvas 1000 units high it runs from 720 to 1000.
        gr.AnchorMin = new System.Numerics.Vector2(0, 0.72f);
        gr.AnchorMax = System.Numerics.Vector2.One;
        gr.Size = System.Numerics.Vector2.Zero;
        ground.AddComponent(new Image { Color = Palette.Savanna, RaycastTarget = false });
        Acacia(canvas, 0.18f, 1.0f);
        Acacia(canvas, 0.82f, 0.75f);

        UiBuilder.Label(canvas, "Title", UiPlace.At(0.5f, 0.26f, 0, 0, 900, 130), "ROSETTE", 112, Palette.Cream, bold: true);
        UiBuilder.Label(canvas, "Subtitle", UiPlace.At(0.5f, 0.26f, 0, 92, 900, 50), "A LEOPARD'S HUNT", 36, Palette.Gold, bold: true);

        var loading = world.CreateObject("Loading", canvas);
        loading.AddComponent<UiRect>().Anchor(0.5f, 0.9f).At(0, 0, 720, 110);
        var script = loading.AddComponent<LoadingScript>();
        script.sceneName = SceneNames.MainMenu;
        UiBuilder.Image(loading, "BarBack", UiPlace.At(0.5f, 0.5f, 0, 10, 640, 26), Rgba.Black.WithAlpha(0.45f), 13);
        // Shares its centre with the back plate and is 8 units smaller each way, which leaves an
        // even 4-unit border. A change to one size needs the same change to the other.
        var fill = UiBuilder.Image(loading, "BarFill", UiPlace.At(0.5f, 0.5f, 0, 10, 632, 18), Palette.Gold, 9);
        fill.Fill = FillMethod.Horizontal;
        fill.FillAmount = 0;
        script.fill = fill;
        script.counter = UiBuilder.Label(loading, "Percent", UiPlace.At(0.5f, 0.5f, 360, 10, 90, 30), "0%", 24, Palette.Cream, bold: false);
        var tips = new List<Rosette.Engine.Core.SceneObject>();
        for (var i = 0; i < Tips.Length; i++)
        {
            // The labels all occupy the same spot, and their owners are collected in order so that
            // the script can handle each tip as a whole object.
            tips.Add(UiBuilder.Label(loading, $"Tip{i}", UiPlace.At(0.5f, 0.5f, 0, -28, 760, 34), Tips[i], 24, Palette.Cream, bold: false).Owner);
        }
        script.TipsText = [.. tips];
        loading.AddComponent(new FillAnimation { Target = fill, Duration = LoadingScript.Duration });
    }

    /// <summary>A flat-topped acacia silhouette, the savanna's signature tree.</summary>
    private static void Acacia(Rosette.Engine.Core.SceneObject canvas, float x, float size)
    {
        // The 0.72 anchor matches the top edge of the ground, so the trees stand on the horizon.
        // Offsets scale with the sizes to keep the parts joined: at size 0.75 the trunk is 13.5 by
        // 120 and shifted up by 55.5.
        var shade = Rgba.Hex(0x1E120C);
        UiBuilder.Image(canvas, "Trunk", UiPlace.At(x, 0.72f, 0, -74 * size, 18 * size, 160 * size), shade, 4).RaycastTarget = false;
        UiBuilder.Image(canvas, "Crown", UiPlace.At(x, 0.72f, 0, -150 * size, 300 * size, 46 * size), shade, 23 * size).RaycastTarget = false;
        UiBuilder.Image(canvas, "Crown2", UiPlace.At(x, 0.72f, -40 * size, -172 * size, 170 * size, 34 * size), shade, 17 * size).RaycastTarget = false;
    }
}
