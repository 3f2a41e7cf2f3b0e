using System.Numerics;
using Rosette.Engine.Core;
using Rosette.Engine.Physics;

namespace Rosette.Game.Tests.Prey;

public sealed class FlightTests
{
    private static readonly Vector3 Far = new(-50, 0, -50);

    [Fact]
    public void A_deer_alerted_by_the_leopard_flees_to_a_way_point_and_stops_there()
    {
        using var level = LevelScene.Start(1);
        var deer = level.The("Deer");
        var start = deer.Transform.Position;
        level.PutLeopard(start - new Vector3(0, 0, 6));

        level.Run(2.1);

        Assert.True(deer.AlertTriggered, "alerted within 8");
        Assert.Equal(1, deer.AnimController!.GetInteger("animState"));
        var target = deer.Target;
        Assert.Contains(level.GM.pointContainer!.Children, p => p.Transform == target && p.Tag == "Point");
        level.Run(8);
        Assert.True(Vector3.Distance(deer.Transform.Position, target!.Position) < 2.5f, $"arrived near {target.Position}, at {deer.Transform.Position}");
        Assert.False(deer.AlertTriggered);
        Assert.Null(deer.Target);
        Assert.Equal(3, deer.AnimController.GetInteger("animState"));
    }

    [Fact]
    public void A_prey_switched_on_beside_the_leopard_reacts_only_at_its_first_check_two_seconds_later()
    {
        using var level = LevelScene.Start(2);
        level.PutLeopard(Far);
        level.Step();
        var ibex = level.Spawn("Ibex", Far + new Vector3(0, 0, 4));

        level.Run(1.9);
        Assert.False(ibex.AlertTriggered);
        level.Run(0.2);
        Assert.True(ibex.AlertTriggered);
    }

    [Fact]
    public void A_leopard_exactly_eight_away_neither_alerts_nor_hides_the_target_health_panel()
    {
        using var level = LevelScene.Start(2);
        level.PutLeopard(Far);
        level.Step(2);
        var ibex = level.Spawn("Ibex", Far + new Vector3(0, 0, 8));
        level.Only(ibex);
        level.GM.UpdateEnemyHealth(ibex);
        level.Controller.CancelInvoke(nameof(level.Controller.FindEnemies));

        for (var i = 0; i < 130; i++)
        {
            // Both exactly on the grid, level with each other, so the distance is exactly 8.
            var y = level.Leopard.Transform.Position.Y;
            level.PutLeopard(new Vector3(Far.X, y, Far.Z));
            ibex.Transform.Position = new Vector3(Far.X, y, Far.Z + 8);
            level.Step();
        }
        Assert.False(ibex.AlertTriggered);
        Assert.True(level.GM.AnimalHealthContainer!.ActiveSelf, "not hidden at exactly 8");

        level.PutLeopard(Far - new Vector3(0, 0, 0.5f));
        level.Run(1);
        Assert.False(ibex.AlertTriggered);
        Assert.False(level.GM.AnimalHealthContainer.ActiveSelf, "hidden beyond 8");
    }

    /// <summary>Replaces the level's way points by these, far from everything else.</summary>
    private static List<SceneObject> WayPoints(LevelScene level, params float[] xs)
    {
        var container = level.World.CreateObject("TestPoints");
        level.GM.pointContainer = container;
        return [.. xs.Select(x => Rosette.Game.Prey.WayPoints.Add(level.World, container, Far + new Vector3(x, 0, 0)))];
    }

    // Way points round the deer: 0 at +4 x (where the rule's nearest stands), 1 at −8 x (the rule's pick), 2 at +12 z,
    // 3 at −12 z, 4 at +12 x.
    [Theory]
    [InlineData(6f, 0f, 1)]   // the leopard on the far side of the rule's pick: it leads away, so it stays
    [InlineData(0f, -5f, 1)]  // the leopard to one side: a flight across its front is not towards it
    [InlineData(-5f, 0f, 4)]  // the rule would run the deer at the leopard: straight away instead
    [InlineData(-6f, 1f, 4)]  // almost straight behind the rule's pick
    [InlineData(-4f, -4f, 2)] // diagonal: of the two as far off, the earlier
    public void A_defender_flees_to_the_way_point_that_leads_away_from_the_leopard(float leopardX, float leopardZ, int expected)
    {
        using var level = LevelScene.Start(2);
        var container = level.World.CreateObject("TestPoints");
        level.GM.pointContainer = container;
        Vector3[] at = [new(4, 0, 0), new(-8, 0, 0), new(0, 0, 12), new(0, 0, -12), new(12, 0, 0)];
        var points = at.Select(p => Rosette.Game.Prey.WayPoints.Add(level.World, container, Far + p)).ToList();
        var deer = level.Spawn("Deer", Far);
        level.Only(deer);
        level.PutLeopard(Far + new Vector3(leopardX, 0, leopardZ));

        level.Run(2.1);

        Assert.Equal(expected, points.FindIndex(p => p.Transform == deer.Target));
    }

