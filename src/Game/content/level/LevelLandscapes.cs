/*
 * Creates the inactive content root of each level and fills it with ground, scattered scenery and
 * goal objects, then adds the meat and the route and drop zones to the levels that use them. Build
 * drives it all: it publishes roots and goals on the game manager, writes the meat pieces into the
 * caller's array, and runs RouteAndDrops last because that reads the goals back. Scenery positions
 * come from a random generator seeded by level, while goals, meat and zones use computed places.
 * Goals and meat are found by fixed indexes, so the tables and those indexes must change together.
 */
using System.Numerics;
using Rosette.Engine;
using Rosette.Engine.Core;
using Rosette.Engine.Physics;
using Rosette.Engine.Rendering;
using Rosette.Engine.UI;
using Rosette.Game.Level;
using Rosette.Kits.Map;

namespace Rosette.Game.Content.Level;

/// <summary>
/// The twenty content roots of the level scene, all inactive: each a landscape of its own (ground colours, trees,
/// rocks, grass) with its goal markers, the meat of the meat levels and the route and drop markers of the carrying
/// and route levels. A placeholder until every level has its own layout. Built with the scene on the main thread.
/// </summary>
internal static class LevelLandscapes
{
    /// <summary>
    /// Equals the last entry of GoalStarts; the goals array is sized by it and filled through that
    /// table.
    /// </summary>
    public const int GoalCount = 50;

    /// <summary>First goal entry of each level and one past its last; a level's goals lie in its own root.</summary>
    private static readonly int[] GoalStarts = [0, 2, 3, 5, 7, 8, 11, 13, 18, 20, 25, 27, 30, 32, 33, 37, 39, 43, 45, 47, 50];

    /// <summary>
    /// Indexed by level, so it needs one entry per level. Base and Patch are the ground colours;
    /// Forest makes every tree of the level a broad-leaf one.
    /// </summary>
    private static readonly (uint Base, uint Patch, bool Forest)[] Looks =
    [
        (0xC4B06A, 0x8FA552, false), (0xB9B062, 0x7E9A45, false), (0x8E9A55, 0x5E7F3A, true), (0xA89A78, 0x8C8466, false),
        (0xC9A872, 0xB08E5E, false), (0xA39470, 0x7F8A55, false), (0xB5AA62, 0x8CA04E, false), (0x7F9650, 0x587A36, true),
        (0x9DAA60, 0x6F9248, false), (0xC2B068, 0x93A456, false), (0xB3A868, 0x86A050, false), (0x92A058, 0x6C8C40, true),
        (0xA8B860, 0x7FA24A, false), (0xB48A62, 0x9C7450, false), (0x9AA070, 0x7D8A5A, false), (0x7E9A4C, 0x5C8038, true),
        (0xC6B26C, 0x97A657, false), (0x7C9248, 0x5A7634, true), (0xBFA466, 0x9A9A52, false), (0xD0A064, 0xB08656, false),
    ];

    /// <summary>
    /// The meat array belongs to the caller and needs at least seven entries, 0 to 6.
    /// </summary>
    public static void Build(World world, LeopardGameManager gm, SceneObject?[] meat)
    {
        var roots = new SceneObject[LevelTable.Count];
        var goals = new SceneObject[GoalCount];
        for (var level = 0; level < roots.Length; level++)
        {
            var root = world.CreateObject("LevelsContent" + level, null, active: false);
            roots[level] = root;
            Landscape(world, root, level);
            // The next level's start is this level's end, which is why GoalStarts has one entry
            // more than there are levels. Level 7 gets goals 13 to 17, and g - GoalStarts[level]
            // numbers them 0 to 4.
            for (var g = GoalStarts[level]; g < GoalStarts[level + 1]; g++)
            {
                goals[g] = Goal(world, root, g, g - GoalStarts[level], level);
            }
        }
        // Both arrays must be set before RouteAndDrops, which reads goals 14 to 17, and before
        // LevelCompanions.Build, which looks up its roots and the race goal in them.
        gm.LevelsContent = roots;
        gm.LevelsMaterial = goals;

        // The meat chains: 0 → 1 on level 0, 2 → 3 → 4 → 5 on level 14, 6 alone on level 15.
        meat[0] = Meat(world, roots[0], 0, goals[0].Transform.Position, true);
        meat[1] = Meat(world, roots[0], 1, goals[1].Transform.Position, false);
        for (var i = 2; i <= 5; i++)
        {
            // Pieces 2 to 5 ignore the level's goals and spiral outwards at radii 14, 19, 24 and
            // 29. Only piece 2 starts active.
            meat[i] = Meat(world, roots[14], i, Around(i - 2, 4, 14f + 5 * (i - 2), 30), i == 2);
        }
        meat[6] = Meat(world, roots[15], 6, goals[37].Transform.Position + new Vector3(3, 0, 2), true);
        RouteAndDrops(world, gm, roots);
    }

