using Rosette.Game.Core;
using Rosette.Game.Tests.Harness;

namespace Rosette.Game.Tests.Autopilot;

public sealed class NoviceTests
{
    // A short subset of the bench program's novice run: a chase, a fight and a hunt of three.
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(5)]
    public void A_novice_with_a_person_s_limits_wins_a_kill_level_in_under_three_minutes(int level)
    {
        using var game = GameHarness.Start(level: level);
        Keys.LevelLocked.Set(game.World.Prefs, level);
        var pilot = game.World.GetService<Rosette.Game.Autopilot.Autopilot>()!;
        pilot.Novice = true;
        pilot.Enabled = true;

        for (var i = 0; i < 180 * 60 && !pilot.Finished; i++)
        {
            game.Step();
        }

        Assert.True(pilot.Won, $"level {level}: {pilot.Outcome ?? "no outcome"} at {game.World.Time.Time:0.0} s");
    }
}
