/*
 * Tests how agents walk, turn, stop and keep apart, by stepping a simulated world and reading
 * their transforms. Field supplies a walkable area with a wall for the tests about obstacles,
 * while the others run on open ground without an area. Agent spawns walkers with the same speed,
 * turning rate and acceleration, so the times and tolerances in the tests follow from those
 * numbers.
 */
using System.Numerics;
using Rosette.Engine.Navigation;
using Rosette.Engine.Tests.Physics;

namespace Rosette.Engine.Tests.Navigation;

public sealed class NavAgentTests
{
    // A 40 × 40 m field with a wall across the straight line from (-10, 0) to (10, 0).
    private static (World World, NavigationSystem Nav) Field()
    {
        var world = SimWorld.Create();
        var nav = world.RequireService<NavigationSystem>();
        nav.Area = new WalkableArea(new Vector2(-20, -20), new Vector2(20, 20), cellSize: 0.5f, agentRadius: 0.5f);
        nav.Area.AddBox(Vector2.Zero, new Vector2(1, 16));
        return (world, nav);
    }

    /// <summary>
    /// With the default stopping distance of 0 the agent walks right up to its goal. Tests that
    /// need a gap pass their own value.
    /// </summary>
    private static NavAgent Agent(World world, string name, Vector3 at, float stopping = 0f)
    {
        var o = world.Spawn(name, at);
        return o.AddComponent(new NavAgent { Speed = 4f, AngularSpeed = 240f, Acceleration = 10f, StoppingDistance = stopping });
    }

    [Fact]
    public void An_agent_walks_round_an_obstacle_to_its_goal_with_falling_remaining_distance_and_stops_within_its_stopping_distance()
    {
        var (world, nav) = Field();
        // A deconstruction cannot declare a using variable, so the world is handed to one here and
        // is disposed when the test ends.
        using var _ = world;
        var agent = Agent(world, "Deer", new Vector3(-10, 0, 0), stopping: 1.5f);
        var goal = new Vector3(10, 0, 0);

        Assert.True(agent.SetDestination(goal));
        // A straight path has two corners, its start and its goal. A third one means a bend.
        Assert.True(agent.Corners.Count > 2, "the path bends round the wall");
        var last = agent.RemainingDistance;
        for (var frame = 0; frame < 60 * 20; frame++)
        {
            world.Step(SimWorld.Frame);
            var p = agent.Transform.Position;
            Assert.True(nav.IsWalkable(p), $"frame {frame}: the agent stood in the wall at {p}");
            // Compares each frame with the one before, so a detour or a new path that lengthens
            // the way fails at once. The small margin absorbs rounding.
            Assert.True(agent.RemainingDistance <= last + 1e-3f, $"frame {frame}: remaining rose from {last} to {agent.RemainingDistance}");
            last = agent.RemainingDistance;
        }

        var distance = Vector2.Distance(new Vector2(goal.X, goal.Z), new Vector2(agent.Transform.Position.X, agent.Transform.Position.Z));
        // The lower bound catches an agent that overshoots its stopping distance, the upper one an
        // agent that stops too early.
        Assert.InRange(agent.RemainingDistance, 1.4f, 1.5f + 1e-4f);
        Assert.True(distance <= 1.5f + 1e-3f, $"stopped {distance} from the goal");
        Assert.Equal(Vector3.Zero, agent.Velocity);
    }

    [Fact]
    public void An_unreachable_goal_leaves_the_agent_standing()
    {
        var (world, nav) = Field();
        using var _ = world;
        // Places 36 circles on a ring of radius 3 round the goal. Neighbours are about 0.52 m
        // apart and each has a radius of 0.6, so they overlap and seal the goal in.
        for (var a = 0; a < 360; a += 10)
        {
            var r = a * MathF.PI / 180f;
            nav.Area!.AddCircle(new Vector2(12 + 3 * MathF.Cos(r), 12 + 3 * MathF.Sin(r)), 0.6f);
        }
        var agent = Agent(world, "Rhino", new Vector3(-10, 0, -10));

        Assert.False(agent.SetDestination(new Vector3(12, 0, 12)));
        // Time has to pass before the position is compared, or an agent that sets off despite the
        // refusal would go unnoticed.
        world.RunSeconds(2f);

        Assert.Equal(new Vector3(-10, 0, -10), agent.Transform.Position);
        Assert.False(agent.HasPath);
        Assert.Equal(0, world.Log.ErrorCount);
    }