    private static void Landscape(World world, SceneObject root, int level)
    {
        var (baseColor, patch, forest) = Looks[level];
        root.AddComponent(new Ground { Size = new Vector2(150, 150), Seed = 11 + level, BaseColor = Rgba.Hex(baseColor), PatchColor = Rgba.Hex(patch) });
        // A fixed seed per level repeats the same layout on each build. The draws are taken in
        // sequence, so adding or removing one moves all scenery placed after it.
        var random = new Random(100 + level);
        var scenery = world.CreateObject("Scenery", root);
        for (var i = 0; i < 16; i++)
        {
            var at = Scatter(random, 12, 68);
            var holder = Holder(world, scenery, "Tree", at, random.Next(360));
            // Outside the forest levels about one tree in four is broad-leaf. On forest levels the
            // short circuit skips the draw, so toggling Forest also shifts the later positions.
            if (forest || random.Next(4) == 0)
            {
                Shapes.BroadLeafTree(world, holder, i);
            }
            else
            {
                Shapes.AcaciaTree(world, holder, i);
            }
            holder.AddComponent(new CapsuleCollider { Radius = 0.5f, Height = 4f, Axis = CapsuleAxis.Y, Center = new Vector3(0, 2, 0) });
        }
        for (var i = 0; i < 8; i++)
        {
            var holder = Holder(world, scenery, "Rock", Scatter(random, 8, 60), random.Next(360));
            // Eight rocks per level keep level * 10 + i distinct across levels: level 3 uses 30 to
            // 37.
            Shapes.Rock(world, holder, level * 10 + i);
            holder.AddComponent(new SphereCollider { Radius = 0.9f, Center = new Vector3(0, 0.5f, 0) });
        }
        var grass = world.CreateObject("Grass", scenery);
        for (var i = 0; i < 90; i++)
        {
            Shapes.GrassTuft(world, Holder(world, grass, "GrassTuft", Scatter(random, 3, 55), random.Next(360)), i);
        }
    }

    /// <summary>An invisible goal of the path line, spread around the level's middle in the order of its goals.</summary>
    private static SceneObject Goal(World world, SceneObject root, int entry, int index, int level)
    {
        var goal = world.CreateObject("LevelsMaterial" + entry, root);
        // Each further goal lies 6 units farther out and 360 / 5 * 0.55 = 39.6 degrees further
        // round. Level 0 puts goal 1 at radius 22 and 39.6 degrees, about (14.0, 0, 17.0).
        goal.Transform.Position = Around(index, 5, 16f + 6 * index, level * 37);
        return goal;
    }

    private static SceneObject Meat(World world, SceneObject root, int index, Vector3 at, bool active)
    {
        var piece = Holder(world, root, "MeatObj" + index, at, index * 40);
        piece.Tag = "Meat";
        Shapes.Meat(world, piece);
        piece.AddComponent(new SphereCollider { Radius = 1.6f, IsTrigger = true, Center = new Vector3(0, 0.4f, 0) });
        piece.AddComponent(new MapItem { Sprite = Sprites.Meat, Color = Rgba.Hex(0xE0483B), Size = 26, KeepOnEdge = true });
        // Set on the piece itself, so an inactive piece stays hidden when its level root is
        // switched on.
        piece.SetActive(active);
        return piece;
    }

