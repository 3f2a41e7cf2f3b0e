/*
 * Exercises the settings and key-binding pages the way a player would, with focus and key presses,
 * and then reads the result from the preferences, the page and the running systems. Menu starts
 * the game, OpenSettings opens the panel, FocusOn picks a control and Tap presses a key on it, in
 * that order. Where a value must outlast the session, the first game is disposed and a second one
 * is started on the same folder.
 */
using Rosette.Engine.Audio;
using Rosette.Engine.Ui;
using Rosette.Game.Core;
using Rosette.Game.Tests.Harness;
using Rosette.Game.Ui;

namespace Rosette.Game.Tests.Ui;

/// <summary>The profile's settings and controls pages, played with the keys in the menu, and a restart after.</summary>
public sealed class SettingsPageTests
{
    private static GameHarness Menu(string? dataDir = null)
    {
        var game = GameHarness.Start(SceneNames.MainMenu, dataDir: dataDir);
        game.Step(2);
        return game;
    }

    /// <summary>
    /// The step with the key down lets the game see the press, and the one with it up separates it
    /// from the next, so a repeated key counts as several presses.
    /// </summary>
    private static void Tap(GameHarness game, string key)
    {
        game.World.Input.SetKey(key, true);
        game.Step();
        game.World.Input.SetKey(key, false);
        game.Step();
    }

    /// <summary>
    /// Confirms that the focus really landed, since a key sent to another control would make the
    /// later checks misleading.
    /// </summary>
    private static void FocusOn(GameHarness game, string name)
    {
        var ui = game.World.RequireService<UiSystem>();
        ui.FocusOn(game.World.Find(name)!.GetComponent<Selectable>()!);
        game.Step();
        Assert.Equal(name, ui.FocusTarget?.Owner.Name);
    }

    private static void OpenSettings(GameHarness game)
    {
        game.Click("EnablePanel:true");
        game.Step(2);
    }

