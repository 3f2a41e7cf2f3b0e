/*
 * Checks how the leopard senses prey: the strike, which hurts one animal near the attack point,
 * and the hunting scan, which feeds the prey panel and the eating. Every test begins with Empty,
 * spawns its prey at Far and then moves them to measured distances. A step follows the moves
 * before the strike or scan is called, so that it works on the new positions. The scan's timer is
 * stopped in Empty, so a scan happens when a test calls it or starts the timer again.
 */
using System.Numerics;
using Rosette.Game.Prey;
using Rosette.Game.Tests.Prey;

namespace Rosette.Game.Tests.Player;

public sealed class SensorTests
{
    private static readonly Vector3 Far = new(-50, 0, -50);

    /// <summary>Level 1 without its own prey (so killing an ibex or a zebra does not win), the leopard far out, its hunting scan stopped.</summary>
    private static LevelScene Empty()
    {
        var level = LevelScene.Start(1);
        level.Only();
        level.PutLeopard(Far);
        level.Step(2);
        // A scan left running could change the panel or the chosen index between a test's set-up
        // and its own call.
        level.Controller.CancelInvoke(nameof(level.Controller.FindEnemies));
        return level;
    }

    /// <summary>
    /// The numbers are distances from the attack point: 1 against 2 hurts the first, 2.5 against
    /// 1.5 the second, and the tie at 1.5 goes to the first.
    /// </summary>
    [Theory]
    [InlineData(1f, 2f, 0)]
    [InlineData(2.5f, 1.5f, 1)]
    [InlineData(1.5f, 1.5f, 0)]
    public void The_strike_hurts_only_the_prey_nearest_the_attack_point(float first, float second, int hurt)
    {
        using var level = Empty();
        EnemyScript[] prey = [level.Spawn("Ibex", Far), level.Spawn("Ibex", Far)];
        level.Step();
        level.InFrontOfStrike(prey[0], first);
        // Read after the first prey is placed; the second is then set off sideways along X from
        // this same point.
        var side = level.Controller.AttackPoint!.Transform.Position;
        prey[1].Transform.Position = new Vector3(side.X + second, side.Y, side.Z);
        level.Step();

        level.Strike.FindEnemies();

        // Compares both animals at once, so hurting neither or both fails as well.
        Assert.Equal([hurt == 0, hurt == 1], prey.Select(p => p.health < p.FullHealth));
    }

    [Fact]
    public void A_strike_with_nobody_in_reach_hurts_nobody_and_one_on_a_dead_prey_spares_the_living_one_behind()
    {
        using var level = Empty();
        var dead = level.Spawn("Ibex", Far);
        var alive = level.Spawn("Zebra", Far);
        level.Step();
        // Both are still alive here and simply too far off, at 6 and 5 units.
        level.InFrontOfStrike(dead, 6f);
        level.InFrontOfStrike(alive, 5f);
        level.Step();
        level.Strike.FindEnemies();
        Assert.Equal(alive.FullHealth, alive.health);

        // Now both are within reach and the dead one is nearer. The strike settles on the nearest
        // body, dead or not, and does not go on to the zebra at 1.5.
        level.InFrontOfStrike(dead, 0.5f);
        level.InFrontOfStrike(alive, 1.5f);
        dead.OnDeath();
        level.Step();
        level.Strike.FindEnemies();

        Assert.Equal(alive.FullHealth, alive.health);
        // Index 0 is the dead ibex, spawned first, which shows that it was the one chosen.
        Assert.Equal(0, level.Strike.currentEnemyIndex);
    }

    [Fact]
    public void A_prey_whose_body_reaches_into_the_strike_is_found_though_its_centre_lies_outside()
    {
        using var level = Empty();
        var elephant = level.Spawn("Elephant", Far);
        level.Step();
        // The strike reaches 3 units round the attack point, so at 4.2 the centre is out of reach
        // and only the width of the body can bring the elephant in.
        level.InFrontOfStrike(elephant, 4.2f);
        level.Step();

        level.Strike.FindEnemies();

        Assert.True(elephant.health < elephant.FullHealth);
    }

