/*
 * Plays the win and lose screens through their buttons and checks what they do to stored progress,
 * to the current scene and to the sound. Open prepares every test: it writes the level and sound
 * keys from the main menu and then loads the end screen. Audio is checked in two ways, by counting
 * sounds in the recording output and by asking the shared MusicManager whether its source is
 * playing.
 */
using Rosette.Engine.Audio;
using Rosette.Game.Audio;
using Rosette.Game.Core;
using Rosette.Game.Tests.Harness;

namespace Rosette.Game.Tests.Ui;

public sealed class LevelEndScreenTests
{
    /// <summary>
    /// Starting in the main menu brings up the music before the end screen opens. The keys must be
    /// written before LoadScene, because the win screen unlocks a level as it opens. For sound and
    /// music 0 means on and 1 means off, so the defaults leave both on.
    /// </summary>
    private static GameHarness Open(string scene, int selected, int locked, int sound = 0, int music = 0)
    {
        var game = GameHarness.Start(SceneNames.MainMenu);
        game.Step();
        var p = game.World.Prefs;
        Keys.SelectedLevel.Set(p, selected);
        Keys.LevelLocked.Set(p, locked);
        Keys.Sound.Set(p, sound);
        Keys.Music.Set(p, music);
        p.Save();
        game.World.LoadScene(scene);
        game.Step(2);
        return game;
    }

    /// <summary>
    /// Single makes the lookup fail if the world holds no audio system or more than one, so counts
    /// come from the one output in use.
    /// </summary>
    private static RecordingAudioOutput Output(GameHarness game) =>
        (RecordingAudioOutput)game.World.Systems.OfType<AudioSystem>().Single().Output;

    /// <summary>
    /// Winning level 3 while 3 is the newest opens 4, and Next selects 4. Winning level 1 again
    /// with 5 open keeps 5 and selects 2. After the last level, 19, Next goes back to 0, and a
    /// stored 25 is brought down to 19. A selected level of -5 opens nothing, and Next selects 0.
    /// </summary>
    [Theory]
    [InlineData(3, 3, 4, 4)]
    [InlineData(4, 4, 5, 5)]
    [InlineData(1, 5, 5, 2)]
    [InlineData(2, 4, 4, 3)]
    [InlineData(19, 19, 19, 0)]
    [InlineData(19, 25, 19, 0)]
    [InlineData(-5, 3, 3, 0)]
    public void The_complete_screen_unlocks_the_next_level_on_opening_and_next_selects_it(int won, int locked, int lockedAfter, int next)
    {
        using var game = Open(SceneNames.LevelWin, won, locked);
        Assert.Equal(lockedAfter, Keys.LevelLocked.Get(game.World.Prefs));
        // What is on disk is what the screen shows: the next start reads no level beyond the last.
        var saved = new Rosette.Engine.Storage.PreferenceStore(new Rosette.Engine.Logging.EngineLog(), game.DataDir);
        Assert.Equal(lockedAfter, Keys.LevelLocked.Get(saved));
        game.Click("Next");
        Assert.Equal(next, Keys.SelectedLevel.Get(game.World.Prefs));
        // Checked before the next frame, so the choice must be saved by the click itself and not
        // by the scene change that follows.
        Assert.False(game.World.Prefs.HasUnsavedChanges);
        game.Step();
        Assert.Equal(SceneNames.MainGame, game.World.ActiveScene);
    }

    [Fact]
    public void An_unlock_is_kept_when_home_is_pressed_at_once()
    {
        // Next is never pressed here, so the new level can come only from opening the screen. The
        // last check makes sure the menu offers it as a button that can be pressed.
        using var game = Open(SceneNames.LevelWin, 3, 3);
        game.Click("Home");
        game.Step();
        Assert.Equal(SceneNames.MainMenu, game.World.ActiveScene);
        Assert.Equal(4, Keys.LevelLocked.Get(game.World.Prefs));
        Assert.True(game.World.FindObjectOfType<Rosette.Game.Ui.MenuScript>()!.LevelButtons[4].GetComponent<Rosette.Engine.Ui.Button>()!.Interactable);
    }

    [Fact]
    public void Losing_changes_no_progress_and_replay_plays_the_same_level()
    {
        using var game = Open(SceneNames.LevelLoose, 6, 8);
        // More must leave the player on the lose screen; only then is Replay tried from the same
        // screen.
        game.Click("More");
        game.Step();
        Assert.Equal(SceneNames.LevelLoose, game.World.ActiveScene);
        game.Click("Replay");
        game.Step();
        Assert.Equal(SceneNames.MainGame, game.World.ActiveScene);
        Assert.Equal(6, Keys.SelectedLevel.Get(game.World.Prefs));
        Assert.Equal(8, Keys.LevelLocked.Get(game.World.Prefs));
    }

    [Theory]
    [InlineData(SceneNames.LevelWin, GameSounds.LevelWon)]
    [InlineData(SceneNames.LevelLoose, GameSounds.LevelLost)]
    public void The_jingle_plays_over_paused_music_that_returns_half_a_second_later(string scene, string jingle)
    {
        using var game = Open(scene, 2, 5);
        var music = MusicManager.instance!.audiosource!;
        Assert.Equal(1, Output(game).CountOf(jingle));
        Assert.False(music.IsPlaying);
        // The two runs end about 0.4 and 0.6 seconds after opening, on either side of the half
        // second for which the music stays paused.
        game.Run(0.4);
        Assert.False(music.IsPlaying);
        game.Run(0.2);
        Assert.True(music.IsPlaying);
    }

    [Theory]
    [InlineData(SceneNames.LevelWin, GameSounds.LevelWon)]
    [InlineData(SceneNames.LevelLoose, GameSounds.LevelLost)]
    public void With_both_switches_off_the_screens_stay_silent(string scene, string jingle)
    {
        using var game = Open(scene, 2, 5, sound: 1, music: 1);
        // The music began in the menu, before Open switched it off in the keys, so it is stopped
        // by hand. What is tested is that the screen does not start it again when the half second
        // is over.
        MusicManager.instance!.audiosource!.Stop();
        game.Run(1);
        Assert.False(MusicManager.instance.audiosource.IsPlaying);
        Assert.Equal(0, Output(game).CountOf(jingle));
        // The count is taken just before the click, so only a sound made by Home itself could
        // change it.
        var clicks = Output(game).CountOf(GameSounds.Button);
        game.Click("Home");
        Assert.Equal(clicks, Output(game).CountOf(GameSounds.Button));
    }

    [Fact]
    public void A_scene_loaded_within_half_a_second_keeps_the_music_paused()
    {
        using var game = Open(SceneNames.LevelWin, 2, 5);
        // Home is clicked before the half second is over, and the run then goes well past it: the
        // music's return does not carry over into the next scene.
        game.Click("Home");
        game.Run(1);
        Assert.False(MusicManager.instance!.audiosource!.IsPlaying);
    }
}
