/*
 * Builds three full-screen panels and stores them in the level play manager, which MainGameScene
 * reads right afterwards to block the pause button. Buttons for level operations pass a name to
 * the manager's ButtonMethods. The sound and music switches call the manager's methods directly
 * instead, through Pair, and sound their own click with Click, which the HUD and the tutorial use
 * too. The two pause panels start hidden, while the objective panel is left active.
 */
using Rosette.Engine.Core;
using Rosette.Engine.Input;
using Rosette.Engine.Ui;
using Rosette.Game.Audio;
using Rosette.Game.Core;
using Rosette.Game.Level;
using Rosette.Game.Ui;

namespace Rosette.Game.Scenes;

/// <summary>
/// The level's panels over the play: the objective panel with "Ok", the pausing overlay and the pause menu with
/// resume, replay, menu and the sound and music switches. Built with the scene on the main thread.
/// </summary>
internal static class LevelMenus
{
    /// <summary>
    /// The level is counted from 0 and may lie outside the table; it only affects the objective
    /// panel's title.
    /// </summary>
    public static void Build(SceneObject canvas, LeopardGameManager gm, int level)
    {
        gm.ObjectivePanel = ObjectivePanel(canvas, gm, level);
        gm.PausingPanel = PausingPanel(canvas);
        gm.PausePanel = PausePanel(canvas, gm);
    }

    private static SceneObject ObjectivePanel(SceneObject canvas, LeopardGameManager gm, int level)
    {
        var holder = UiBuilder.Rect(canvas, "ObjectivePanel", UiPlace.Fill());
        // The level already runs while its objective is read.
        holder.AddComponent<PlayGoesOn>();
        // The dim comes before the card so that the card lies over it; the same order holds in the
        // other panels.
        Dim(holder, 0.35f);
        var card = UiBuilder.Panel(holder, "Card", UiPlace.Centre(640, 330), Palette.PanelLight, 30);
        var ribbon = UiBuilder.Image(card.Owner, "Ribbon", UiPlace.At(0.5f, 0, 0, -26, 300, 64), Palette.Sunset, 22);
        ribbon.Bevel = true;
        // Level 0 shows as "Level 1". An index outside the table gets the plain title "Objective".
        UiBuilder.Label(ribbon.Owner, "Title", UiPlace.Fill(), LevelTable.IsLevel(level) ? $"Level {level + 1}" : "Objective", 32);
        UiBuilder.Image(card.Owner, "Icon", UiPlace.At(0.5f, 0, 0, 56, 56, 56), Palette.Orange, 0, Icons.Flag);
        // Starts empty because TypeScript, which receives this label below, writes the text.
        var text = UiBuilder.Label(card.Owner, "ObjectiveText", UiPlace.At(0.5f, 0, 0, 122, 560, 100), "", 30, Palette.Ink);
        text.Wrap = true;
        // Types the level's objective each time the panel first shows.
        card.Owner.AddComponent(new TypeScript { type = TypingType.ButtonSystem, TextBox = text });
        var ok = UiBuilder.Button(card.Owner, "ButtonMethods:Ok", UiPlace.At(0.5f, 1, 0, -28, 220, 70), "Ok", Palette.Green);
        ok.Owner.AddComponent(new KeyBinding("ENTER"));
        ok.AddListener(() => gm.ButtonMethods("Ok"));
        return holder;
    }

    private static SceneObject PausingPanel(SceneObject canvas)
    {
        var holder = UiBuilder.Rect(canvas, "PausingPanel", UiPlace.Fill());
        Dim(holder, 0.5f);
        var badge = UiBuilder.Panel(holder, "Badge", UiPlace.Centre(360, 120), Palette.PanelDark, 30);
        UiBuilder.Image(badge.Owner, "Icon", UiPlace.At(0, 0.5f, 30, 0, 56, 56), Palette.Sun, 0, Icons.Pause);
        UiBuilder.Label(badge.Owner, "Text", UiPlace.At(0, 0.5f, 100, 0, 240, 60), "Pausing…", 38, Palette.Cream);
        // Hidden at the end, so the overlay does not cover the level from the start; it holds no
        // button and cannot close itself.
        holder.SetActive(false);
        return holder;
    }

