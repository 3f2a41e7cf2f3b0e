/*
 * Builds the two screens that end a level from one shared frame: Screen makes the canvas, backdrop
 * and card, then Caption and Buttons fill the card that it returns. Each public method adds its
 * own picture, three stars or a paw, and its own manager, whose methods the buttons call. The
 * manager is created before the buttons, because their click actions are bound to that instance,
 * and joins the root object once the screen is complete.
 */
using System.Globalization;
using System.Numerics;
using Rosette.Engine;
using Rosette.Engine.Core;
using Rosette.Engine.UI;
using Rosette.Game.Content.Ui;
using Rosette.Game.Core;
using Rosette.Game.Ui;

namespace Rosette.Game.Content.Scenes;

/// <summary>The level-complete ("LevelWin") and level-fail ("LevelLoose") screens.</summary>
public static class LevelEndScreens
{
    public static void BuildWin(World world)
    {
        LongLived.Ensure(world);
        var root = world.CreateObject("LevelComplete");
        var manager = new LevelCompleteManager();
        var card = Screen(world, root, "LEVEL COMPLETE!", UiBuilder.Green, Palette.Dusk, Palette.Sunset);
        // The index centres the row: x is -140, 0 and 140, and the middle star is larger (150
        // against 120) and 30 units higher. All three are drawn in full, whatever the result of
        // the level.
        for (var s = 0; s < 3; s++)
        {
            var star = UiFactory.Panel(card, "Star" + s.ToString(CultureInfo.InvariantCulture), 0.5f, 0.5f, (s - 1) * 140, s == 1 ? -80 : -50, s == 1 ? 150 : 120, s == 1 ? 150 : 120, Palette.Gold, 0);
            star.Sprite = Sprites.Star;
            star.Shadow = new Rgba(0, 0, 0, 0.3f);
        }
        Caption(card, "Well hunted! The savanna is yours.", world);
        Buttons(card, ("Home", Sprites.Home, UiBuilder.Blue, manager.Home), ("Replay", Sprites.Replay, UiBuilder.Orange, manager.Replay), ("Next", Sprites.Next, UiBuilder.Green, manager.Next));
        root.AddComponent(manager);
    }

    public static void BuildLoose(World world)
    {
        LongLived.Ensure(world);
        var root = world.CreateObject("LevelFail");
        var manager = new LevelFailManager();
        var card = Screen(world, root, "LEVEL FAILED", UiBuilder.Red, Palette.Night, Rgba.Hex(0x6B2A2A));
        UiFactory.Panel(card, "Paw", 0.5f, 0.5f, 0, -60, 160, 160, Palette.Muted.Scale(0.8f), 0).Sprite = Sprites.Paw;
        Caption(card, "The prey got away this time. Try again!", world);
        Buttons(card, ("Home", Sprites.Home, UiBuilder.Blue, manager.Home), ("Replay", Sprites.Replay, UiBuilder.Green, manager.Replay), ("More", Sprites.Menu, Rgba.Hex(0x7A5BB0), manager.More));
        root.AddComponent(manager);
    }

    private static SceneObject Screen(World world, SceneObject root, string title, Rgba ribbon, Rgba top, Rgba bottom)
    {
        var canvas = UiFactory.Canvas(world, "EndCanvas", 0, root);
        MenuArt.Savanna(canvas, top, bottom);
        UiFactory.Backdrop(canvas, "Dim", new Rgba(0, 0, 0, 0.3f)).RaycastTarget = false;
        var card = MenuArt.Card(canvas, "Card", 760, 560, 0, 20);
        var header = MenuArt.Header(card.Owner, title, 760);
        // Relies on MenuArt.Header returning the title text as a child of the ribbon, with the
        // Image on that parent. If that nesting changes, the null-forgiving operators let this
        // line throw.
        header.Owner.Parent!.GetComponent<Image>()!.Color = ribbon;
        header.Outline = ribbon.Scale(0.5f);
        return card.Owner;
    }

    private static void Caption(SceneObject card, string text, World world)
    {
        // The stored level counts from zero, so 0 is shown as "LEVEL 1". It is read once, while
        // the screen is built, so a later change of the key does not alter the label.
        var level = Keys.SelectedLevel.Get(world.Prefs);
        var name = UiFactory.Label(card, "LevelName", "LEVEL " + (level + 1).ToString(CultureInfo.InvariantCulture), 0.5f, 0.5f, 0, 44, 600, 56, 44, Palette.Ink, bold: true);
        name.Shadow = null;
        var line = UiFactory.Label(card, "Message", text, 0.5f, 0.5f, 0, 92, 660, 40, 28, Palette.Ink.Scale(1.6f));
        line.Shadow = null;
    }

    /// <summary>
    /// The Name of an entry does several jobs: object name, upper-cased caption, and the key for
    /// focus and Escape. Renaming "Home" would drop its Escape binding, and a set with neither
    /// "Next" nor "Replay" would give no button the preferred focus.
    /// </summary>
    private static void Buttons(SceneObject card, params (string Name, string Icon, Rgba Color, Action Click)[] buttons)
    {
        for (var i = 0; i < buttons.Length; i++)
        {
            var (name, icon, color, click) = buttons[i];
            // Offsets are -170, 0 and 170, which is centred for three buttons only; a fourth would
            // land at 340 and unbalance the row.
            var b = MenuArt.RoundButton(card, name, 0.5f, 1f, (i - 1) * 170f, -96, 110, icon, color, name.ToUpperInvariant(), captionColor: Palette.Ink);
            b.Owner.GetComponent<UiRect>()!.Pivot = new Vector2(0.5f, 0.5f);
            b.AddListener(click);
            // The way on is offered first; Escape goes home.
            b.PreferredFocus = name == (buttons.Any(x => x.Name == "Next") ? "Next" : "Replay");
            if (name == "Home")
            {
                b.Owner.AddComponent(new KeyBinding("ESCAPE"));
            }
        }
    }
}