    /// <summary>
    /// The sliders move by 5: two LEFT take the music from 100 to 90, and the long row runs the
    /// effects down to 0. UiScale stops at 90, where three LEFT would otherwise give 85.
    /// RenderScale starts on automatic, stored as 0; one RIGHT gives 50, three give 60, and two
    /// RIGHT with three LEFT pass 55 and 50 back to automatic, where the last press changes
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData("MusicVolume", "LEFT LEFT", "MusicVolume", 90)]
    [InlineData("EffectsVolume", "LEFT LEFT LEFT LEFT LEFT LEFT LEFT LEFT LEFT LEFT LEFT LEFT LEFT LEFT LEFT LEFT LEFT LEFT LEFT LEFT LEFT", "EffectsVolume", 0)]
    [InlineData("UiScale", "RIGHT RIGHT", "UiScale", 110)]
    [InlineData("UiScale", "LEFT LEFT LEFT", "UiScale", 90)]
    [InlineData("CameraInvertY", "ENTER", "CameraInvertY", 1)]
    [InlineData("FullScreen", "SPACE", "FullScreen", 1)]
    [InlineData("VSync", "ENTER", "VSync", 0)]
    [InlineData("AntiAliasing", "SPACE", "AntiAliasing", 1)]
    [InlineData("RenderScale", "RIGHT", "RenderScale", 50)]
    [InlineData("RenderScale", "RIGHT RIGHT RIGHT", "RenderScale", 60)]
    [InlineData("RenderScale", "RIGHT RIGHT LEFT LEFT LEFT", "RenderScale", 0)]
    public void A_setting_changed_with_the_keys_is_stored_and_comes_back_after_a_restart(string control, string keys, string key, int expected)
    {
        var dir = Path.Combine(Path.GetTempPath(), "rosette-settings-" + Guid.NewGuid().ToString("N"));
        var first = Menu(dir);
        OpenSettings(first);
        FocusOn(first, control);
        foreach (var k in keys.Split(' '))
        {
            Tap(first, k);
        }
        first.Click("EnablePanel:false");
        first.Step();
        first.Session.Dispose();

        using var again = Menu(dir);
        Assert.Equal(expected, again.World.Prefs.GetInt(key));
        OpenSettings(again);
        var page = again.World.FindObjectOfType<SettingsPage>()!;
        // Brings slider values and switches to the number that is stored. The automatic position
        // of RenderScale has a slider value of its own, so anything at or below AutoNotch is read
        // as 0.
        var shown = control switch
        {
            "MusicVolume" => page.MusicVolume!.Value,
            "EffectsVolume" => page.EffectsVolume!.Value,
            "UiScale" => page.UiScale!.Value,
            "RenderScale" => page.RenderScale!.Value <= SettingsPage.AutoNotch ? 0 : page.RenderScale.Value,
            "CameraInvertY" => page.InvertCamera!.IsOn ? 1 : 0,
            "FullScreen" => page.FullScreen!.IsOn ? 1 : 0,
            "AntiAliasing" => page.SmoothEdges!.IsOn ? 1 : 0,
            _ => page.VSync!.IsOn ? 1 : 0,
        };
        Assert.Equal(expected, (int)shown);
    }

    /// <summary>
    /// The percentages become bus gains by dividing by 100, and the audio system is asked without a
    /// step in between, so the change must take effect inside the setter.
    /// </summary>
    [Fact]
    public void A_first_run_has_today_s_behaviour_and_the_volumes_are_the_gains_of_music_and_effects_at_once()
    {
        using var game = Menu();
        var prefs = game.World.Prefs;
        Assert.Equal((100, 100, 100), (GameSettings.Volume(prefs, Keys.MusicVolume), GameSettings.Volume(prefs, Keys.EffectsVolume), GameSettings.UiScale(prefs)));
        Assert.True(GameSettings.VSync(prefs));
        Assert.False(GameSettings.FullScreen(prefs) || GameSettings.InvertCameraY(prefs));
        Assert.Null(GameSettings.WindowSize(prefs));

        OpenSettings(game);
        var page = game.World.FindObjectOfType<SettingsPage>()!;
        page.MusicVolume!.Value = 40;
        page.EffectsVolume!.Value = 75;
        var audio = game.World.RequireService<AudioSystem>();
        Assert.Equal(0.40f, audio.BusGain(AudioBus.Music), 3);
        Assert.Equal(0.75f, audio.BusGain(AudioBus.Effects), 3);
        Assert.Equal("40 %", page.MusicVolumeText!.Content);

        // The 3D view's resolution adapts until the player fixes it; a drag that stops below the lowest scale takes it.
        Assert.Equal(("Auto", 0), (page.RenderScaleText!.Content, GameSettings.RenderScalePercent(prefs)));
        page.RenderScale!.Value = SettingsPage.AutoNotch + 2;
        Assert.Equal(("50 %", 50, 50f), (page.RenderScaleText.Content, GameSettings.RenderScalePercent(prefs), page.RenderScale.Value));
    }

    /// <summary>
    /// The rows are a free key, two keys held by other actions and two reserved for the menus. For
    /// a refused key the last argument is the action's old key, which must remain.
    /// </summary>
    [Theory]
    [InlineData("Attack", "K", null, "K")]
    [InlineData("Attack", "W", "W is already used for MOVE FORWARD", "J")]
    [InlineData("Jump", "LEFT_SHIFT", "LEFT SHIFT is already used for SPRINT", "SPACE")]
    [InlineData("Sleep", "ENTER", "ENTER is kept for the menus", "Z")]
    [InlineData("Forward", "UP", "UP is kept for the menus", "W")]
    public void Press_to_bind_takes_a_free_key_and_refuses_one_in_use_with_a_message(string action, string key, string? refusal, string bound)
    {
        using var game = Menu();
        OpenSettings(game);
        game.Click("InfoButtons:Controls");
        game.Step();
        var page = game.World.FindObjectOfType<KeyBindingPage>()!;
        game.Click("Bind:" + action);
        game.Step();
        Assert.Equal(KeyBindingPage.Prompt, page.Buttons[action].Label);
        Assert.True(game.World.RequireService<UiSystem>().KeysCaptured, "while it waits, the key is for the binding only");

        Tap(game, key);

        var a = ActionKeys.All.Single(x => x.Name == action);
        Assert.Equal(bound, ActionKeys.KeyOf(game.World.Prefs, a));
        Assert.Contains(refusal ?? $"is now {ActionKeys.Show(key)}", page.Message!.Content, StringComparison.Ordinal);
        // A refusal keeps the page waiting for another key; a success ends the wait.
        Assert.Equal(refusal is not null, page.Listening is not null);
        if (refusal is not null)
        {
            Tap(game, "ESCAPE");
            Assert.Null(page.Listening);
            Assert.True(game.World.Find("Panel")!.ActiveSelf, "Escape gave up the binding and left the panel open");
        }
        // Holds on both ways out. If the capture outlived the wait, the menus would no longer get
        // their keys.
        Assert.False(game.World.RequireService<UiSystem>().KeysCaptured);
    }

    [Fact]
    public void A_bound_key_presses_its_action_in_the_level_and_restore_defaults_brings_the_old_key_back()
    {
        using var game = Menu();
        // Null means that the key was accepted. The binding is made before the level loads, so the
        // action is built with K in place of J, while its gamepad button stays.
        Assert.Null(ActionKeys.Bind(game.World.Prefs, ActionKeys.Attack, "K"));
        game.World.LoadSceneNow(SceneNames.MainGame);
        game.Step(2);
        var attack = game.World.Find("Action:Attack", includeInactive: true)!.GetComponent<KeyBinding>()!;
        Assert.Contains("K", attack.Keys);
        Assert.DoesNotContain("J", attack.Keys);
        Assert.Contains(Rosette.Engine.Input.PadButtons.West, attack.Keys);

        ActionKeys.RestoreDefaults(game.World.Prefs);
        Assert.Equal("J", ActionKeys.KeyOf(game.World.Prefs, ActionKeys.Attack));
    }

    /// <summary>
    /// Progress and settings share one store, so both sides are filled with values that differ from
    /// a fresh start before the reset.
    /// </summary>
    [Fact]
    public void Reset_progress_asks_first_and_then_resets_only_the_progress()
    {
        using var game = Menu();
        var prefs = game.World.Prefs;
        Keys.LevelLocked.Set(prefs, 7);
        Keys.Coins.Set(prefs, 340);
        Keys.PlayerPower.Set(prefs, 6f);
        Keys.KillCounter("Zebra").Set(prefs, 12);
        Keys.Milestone("Zebra", 10).Set(prefs, 1);
        Keys.Sensitivity.Set(prefs, 55f);
        Keys.MusicVolume.Set(prefs, 30);
        Keys.CurrentPlayer.Set(prefs, 2);
        OpenSettings(game);

        game.Click("ResetProgress");
        game.Step();
        // The harmless answer has the focus, so a hasty ENTER doesn't wipe anything.
        Assert.Equal("ResetNo", game.World.RequireService<UiSystem>().FocusTarget?.Owner.Name);
        Tap(game, "ESCAPE");
        Assert.Equal(7, Keys.LevelLocked.Get(prefs));
        Assert.True(game.World.Find("Panel")!.ActiveSelf, "Escape answered the question, not the panel");

        game.Click("ResetProgress");
        game.Step();
        game.Click("ResetYes");
        game.Step();

        // Strength goes back to its starting 2, not to 0, and the chosen leopard counts as a
        // setting, not as progress.
        Assert.Equal((0, 0, 2f, 0, 0), (Keys.LevelLocked.Get(prefs), Keys.Coins.Get(prefs), Keys.PlayerPower.Get(prefs), Keys.KillCounter("Zebra").Get(prefs), Keys.Milestone("Zebra", 10).Get(prefs)));
        Assert.Equal((55f, 30, 2, 1122), (Keys.Sensitivity.Get(prefs), Keys.MusicVolume.Get(prefs), Keys.CurrentPlayer.Get(prefs), Keys.GameSetting002.Get(prefs)));
        // The level grid that is already loaded must follow the reset without a scene change: with
        // LevelLocked at 0, index 1 is closed again.
        Assert.False(game.World.FindObjectOfType<MenuScript>()!.LevelButtons[1].GetComponent<Button>()!.Interactable);
    }
}
