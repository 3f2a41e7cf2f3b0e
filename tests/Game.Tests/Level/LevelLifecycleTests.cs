/*
 * Follows a level from its first frame through objective, pause menu, win and exit, along with the
 * music and sound settings. Stored values are written in the callback of LevelGame.Start, before
 * the scene loads and reads them, and the tests then drive the manager by clicks or direct calls.
 * Run advances real seconds even while the game's time scale is near or at zero, which is how the
 * pause delays are measured. The pause menu opens three seconds after the request, so tests that
 * use its buttons first run 3.1 s.
 */
using System.Numerics;
using Rosette.Engine.Audio;
using Rosette.Engine.Logging;
using Rosette.Engine.Ui;
using Rosette.Game.Audio;
using Rosette.Game.Core;
using Rosette.Game.Prey;
using Rosette.Game.Ui;
using Rosette.Kits.Camera;
using Rosette.Kits.Fading;
using Rosette.Kits.Map;
using Rosette.Kits.Tweens;

namespace Rosette.Game.Tests.Level;

public sealed class LevelLifecycleTests
{
    /// <summary>
    /// The stored number is an index into Players. Since 2 is accepted and 3 is not, 3 lies just
    /// past the end; it and the negative number both fall back to leopard 0 and log one error.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(2, 2, false)]
    [InlineData(3, 0, true)]
    [InlineData(-4, 0, true)]
    public void The_chosen_leopard_plays_followed_by_the_camera_and_the_minimap(int stored, int plays, bool fellBack)
    {
        using var game = LevelGame.Start(1, prefs => Keys.CurrentPlayer.Set(prefs, stored));
        var gm = game.Manager;
        Assert.Same(gm.Players[plays], gm.CurrentPlayer);
        for (var i = 0; i < gm.Players.Length; i++)
        {
            Assert.Equal(i == plays, gm.Players[i].ActiveSelf);
        }
        Assert.True(gm.PlayerCam!.ActiveSelf);
        Assert.Same(gm.CurrentPlayer, gm.PlayerCam.GetComponent<ThirdPersonCamera>()!.Target);
        Assert.Same(gm.CurrentPlayer, gm.MiniMap!.GetComponent<MiniMap>()!.Target);
        var errors = game.World.Log.Snapshot().Count(l => l.Level == LogLevel.Error && l.Message.Contains("CurrentPlayer", StringComparison.Ordinal));
        Assert.Equal(fellBack ? 1 : 0, errors);
    }

    [Fact]
    public void The_first_level_start_ever_hides_the_objective_and_later_starts_show_it()
    {
        // The callback runs after Start has set "FirstTime" to 1, so its 0 wins. Loading the level
        // sets it back to 1, and the second load of the same store therefore shows the objective.
        using var game = LevelGame.Start(3, prefs => Keys.FirstTime.Set(prefs, 0));
        Assert.False(game.Manager.ObjectivePanel!.ActiveSelf);
        Assert.Equal(1, Keys.FirstTime.Get(game.Prefs));

        game.World.LoadSceneNow(SceneNames.MainGame);
        game.Step();
        Assert.True(game.Manager.ObjectivePanel!.ActiveSelf);
        Assert.Equal("", Keys.Winner.Get(game.Prefs));
    }

    [Fact]
    public void The_first_start_tutorial_ends_in_the_objective_panel_with_the_controls_back()
    {
        using var game = LevelGame.Start(0, prefs => Keys.FirstTime.Set(prefs, 0));
        // The canvas is switched off while the tutorial shows, so the search has to include
        // inactive objects.
        var controls = game.World.Find("controlsCanvas", includeInactive: true)!;
        Assert.False(controls.ActiveSelf);
        game.Click("Got it");
        Assert.True(controls.ActiveSelf);
        Assert.True(game.Manager.ObjectivePanel!.ActiveSelf);
        Assert.False(game.World.Find("joystickTutorial", includeInactive: true)!.ActiveSelf);
    }

    [Fact]
    public void Ok_hides_the_objective_and_slides_the_task_card_in()
    {
        using var game = LevelGame.Start(5);
        game.Click("Ok");
        Assert.False(game.Manager.ObjectivePanel!.ActiveSelf);
        game.Run(1);
        Assert.Equal(1f, game.Manager.MyTaskPanel!.GetComponent<Tween>()!.Progress);
    }

