using System.Numerics;
using Rosette.Engine;
using Rosette.Engine.Core;
using Rosette.Engine.Physics;
using Rosette.Game.Content.Prey;
using Rosette.Game.Level;
using Rosette.Game.Prey;

namespace Rosette.Game.Content.Level;

/// <summary>
/// Puts the prey of each level into its content root (the n-th target beside the level's n-th goal marker, so the path
/// line leads to it), makes the point container's children way points the prey flee between, lays the body to carry on
/// the carrying levels, and adds the race opponent and the family members. A first layout until the full level layouts arrive; the leopard starts at the origin.
/// Built on the main thread while the level scene is built, after its content roots, goals and points.
/// </summary>
public static class PreyPlacement
{
    private readonly record struct Spot(string Kind, float X, float Z, float Yaw = 180f);

    // The first goal entry of each level and one past its last.
    private static readonly int[] GoalStarts = [0, 2, 3, 5, 7, 8, 11, 13, 18, 20, 25, 27, 30, 32, 33, 37, 39, 43, 45, 47, 50];

    // Targets first, in the order of the level's goals; the spot is used where the level has no goal for it. Levels with
    // targets hold no other prey: an unalerted prey far from the leopard hides the target health panel every second.
    private static readonly Dictionary<int, Spot[]> Layouts = new()
    {
        [0] = [new("Zebra", -40, 55, 120), new("Zebra", -46, 60, 140)],
        [1] = [new("Deer", 4, 24)],
        [3] = [new("Rhino", -8, 30), new("Rhino", 14, 44, 200)],
        [5] = [new("Ibex", -6, 26), new("Ibex", 10, 38, 160), new("Ibex", -14, 48, 210)],
        [6] = [new("Lioness", 6, 28, 200)],
        [8] = [new("Crocodile", -30, 40, 90)],
        [9] = [new("Ibex", -6, 24), new("Ibex", 12, 34), new("Deer", -16, 40), new("Deer", 6, 48), new("Deer", 22, 56)],
        [10] = [new("Ibex", -5, 24), new("Elephant", 18, 46, 220)],
        [11] = [new("Ibex", -6, 22), new("Deer", 10, 34), new("Rabbit", -12, 44)],
        [12] = [new("Rabbit", 3, 18), new("Rabbit", -10, 32)],
        [15] = [new("Ibex", -6, 24), new("Rabbit", 10, 36)],
        [16] = [new("Deer", -6, 22), new("Deer", 10, 30), new("Rhino", -14, 44), new("Rhino", 16, 52, 200)],
        [17] = [new("Deer", 4, 24), new("Deer", -12, 38)],
        [18] = [new("Lioness", 6, 26, 200), new("Lioness", -10, 40, 160)],
        [19] = [new("Rhino", -8, 26), new("Rhino", 12, 36, 200), new("Rhino", -2, 50)],
    };

    // The body to carry lies at the level's first goal, where its path line starts.
    private static readonly (int Level, string Kind)[] Carried = [(2, "Deer"), (8, "Deer"), (13, "Rabbit")];

    public static void Build(World world, LeopardGameManager gm)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(gm);
        WayPointsOf(world, gm);
        foreach (var (level, spots) in Layouts)
        {
            if (Root(gm, level) is not { } root)
            {
                continue;
            }
            for (var i = 0; i < spots.Length; i++)
            {
                var spot = spots[i];
                var at = GoalOf(gm, level, i) is { } goal ? goal + new Vector3(0, 0, 2) : new Vector3(spot.X, 0, spot.Z);
                var prey = world.Instantiate(w => PreyTemplate.Build(w, PreyKinds.Get(spot.Kind), root));
                prey.Transform.Position = at;
                prey.Transform.Yaw = spot.Yaw;
            }
        }
        foreach (var (level, kind) in Carried)
        {
            if (Root(gm, level) is { } root && GoalOf(gm, level, 0) is { } at)
            {
                CarriedBodies.LyingBody(world, root, kind, at, 70f);
            }
        }
        LevelCompanions.Build(world, gm);
    }

    // Every child of the point container is a way point: tagged "Point", with a trigger the prey arrive in.
    private static void WayPointsOf(World world, LeopardGameManager gm)
    {
        var points = gm.pointContainer ??= world.CreateObject("pointContainer");
        if (points.ChildCount == 0)
        {
            WayPoints.Ring(world, points, Vector3.Zero, 30f, 8);
        }
        foreach (var p in points.Children)
        {
            p.Tag = EnemyScript.PointTag;
            if (p.GetComponent<Collider>() is null)
            {
                p.AddComponent(new SphereCollider { IsTrigger = true, Radius = WayPoints.Radius, Center = new Vector3(0, 0.5f, 0) });
            }
        }
        // An inner ring, so prey met near the start have somewhere close to run.
        WayPoints.Ring(world, points, Vector3.Zero, 14f, 6);
    }

    private static SceneObject? Root(LeopardGameManager gm, int level) =>
        level >= 0 && level < gm.LevelsContent.Length ? gm.LevelsContent[level] : null;

    private static Vector3? GoalOf(LeopardGameManager gm, int level, int index)
    {
        var entry = GoalStarts[level] + index;
        return entry < GoalStarts[level + 1] && entry < gm.LevelsMaterial.Length && gm.LevelsMaterial[entry] is { } goal
            ? goal.Transform.Position
            : null;
    }
}
