/*
 * Lets the autopilot play the real game in a harness and checks its verdict, the scene it ends in
 * and the unlocked level kept in the preferences. Play switches the pilot on and steps until it
 * has finished or the time is up, so a pilot that has already finished needs Reset before it can
 * play again. The tests cover wins from a level and from a first launch, a lost race, and the
 * release of the scripted joystick on reset or when switched off.
 */
using Rosette.Game.Core;
using Rosette.Game.Hosting;
using Rosette.Game.Tests.Harness;

namespace Rosette.Game.Tests.Autopilot;

public sealed class AutopilotTests
{
    public static TheoryData<int> AllLevels => [.. Enumerable.Range(0, 20)];

    /// <summary>Runs until the autopilot has finished or the game time is up.</summary>
    private static IAutopilot Play(GameHarness game, double seconds)
    {
        var pilot = game.World.GetService<IAutopilot>()!;
        pilot.Enabled = true;
        // The limit is game time at 60 steps a second, so 150 seconds are 9000 steps. Running out
        // is no error here; callers find out by checking Won.
        var frames = (int)(seconds * 60);
        for (var i = 0; i < frames && !pilot.Finished; i++)
        {
            game.Step();
        }
        return pilot;
    }

    [Theory]
    [MemberData(nameof(AllLevels))]
    public void The_autopilot_wins_every_level_by_its_own_mechanic_and_the_complete_screen_unlocks_the_next(int level)
    {
        using var game = GameHarness.Start(level: level);
        // A player who has reached this level: it is the newest one unlocked.
        Keys.LevelLocked.Set(game.World.Prefs, level);

        var pilot = Play(game, 150);

        Assert.True(pilot.Won, $"level {level}: {pilot.Outcome ?? "no outcome"} in scene {game.World.ActiveScene} at {game.World.Time.Time:0.0} s");
        Assert.Equal(SceneNames.LevelWin, game.World.ActiveScene);
        Assert.StartsWith($"won level {level} at ", pilot.Outcome, StringComparison.Ordinal);
        // Winning unlocks the next level, but 19 is the last: level 18 gives 19, and level 19
        // stays at 19.
        Assert.Equal(Math.Min(level + 1, 19), Keys.LevelLocked.Get(game.World.Prefs));
    }

    [Fact]
    public void Through_the_complete_screen_s_Next_the_autopilot_goes_on_to_win_the_following_level()
    {
        using var game = GameHarness.Start(level: 1);
        Keys.LevelLocked.Set(game.World.Prefs, 1);
        var pilot = (Rosette.Game.Autopilot.Autopilot)game.World.GetService<IAutopilot>()!;
        // With two wins asked for, the pilot is not finished after level 1 but goes on to level 2,
        // which leaves level 3 unlocked.
        pilot.LevelsToWin = 2;

        Play(game, 200);

        Assert.True(pilot.Won, pilot.Outcome);
        Assert.StartsWith("won level 2 at ", pilot.Outcome, StringComparison.Ordinal);
        Assert.Equal(3, Keys.LevelLocked.Get(game.World.Prefs));
    }

    [Fact]
    public void On_a_first_launch_the_autopilot_answers_the_consent_form_picks_the_open_level_and_wins_it()
    {
        using var game = GameHarness.Start(scene: SceneNames.SplashLoading);

        var pilot = Play(game, 120);

        Assert.True(pilot.Won, pilot.Outcome);
        Assert.StartsWith("won level 0 at ", pilot.Outcome, StringComparison.Ordinal);
        Assert.Equal(1, Keys.LevelLocked.Get(game.World.Prefs));
    }