    [Fact]
    public void A_defender_never_heads_back_to_the_way_point_it_came_from_at_the_next_search()
    {
        using var level = LevelScene.Start(2);
        // A at 0, B at 10, C at −12, D at 30: from A it goes to B, back to A, then to C although B is nearer, then to B.
        var points = WayPoints(level, 0, 10, -12, 30);
        var deer = level.Spawn("Deer", Far);
        level.Only(deer);
        var visited = new List<int>();
        for (var t = 0; t < 60 * 60 && visited.Count < 4; t++)
        {
            // The leopard keeps close beside the deer, so every check alerts it again and no way leads at it.
            level.PutLeopard(deer.Transform.Position + new Vector3(0, 0, -5));
            level.Step();
            var at = points.FindIndex(p => p.Transform == deer.Target);
            if (at >= 0 && (visited.Count == 0 || visited[^1] != at))
            {
                visited.Add(at);
            }
        }

        Assert.Equal([1, 0, 2, 1], visited);
    }

    [Fact]
    public void A_defender_with_fewer_than_two_way_points_to_choose_stands_and_searches_again_at_the_next_alert()
    {
        using var level = LevelScene.Start(2);
        var points = WayPoints(level, 5);
        var deer = level.Spawn("Deer", Far);
        level.Only(deer);
        level.PutLeopard(Far + new Vector3(0, 0, -5));

        level.Run(2.1);
        Assert.False(deer.AlertTriggered, "nothing to flee to: it stays where it is, ready to be alerted again");
        Assert.Equal(deer.Transform, deer.Target);
        Assert.Equal(0, deer.AnimController!.GetInteger("animState"));
        Assert.Equal(Far.X, deer.Transform.Position.X, 2);

        points.Add(Rosette.Game.Prey.WayPoints.Add(level.World, level.GM.pointContainer!, Far + new Vector3(-20, 0, 0)));
        level.Run(1);

        Assert.True(deer.AlertTriggered);
        Assert.Contains(points, p => p.Transform == deer.Target);
    }

    [Fact]
    public void Touching_a_way_point_other_than_its_target_does_not_stop_a_fleeing_prey()
    {
        using var level = LevelScene.Start(2);
        // The nearest point lies just beside the way to the second-nearest, which the deer flees to.
        var points = WayPoints(level, 3, 12);
        points[0].Transform.Position += new Vector3(0, 0, 1.2f);
        var deer = level.Spawn("Deer", Far);
        level.Only(deer);
        level.PutLeopard(Far + new Vector3(-5, 0, 0));
        level.Run(2.1);
        Assert.Equal(points[1].Transform, deer.Target);

        var touched = false;
        for (var i = 0; i < 90 && !touched; i++)
        {
            level.Step();
            touched = Vector3.Distance(deer.Transform.Position, points[0].Transform.Position) < 1.5f;
        }
        level.Run(0.6);

        Assert.True(touched, "the deer ran through the nearer way point");
        Assert.True(deer.AlertTriggered, "still fleeing after passing it");
        Assert.Equal(points[1].Transform, deer.Target);
    }

    [Fact]
    public void A_dead_prey_neither_alerts_nor_moves_nor_bites()
    {
        using var level = LevelScene.Start(3);
        var rhino = level.The("Rhino");
        level.Only(rhino);
        rhino.OnDeath();
        var at = rhino.Transform.Position;
        level.PutLeopard(at + new Vector3(0, 0, 3));
        var health = level.Controller.PlayerHealth;

        level.Run(6);

        Assert.False(rhino.AlertTriggered);
        Assert.True(Vector3.Distance(at, rhino.Transform.Position) < 0.01f);
        Assert.Equal(health, level.Controller.PlayerHealth);
        Assert.NotNull(rhino.Owner.GetComponent<Collider>());
    }
}
