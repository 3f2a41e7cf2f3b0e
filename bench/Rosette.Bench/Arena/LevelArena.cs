using System.Numerics;
using Rosette.Engine;
using Rosette.Engine.Core;
using Rosette.Engine.Navigation;
using Rosette.Engine.Physics;
using Rosette.Game.Level;

namespace Rosette.Bench.Arena;

/// <summary>
/// The scaling run with the game's own prey: level 1 as the game builds it, with N prey from the prey templates and
/// way points added across its landscape, and the leopard carried round a loop through them so they see it and flee.
/// Main thread, after the level is built.
/// </summary>
public static class LevelArena
{
    /// <summary>Half the side of the square the prey are spread over (the level's ground is 150 m across).</summary>
    public const float Half = 65f;

    public static bool Populate(World world, int prey, int seed)
    {
        var gm = LeopardGameManager.instance;
        if (gm?.pointContainer is not { } points || gm.CurrentPlayer is null)
        {
            return false;
        }
        var random = new Random(seed);
        var nav = world.GetService<NavigationSystem>();
        using (world.BeginBuild())
        {
            for (var i = 0; i < Math.Max(8, prey / 4); i++)
            {
                var p = world.CreateObject("Point" + (points.ChildCount + 1), points);
                p.Tag = "Point";
                p.Transform.Position = Walkable(nav, random);
                p.AddComponent(new SphereCollider { IsTrigger = true, Radius = 1.5f });
            }
            var animals = world.CreateObject("BenchPrey");
            for (var i = 0; i < prey; i++)
            {
                var kind = Rosette.Game.Prey.PreyKinds.Names[i % Rosette.Game.Prey.PreyKinds.Names.Count];
                var o = PreyTemplates.Create(world, kind);
                if (o is null)
                {
                    return false;
                }
                o.SetParent(animals);
                o.Transform.Position = Walkable(nav, random);
                o.Transform.Yaw = random.Next(360);
            }
            world.CreateObject("BenchLeopardCarrier").AddComponent(new LeopardCarrier { Leopard = gm.CurrentPlayer, Radius = 40f });
        }
        return true;
    }

    private static Vector3 Walkable(NavigationSystem? nav, Random random)
    {
        for (var tries = 0; ; tries++)
        {
            var p = new Vector3(((float)random.NextDouble() * 2 - 1) * Half, 0, ((float)random.NextDouble() * 2 - 1) * Half);
            if (nav is null || nav.IsWalkable(p) || tries > 20)
            {
                return p;
            }
        }
    }

    /// <summary>Moves the leopard round a wide circle after the frame calls, whatever its own controls did.</summary>
    private sealed class LeopardCarrier : Behaviour
    {
        public SceneObject? Leopard;
        public float Radius = 40f;

        protected override void OnLateUpdate()
        {
            if (Leopard is null)
            {
                return;
            }
            var angle = (float)Time.Time * 6f / Radius;
            Leopard.Transform.Position = new Vector3(Radius * MathF.Cos(angle), Leopard.Transform.Position.Y, Radius * MathF.Sin(angle));
        }
    }
}