    [Fact]
    public void Pausing_slows_the_world_for_three_real_seconds_then_opens_the_pause_menu_with_the_world_stopped()
    {
        using var game = LevelGame.Start(1);
        var gm = game.Manager;
        game.Click("ButtonMethods:Pause");
        Assert.True(gm.PausingPanel!.ActiveInHierarchy);
        // During the wait the world creeps instead of standing still, so the three seconds must be
        // counted in real time; in game time only about 0.003 s pass. The scale drops to 0 once
        // the menu opens.
        Assert.Equal(0.001f, game.World.Time.TimeScale);
        game.Run(2.9);
        Assert.True(gm.PausingPanel.ActiveInHierarchy);
        Assert.False(gm.PausePanel!.ActiveInHierarchy);
        game.Run(0.15);
        Assert.False(gm.PausingPanel.ActiveInHierarchy);
        Assert.True(gm.PausePanel.ActiveInHierarchy);
        Assert.Equal(0f, game.World.Time.TimeScale);
        Assert.True(gm.IsPaused);

        game.Click("ButtonMethods:Resume");
        // Time returns to normal at once, but the menu goes only about half a second later: it is
        // still there at 0.45 s and gone at 0.55 s.
        Assert.Equal(1f, game.World.Time.TimeScale);
        game.Run(0.45);
        Assert.True(gm.PausePanel.ActiveInHierarchy);
        game.Run(0.1);
        Assert.False(gm.PausePanel.ActiveInHierarchy);
    }

    [Fact]
    public void Beside_the_lioness_of_level_six_two_minutes_of_pause_menu_change_nothing_of_the_level()
    {
        using var game = LevelGame.Start(6);
        var gm = game.Manager;
        var lioness = game.World.FindObjectsOfType<EnemyScript>().First(e => e.EnemyName == "Lioness");
        var leopard = gm.CurrentPlayer!;
        // Puts the leopard five units from the lioness so that a fight is under way, and the
        // typing started below gives the pause a running text to freeze as well.
        leopard.Transform.Position = lioness.Transform.Position + new Vector3(0, 0, -5);
        game.Run(4);
        Assert.True(gm.AnimalHealthContainer!.ActiveSelf, "the fight is on");
        var typed = gm.ObjectivePanel!.FindDescendant("ObjectiveText")!.GetComponent<Text>()!;
        typed.Owner.Parent!.GetComponent<TypeScript>()!.Typing();
        game.Run(1);
        game.Click("ButtonMethods:Pause");
        // The keys of the level's controls no longer reach the leopard.
        game.World.Input.BeginFrame();
        game.World.Input.SetKey("J", true);
        game.Step();
        game.World.Input.SetKey("J", false);
        Assert.False(game.Input.Attacking);
        game.Run(3.1);
        // Taken only once the menu is open, because until then the world still moves at a
        // thousandth of its speed and the exact comparison below would fail.
        var before = (Health: game.Leopard.PlayerHealth, Stamina: game.Leopard.PlayerStamina, Leopard: leopard.Transform.Position,
            Lioness: lioness.Transform.Position, Text: typed.Content, Time: game.World.Time.Time);
        var ambience = gm.Owner.GetComponent<AudioSource>()!;

        game.World.Input.BeginFrame();
        // Holds the stick forward for the whole two minutes, so the unchanged position and stamina
        // also show that movement input is ignored behind the menu.
        game.World.Input.ScriptedJoystick = new Vector2(0, 1);
        game.Run(120);
        game.World.Input.ScriptedJoystick = null;

        Assert.Equal(SceneNames.MainGame, game.World.ActiveScene);
        Assert.True(gm.PausePanel!.ActiveInHierarchy);
        // The tuples are compared without tolerance, game time included, so even one frame of
        // progress would fail.
        Assert.Equal(before, (game.Leopard.PlayerHealth, game.Leopard.PlayerStamina, leopard.Transform.Position,
            lioness.Transform.Position, typed.Content, game.World.Time.Time));
        Assert.False(ambience.IsPlaying, "no jungle ambience behind the menu");

        game.Click("ButtonMethods:Resume");
        game.Run(6);
        Assert.True(game.Leopard.PlayerHealth < before.Health, "resumed, the fight goes on");
    }

