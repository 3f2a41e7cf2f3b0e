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
        Assert.Equal(Math.Min(level + 1, 19), Keys.LevelLocked.Get(game.World.Prefs));
    }

    [Fact]
    public void Through_the_complete_screen_s_Next_the_autopilot_goes_on_to_win_the_following_level()
    {
        using var game = GameHarness.Start(level: 1);
        Keys.LevelLocked.Set(game.World.Prefs, 1);
        var pilot = (Rosette.Game.Autopilot.Autopilot)game.World.GetService<IAutopilot>()!;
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
    public void On_level_four_a_leopard_that_stands_still_loses_the_race()
    {
        using var game = GameHarness.Start(level: 4);
        Keys.FirstTime.Set(game.World.Prefs, 1);
        game.World.LoadSceneNow(SceneNames.MainGame);
        game.Click("ButtonMethods:Ok");

        game.Run(14);

        Assert.Equal(SceneNames.LevelLoose, game.World.ActiveScene);
        Assert.Equal("Racer", Keys.Winner.Get(game.World.Prefs));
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
        game.Step();

        Assert.Null(game.World.Input.ScriptedJoystick);
        Assert.False(pilot.Finished);
    }
}