    [Fact]
    public void The_hunting_scan_shows_the_nearest_living_prey_it_found_at_any_distance_passing_over_the_dead()
    {
        using var level = Empty();
        var ibex = level.Spawn("Ibex", Far);
        var deer = level.Spawn("Deer", Far);
        var zebra = level.Spawn("Zebra", Far);
        level.Step();
        var at = level.Leopard.Transform.Position;
        // Distances of 3, 4 and 30 units make the ibex the nearest.
        ibex.Transform.Position = at + new Vector3(3, 0, 0);
        deer.Transform.Position = at + new Vector3(-4, 0, 0);
        zebra.Transform.Position = at + new Vector3(0, 0, 30);
        level.Step();

        level.Controller.FindEnemies();
        Assert.Equal("Ibex", level.Panel.Name);

        // Beyond the 5 units of the nearest-prey rule the panel still moves on to the nearer one.
        ibex.Transform.Position = at + new Vector3(7, 0, 0);
        deer.Transform.Position = at + new Vector3(-6, 0, 0);
        // An unusual health value proves that the panel shows this deer's figure and not one left
        // from the ibex.
        deer.health = 0.5f;
        level.Step();
        level.Controller.FindEnemies();
        Assert.Equal(("Deer", 0.5f), (level.Panel.Name, level.Panel.Health));
        Assert.Same(deer, level.GM.ShownPrey);

        // The dead deer is nearest at 1 unit, yet the panel must go to the living ibex at 7.
        deer.Transform.Position = at + new Vector3(0, 0, 1);
        deer.OnDeath();
        level.Step();
        level.Controller.FindEnemies();
        Assert.True(level.Panel.Shown);
        Assert.Equal("Ibex", level.Panel.Name);
    }

    [Fact]
    public void A_kept_hunting_choice_that_no_longer_addresses_the_list_is_skipped()
    {
        using var level = Empty();
        var prey = Enumerable.Range(0, 3).Select(_ => level.Spawn("Ibex", Far)).ToArray();
        level.Step();
        var at = level.Leopard.Transform.Position;
        // All three lie 7 to 9 units away, beyond the 5 of the nearest-prey rule, so the scan
        // picks no new index and the kept one is put to use.
        prey[0].Transform.Position = at + new Vector3(7, 0, 0);
        prey[1].Transform.Position = at + new Vector3(8, 0, 0);
        prey[2].Transform.Position = at + new Vector3(0, 0, 9);
        foreach (var p in prey)
        {
            p.OnDeath();
        }
        // With three prey the valid indexes are 0 to 2, so 5 points past the end; the scan must
        // leave it alone, not throw, and take no bite from any body.
        level.Controller.currentEnemyIndex = 5;
        level.Input.AnimalEating(true);
        level.Step();

        level.Controller.FindEnemies();

        Assert.Equal(5, level.Controller.currentEnemyIndex);
        Assert.All(prey, p => Assert.Equal(Rosette.Game.Prey.PreyKinds.Ibex.BodyMass, p.bodyMass));
    }

    [Fact]
    public void One_eating_step_a_second_while_the_eat_action_is_on_beside_a_dead_prey()
    {
        using var level = Empty();
        var zebra = level.Spawn("Zebra", Far);
        level.Step();
        zebra.Transform.Position = level.Leopard.Transform.Position + new Vector3(0, 0, 1);
        zebra.OnDeath();
        // Starts the timer that Empty stopped: first scan after one second, then one a second.
        level.Controller.InvokeRepeating(nameof(level.Controller.FindEnemies), 1f, 1f);
        level.Input.AnimalEating(true);
        var mass = zebra.bodyMass;

        // Covers the scans at 1, 2, 3, 4 and 5 seconds; the extra 0.05 keeps the fifth from
        // falling on the edge, and the sixth is still far off.
        level.Run(5.05);

        Assert.Equal(mass - 5 * EnemyScript.BiteSize, zebra.bodyMass, 4);
    }
}
