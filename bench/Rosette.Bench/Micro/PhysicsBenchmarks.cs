using System.Numerics;
using BenchmarkDotNet.Attributes;
using Rosette.Engine;
using Rosette.Engine.Core;
using Rosette.Engine.Physics;

namespace Rosette.Bench.Micro;

/// <summary>
/// Overlap queries and trigger detection with growing numbers of colliders at a constant density (one per 16 m²), so
/// the neighbourhood of each query and each moving collider stays the same while the world grows.
/// </summary>
[Config(typeof(MicroConfig))]
public class PhysicsBenchmarks
{
    private const int Queries = 100;
    private readonly List<Collider> results = [];
    private readonly World world;
    private readonly PhysicsWorld physics;
    private SceneObject[] movers = [];
    private Vector3[] moverHome = [];
    private Vector3[] queryPoints = [];
    private Vector3[] nearPoints = [];
    private SceneObject[] fewMovers = [];
    private Vector3[] fewHome = [];
    private int frame;

    public PhysicsBenchmarks()
    {
        world = new World(new WorldOptions());
        StandardSystems.Install(world);
        physics = world.RequireService<PhysicsWorld>();
    }

    [Params(100, 1_000, 10_000)]
    public int Colliders { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var random = new Random(7);
        var side = MathF.Sqrt(Colliders * 16f);
        var moving = new List<SceneObject>();
        for (var i = 0; i < Colliders; i++)
        {
            var o = world.CreateObject($"C{i}");
            o.Transform.Position = new Vector3((float)random.NextDouble() * side, 0f, (float)random.NextDouble() * side);
            switch (i % 4)
            {
                case 0: o.AddComponent(new SphereCollider { Radius = 0.8f }); break;
                case 1: o.AddComponent(new CapsuleCollider { Radius = 0.5f, Height = 1.6f, IsTrigger = true }); break;
                case 2: o.AddComponent(new BoxCollider { Size = new Vector3(2f, 2f, 2f), IsTrigger = true }); break;
                default: o.AddComponent(new SphereCollider { Radius = 1.5f, IsTrigger = true }); break;
            }
            // One collider in ten moves every frame, like the animals of a level among its zones and markers.
            if (i % 10 == 0)
            {
                moving.Add(o);
            }
        }
        movers = [.. moving];
        moverHome = movers.Select(m => m.Transform.Position).ToArray();
        queryPoints = Enumerable.Range(0, Queries)
            .Select(_ => new Vector3((float)random.NextDouble() * side, 0f, (float)random.NextDouble() * side)).ToArray();
        // The same 40 × 40 m corner of every world: the neighbourhood is alike, only the world around it grows.
        nearPoints = Enumerable.Range(0, Queries)
            .Select(_ => new Vector3((float)random.NextDouble() * 40f, 0f, (float)random.NextDouble() * 40f)).ToArray();
        fewMovers = movers.Take(10).ToArray();
        fewHome = moverHome.Take(10).ToArray();
        world.Step(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    /// <summary>100 hunting-sensor queries (radius 10).</summary>
    [Benchmark(OperationsPerInvoke = Queries)]
    public int OverlapSphere()
    {
        var found = 0;
        foreach (var p in queryPoints)
        {
            found += physics.OverlapSphere(p, 10f, results);
        }
        return found;
    }

    /// <summary>100 queries in the same small corner of each world (the working set stays in cache).</summary>
    [Benchmark(OperationsPerInvoke = Queries)]
    public int OverlapSphereSameCorner()
    {
        var found = 0;
        foreach (var p in nearPoints)
        {
            found += physics.OverlapSphere(p, 10f, results);
        }
        return found;
    }

    /// <summary>One physics step after ten colliders moved, whatever the size of the world: the resting rest costs a stamp check each.</summary>
    [Benchmark]
    public int TriggerStepTenMoving()
    {
        frame++;
        var sway = MathF.Sin(frame * 0.05f) * 3f;
        for (var i = 0; i < fewMovers.Length; i++)
        {
            fewMovers[i].Transform.Position = fewHome[i] + new Vector3(sway, 0f, (i & 1) == 0 ? sway : -sway);
        }
        physics.Step(world);
        return physics.ContactCount;
    }

    /// <summary>One physics step after a tenth of the colliders moved (contacts start and end as they sway).</summary>
    [Benchmark]
    public int TriggerStep()
    {
        frame++;
        var sway = MathF.Sin(frame * 0.05f) * 3f;
        for (var i = 0; i < movers.Length; i++)
        {
            movers[i].Transform.Position = moverHome[i] + new Vector3(sway, 0f, (i & 1) == 0 ? sway : -sway);
        }
        physics.Step(world);
        return physics.ContactCount;
    }
}
