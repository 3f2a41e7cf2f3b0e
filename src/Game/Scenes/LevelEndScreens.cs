/*
 * Builds the two screens that end a level, both from the same parts. Each makes its manager, draws
 * backdrop and card with Screen, adds its own picture, then the text with Caption and the row with
 * Buttons. What to show is read from preferences left by the level: the selected level, the last
 * health and the cause of the loss. The button clicks lead to the manager, which is attached to
 * the root last.
 */
using System.Globalization;
using System.Numerics;
using Rosette.Engine;
using Rosette.Engine.Core;
using Rosette.Engine.Ui;
using Rosette.Game.Core;
using Rosette.Game.Level;
using Rosette.Game.Ui;

namespace Rosette.Game.Scenes;

/// <summary>The level-complete ("LevelWin") and level-fail ("LevelLoose") screens.</summary>
public static class LevelEndScreens
{
    // The card ends above the banner strip along the bottom of the screen, so the banner never covers its buttons.
    private const float CardHeight = 520;
    private const float CardY = 0;

    public static void BuildWin(World world)
    {
        LongLived.Ensure(world);
        var root = world.CreateObject("LevelComplete");
        var manager = new LevelCompleteManager();
        var card = Screen(world, root, "LEVEL COMPLETE!", Palette.Green, Palette.Dusk, Palette.Sunset);
        var level = Keys.SelectedLevel.Get(world.Prefs);
        // A missing record becomes -1, which keeps it apart from a real health of 0.
        var health = world.Prefs.HasKey(Keys.LastHealth.Key) ? Keys.LastHealth.Get(world.Prefs) : -1f;
        var stars = LevelOutcome.Stars(health);
        // Stars stand for the health won with; without a record of it there are none to give.
        for (var s = 0; s < 3 && stars > 0; s++)
        {
            // The middle star is larger and sits higher: the three stand at x -124, 0 and 124,
            // with sizes 92, 112 and 92. With two stars earned, the first two are gold and the
            // third is muted.
            var big = s == 1;
            var star = UiBuilder.Image(card, "Star" + s.ToString(CultureInfo.InvariantCulture), UiPlace.At(0.5f, 0.5f, (s - 1) * 124, big ? -124 : -104, big ? 112 : 92, big ? 112 : 92), s < stars ? Palette.Gold : Palette.Muted.Scale(0.55f), 0);
            star.Sprite = Icons.Star;
            star.Shadow = new Rgba(0, 0, 0, 0.3f);
        }
        // The health line appears only together with stars; an empty text makes Caption leave that
        // line out.
        Caption(card, LevelOutcome.WinMessage(level), world, stars > 0 ? LevelOutcome.HealthLine(health) : "");
        Buttons(card, ("Home", Icons.Home, Palette.Blue, manager.Home), ("Replay", Icons.Replay, Palette.Orange, manager.Replay), ("Next", Icons.Next, Palette.Green, manager.Next));
        root.AddComponent(manager);
    }

    public static void BuildLoose(World world)
    {
        LongLived.Ensure(world);
        var root = world.CreateObject("LevelFail");
        var manager = new LevelFailManager();
        var card = Screen(world, root, "LEVEL FAILED", Palette.Red, Palette.Night, Rgba.Hex(0x6B2A2A));
        UiBuilder.Image(card, "Paw", UiPlace.At(0.5f, 0.5f, 0, -110, 120, 120), Palette.Muted.Scale(0.8f), 0).Sprite = Icons.Paw;
        // Read before it is cleared below; the other way round the message would lose its cause.
        var cause = Keys.LastLossCause.Get(world.Prefs);
        Caption(card, LevelOutcome.LossMessage(cause), world, "");
        // Told once: a later visit of this screen without a new loss says nothing about an old one.
        Keys.LastLossCause.Set(world.Prefs, "");
        Buttons(card, ("Home", Icons.Home, Palette.Blue, manager.Home), ("Replay", Icons.Replay, Palette.Green, manager.Replay), ("More", Icons.Menu, Palette.Purple, manager.More));
        root.AddComponent(manager);
    }

    /// <summary>
    /// Draws from back to front: backdrop, a dim layer that lets presses through, then the card.
    /// Returns the card's object, on which the callers place everything else.
    /// </summary>
    private static SceneObject Screen(World world, SceneObject root, string title, Rgba ribbon, Rgba top, Rgba bottom)
    {
        var canvas = UiBuilder.Canvas(world, "EndCanvas", 0, root);
        MenuArt.Savanna(canvas, top, bottom);
        UiBuilder.Image(canvas, "Dim", UiPlace.Fill(), new Rgba(0, 0, 0, 0.3f)).RaycastTarget = false;
        var card = MenuArt.Card(canvas, "Card", 760, CardHeight, 0, CardY);
        var header = MenuArt.Header(card.Owner, title, 760);
        // The ribbon is the image on the header label's parent. This relies on how MenuArt.Header
        // nests its objects: without that parent or its image, building the screen throws.
        header.Owner.Parent!.GetComponent<Image>()!.Color = ribbon;
        header.Outline = ribbon.Scale(0.5f);
        return card.Owner;
    }

    private static void Caption(SceneObject card, string text, World world, string detail)
    {
        var level = Keys.SelectedLevel.Get(world.Prefs);
        // Levels are stored counting from 0 and shown counting from 1, so a stored 4 reads "LEVEL
        // 5".
        var name = UiBuilder.Label(card, "LevelName", UiPlace.At(0.5f, 0.5f, 0, -14, 600, 52), "LEVEL " + (level + 1).ToString(CultureInfo.InvariantCulture), 42, Palette.Ink, bold: true);
        var line = UiBuilder.Label(card, "Message", UiPlace.At(0.5f, 0.5f, 0, 36, 680, 64), text, 26, Palette.Ink.Scale(1.6f), bold: false);
        line.Wrap = true;
        if (detail.Length > 0)
        {
            var more = UiBuilder.Label(card, "Detail", UiPlace.At(0.5f, 0.5f, 0, 86, 600, 30), detail, 22, Palette.Ink.Scale(2.2f), bold: false);
        }
    }

    /// <summary>
    /// The names do more than label: "Next" or, where there is none, "Replay" takes the first
    /// focus, and "Home" gets the Escape key. Renaming a button in a caller silently loses that
    /// behaviour.
    /// </summary>
    private static void Buttons(SceneObject card, params (string Name, string Icon, Rgba Color, Action Click)[] buttons)
    {
        for (var i = 0; i < buttons.Length; i++)
        {
            var (name, icon, color, click) = buttons[i];
            // The row is centred for three buttons, at x -170, 0 and 170; a fourth would land at
            // 340 and pull it off centre.
            var b = MenuArt.RoundButton(card, name, 0.5f, 1f, (i - 1) * 170f, -100, 100, icon, color, name.ToUpperInvariant(), captionColor: Palette.Ink);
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