    private static void RouteAndDrops(World world, LeopardGameManager gm, SceneObject[] roots)
    {
        // The way point starts active and the drop point hidden. The number in the names is one
        // above the root index for levels 3, 7, 8 and 9, but Level13DropPoint lies in roots[13].
        gm.Level3WayPoint = Zone(world, roots[2], "Level3WayPoint", "DirectionPoint", Around(1, 4, 22, 0), true, Shapes.WayMarker);
        gm.Level3DropPoint = Zone(world, roots[2], "Level3DropPoint", "DropPoint", Around(2, 4, 34, 0), false, Shapes.DropZone);
        gm.Level9DropPoint = Zone(world, roots[8], "Level9DropPoint", "DropPoint", Around(3, 4, 30, 0), false, Shapes.DropZone);
        gm.Level13DropPoint = Zone(world, roots[13], "Level13DropPoint", "DropPoint", Around(1, 4, 30, 0), false, Shapes.DropZone);
        gm.Level8WayPoints = new SceneObject[4];
        for (var i = 0; i < 4; i++)
        {
            // The four way points stand on goals 14 to 17, the last four of root 7; its first
            // goal, 13, gets none. Only the first starts active.
            gm.Level8WayPoints[i] = Zone(world, roots[7], "Level8WayPoints" + i, "DirectionPoint", gm.LevelsMaterial[14 + i].Transform.Position, i == 0, Shapes.WayMarker);
        }
        gm.Level8FinishPoint = Zone(world, roots[7], "Level8FinishPoint", "Finish", gm.LevelsMaterial[17].Transform.Position + new Vector3(0, 0, 4), false, Shapes.FinishLine);
        gm.Level7FinishPoint = world.CreateObject("Level7FinishPoint", roots[6], active: false);
    }

    private static SceneObject Zone(World world, SceneObject root, string name, string tag, Vector3 at, bool active,
        Func<World, SceneObject?, ShapeModel> model)
    {
        var zone = Holder(world, root, name, at, 0);
        zone.Tag = tag;
        model(world, zone);
        zone.AddComponent(new SphereCollider { Radius = 2.2f, IsTrigger = true, Center = new Vector3(0, 0.5f, 0) });
        zone.AddComponent(new MapItem { Sprite = Sprites.Marker, Color = Rgba.Hex(0xF08A24), Size = 28, KeepOnEdge = true });
        zone.SetActive(active);
        return zone;
    }

    /// <summary>Point <paramref name="i"/> of <paramref name="count"/> on a widening turn round the middle, ahead of the start.</summary>
    private static Vector3 Around(int i, int count, float radius, float turn)
    {
        // The factor 0.55 spreads the points over about half a circle instead of a full one: with
        // a count of 4 the step is 49.5 degrees. Angle 0 points along +Z.
        var a = (turn + i * 360f / count * 0.55f) * MathF.PI / 180f;
        return new Vector3(MathF.Sin(a) * radius, 0, MathF.Cos(a) * radius);
    }

    private static Vector3 Scatter(Random random, float min, float max)
    {
        var a = random.NextDouble() * Math.PI * 2;
        // The radius is drawn evenly, not the area, so objects stand denser near the middle: half
        // of the trees fall between 12 and 40, about a third of the ring's area.
        var r = min + random.NextDouble() * (max - min);
        return new Vector3((float)(Math.Sin(a) * r), 0, (float)(Math.Cos(a) * r));
    }

    private static SceneObject Holder(World world, SceneObject parent, string name, Vector3 at, float yaw)
    {
        var o = world.CreateObject(name, parent);
        // The place is relative to the parent, yet some callers pass a goal's Position. The two
        // agree only while the level root is neither moved, turned nor scaled.
        o.Transform.LocalPosition = at;
        o.Transform.Yaw = yaw;
        return o;
    }
}
