using System.Numerics;
using Rosette.Engine;
using Rosette.Engine.Core;
using Rosette.Engine.Physics;
using Rosette.Game.Content.Prey;
using Rosette.Game.Level;
using Rosette.Game.Player;
using Rosette.Kits.Map;

namespace Rosette.Game.Content.Level;

/// <summary>
/// Puts the prey of each level into its content root, the way points they flee between under the point container, the
/// carrying levels' lying bodies, way marker and drop zones, and the carried bodies on every leopard. A first layout
/// until the full level layouts arrive; the leopard starts at the origin facing +z. Built on the main thread while the
/// level scene is built.
/// </summary>
public static class PreyPlacement
{
    private readonly record struct Spot(string Kind, float X, float Z, float Yaw = 180f);

    // What stands in each level (targets first, then animals that make the place alive).
    private static readonly Dictionary<int, Spot[]> Layouts = new()
    {
        [0] = [new("Zebra", -40, 55, 120), new("Zebra", -46, 60, 140)],
        [1] = [new("Deer", 4, 24), new("Rabbit", -30, 45, 90)],
        [3] = [new("Rhino", -8, 30), new("Rhino", 14, 44, 200)],
        [5] = [new("Ibex", -6, 26), new("Ibex", 10, 38, 160), new("Ibex", -14, 48, 210), new("Deer", 30, 30, 90)],
        [6] = [new("Lioness", 6, 28, 200)],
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

    /// <summary>Builds every level's prey content; call once the manager's content roots and players exist.</summary>
    public static void Build(World world, LeopardGameManager gm)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(gm);
        var points = gm.pointContainer ??= world.CreateObject("pointContainer");
        if (points.ChildCount == 0)
        {
            // Two rings: prey flee outwards across the open ground and back round it.
            WayPoints.Ring(world, points, new Vector3(0, 0, 30), 14f, 6);
            WayPoints.Ring(world, points, new Vector3(0, 0, 30), 32f, 8);
        }
        foreach (var player in gm.Players)
        {
            if (player.GetComponent<LeopardController>() is { } leopard)
            {
                CarriedBodies.Attach(world, leopard);
            }
        }
        foreach (var (level, spots) in Layouts)
        {
            if (Root(gm, level) is not { } root)
            {
                continue;
            }
            foreach (var spot in spots)
            {
                var prey = world.Instantiate(w => PreyTemplate.Build(w, PreyKinds.Get(spot.Kind), root));
                prey.Transform.Position = new Vector3(spot.X, 0, spot.Z);
                prey.Transform.Yaw = spot.Yaw;
            }
        }
        Carrying(world, gm, 2, "Deer", new Vector3(-6, 0, 20));
        Carrying(world, gm, 8, "Deer", new Vector3(8, 0, 22));
        Carrying(world, gm, 13, "Rabbit", new Vector3(-4, 0, 18));
    }

    private static SceneObject? Root(LeopardGameManager gm, int level) =>
        level < gm.LevelsContent.Length ? gm.LevelsContent[level] : null;

    // A lying body to pick up and, where the manager has none, the level's way marker and drop zone by the den.
    private static void Carrying(World world, LeopardGameManager gm, int level, string kind, Vector3 body)
    {
        if (Root(gm, level) is not { } root)
        {
            return;
        }
        CarriedBodies.LyingBody(world, root, kind, body, 70f);
        var den = new Vector3(18, 0, 44);
        switch (level)
        {
            case 2:
                gm.Level3WayPoint ??= Marker(world, root, "Level3WayPoint", new Vector3(2, 0, 30), LeopardController.DirectionPointTag, active: true);
                gm.Level3DropPoint ??= Marker(world, root, "Level3DropPoint", den, LeopardController.DropPointTag, active: false);
                break;
            case 8:
                gm.Level9DropPoint ??= Marker(world, root, "Level9DropPoint", den, LeopardController.DropPointTag, active: false);
                break;
            case 13:
                gm.Level13DropPoint ??= Marker(world, root, "Level13DropPoint", den, LeopardController.DropPointTag, active: false);
                break;
        }
    }

    private static SceneObject Marker(World world, SceneObject root, string name, Vector3 at, string tag, bool active)
    {
        var o = world.CreateObject(name, root, active);
        o.Tag = tag;
        o.Transform.Position = at;
        if (tag == LeopardController.DropPointTag)
        {
            Shapes.DropZone(world, o);
        }
        else
        {
            Shapes.WayMarker(world, o);
        }
        o.AddComponent(new SphereCollider { IsTrigger = true, Radius = 2.5f, Center = new Vector3(0, 0.5f, 0) });
        o.AddComponent(new MapItem { Sprite = Engine.UI.Sprites.Marker, Color = Engine.UI.Rgba.Hex(0x4FC3F7), KeepOnEdge = true });
        return o;
    }
}