    [Fact]
    public void A_goal_inside_an_obstacle_is_replaced_by_the_nearest_walkable_point()
    {
        var (world, nav) = Field();
        using var _ = world;
        var agent = Agent(world, "Ibex", new Vector3(-10, 0, 0));

        // The goal lies inside the wall but left of its middle, so the nearest walkable point is
        // on the agent's own side and no detour is needed.
        Assert.True(agent.SetDestination(new Vector3(-0.2f, 0, 0)));
        world.RunSeconds(8f);

        var p = agent.Transform.Position;
        Assert.True(nav.IsWalkable(agent.Destination));
        Assert.True(p.X is >= -2f and <= -0.9f, $"stopped at {p}, destination {agent.Destination}");
        Assert.InRange(p.Z, -0.5f, 0.5f);
    }

    [Fact]
    public void An_agent_turns_no_faster_than_its_angular_speed()
    {
        using var world = SimWorld.Create();
        var agent = Agent(world, "Zebra", Vector3.Zero);
        agent.AngularSpeed = 90f;

        // The goal is behind the agent. Half a turn takes two seconds at 90° per second, so it
        // turns at the full rate through the whole second measured here.
        agent.SetDestination(new Vector3(0, 0, -10));
        var yaw = agent.Transform.Yaw;
        var turned = 0f;
        for (var i = 0; i < 60; i++)
        {
            world.Step(SimWorld.Frame);
            // Gives the shortest difference between two angles. From 359° to 1° the raw difference
            // is -358; adding 540 gives 182, and taking away 180 leaves 2° instead of 358°.
            var step = MathF.Abs(((agent.Transform.Yaw - yaw) % 360f + 540f) % 360f - 180f);
            Assert.True(step <= 90f / 60f + 1e-3f, $"turned {step}° in one frame");
            turned += step;
            yaw = agent.Transform.Yaw;
        }
        Assert.InRange(turned, 89f, 90.01f);
    }

    [Fact]
    public void Agents_sent_to_one_point_keep_out_of_each_others_way()
    {
        using var world = SimWorld.Create();
        var a = Agent(world, "A", new Vector3(-5, 0, 0));
        // The offset of 0.1 keeps the two from meeting exactly head on.
        var b = Agent(world, "B", new Vector3(5, 0, 0.1f));
        a.SetDestination(Vector3.Zero);
        b.SetDestination(Vector3.Zero);

        world.RunSeconds(6f);

        var gap = Vector3.Distance(a.Transform.Position, b.Transform.Position);
        Assert.True(gap >= 0.9f, $"the agents are {gap} apart");
        Assert.Equal(0, world.Log.ErrorCount);
    }

    [Fact]
    public void A_still_agent_set_down_on_another_still_one_is_pushed_off_it()
    {
        using var world = SimWorld.Create();
        var a = Agent(world, "A", new Vector3(0, 0, 0));
        var b = Agent(world, "B", new Vector3(8, 0, 0));
        world.RunSeconds(1f);

        // Neither agent has a destination, so only the separation between agents can move them
        // from 0.2 m apart to the expected gap.
        b.Transform.Position = new Vector3(0.2f, 0, 0);
        world.RunSeconds(2f);

        var gap = Vector3.Distance(a.Transform.Position, b.Transform.Position);
        Assert.True(gap >= 0.95f, $"the agents are {gap} apart");
    }

    [Fact]
    public void A_disabled_agent_stands_and_walks_on_when_enabled_again()
    {
        using var world = SimWorld.Create();
        var agent = Agent(world, "Deer", Vector3.Zero);
        agent.Enabled = false;
        // A disabled agent accepts the destination without moving. Enabling it later is enough to
        // set it walking, with no second call.
        agent.SetDestination(new Vector3(0, 0, 5));
        world.RunSeconds(1f);
        Assert.Equal(Vector3.Zero, agent.Transform.Position);

        agent.Enabled = true;
        world.RunSeconds(4f);

        Assert.Equal(5f, agent.Transform.Position.Z, 2);
    }

