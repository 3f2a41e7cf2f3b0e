/*
 * Checks the guide line drawn from the leopard to a destination: its points, its length, its
 * ribbon and how it reacts when an end moves or disappears. Line sets up the two ends, and
 * stepping the scene makes the PathLine work out its points. Ground and walkable area come from
 * the world's services, so tests set them before the first step.
 */
using System.Numerics;
using Rosette.Engine.Navigation;
using Rosette.Engine.Physics;
using Rosette.Kits.Paths;

namespace Rosette.Game.Tests.Kits;

[Collection(KitsCollection.Name)]
public sealed class PathLineTests
{
    private static PathLine Line(KitScene s, Vector3 goalAt, out Rosette.Engine.Core.SceneObject goal)
    {
        goal = s.World.CreateObject("Goal");
        goal.Transform.Position = goalAt;
        var line = s.World.CreateObject("Pathdraw").AddComponent<PathLine>();
        line.Target = s.Leopard;
        line.destination = goal;
        return line;
    }

    [Fact]
    public void The_line_runs_on_the_ground_from_the_leopard_to_its_destination()
    {
        using var s = new KitScene();
        s.World.RequireService<PhysicsWorld>().Ground = GroundSurface.FromFunction((x, z) => z * 0.1f);
        var line = Line(s, new Vector3(0, 0, 20), out _);
        s.Step();

        Assert.True(line.HasPath);
        Assert.Equal(new Vector3(0, line.Lift, 0), line.Points[0]);
        Assert.Equal(new Vector3(0, 2 + line.Lift, 20), line.Points[^1]);
        // Points between the ends must follow the slope too: at Z = 20 the ground is 2 high, and
        // Lift comes on top.
        Assert.All(line.Points, p => Assert.Equal(p.Z * 0.1f + line.Lift, p.Y, 3));
        // The length is measured on the flat. Along the slope it would be the root of 20² + 2²,
        // about 20.1.
        Assert.Equal(20f, line.Length, 3);

        var strip = new List<Vector3>();
        line.BuildRibbon(strip);
        // Each point gives two ribbon vertices, one for each side, and the pair lies Width apart.
        Assert.Equal(line.Points.Count * 2, strip.Count);
        Assert.Equal(line.Width, Vector3.Distance(strip[0], strip[1]), 3);
    }

    [Fact]
    public void A_new_destination_moves_the_line_there_and_a_destroyed_one_clears_it()
    {
        using var s = new KitScene();
        var line = Line(s, new Vector3(0, 0, 10), out var first);
        s.Step();
        var second = s.World.CreateObject("Goal2");
        second.Transform.Position = new Vector3(-8, 0, 0);

        line.destination = second;
        s.Step();
        Assert.Equal(new Vector3(-8, line.Lift, 0), line.Points[^1]);

        s.World.Destroy(second);
        s.Step();
        s.Step();
        // The first goal still exists, so the line must clear itself and not fall back to an
        // earlier destination.
        Assert.False(line.HasPath);
        Assert.Empty(line.Points);
        _ = first;
    }

    [Fact]
    public void The_line_bends_around_what_blocks_the_way_and_follows_the_leopard()
    {
        using var s = new KitScene();
        var area = new WalkableArea(new Vector2(-20, -20), new Vector2(20, 20));
        area.AddBox(new Vector2(0, 5), new Vector2(10, 2));
        s.World.RequireService<NavigationSystem>().Area = area;
        var line = Line(s, new Vector3(0, 0, 10), out _);
        s.Step();

        // The straight way is 10 long, so anything clearly above that proves a detour around the
        // box.
        Assert.True(line.Length > 10.5f, $"length {line.Length}");
        // A point passes if it is walkable or lies more than 1.5 from the box's middle line in Z,
        // so the check bites only close to the box.
        Assert.All(line.Points, p => Assert.True(area.IsWalkable(p) || MathF.Abs(p.Z - 5) > 1.5f, $"{p} is blocked"));

        s.Run(1f, i => i.SetKey("S", true));
        // S moves the leopard away from the goal, and the line's first point must match its
        // position in the same frame, with no lag.
        Assert.Equal(s.Leopard.Transform.Position.Z, line.Points[0].Z, 3);
    }
}
