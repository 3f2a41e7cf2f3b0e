using System.Numerics;
using Rosette.Engine;
using Rosette.Engine.Core;
using Rosette.Engine.Navigation;
using Rosette.Engine.Physics;
using Rosette.Engine.Rendering;
using Rosette.Game.Models;
using Rosette.Game.Prey;

namespace Rosette.Bench.Arena;

/// <summary>
/// A square of savanna for the scaling runs: N stand-in prey on way points, a leopard walking through them, rocks on
/// the walkable grid. The area grows with N so the density of animals (and what each alert check finds) stays the
/// same; <see cref="LevelArena"/> does the same with the game's own prey in a level. Built on the main thread.
/// </summary>
public static class ArenaScene
{
    public const float Spacing = 8f;

    public static float SideFor(int prey) => MathF.Max(60f, MathF.Ceiling(MathF.Sqrt(prey)) * Spacing);

    public static void Build(World world, int prey, int seed)
    {
        var random = new Random(seed);
        var side = SideFor(prey);
        var half = side / 2;
        using var build = world.BeginBuild();
        world.CreateObject("Sun").AddComponent(new SunLight());
        world.CreateObject("Ground").AddComponent(new Ground { Size = new Vector2(side, side), Seed = seed });
        world.RequireService<PhysicsWorld>().ReportContacts(Rosette.Game.Prey.PreyTemplate.Layer, Rosette.Game.Prey.PreyTemplate.Layer, report: false);
        var nav = world.RequireService<NavigationSystem>();
        nav.Area = new WalkableArea(new Vector2(-half, -half), new Vector2(half, half), cellSize: 1f, agentRadius: 0.5f);
        var rocks = world.CreateObject("Rocks");
        for (var i = 0; i < prey / 10 + 4; i++)
        {
            var at = new Vector3(Next(random, half - 2), 0, Next(random, half - 2));
            nav.Area.AddCircle(new Vector2(at.X, at.Z), 1.2f);
            var rock = world.CreateObject("Rock", rocks);
            rock.Transform.Position = at;
            Shapes.Rock(world, rock, i);
        }

        var leopard = world.CreateObject("Leopard");
        leopard.Tag = "Player";
        leopard.AddComponent(new SphereCollider { Radius = 1f, IsTrigger = true });
        leopard.AddComponent(new ArenaLeopard { Radius = MathF.Min(half * 0.7f, 40f) });
        Shapes.Leopard(world, leopard, LeopardCoat.Golden);

        var animals = world.CreateObject("Animals");
        var columns = (int)MathF.Ceiling(MathF.Sqrt(prey));
        for (var i = 0; i < prey; i++)
        {
            var kind = PreyKinds.Names[i % PreyKinds.Names.Count];
            var cell = new Vector3(-half + Spacing * (i % columns + 0.5f), 0, -half + Spacing * (i / columns + 0.5f));
            var at = cell + new Vector3(Next(random, 2f), 0, Next(random, 2f));
            var o = StandInPrey(world, animals, kind, leopard, random);
            o.Transform.Position = at;
            var p = o.GetComponent<ArenaPrey>()!;
            // Way points round the animal's own patch of ground, as a level places them near each herd.
            for (var w = 0; w < 3; w++)
            {
                p.WayPoints.Add(cell + new Vector3(Next(random, Spacing * 0.9f), 0, Next(random, Spacing * 0.9f)));
            }
        }
    }

    private static SceneObject StandInPrey(World world, SceneObject parent, string kind, SceneObject leopard, Random random)
    {
        var o = world.CreateObject(kind, parent);
        o.Tag = "Enemy";
        o.Layer = Rosette.Game.Prey.PreyTemplate.Layer;
        o.AddComponent(new NavAgent { Speed = 2.5f + (float)random.NextDouble() * 2f, AngularSpeed = 240f, Acceleration = 8f, StoppingDistance = 0.3f });
        o.AddComponent(new SphereCollider { Radius = 0.8f, IsTrigger = true });
        o.AddComponent(new RigidBody { IsKinematic = true, UseGravity = false });
        o.AddComponent(new ArenaPrey { Leopard = leopard, FirstCheck = (float)random.NextDouble() });
        Shapes.Prey(world, o, kind).FollowMotion = true;
        return o;
    }

    private static float Next(Random random, float range) => ((float)random.NextDouble() * 2f - 1f) * range;
}
