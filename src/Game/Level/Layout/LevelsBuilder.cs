/*
 * Builds the scene objects of each level once, under one inactive root per level, and hands the
 * play manager references to the ones it needs. Build makes the arrays, picks the leopard the
 * family follows, then calls Root for each level in order. Root lays the ground and passes the
 * rest to Scenery, Meat, Family and Mechanic, which place objects through At and Zone. The goal
 * and meat arrays are shared by the levels and indexed by the entry number in the data. The
 * manager's Players must be set before Build, since the family's leader is taken from them.
 */
using Rosette.Game.Ui;
using System.Globalization;
using System.Numerics;
using Rosette.Engine;
using Rosette.Engine.Animation;
using Rosette.Engine.Core;
using Rosette.Engine.Navigation;
using Rosette.Engine.Physics;
using Rosette.Engine.Rendering;
using Rosette.Engine.Ui;
using Rosette.Game.Models;
using Rosette.Game.Player;
using Rosette.Game.Prey;
using Rosette.Kits.Map;

namespace Rosette.Game.Level.Layout;

/// <summary>
/// Lays out the twenty content roots of the level scene from the level files: ground and water, props, caves, way
/// points, goal markers, prey, meat, family, zones, the race and the scenery movers; fills the level play manager's
/// content fields with them. All roots start inactive. Built with the level scene on the main thread.
/// </summary>
public static class LevelsBuilder
{
    /// <summary>Builds every level's root into the manager; returns the seven meat pieces for the leopards.</summary>
    public static SceneObject?[] Build(World world, LeopardGameManager gm)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(gm);
        LevelOutcome.Clear(world.Prefs);
        var roots = new SceneObject[LevelTable.Count];
        var goals = new SceneObject[LevelTable.GoalCount];
        var meat = new SceneObject?[LevelTable.MeatCount];
        // The arrays are handed over while still empty and filled by the loop below, so the
        // manager has to hold on to these very arrays.
        gm.LevelsContent = roots;
        gm.LevelsMaterial = goals;
        gm.Level8WayPoints = new SceneObject[LevelTable.RouteMarkers];
        // Resolved before the loop because family members are given their target as they are
        // built.
        var leader = Leader(world, gm);
        foreach (var data in LevelFiles.Levels)
        {
            roots[data.Level] = Root(world, gm, data, goals, meat, leader);
        }
        // Levels count from 0, so roots[6] is the one this name calls 7; it exists only after the
        // loop.
        gm.Level7FinishPoint = world.CreateObject("Level7FinishPoint", roots[6], active: false);
        var selected = Core.Keys.SelectedLevel.Get(world.Prefs);
        // A stored choice that is no level falls back to level 0. The component is there because
        // Root adds a LevelSite to each root, so this must follow the loop.
        gm.pointContainer = roots[LevelTable.IsLevel(selected) ? selected : 0].GetComponent<LevelSite>()!.PointContainer;
        // Slots whose entry no level file uses stay null, so callers must allow for gaps.
        return meat;
    }

    // The leopard the family follows: the one the player chose (leopard 0 when the choice names none).
    private static SceneObject? Leader(World world, LeopardGameManager gm)
    {
        // With no players the result is null and the family is built without a target.
        var chosen = Core.Keys.CurrentPlayer.Get(world.Prefs);
        return gm.Players.Length == 0 ? null : gm.Players[chosen >= 0 && chosen < gm.Players.Length ? chosen : 0];
    }

    private static SceneObject Root(World world, LeopardGameManager gm, LevelData data, SceneObject[] goals, SceneObject?[] meat, SceneObject? leader)
    {
        // The root is created inactive before anything is hung on it, so pieces that are
        // themselves active still wait for their level to be switched on.
        var root = world.CreateObject("LevelsContent" + I(data.Level), null, active: false);
        var g = data.Ground;
        var ground = root.AddComponent(new Ground
        {
            Size = g.Size, BaseColor = g.Base, PatchColor = g.Patch, ShoreColor = g.Shore, Variation = g.Variation, PatchSize = g.PatchSize, Seed = g.Seed,
            Margin = EdgeShapes.Margin,
        });
        foreach (var w in data.Water)
        {
            ground.AddWater(new WaterArea(w.Center, w.HalfSize, w.Yaw, w.Color));
        }
        foreach (var t in g.Trails)
        {
            ground.AddTrail(t.Points, t.Width, t.Color);
        }
        // Without an edge the ground keeps its own relief settings. The relief height is half the
        // edge height but at least 2: 12 gives 6, while 3 gives 2 and not 1.5.
        if (data.Edge is { } edge)
        {
            ground.Relief = EdgeShapes.Relief(edge, g.Size / 2);
            ground.ReliefColor = edge.Color;
            ground.ReliefHeight = MathF.Max(2f, edge.Height * 0.5f);
            ground.ReliefBands = edge.Kind == "cliffs" ? 1f : 0f;
        }
        root.AddComponent(new SoftEdge { Half = g.Size / 2 });
        var points = world.CreateObject("pointContainer", root);
        foreach (var p in data.WayPoints)
        {
            WayPoints.Add(world, points, p);
        }
        // Build reads the way point container back from this component for the selected level.
        root.AddComponent(new LevelSite(data, points));

        Scenery(world, root, data);
        // Entries must be unique across the levels and below LevelTable.GoalCount: a repeated one
        // would replace the earlier reference while both objects stayed in the scene, and a larger
        // one throws. The same holds for meat and its own count.
        foreach (var goal in data.Goals)
        {
            goals[goal.Entry] = At(world, root, "LevelsMaterial" + I(goal.Entry), goal.Position, 0);
        }
        foreach (var piece in data.Meat)
        {
            meat[piece.Entry] = Meat(world, root, piece);
        }
        foreach (var prey in data.Prey)
        {
            // A kind for which the templates return null places no animal, and the loop goes on.
            if (PreyTemplates.Create(world, prey.Kind) is { } animal)
            {
                animal.SetParent(root);
                animal.Transform.Position = prey.Position;
                animal.Transform.Yaw = prey.Yaw;
            }
        }
        for (var i = 0; i < data.Family.Count; i++)
        {
            var member = data.Family[i];
            // A copy for the lambda: a for loop has one i that changes as it runs, so capturing i
            // itself would tie the member's place to when the lambda is called.
            var slot = i;
            world.Instantiate(w => Family(w, root, member, leader, slot));
        }
        foreach (var stop in data.Stops)
        {
            var zone = At(world, root, "StopZone", stop.Position, 0);
            // The tag and the trigger together make the zone; its radius comes from the level
            // file, 3 by default.
            zone.Tag = LeopardFollow.StopTag;
            zone.AddComponent(new SphereCollider { IsTrigger = true, Radius = stop.Radius, Center = new Vector3(0, 0.5f, 0) });
        }
        Mechanic(world, gm, root, data);
        foreach (var mover in data.Movers)
        {
            var o = At(world, root, "moveObstacle", mover.Position, mover.Yaw);
            // The last argument depends on the level alone, so movers of one level share it: level
            // 2 gives 17.
            PropKinds.Make(world, o, mover.Kind, data.Level * 7 + 3);
            o.AddComponent(new moveObstacle { speed = mover.Speed });
        }
        return root;
    }

    private static void Scenery(World world, SceneObject root, LevelData data)
    {
        var scenery = world.CreateObject("Scenery", root);
        // The same list feeds LevelLayout.Walkable, so the props seen here are the ones the
        // walkable ground is cut around.
        var props = LevelLayout.AllProps(data);
        for (var i = 0; i < props.Count; i++)
        {
            var p = props[i];
            var o = At(world, scenery, p.Kind, p.Position, p.Yaw);
            o.Transform.LocalScale = new Vector3(p.Scale);
            // The number follows the prop's place in the list: prop 12 of level 3 gets 3012.
            // Inserting a prop in the file therefore shifts the number of those after it.
            PropKinds.Make(world, o, p.Kind, data.Level * 1000 + i);
        }
        if (data.Edge is { } edge)
        {
            // These props get numbers from 500 up within the level's thousand, 3500 onward for
            // level 3, apart from the ordinary ones as long as there are no more than 500 of
            // those.
            var far = EdgeShapes.Props(edge, data.Ground.Size / 2);
            for (var i = 0; i < far.Count; i++)
            {
                var p = far[i];
                var o = At(world, scenery, p.Kind, p.Position, p.Yaw);
                o.Transform.LocalScale = new Vector3(p.Scale);
                // Beyond the playable ground: no shadow (the land there is not level) and gone in the fog.
                var model = PropKinds.Make(world, o, p.Kind, data.Level * 1000 + 500 + i);
                model.ShadowRadius = 0;
            }
        }
        foreach (var c in data.Caves)
        {
            // The file gives the position of the mouth, and the rock stands behind it: at yaw 0,
            // which faces +z, it moves toward -z. Walkable blocks a circle at the same offset, so
            // the two must change together.
            var cave = At(world, scenery, "CaveRock", c.Position - LevelLayout.Forward(c.Yaw) * PropKinds.CaveBodyBack, c.Yaw);
            cave.Transform.LocalScale = new Vector3(c.Scale);
            Shapes.Cave(world, cave);
            var mouth = At(world, root, "Cave", c.Position, c.Yaw);
            mouth.Tag = "Cave";
            // The trigger hangs on the mouth, not the scaled rock, so it stays 3 m whatever the
            // cave's scale. The key spot LevelLayout sets 2.5 m in front of a cave falls inside
            // it.
            mouth.AddComponent(new SphereCollider { IsTrigger = true, Radius = 3f, Center = new Vector3(0, 0.5f, 0) });
        }
    }

    /// <summary>The meat model is 0.9 m across at scale 1; this makes it a haunch of about 1.8 m, seen from afar, that the eating zone just outreaches.</summary>
    private const float MeatScale = 2f;

    /// <summary>
    /// The yaw steps by 40 degrees per entry, so entry 3 lies at 120 and neighbouring pieces don't
    /// all point the same way.
    /// </summary>
    private static SceneObject Meat(World world, SceneObject root, NumberedSpot spot)
    {
        var piece = At(world, root, "MeatObj" + I(spot.Entry), spot.Position, spot.Entry * 40);
        piece.Tag = "Meat";
        // Drawn as large as the zone in which the leopard can eat it, so reaching what one sees is enough.
        Shapes.Meat(world, piece).Transform.LocalScale = new Vector3(MeatScale);
        piece.AddComponent(new SphereCollider { Radius = 1.6f, IsTrigger = true, Center = new Vector3(0, 0.4f, 0) });
        piece.AddComponent(new MapItem { Sprite = Icons.Meat, Color = Rgba.Hex(0xE0483B), Size = 26, KeepOnEdge = true });
        // The first piece of each chain lies ready; the later ones appear as the earlier are eaten.
        piece.SetActive(LevelTable.StartsMeatRun(spot.Entry));
        return piece;
    }

    /// <summary>How a family member looks and where it keeps beside the leopard, by its role.</summary>
    private readonly record struct FamilyLook(float Scale, int CoatStep, Rgba Marker, float MarkerSize);

    /// <summary>
    /// Any role other than "father" and "cub" takes the last arm. Family applies the scale and coat
    /// step to adults only.
    /// </summary>
    private static FamilyLook LookOf(string role) => role switch
    {
        // Coats step on from the player's own leopard, so nobody in the family wears the player's coat.
        "father" => new(1.14f, 2, Rgba.Hex(0x5B8CFF), 20),
        "cub" => new(1f, 0, Rgba.Hex(0x8EE05A), 14),
        _ => new(0.9f, 1, Rgba.Hex(0xFF8FC4), 17),
    };

    /// <summary>
    /// The kind must have at least one character, as its first letter is raised for the name: "cub"
    /// gives "FamilyCub".
    /// </summary>
    private static SceneObject Family(World world, SceneObject root, Placement member, SceneObject? leader, int slot)
    {
        var o = world.CreateObject("Family" + char.ToUpperInvariant(member.Kind[0]) + member.Kind[1..], root);
        o.Transform.Position = member.Position;
        o.Transform.Yaw = member.Yaw;
        var animator = o.AddComponent(new Animator { Controller = PreyAnimation.Create() });
        var cub = member.Kind == "cub";
        var look = LookOf(member.Kind);
        // Held to 0 to 2 so the sum below stays a valid coat. With leopard 2 chosen, the father
        // gets (2 + 2) % 3 = 1 and the other adult (2 + 1) % 3 = 0, so the three differ.
        var chosen = Math.Clamp(Core.Keys.CurrentPlayer.Get(world.Prefs), 0, 2);
        var coat = (LeopardCoat)((chosen + look.CoatStep) % 3);
        var model = cub ? Shapes.Cub(world, o) : Shapes.Leopard(world, o, coat);
        model.Animator = animator;
        model.FollowMotion = true;
        if (!cub)
        {
            model.Owner.Transform.LocalScale = new Vector3(look.Scale * member.Scale);
        }
        // The cub is slower than the adults but comes closer before it stops.
        o.AddComponent(new NavAgent { Speed = cub ? 7.5f : 8.5f, Acceleration = 30, AngularSpeed = 360, StoppingDistance = cub ? 1.2f : 1.5f, Radius = 0.45f });
        o.AddComponent(new SphereCollider { IsTrigger = true, Radius = 0.5f, Center = new Vector3(0, 0.4f, 0) });
        o.AddComponent(new MapItem { Sprite = Icons.Paw, Color = look.Marker, Size = look.MarkerSize });
        o.AddComponent<FamilyMember>();
        // Beside the leopard, alternately left and right and farther out for each one more, never behind it where the
        // camera looks.
        var side = (slot % 2 == 0 ? -1f : 1f) * (cub ? 2.2f : 2.8f + slot / 2 * 2.2f);
        // For adults, slots 0 to 3 give sides -2.8, 2.8, -5.0 and 5.0, as slot / 2 is a
        // whole-number division. A cub keeps 2.2 to its side whatever its slot.
        o.AddComponent(new LeopardFollow { Target = leader?.Transform, anim = animator, Side = side });
        return o;
    }

    /// <summary>
    /// Builds only the pieces whose data the level gives. The manager has a single place for the
    /// way marker and for the finish zone, so if two levels gave one, the level built later would
    /// win.
    /// </summary>
    private static void Mechanic(World world, LeopardGameManager gm, SceneObject root, LevelData data)
    {
        if (data.PickUp is { } pick)
        {
            CarriedBodies.LyingBody(world, root, pick.Kind, pick.Position, pick.Yaw);
        }
        if (data.WayMarker is { } marker)
        {
            // Active from the start, unlike the drop and finish zones, which are created switched
            // off.
            gm.Level3WayPoint = Zone(world, root, "Level3WayPoint", "DirectionPoint", marker, true, Shapes.WayMarker);
        }
        // The level data lint holds a drop zone to the carrying levels.
        if (data.DropZone is { } drop && LevelTable.Of(data.Level).Carry is { } carry)
        {
            gm.SetDropPoint(carry, Zone(world, root, carry.DropPoint, "DropPoint", drop, false, Shapes.DropZone));
        }
        // Capped at the length of the manager's array; points beyond it get no marker, and a
        // shorter route leaves the remaining slots as they were. Only the first marker starts
        // active.
        for (var i = 0; i < data.Route.Count && i < LevelTable.RouteMarkers; i++)
        {
            gm.Level8WayPoints[i] = Zone(world, root, "Level8WayPoints" + I(i), "DirectionPoint", data.Route[i], i == 0, Shapes.WayMarker);
        }
        if (data.FinishZone is { } finish)
        {
            gm.Level8FinishPoint = Zone(world, root, "Level8FinishPoint", "Finish", finish, false, Shapes.FinishLine);
        }
        if (data.Race is { } race)
        {
            Race(world, gm, root, race);
        }
    }

    private static void Race(World world, LeopardGameManager gm, SceneObject root, RaceData race)
    {
        // The line is built before the opponent because RaceScript takes its transform as the
        // target.
        var line = At(world, root, "FinishLine", race.FinishLine, 0);
        line.Tag = RaceScript.FinishLineTag;
        line.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(race.Width, 3, 2), Center = new Vector3(0, 1, 0) });
        // Five banners stand a quarter of the width apart: a width of 16 puts them at -8, -4, 0, 4
        // and 8. The 0.01 keeps rounding from dropping the last one. The width must be above zero
        // or the step is 0 and the loop never ends; the reader demands at least 1.
        for (var x = -race.Width / 2; x <= race.Width / 2 + 0.01f; x += race.Width / 4)
        {
            Shapes.FinishLine(world, At(world, line, "Banner", race.FinishLine + new Vector3(x, 0, 0), 0));
        }
        line.AddComponent(new MapItem { Sprite = Icons.Marker, Color = Palette.Orange, Size = 28, KeepOnEdge = true });
        world.Instantiate(w =>
        {
            var racer = w.CreateObject("RaceOpponent", root);
            racer.Transform.Position = race.Opponent;
            var animator = racer.AddComponent(new Animator { Controller = PreyAnimation.Create() });
            var model = Shapes.Lion(w, racer);
            model.Animator = animator;
            model.FollowMotion = true;
            racer.AddComponent(new NavAgent { Speed = race.Speed, Acceleration = 12, AngularSpeed = 360, Radius = 0.5f });
            // Unlike the zones, this collider is not a trigger.
            racer.AddComponent(new SphereCollider { Radius = 0.6f, Center = new Vector3(0, 0.5f, 0) });
            racer.AddComponent(new MapItem { Sprite = Icons.Paw, Color = Rgba.Hex(0xE5484D), Size = 20 });
            racer.AddComponent(new RaceScript { FinishLine = line.Transform, anim = animator, GM = gm });
            return racer;
        });
    }

    /// <summary>
    /// Way markers, drop zones and finish zones share this trigger size and map marker, differing
    /// only in name, tag, model and starting state. The caller keeps the returned object on the
    /// manager, which is how one that starts inactive can be reached later.
    /// </summary>
    private static SceneObject Zone(World world, SceneObject root, string name, string tag, Vector3 at, bool active, Func<World, SceneObject?, ShapeModel> model)
    {
        var zone = At(world, root, name, at, 0);
        zone.Tag = tag;
        model(world, zone);
        zone.AddComponent(new SphereCollider { Radius = 2.2f, IsTrigger = true, Center = new Vector3(0, 0.5f, 0) });
        zone.AddComponent(new MapItem { Sprite = Icons.Marker, Color = Palette.Orange, Size = 28, KeepOnEdge = true });
        zone.SetActive(active);
        return zone;
    }

    /// <summary>
    /// Sets position and yaw only; callers that need another scale set it afterwards. Positions are
    /// passed in level coordinates even for nested parents, as the race banners show.
    /// </summary>
    private static SceneObject At(World world, SceneObject parent, string name, Vector3 position, float yaw)
    {
        var o = world.CreateObject(name, parent);
        o.Transform.Position = position;
        o.Transform.Yaw = yaw;
        return o;
    }

    private static string I(int i) => i.ToString(CultureInfo.InvariantCulture);
}
