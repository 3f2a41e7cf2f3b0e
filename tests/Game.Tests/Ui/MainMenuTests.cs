/*
 * Drives the main menu by clicks, key presses and stepped time, and checks its panels, level
 * buttons, sound switches and quit prompt. Menu opens the scene, with a chosen unlock level if one
 * is given, and Script finds the MenuScript whose panels and buttons the tests read. State that
 * must outlast the scene is read from the preferences, while timed behaviour is checked just
 * before and just after its moment.
 */
using Rosette.Engine.Ui;
using Rosette.Game.Audio;
using Rosette.Game.Core;
using Rosette.Game.Tests.Harness;
using Rosette.Game.Ui;
using Rosette.Kits.Effects;

namespace Rosette.Game.Tests.Ui;

public sealed class MainMenuTests
{
    /// <summary>
    /// The level buttons are set up when the menu starts, so a given level is stored first and the
    /// scene is then loaded again. With null the key is not written and the menu shows what a fresh
    /// start gives.
    /// </summary>
    private static GameHarness Menu(int? levelLocked = null)
    {
        var game = GameHarness.Start(SceneNames.MainMenu);
        if (levelLocked is int l)
        {
            Keys.LevelLocked.Set(game.World.Prefs, l);
            game.World.LoadScene(SceneNames.MainMenu);
        }
        game.Step(2);
        return game;
    }

    private static MenuScript Script(GameHarness game) => game.World.FindObjectOfType<MenuScript>()!;

    /// <summary>
    /// Levels are numbered 0 to 19. With 7 stored, 0 to 6 look normal, 7 glows and 8 to 19 are
    /// locked. Stored values outside the range are brought to its nearest end, 25 to 19 and -3 to
    /// 0, and only these are logged as damaged.
    /// </summary>
    [Theory]
    [InlineData(null, 0, false)]
    [InlineData(7, 7, false)]
    [InlineData(19, 19, false)]
    [InlineData(25, 19, true)]
    [InlineData(-3, 0, true)]
    public void Levels_up_to_the_newest_are_open_and_the_newest_glows_and_shines(int? stored, int newest, bool damaged)
    {
        using var game = Menu(stored);
        var menu = Script(game);
        Assert.Equal(20, menu.LevelButtons.Length);
        for (var i = 0; i < 20; i++)
        {
            var b = menu.LevelButtons[i];
            Assert.Equal("LevelSelect:" + i, b.Name);
            // The newest level is open like those before it but has its own sprite, so it must be
            // told apart before the normal case applies.
            var expected = i > newest ? menu.lockedWithoutStars : i == newest ? menu.glowWithoutStars : menu.normalWithStars;
            Assert.Equal(expected, b.GetComponent<Image>()!.Sprite);
            Assert.Equal(i <= newest, b.GetComponent<Button>()!.Interactable);
            Assert.Equal(i == newest, b.GetComponent<Shine>()!.Enabled);
            Assert.Equal(i <= newest, b.GetChild(0).ActiveSelf);
        }
        Assert.Equal(damaged, game.World.Log.Snapshot().Any(l => l.Message.Contains("\"LevelLocked\" holds", StringComparison.Ordinal)));
        Assert.True(game.World.Log.Contains("This is Level ButtonLevelSelect:" + newest));
    }

    [Fact]
    public void Opening_level_selection_shows_the_overlay_for_three_seconds_and_pressing_a_level_loads_the_game_after_2_2_s()
    {
        using var game = Menu();
        var menu = Script(game);
        game.Click("GotoLevelSelection");
        game.Step();
        Assert.True(menu.loadingPanel!.ActiveSelf);
        Assert.True(menu.levelSelectionPanel!.ActiveSelf);
        Assert.False(menu.menuPanel!.ActiveSelf);
        game.Run(1.45);
        Assert.StartsWith("4", menu.counter!.Content, StringComparison.Ordinal); // the bar runs with the overlay: ~48%
        // This brings the time to 2.95 seconds, just before the overlay closes; the next 0.1
        // passes the three-second mark.
        game.Run(1.5);
        Assert.True(menu.loadingPanel.ActiveSelf);
        game.Run(0.1);
        Assert.False(menu.loadingPanel.ActiveSelf);

        // A locked level cannot be pressed; level 0 can.
        Assert.False(menu.LevelButtons[1].GetComponent<Button>()!.Click());
        // Level 0 is the one level open on a fresh start. Its number could also be a default, so
        // HasKey below checks that the choice was really stored, and HasUnsavedChanges that it was
        // saved with the click.
        game.Click("LevelSelect:0");
        Assert.False(game.World.Prefs.HasUnsavedChanges);
        Assert.Equal(0, Keys.SelectedLevel.Get(game.World.Prefs));
        Assert.True(game.World.Prefs.HasKey(Keys.SelectedLevel.Key));
        // Once pressed, the button takes the normal sprite in place of the glowing one, while its
        // shine stays on.
        Assert.Equal(menu.normalWithStars, menu.LevelButtons[0].GetComponent<Image>()!.Sprite);
        Assert.True(menu.LevelButtons[0].GetComponent<Shine>()!.Enabled);
        // Stops at 2.15 seconds, still in the menu; the 0.1 that follows crosses the 2.2-second
        // delay.
        game.Run(2.15);
        Assert.Equal(SceneNames.MainMenu, game.World.ActiveScene);
        game.Run(0.1);
        Assert.Equal(SceneNames.MainGame, game.World.ActiveScene);
    }

