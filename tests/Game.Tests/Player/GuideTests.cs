/*
 * Checks which prey the guide line on level 3 leads to and that its end keeps up with that prey.
 * The line holds two things apart: destination, the goal, and LeadsTo, the prey chosen for it.
 * After every change the tests run half a second so that the line can choose again before it is
 * read.
 */
using System.Numerics;
using Rosette.Game.Tests.Prey;

namespace Rosette.Game.Tests.Player;

public sealed class GuideTests
{
    [Fact]
    public void The_path_line_leads_to_the_prey_to_hunt_while_it_lives_then_to_the_next()
    {
        using var level = LevelScene.Start(3);
        var line = level.GM.Pathdraw!;
        level.Run(0.5);
        var first = level.Prey.Single(p => p.Owner == line.LeadsTo);
        Assert.Equal("Rhino", first.EnemyName);
        Assert.NotSame(first.Owner, line.destination);

        // It moves: the line's end goes with it.
        first.Transform.Position += new Vector3(6, 0, 0);
        level.Run(0.5);
        // Heights are set to zero on both sides, so only the distance over the ground counts.
        Assert.True(Vector3.Distance(line.Points[^1] with { Y = 0 }, first.Transform.Position with { Y = 0 }) < 1f, "the line ends at the rhino");

        first.OnDeath();
        level.Run(0.5);
        var second = level.Prey.Single(p => p.Owner == line.LeadsTo);
        Assert.NotSame(first, second);
        Assert.True(second.isalive);
    }

    [Fact]
    public void Of_prey_equally_near_the_goal_the_line_leads_to_the_one_first_in_the_scene()
    {
        using var level = LevelScene.Start(3);
        var line = level.GM.Pathdraw!;
        level.Run(0.5);
        var goal = line.destination!.Transform.Position;
        // Made second but placed first in the tree, so the order prey were made in cannot stand in for the tree's.
        var early = level.World.CreateObject("Early");
        var late = level.World.CreateObject("Late");
        // Both are spawned on the goal, reparented, and only then moved 3 units to opposite sides,
        // which makes their distances equal and leaves the tree order to decide.
        var madeFirst = level.Spawn("Rhino", goal);
        madeFirst.Owner.SetParent(late);
        var madeSecond = level.Spawn("Rhino", goal);
        madeSecond.Owner.SetParent(early);
        madeFirst.Transform.Position = goal + new Vector3(3, 0, 0);
        madeSecond.Transform.Position = goal - new Vector3(3, 0, 0);

        // Takes the present choice out of the scene, which forces the line to choose anew among
        // the rest.
        level.Prey.Single(p => p.Owner == line.LeadsTo).Owner.SetActive(false);
        level.Run(0.5);
        Assert.Same(madeSecond.Owner, line.LeadsTo);
    }
}
