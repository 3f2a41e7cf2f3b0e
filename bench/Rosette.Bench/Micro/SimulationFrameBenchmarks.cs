/*
 * Measures World.Step together with the steering that feeds it, on a seeded level that keeps
 * running from one measured call to the next. Setup builds the walkable area, the zones, the
 * leopard and the prey, sorts the prey's agents into chasers and walkers, and then runs Frame 120
 * times. Frame is both that warm-up and the benchmark: it advances the shared frame counter, moves
 * the leopard, gives the agents their destinations and steps the world. Results therefore depend
 * on how many frames have gone before.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Rosette.Engine;
using Rosette.Engine.Animation;
using Rosette.Engine.Audio;
using Rosette.Engine.Core;
using Rosette.Engine.Navigation;
using Rosette.Engine.Physics;

namespace Rosette.Bench.Micro;

/// <summary>
/// One frame of the engine's simulation for a level's worth of objects: twenty animals walking with agents, trigger
/// volumes, bodies, animators and sound sources, among way points and zones on a 150 × 150 m level with obstacles;
/// half follow a moving leopard, half walk between way points.
/// </summary>
[Config(typeof(MicroConfig))]
public class SimulationFrameBenchmarks
{
    private readonly World world;
    private readonly List<NavAgent> chasers = [];
    private readonly List<(NavAgent Agent, Vector3 A, Vector3 B)> walkers = [];
    private SceneObject leopard = null!;
    private int frame;

    public SimulationFrameBenchmarks()
    {
        world = new World(new WorldOptions());
        StandardSystems.Install(world);
    }

    [GlobalSetup]
    public void Setup()
    {
        var random = new Random(3);
        var area = new WalkableArea(new Vector2(-75, -75), new Vector2(75, 75));
        for (var i = 0; i < 80; i++)
        {
            area.AddCircle(new Vector2(Next(random, -70, 70), Next(random, -70, 70)), Next(random, 0.5f, 2.5f));
        }
        // The area is complete before it is handed over, and the spawn points below are tested
        // against the same obstacles.
        world.RequireService<NavigationSystem>().Area = area;
        var table = new AnimatorController("Prey");
        var idle = table.AddState("Idle", 2f);
        var run = table.AddState("Run", 0.6f);
        table.AddTransition(idle, run).When("animState", ConditionMode.Equals, 1);
        table.AddTransition(run, idle).When("animState", ConditionMode.Equals, 0);
        var hurt = AudioClip.Silence("SFX/hurt", 0.3f);
        for (var i = 0; i < 40; i++)
        {
            var zone = world.CreateObject($"Point{i}");
            zone.Tag = i % 4 == 0 ? "Cave" : "Point";
            zone.Transform.Position = Walkable(random, area);
            zone.AddComponent(new SphereCollider { Radius = 1.5f, IsTrigger = true });
        }
        leopard = world.CreateObject("Leopard");
        leopard.Tag = "Player";
        leopard.AddComponent(new CapsuleCollider { Radius = 0.4f, Height = 1.2f });
        leopard.AddComponent(new RigidBody());
        for (var i = 0; i < 20; i++)
        {
            var prey = world.CreateObject($"Deer{i}");
            prey.Tag = "Enemy";
            prey.Transform.Position = Walkable(random, area);
            prey.AddComponent(new CapsuleCollider { Radius = 0.5f, Height = 1.4f, IsTrigger = true, Center = new Vector3(0, 0.7f, 0) });
            prey.AddComponent(new RigidBody { IsKinematic = true });
            // Setting animState to 1 meets the condition for Idle to Run, so the animators have a
            // transition to make during the warm-up.
            prey.AddComponent(new Animator { Controller = table }).SetInteger("animState", 1);
            prey.AddComponent(new AudioSource { Clip = hurt });
            var agent = prey.AddComponent(new NavAgent { Speed = 5f, StoppingDistance = 1f });
            // Even indices chase and odd ones walk, which gives ten agents of each kind.
            if (i % 2 == 0)
            {
                chasers.Add(agent);
            }
            else
            {
                walkers.Add((agent, Walkable(random, area), Walkable(random, area)));
            }
        }
        // Two seconds of game time pass here, so measuring starts with agents already under way
        // rather than with their first path requests.
        for (var i = 0; i < 120; i++)
        {
            Frame();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark]
    public void Frame()
    {
        frame++;
        var t = frame / 60f;
        // The leopard is placed on a circle of radius 40 at 0.2 radians a second, which is 8 m/s
        // and about 31 seconds a lap. Its position is set directly, without regard to obstacles.
        leopard.Transform.Position = new Vector3(MathF.Cos(t * 0.2f) * 40f, 0f, MathF.Sin(t * 0.2f) * 40f);
        foreach (var agent in chasers)
        {
            // The target has moved since the last frame, so the chasers get a new destination on
            // each call.
            agent.SetDestination(leopard.Transform.Position);
        }
        foreach (var (agent, a, b) in walkers)
        {
            // Walkers are redirected only once they have no path or have arrived, so a change of
            // target point does not interrupt a walk in progress.
            if (!agent.HasPath || agent.RemainingDistance <= agent.StoppingDistance)
            {
                // Integer division switches the target every 600 frames, ten seconds of game time:
                // frame 599 gives 0 and point A, frame 600 gives 1 and point B, frame 1200 gives 2
                // and A again.
                agent.SetDestination((frame / 600) % 2 == 0 ? a : b);
            }
        }
        world.Step(1f / 60f);
    }

    /// <summary>
    /// Redraws until a point is walkable, so the area must have free ground within 70 m of its
    /// centre on both axes.
    /// </summary>
    private static Vector3 Walkable(Random random, WalkableArea area)
    {
        while (true)
        {
            var p = new Vector3(Next(random, -70, 70), 0, Next(random, -70, 70));
            if (area.IsWalkable(p))
            {
                return p;
            }
        }
    }

    private static float Next(Random random, float min, float max) => min + (float)random.NextDouble() * (max - min);
}