    [Fact]
    public void A_stopped_agent_brakes_and_holds_its_path_and_a_warp_moves_it_onto_walkable_ground()
    {
        var (world, nav) = Field();
        using var _ = world;
        var agent = Agent(world, "Deer", new Vector3(-10, 0, 0));
        agent.SetDestination(new Vector3(-10, 0, 10));
        world.RunSeconds(1f);
        agent.IsStopped = true;
        // Losing 4 m/s at 10 m/s² takes 0.4 s, so the agent stands still by the time its position
        // is recorded.
        world.RunSeconds(0.5f);
        var held = agent.Transform.Position;
        world.RunSeconds(1f);
        Assert.Equal(held, agent.Transform.Position);
        Assert.True(agent.HasPath);

        // The target is inside the wall and 5 m up. The warp has to correct both, to walkable
        // ground and to height 0.
        Assert.True(agent.Warp(new Vector3(0, 5, 0)));
        Assert.True(nav.IsWalkable(agent.Transform.Position), $"warped into the wall at {agent.Transform.Position}");
        Assert.Equal(0f, agent.Transform.Position.Y);
        // No new destination is given, so arriving at the old one shows that the goal survived
        // both the stop and the warp.
        agent.IsStopped = false;
        world.RunSeconds(6f);
        Assert.True(Vector3.Distance(agent.Transform.Position, new Vector3(-10, 0, 10)) < 0.05f);
    }

    [Fact]
    public void An_agent_follows_a_moving_target_every_frame()
    {
        using var world = SimWorld.Create();
        var agent = Agent(world, "Mate", Vector3.Zero, stopping: 2f);
        var target = world.Spawn("Leopard", new Vector3(0, 0, 5));
        for (var i = 0; i < 60 * 6; i++)
        {
            target.Transform.Position += new Vector3(0, 0, 2f * SimWorld.Frame);
            // Setting a destination every frame must not reset the agent's speed. From a
            // standstill one frame adds only about 0.17 m/s, and the target, at 2 m/s, would get
            // away.
            agent.SetDestination(target.Transform.Position);
            world.Step(SimWorld.Frame);
        }
        var gap = target.Transform.Position.Z - agent.Transform.Position.Z;
        Assert.InRange(gap, 1.9f, 2.6f);
    }

    [Fact]
    public void A_follower_keeps_off_the_obstacle_while_its_target_walks_round_it()
    {
        var (world, nav) = Field();
        using var _ = world;
        var agent = Agent(world, "Mate", new Vector3(-6, 0, 0), stopping: 1f);
        var target = world.Spawn("Leopard", new Vector3(-3, 0, 0));
        var route = new[] { new Vector3(-3, 0, 10), new Vector3(3, 0, 10), new Vector3(3, 0, 0), new Vector3(3, 0, -6) };
        foreach (var waypoint in route)
        {
            while (Vector3.Distance(target.Transform.Position, waypoint) > 0.05f)
            {
                var d = waypoint - target.Transform.Position;
                // Moves 5 cm a frame and takes the exact remainder when less is left, so the
                // target does not swing past the waypoint.
                target.Transform.Position += d.Length() < 0.05f ? d : Vector3.Normalize(d) * 0.05f;
                agent.SetDestination(target.Transform.Position);
                world.Step(SimWorld.Frame);
                Assert.True(nav.IsWalkable(agent.Transform.Position), $"the follower stood in the wall at {agent.Transform.Position}");
            }
        }
        world.RunSeconds(4f);
        // The target has stopped by now, so the follower must have closed in to its stopping
        // distance of 1 m, give or take a centimetre.
        Assert.True(Vector3.Distance(agent.Transform.Position, target.Transform.Position) <= 1.01f);
    }

    [Fact]
    public void A_crowd_sent_to_one_point_stands_round_it_instead_of_piling_up()
    {
        using var world = SimWorld.Create();
        var crowd = new List<NavAgent>();
        for (var i = 0; i < 6; i++)
        {
            var agent = Agent(world, $"Deer{i}", new Vector3(-10 + 4 * i, 0, -10));
            agent.SetDestination(Vector3.Zero);
            crowd.Add(agent);
        }

        world.RunSeconds(10f);

        for (var i = 0; i < crowd.Count; i++)
        {
            // All six have the same goal and a stopping distance of 0, yet they cannot all stand
            // on it. Those held off by the others must also count as arrived, or they would push
            // for ever.
            Assert.True(crowd[i].HasArrived, $"{crowd[i].Name} is still walking, {crowd[i].RemainingDistance} from the goal");
            for (var j = i + 1; j < crowd.Count; j++)
            {
                var gap = Vector3.Distance(crowd[i].Transform.Position, crowd[j].Transform.Position);
                Assert.True(gap > 0.7f, $"{crowd[i].Name} and {crowd[j].Name} are {gap} apart");
            }
        }
        Assert.Equal(0, world.Log.ErrorCount);
    }
}