    [Fact]
    public void Pausing_again_while_pausing_or_paused_changes_nothing_and_a_won_level_is_not_paused()
    {
        using var game = LevelGame.Start(1);
        var gm = game.Manager;
        gm.Pause();
        game.Run(2);
        // The second request comes 2 s into the wait. The menu must still open 3 s after the
        // first, so it is up at 3.1 s; a restarted wait would have lasted until 5 s.
        gm.Pause();
        game.Run(1.1);
        Assert.True(gm.PausePanel!.ActiveInHierarchy);
        gm.Pause();
        // Outlasts a full three-second wait, so one started by the third request would have run
        // out before Resume is clicked.
        game.Run(3.5);
        Assert.False(gm.PausingPanel!.ActiveInHierarchy);
        game.Click("ButtonMethods:Resume");
        game.Run(0.6);
        Assert.False(gm.PausePanel.ActiveInHierarchy);

        // Starts the win directly. A pause must now be refused, since the won scene is expected
        // 2.8 s later, just after the 2.7 s cinematic.
        gm.StartWinCinematic(game.Leopard);
        gm.Pause();
        Assert.False(gm.IsPaused);
        game.Run(2.8);
        Assert.Equal(SceneNames.LevelWin, game.World.ActiveScene);
    }

    [Theory]
    [InlineData("ButtonMethods:Replay", SceneNames.MainGame)]
    [InlineData("ButtonMethods:Menu", SceneNames.MainMenu)]
    public void Replay_and_menu_fade_to_black_at_speed_two_at_normal_time(string button, string scene)
    {
        using var game = LevelGame.Start(6);
        game.Click("ButtonMethods:Pause");
        game.Run(3.1);
        // A scale that is neither paused nor normal, so the 1 expected after the click can only
        // come from the button.
        game.World.Time.TimeScale = 0.5f;
        game.Click(button);
        Assert.Equal(1f, game.World.Time.TimeScale);
        var fader = game.World.FindObjectOfType<SceneFader>()!;
        Assert.Equal(scene, fader.TargetScene);
        Assert.Equal(new Rgba(0, 0, 0, 1), fader.Color);
        // At speed two the opacity after 0.4 s is about 0.8, hence the range. It is full at 0.5 s,
        // so the new scene is active by 0.6 s.
        game.Run(0.4);
        Assert.Equal(SceneNames.MainGame, game.World.ActiveScene);
        Assert.InRange(fader.Opacity, 0.75f, 0.85f);
        game.Run(0.2);
        Assert.Equal(scene, game.World.ActiveScene);
        Assert.Equal(6, Keys.SelectedLevel.Get(game.Prefs));
    }

    /// <summary>
    /// A stored 0 means on and 1 means off, for sound and music alike.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true, true)]
    [InlineData(1, 0, false, true)]
    [InlineData(0, 1, true, false)]
    [InlineData(1, 1, false, false)]
    public void The_switches_show_the_saved_state_and_each_click_swaps_the_faces_and_saves(int sound, int music, bool soundOn, bool musicOn)
    {
        using var game = LevelGame.Start(1, prefs =>
        {
            Keys.Sound.Set(prefs, sound);
            Keys.Music.Set(prefs, music);
        });
        var gm = game.Manager;
        Assert.Equal((soundOn, !soundOn), (gm.SoundOnButton!.ActiveSelf, gm.SoundOffButton!.ActiveSelf));
        Assert.Equal((musicOn, !musicOn), (gm.MusicOnButton!.ActiveSelf, gm.MusicOffButton!.ActiveSelf));
        game.Click("ButtonMethods:Pause");
        game.Run(3.1);

        // Clicks whichever face is showing, since only one of each pair is active. Turning a
        // switch off stores 1, and the music source must start or stop with it.
        game.Click(soundOn ? "SoundOnButton" : "SoundOffButton");
        game.Click(musicOn ? "MusicOnButton" : "MusicOffButton");
        Assert.Equal((!soundOn, soundOn), (gm.SoundOnButton.ActiveSelf, gm.SoundOffButton.ActiveSelf));
        Assert.Equal((!musicOn, musicOn), (gm.MusicOnButton.ActiveSelf, gm.MusicOffButton.ActiveSelf));
        Assert.Equal(musicOn ? 1 : 0, Keys.Music.Get(game.Prefs));
        Assert.Equal(!musicOn, MusicManager.instance!.audiosource!.IsPlaying);
        Assert.Equal(soundOn ? 1 : 0, Keys.Sound.Get(game.Prefs));
        Assert.False(game.Prefs.HasUnsavedChanges, "a switch saves the store");
    }

