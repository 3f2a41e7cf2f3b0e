/*
 * Times NavigationSystem.FindPath over two batches of 32 start and end points, one far apart and
 * one close together. The constructor builds a world with the standard systems; Setup fills a
 * seeded obstacle map, hands it to the navigation system and draws both batches from it; the
 * benchmarks pass a batch to Run. Setup has to come first, since the batches are empty until then.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Rosette.Engine;
using Rosette.Engine.Navigation;

namespace Rosette.Bench.Micro;

/// <summary>Path queries across a 200 × 200 m level with rocks, trees and a few long walls, on 1 m cells.</summary>
[Config(typeof(MicroConfig))]
public class PathBenchmarks
{
    private const int Pairs = 32;
    private readonly List<Vector3> corners = [];
    private readonly World world;
    private readonly NavigationSystem nav;
    private (Vector3 From, Vector3 To)[] longPairs = [];
    private (Vector3 From, Vector3 To)[] shortPairs = [];

    public PathBenchmarks()
    {
        world = new World(new WorldOptions());
        StandardSystems.Install(world);
        nav = world.RequireService<NavigationSystem>();
    }

    [GlobalSetup]
    public void Setup()
    {
        var area = new WalkableArea(new Vector2(-100, -100), new Vector2(100, 100), cellSize: 1f, agentRadius: 0.5f);
        // One seeded generator feeds the obstacles and then the pairs, so adding or removing a
        // draw changes all that follow it.
        var random = new Random(11);
        for (var i = 0; i < 150; i++)
        {
            var p = new Vector2(Next(random, -95, 95), Next(random, -95, 95));
            if (i % 3 == 0)
            {
                area.AddBox(p, new Vector2(Next(random, 2, 6), Next(random, 2, 6)), Next(random, 0, 90));
            }
            else
            {
                area.AddCircle(p, Next(random, 0.5f, 3f));
            }
        }
        // The walls stand at x = -70, -35, 0, 35 and 70 with z alternating between 25 and -25; -1
        // % 2 is -1 in C#, so index -1 takes the -25 branch like index 1.
        for (var i = -2; i <= 2; i++)
        {
            area.AddBox(new Vector2(i * 35f, i % 2 == 0 ? 25f : -25f), new Vector2(3f, 120f));
        }
        nav.Area = area;
        longPairs = MakePairs(random, area, minDistance: 120f);
        shortPairs = MakePairs(random, area, minDistance: 0f, maxDistance: 20f);
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    /// <summary>From one side of the level to the other, round the walls.</summary>
    [Benchmark(OperationsPerInvoke = Pairs)]
    public int LongPath() => Run(longPairs);

    /// <summary>An animal's hop of up to 20 m, the common case.</summary>
    [Benchmark(OperationsPerInvoke = Pairs)]
    public int ShortPath() => Run(shortPairs);

    /// <summary>
    /// Returns the summed corner counts so that the searches have a result the benchmark consumes.
    /// </summary>
    private int Run((Vector3 From, Vector3 To)[] pairs)
    {
        var total = 0;
        foreach (var (from, to) in pairs)
        {
            nav.FindPath(from, to, corners);
            total += corners.Count;
        }
        return total;
    }

    /// <summary>
    /// Draws points until 32 pairs pass, so the limits must be attainable on the given area.
    /// Distances are straight lines, at most about 277 m for coordinates within 98 of zero, so the
    /// default maximum excludes nothing.
    /// </summary>
    private static (Vector3, Vector3)[] MakePairs(Random random, WalkableArea area, float minDistance, float maxDistance = 400f)
    {
        var pairs = new List<(Vector3, Vector3)>();
        while (pairs.Count < Pairs)
        {
            var a = new Vector3(Next(random, -98, 98), 0, Next(random, -98, 98));
            var b = new Vector3(Next(random, -98, 98), 0, Next(random, -98, 98));
            var d = Vector3.Distance(a, b);
            if (area.IsWalkable(a) && area.IsWalkable(b) && d >= minDistance && d <= maxDistance)
            {
                pairs.Add((a, b));
            }
        }
        return [.. pairs];
    }

    private static float Next(Random random, float min, float max) => min + (float)random.NextDouble() * (max - min);
}
