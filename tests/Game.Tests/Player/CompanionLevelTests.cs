/*
 * Plays levels 4 and 7 through to an outcome and checks the active scene, the stored winner or
 * where the mate ends up. Each test starts and disposes its own LevelScene, places the leopard
 * with PutLeopard where it needs to be, and lets Step and Run advance the game. No state passes
 * from one test to the next.
 */
using System.Numerics;
using Rosette.Game.Core;
using Rosette.Game.Player;
using Rosette.Game.Prey;
using Rosette.Game.Tests.Prey;

namespace Rosette.Game.Tests.Player;

public sealed class CompanionLevelTests
{
    [Fact]
    public void On_level_four_an_idle_leopard_loses_the_race_to_the_opponent()
    {
        using var level = LevelScene.Start(4);
        // Looked up while the level's own scene is active, since the run below ends in another
        // one.
        var racer = level.World.FindObjectOfType<RaceScript>()!;

        level.Run(12);

        Assert.Equal(SceneNames.LevelLoose, level.World.ActiveScene);
        Assert.Equal("Racer", Keys.Winner.Get(level.World.Prefs));
        Assert.NotNull(racer);
    }

    [Fact]
    public void On_level_four_the_leopard_first_over_the_line_wins_the_race()
    {
        using var level = LevelScene.Start(4);
        var line = level.World.FindWithTag(RaceScript.FinishLineTag)!;

        level.PutLeopard(line.Transform.Position);
        level.Step(2);
        level.Run(6);

        Assert.Equal(SceneNames.LevelWin, level.World.ActiveScene);
    }

    [Fact]
    public void On_level_seven_the_mate_follows_whichever_leopard_plays()
    {
        using var level = LevelScene.Start(7);
        var mate = level.World.FindObjectsOfType<LeopardFollow>().Single();
        // The target must already be the playing leopard before it is moved, or the walk below
        // would prove nothing.
        Assert.Equal(level.Leopard.Transform, mate.Target);

        level.PutLeopard(new Vector3(20, 0, 20));
        level.Run(8);

        Assert.True(Vector3.Distance(mate.Transform.Position, level.Leopard.Transform.Position) < 4f,
            $"the mate walked after the leopard, at {mate.Transform.Position}");
        Assert.Equal(1, mate.anim!.GetInteger("animState"));
    }
}