    [Fact]
    public void The_switch_faces_swap_on_click_and_only_switching_sound_on_clicks()
    {
        using var game = Menu();
        var output = (Rosette.Engine.Audio.RecordingAudioOutput)game.World.Systems.OfType<Rosette.Engine.Audio.AudioSystem>().Single().Output;
        int Clicks() => output.CountOf(GameSounds.Button);
        var menu = Script(game);
        // Clicks are compared with this starting count. Switching sound off adds none, because the
        // click is already silent, and switching it on adds exactly one.
        var before = Clicks();
        game.Click("SoundOnButton");
        Assert.Equal(1, Keys.Sound.Get(game.World.Prefs));
        Assert.Equal(before, Clicks());
        Assert.False(menu.SoundOnButton!.ActiveSelf);
        Assert.True(menu.SoundOffButton!.ActiveSelf);
        game.Click("SoundOffButton");
        Assert.Equal(0, Keys.Sound.Get(game.World.Prefs));
        Assert.Equal(before + 1, Clicks());

        // Switching music off must stop the source at once and save the key, with no frame stepped
        // in between.
        game.Click("MusicOnButton");
        Assert.Equal(1, Keys.Music.Get(game.World.Prefs));
        Assert.False(MusicManager.instance!.audiosource!.IsPlaying);
        Assert.False(game.World.Prefs.HasUnsavedChanges);

        // The faces are set again from the keys when the menu starts.
        game.World.LoadScene(SceneNames.MainMenu);
        game.Step(2);
        // The reload builds a new menu, so the script has to be looked up again; the old reference
        // belongs to the scene that was left.
        menu = Script(game);
        Assert.True(menu.MusicOffButton!.ActiveSelf);
        Assert.False(menu.MusicOnButton!.ActiveSelf);
        Assert.True(menu.SoundOnButton!.ActiveSelf);
        game.Click("MusicOffButton");
        Assert.True(MusicManager.instance.audiosource.IsPlaying);
    }

    /// <summary>
    /// While OneTime is 0 the call stores 18 whatever was there before, even 19, and sets OneTime
    /// to 1. A row that starts with OneTime at 1 keeps its level 3.
    /// </summary>
    [Theory]
    [InlineData(3, 0, 18)]
    [InlineData(19, 0, 18)]
    [InlineData(3, 1, 3)]
    public void Unlocking_all_levels_stores_18_once(int locked, int oneTime, int expected)
    {
        using var game = Menu(locked);
        game.World.Prefs.SetInt(Keys.OneTime.Key, oneTime);
        var menu = Script(game);
        menu.Unlockedalllevel();
        Assert.Equal(expected, Keys.LevelLocked.Get(game.World.Prefs));
        Assert.Equal(1, Keys.OneTime.Get(game.World.Prefs));
        // A different level is written between the two calls so that a second unlock would show: 5
        // has to survive.
        Keys.LevelLocked.Set(game.World.Prefs, 5);
        menu.Unlockedalllevel();
        Assert.Equal(5, Keys.LevelLocked.Get(game.World.Prefs));
    }

    [Fact]
    public void Quitting_goes_through_the_quit_panel_which_the_back_key_opens_and_closes()
    {
        using var game = Menu();
        var menu = Script(game);
        // One full press of the back key. A frame is stepped with the key down and another with it
        // up, so the next call counts as a new press and not as a key still held.
        void Escape()
        {
            game.World.Input.SetKey("ESCAPE", true);
            game.Step();
            game.World.Input.SetKey("ESCAPE", false);
            game.Step();
        }
        Escape();
        Assert.True(menu.quitPanel!.ActiveSelf);
        Escape();
        Assert.True(menu.menuPanel!.ActiveSelf);
        Assert.False(menu.quitPanel.ActiveSelf);
        game.Click("ShowQuitPanel");
        Assert.True(menu.quitPanel.ActiveSelf);
        game.Click("DonotQuitGame");
        Assert.False(menu.quitPanel.ActiveSelf);
        game.Click("ShowQuitPanel");
        game.Click("YesQuit");
        // A few frames let the quit scene load and its request reach the platform, which only
        // records it.
        game.Step(3);
        Assert.Equal(SceneNames.QuitScene, game.World.ActiveScene);
        Assert.True(game.Platform.QuitRequested);
    }

    [Fact]
    public void The_back_key_does_not_reach_the_quit_prompt_under_a_panel_that_covers_the_menu()
    {
        using var game = Menu();
        var menu = Script(game);
        // The rating panel covers the menu here, so the same key that opens the quit prompt in the
        // plain menu must leave it closed.
        game.Click("ShowRateUs");
        game.Step();
        game.World.Input.SetKey("ESCAPE", true);
        game.Step();
        game.World.Input.SetKey("ESCAPE", false);
        game.Step();
        Assert.False(menu.quitPanel!.ActiveSelf);
    }
}