    private static SceneObject PausePanel(SceneObject canvas, LeopardGameManager gm)
    {
        var holder = UiBuilder.Rect(canvas, "PausePanel", UiPlace.Fill());
        Dim(holder, 0.55f);
        var card = UiBuilder.Panel(holder, "Card", UiPlace.Centre(520, 460), Palette.PanelLight, 32);
        var ribbon = UiBuilder.Image(card.Owner, "Ribbon", UiPlace.At(0.5f, 0, 0, -28, 280, 66), Palette.Sunset, 22);
        ribbon.Bevel = true;
        UiBuilder.Label(ribbon.Owner, "Title", UiPlace.Fill(), "Paused", 36);
        // Rows start at 70, 160 and 250, and the last ends at 322. The switches start at 460 - 34
        // - 92 = 334, so a fourth row would overlap them.
        var y = 70f;
        foreach (var (name, label, icon, color) in new[]
                 {
                     ("Resume", "Resume", Icons.Play, Palette.Green),
                     ("Replay", "Replay", Icons.Replay, Palette.Orange),
                     ("Menu", "Menu", Icons.Home, Palette.Blue),
                 })
        {
            var button = UiBuilder.Button(card.Owner, "ButtonMethods:" + name, UiPlace.At(0.5f, 0, 0, y, 300, 72), label, color, icon);
            // The loop variable is new in each round, so each listener keeps its own name.
            button.AddListener(() => gm.ButtonMethods(name));
            if (name == "Resume")
            {
                // Escape and Start, which open the pause menu, also leave it through this button.
                button.Owner.AddComponent(new KeyBinding("ESCAPE", PadButtons.Start));
            }
            y += 90;
        }
        // The on and off faces of a switch share one place, so just one of them may be active at a
        // time. Nothing here chooses the first face; the manager holds all four objects.
        gm.SoundOnButton = Switch(card.Owner, "SoundOnButton", -70, Icons.SoundOn, Palette.Green);
        gm.SoundOffButton = Switch(card.Owner, "SoundOffButton", -70, Icons.SoundOff, Palette.Muted);
        gm.MusicOnButton = Switch(card.Owner, "MusicOnButton", 70, Icons.MusicOn, Palette.Green);
        gm.MusicOffButton = Switch(card.Owner, "MusicOffButton", 70, Icons.MusicOff, Palette.Muted);
        // The action that turns off comes before the one that turns on. Both have the same type,
        // so the compiler would not notice a swap.
        Pair(gm, gm.SoundOnButton, gm.SoundOffButton, gm.SoundOff, gm.SoundOn);
        Pair(gm, gm.MusicOnButton, gm.MusicOffButton, gm.MusicOff, gm.MusicOn);
        holder.SetActive(false);
        return holder;
    }

    /// <summary>
    /// At offsets of -70 and 70 the 92-wide buttons leave 48 between them.
    /// </summary>
    private static SceneObject Switch(SceneObject card, string name, float x, string icon, Rgba color) =>
        UiBuilder.RoundButton(card, name, UiPlace.At(0.5f, 1, x, -34, 92, 92), icon, color).Owner;

    /// <summary>The "on" face switches off and the "off" face on; each click swaps which face shows.</summary>
    private static void Pair(LeopardGameManager gm, SceneObject on, SceneObject off, Action turnOff, Action turnOn)
    {
        // Both objects must carry a Button, as those from Switch do; otherwise this throws while
        // the scene is built.
        on.GetComponent<Button>()!.AddListener(() =>
        {
            // The operation runs before Click, so Click reads the sound setting as the switch has
            // left it.
            turnOff();
            on.SetActive(false);
            off.SetActive(true);
            Click(gm);
        });
        off.GetComponent<Button>()!.AddListener(() =>
        {
            turnOn();
            off.SetActive(false);
            on.SetActive(true);
            Click(gm);
        });
    }

    /// <summary>The click of a screen button that calls no operation of the level play manager.</summary>
    public static void Click(LeopardGameManager gm)
    {
        // The click plays just when the stored value is 0, and nothing happens when there is no
        // SoundManager.
        if (Keys.Sound.Get(gm.World.Prefs) == 0)
        {
            SoundManager.instance?.ButtonSound();
        }
    }

    /// <summary>
    /// Black over the whole holder; a higher alpha hides more of the play behind the panel.
    /// </summary>
    private static void Dim(SceneObject holder, float alpha) =>
        UiBuilder.Image(holder, "Dim", UiPlace.Fill(), new Rgba(0, 0, 0, alpha));
}