    /// <summary>
    /// Levels 4 and 14 are the race levels here and 9 stands for the others. A stored 1 silences
    /// both kinds of music.
    /// </summary>
    [Theory]
    [InlineData(4, 0, true, false)]
    [InlineData(14, 0, true, false)]
    [InlineData(4, 1, false, false)]
    [InlineData(9, 0, false, true)]
    [InlineData(9, 1, false, false)]
    public void Race_levels_play_the_racing_music_and_the_others_the_background_music(int level, int music, bool racing, bool background)
    {
        using var game = LevelGame.Start(level, prefs =>
        {
            // The music manager outlives scenes: the way "Music" became 1 stopped it.
            Keys.Music.Set(prefs, music);
            if (music == 1)
            {
                MusicManager.instance!.audiosource!.Stop();
            }
        });
        Assert.Equal(racing, game.Manager.RacingSound!.IsPlaying);
        Assert.Equal(background, MusicManager.instance!.audiosource!.IsPlaying);
        Assert.Equal(0.1f, MusicManager.instance.audiosource.Volume);
    }

    [Fact]
    public void The_jungle_plays_a_random_one_of_three_clips_every_four_seconds_while_sound_is_on()
    {
        using var game = LevelGame.Start(1, prefs => Keys.Sound.Set(prefs, 1));
        var source = game.Manager.Owner.GetComponent<AudioSource>()!;
        // Longer than one four-second tick, so with sound off a tick has passed without choosing a
        // clip. Sound is then switched on in the running scene, which must be enough without a
        // reload.
        game.Run(6.5);
        Assert.Null(source.Clip);
        Keys.Sound.Set(game.Prefs, 0);
        var heard = new HashSet<string>();
        for (var tick = 0; tick < 12; tick++)
        {
            game.Run(4);
            heard.Add(source.Clip!.Name);
        }
        // The first set is the allowed one and what was heard must lie within it; not all three
        // clips have to turn up.
        Assert.Subset(new HashSet<string> { "SFX/jungle1", "SFX/jungle2", "SFX/jungle3" }, heard);
        // The choice is random, so this could fail by chance, but if the clips are equally likely
        // twelve equal picks happen only once in 3^11 = 177,147 runs.
        Assert.True(heard.Count > 1, "twelve ticks played the same clip");
    }

    [Fact]
    public void Each_slide_back_request_plays_the_enemy_panel_backwards_after_its_own_three_seconds()
    {
        using var game = LevelGame.Start(1);
        var gm = game.Manager;
        gm.EnemyContainer!.SetActive(true);
        var tween = gm.EnemyContainer.GetComponent<Tween>()!;
        // Puts the panel fully in, so that playing backwards shows as progress falling from 1 to
        // 0.
        tween.Snap(1);
        gm.taskContainerAnimaEnabled();
        game.Run(1);
        // Requested at 1 s, while the first wait is running. The first is due at 3 s, so progress
        // is still 1 at 2.9 s and 0 at 3.5 s.
        gm.taskContainerAnimaEnabled();
        game.Run(1.9);
        Assert.Equal(1f, tween.Progress);
        game.Run(0.6);
        Assert.Equal(0f, tween.Progress);
        // Puts the panel back in at 3.5 s to make the second request visible. It is due at 4 s, so
        // nothing has moved at 3.95 s and the panel is out again at 4.55 s. A shared timer would
        // miss one of the two.
        tween.Snap(1);
        game.Run(0.45);
        Assert.Equal(1f, tween.Progress);
        game.Run(0.6);
        Assert.Equal(0f, tween.Progress);
        Assert.False(gm.AnimaStart);
    }
}