    [Fact]
    public void On_a_first_launch_the_autopilot_answers_the_consent_form_as_soon_as_it_opens_over_the_splash()
    {
        using var game = GameHarness.Start(scene: SceneNames.SplashLoading);
        var consent = Rosette.Game.Services.ServicesContent.Sdk(game.World).Consent;
        var pilot = game.World.GetService<IAutopilot>()!;
        pilot.Enabled = true;

        // Stops as soon as consent is obtained, within 360 steps, so that the scene check below
        // sees the moment of the answer and not a later scene.
        for (var i = 0; i < 6 * 60 && consent.ConsentStatus != Rosette.Sdk.Consent.ConsentStatus.Obtained; i++)
        {
            game.Step();
        }

        // The form comes up a moment after the splash: the autopilot must notice it then, not at the next scene.
        Assert.Equal(Rosette.Sdk.Consent.ConsentStatus.Obtained, consent.ConsentStatus);
        Assert.Equal(SceneNames.SplashLoading, game.World.ActiveScene);
    }

    [Fact]
    public void On_level_four_a_leopard_that_stands_still_loses_the_race()
    {
        using var game = GameHarness.Start(level: 4);
        // The preference is written before the scene is loaded again, so the level starts with it
        // already set.
        Keys.FirstTime.Set(game.World.Prefs, 1);
        game.World.LoadSceneNow(SceneNames.MainGame);
        game.Click("ButtonMethods:Ok");

        game.Run(14);

        Assert.Equal(SceneNames.LevelLoose, game.World.ActiveScene);
        Assert.Equal("Racer", Keys.Winner.Get(game.World.Prefs));
    }

    [Fact]
    public void After_losing_the_race_a_reset_autopilot_replays_the_level_from_the_lose_screen_and_wins_it()
    {
        using var game = GameHarness.Start(level: 4);
        var pilot = game.World.GetService<IAutopilot>()!;
        pilot.Enabled = true;
        game.Run(1);
        // It takes its hands off the controls while the racer runs home.
        pilot.Enabled = false;
        game.Run(16);
        Assert.Equal(SceneNames.LevelLoose, game.World.ActiveScene);
        pilot.Enabled = true;
        // The pilot was off when the race was lost, so it needs one step switched on to notice the
        // lose screen and record the outcome.
        game.Step();
        Assert.True(pilot is { Finished: true, Won: false }, pilot.Outcome);
        Assert.StartsWith("lost level 4 at ", pilot.Outcome, StringComparison.Ordinal);

        // Clears the verdict; without it the loop in Play would end at once, as the pilot still
        // counts as finished.
        pilot.Reset();
        Assert.True(pilot is { Finished: false, Won: false, Outcome: null });
        Play(game, 150);

        Assert.True(pilot.Won, pilot.Outcome);
        Assert.StartsWith("won level 4 at ", pilot.Outcome, StringComparison.Ordinal);
    }

    [Fact]
    public void A_reset_in_the_middle_of_a_level_lets_go_of_the_controls_and_plays_the_level_on()
    {
        using var game = GameHarness.Start(level: 12);
        var pilot = game.World.GetService<IAutopilot>()!;
        pilot.Enabled = true;
        game.Run(2);
        Assert.NotNull(game.World.Input.ScriptedJoystick);

        pilot.Reset();
        // Checked with no step in between: Reset itself must let go of the joystick, or the last
        // direction would stay held.
        Assert.Null(game.World.Input.ScriptedJoystick);
        Play(game, 150);

        Assert.True(pilot.Won, pilot.Outcome);
    }

    [Fact]
    public void Switched_off_the_autopilot_leaves_the_joystick_alone()
    {
        using var game = GameHarness.Start(level: 1);
        var pilot = game.World.GetService<IAutopilot>()!;
        pilot.Enabled = true;
        game.Run(3);
        Assert.NotNull(game.World.Input.ScriptedJoystick);

        pilot.Enabled = false;
        // Here one step is allowed after switching off before the joystick must be free.
        game.Step();

        Assert.Null(game.World.Input.ScriptedJoystick);
        // Being switched off is not an outcome, so the run stays open.
        Assert.False(pilot.Finished);
    }
}
