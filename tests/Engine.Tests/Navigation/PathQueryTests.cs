/*
 * Tests path queries directly, without agents. FindPath fills the caller's list with corners,
 * which are checked for their ends, their height on the ground and their view of each other. The
 * other tests cover a world with no area set and the refusal of bad bounds.
 */
using System.Numerics;
using Rosette.Engine.Navigation;
using Rosette.Engine.Tests.Physics;

namespace Rosette.Engine.Tests.Navigation;

public sealed class PathQueryTests
{
    [Fact]
    public void A_path_query_gives_corners_in_sight_of_each_other_from_start_to_goal_on_the_ground()
    {
        using var world = SimWorld.Create();
        var nav = world.RequireService<NavigationSystem>();
        var area = new WalkableArea(new Vector2(-100, -100), new Vector2(100, 100));
        for (var i = -4; i <= 4; i++)
        {
            // Walls shift up and down in turn, so the way through has to wind. For negative odd
            // numbers i % 2 is -1, which still falls into the second case.
            area.AddBox(new Vector2(i * 20, i % 2 == 0 ? 30 : -30), new Vector2(4, 120), 10f);
        }
        area.AddCircle(new Vector2(50, 50), 8);
        nav.Area = area;
        // The ground rises with x, from -0.95 at the start to 0.95 at the goal. The query passes y
        // = 0, so correct corner heights can only come from the ground.
        world.RequireService<Rosette.Engine.Physics.PhysicsWorld>().Ground =
            Rosette.Engine.Physics.GroundSurface.FromFunction((x, z) => 0.01f * x);
        var corners = new List<Vector3>();

        Assert.True(nav.FindPath(new Vector3(-95, 0, 0), new Vector3(95, 0, 5), corners));

        Assert.Equal(new Vector2(-95, 0), new Vector2(corners[0].X, corners[0].Z));
        Assert.Equal(new Vector2(95, 5), new Vector2(corners[^1].X, corners[^1].Z));
        Assert.True(corners.Count > 4, "the path winds between the walls");
        for (var i = 0; i < corners.Count; i++)
        {
            Assert.Equal(0.01f * corners[i].X, corners[i].Y, 4);
            if (i > 0)
            {
                // Each corner must see the one before it, otherwise an agent walking straight
                // between them would cut through a wall.
                Assert.True(area.HasLineOfSight(corners[i - 1], corners[i]), $"corner {i - 1} cannot see corner {i}");
            }
        }
    }

    [Fact]
    public void Open_ground_without_an_area_gives_the_straight_line()
    {
        using var world = SimWorld.Create();
        var corners = new List<Vector3>();
        Assert.True(world.RequireService<NavigationSystem>().FindPath(new Vector3(1, 5, 1), new Vector3(9, 5, 9), corners));
        // The query's height of 5 is dropped and both ends are put on the ground at 0.
        Assert.Equal([new Vector3(1, 0, 1), new Vector3(9, 0, 9)], corners);
    }

    [Fact]
    public void Bad_ground_bounds_are_refused_with_a_clear_error()
    {
        // The minimum x of 10 lies above the maximum of 0. One reversed axis is enough for
        // refusal, although the other is in order.
        var ex = Assert.Throws<ArgumentException>(() => new WalkableArea(new Vector2(10, 0), new Vector2(0, 10)));
        Assert.Contains("empty", ex.Message, StringComparison.Ordinal);
    }
}
