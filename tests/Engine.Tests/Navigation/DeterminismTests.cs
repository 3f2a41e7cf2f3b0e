/*
 * Runs one crowded scene twice in fresh worlds and compares the outcome as text. Run joins the
 * final positions and the zone's enter and exit lines into one string, so a difference in movement
 * or in the order of trigger reports makes the strings differ.
 */
using System.Numerics;
using Rosette.Engine.Navigation;
using Rosette.Engine.Physics;
using Rosette.Engine.Tests.Physics;

namespace Rosette.Engine.Tests.Navigation;

public sealed class DeterminismTests
{
    /// <summary>Ten animals crowd through a gap between two rocks past trigger zones; returns where everything ended and what was heard.</summary>
    private static string Run()
    {
        using var world = SimWorld.Create();
        var nav = world.RequireService<NavigationSystem>();
        nav.Area = new WalkableArea(new Vector2(-30, -30), new Vector2(30, 30), 0.5f);
        nav.Area.AddCircle(new Vector2(-4, 0), 2f);
        nav.Area.AddCircle(new Vector2(4, 0), 2f);
        var zone = world.Spawn("Stop", new Vector3(0, 0, 8), "Stop");
        // The zone lies across the way to the goal at z = 14, so the deer both enter and leave it.
        zone.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(24, 2, 2) });
        var heard = zone.AddComponent(new ContactLog());
        var agents = new List<NavAgent>();
        for (var i = 0; i < 10; i++)
        {
            var o = world.Spawn($"Deer{i}", new Vector3(-9 + 2 * i, 0, -12));
            o.AddComponent(new CapsuleCollider { Radius = 0.4f, Height = 1.2f });
            o.AddComponent(new RigidBody { IsKinematic = true });
            // Speeds cycle through 3, 4 and 5, so faster deer catch up with slower ones and the
            // crowd has to sort itself out at the gap.
            var agent = o.AddComponent(new NavAgent { Speed = 3 + i % 3, StoppingDistance = 0.5f });
            agent.SetDestination(new Vector3(0, 0, 14));
            agents.Add(agent);
        }
        world.RunSeconds(15f);
        Assert.Equal(0, world.Log.ErrorCount);
        return string.Join(";", agents.Select(a => a.Transform.Position.ToString("F4", null))) + "|" + string.Join(",", heard.Lines);
    }

    [Fact]
    public void The_same_scene_runs_the_same_way_twice()
    {
        var first = Run();
        Assert.Equal(first, Run());
        // Two runs in which nothing moved would also be equal. These checks prove that deer really
        // crossed the zone.
        Assert.Contains("enter Deer0", first, StringComparison.Ordinal);
        Assert.Contains("exit Deer9", first, StringComparison.Ordinal);
    }
}
