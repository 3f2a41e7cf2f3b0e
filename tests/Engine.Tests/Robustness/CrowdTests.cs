/*
 * Packs 300 agents into five small spots, lets the world run for 20 seconds, then measures the
 * closest pair on the ground plane.
 */
using System.Numerics;
using Rosette.Engine.Navigation;
using Rosette.Engine.Tests.Physics;

namespace Rosette.Engine.Tests.Robustness;

public sealed class CrowdTests
{
    [Fact]
    public void Hundreds_of_agents_crowded_on_a_few_spots_spread_until_no_two_overlap()
    {
        using var world = SimWorld.Create();
        var agents = new List<NavAgent>();
        // The fixed seed gives the same starting crowd on each run.
        var random = new Random(4);
        // Herds on and either side of grid lines, so neighbours sit in different buckets.
        Vector3[] herds = [new(0, 0, 0), new(2, 0, -2), new(-1.9f, 0, 2.1f), new(40, 0, 40), new(-60, 0, 10)];
        for (var i = 0; i < 300; i++)
        {
            // The remainder deals out 60 agents to a herd, all within a 0.6 square, so they start
            // heavily overlapped.
            var at = herds[i % herds.Length] + new Vector3((float)random.NextDouble() * 0.6f, 0, (float)random.NextDouble() * 0.6f);
            agents.Add(world.Spawn($"Deer{i}", at).AddComponent(new NavAgent { Radius = 0.5f }));
        }

        world.RunSeconds(20);

        var closest = float.MaxValue;
        for (var i = 0; i < agents.Count; i++)
        {
            for (var j = i + 1; j < agents.Count; j++)
            {
                var a = agents[i].Transform.Position;
                var b = agents[j].Transform.Position;
                closest = MathF.Min(closest, Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z)));
            }
        }
        // Two radii of 0.5 need a distance of 1; the limit of 0.95 leaves 5% for agents still
        // settling.
        Assert.True(closest >= 0.95f, $"two agents are {closest} apart; each needs 1");
    }
}
