using System.Numerics;
using Rosette.Engine.Navigation;
using Rosette.Engine.Rendering;

namespace Rosette.Game.Level.Layout;

/// <summary>
/// What follows from a level's data without a world: its strewn props, the spots that matter to play, and the walkable
/// ground that the animals and the path line use. Pure functions; any thread.
/// </summary>
public static class LevelLayout
{
    /// <summary>Where the leopard starts every level.</summary>
    public static readonly Vector3 Start = Vector3.Zero;

    /// <summary>Blocking props keep this far from the spots that matter, so nothing strewn stands on a goal or a path.</summary>
    public const float KeepClear = 5f;

    /// <summary>The props of the file and those its scatter entries strew, in a fixed order.</summary>
    public static IReadOnlyList<Placement> AllProps(LevelData level)
    {
        ArgumentNullException.ThrowIfNull(level);
        var props = new List<Placement>(level.Props);
        var keep = KeySpots(level).ToList();
        foreach (var s in level.Scatter)
        {
            var random = new Random(s.Seed);
            var blocks = PropKinds.Blocks(s.Kind) > 0;
            for (var i = 0; i < s.Count; i++)
            {
                var a = random.NextDouble() * Math.PI * 2;
                var r = s.MinRadius + Math.Sqrt(random.NextDouble()) * (s.MaxRadius - s.MinRadius);
                var at = new Vector3(s.Center.X + (float)(Math.Sin(a) * r), 0, s.Center.Y + (float)(Math.Cos(a) * r));
                var yaw = random.Next(360);
                var scale = 0.8f + (float)random.NextDouble() * 0.45f;
                if (!Inside(level, at, 1f) || InWater(level, at) || (blocks && keep.Any(k => Flat(k - at) < KeepClear)))
                {
                    continue;
                }
                props.Add(new Placement(s.Kind, at, yaw, scale));
            }
        }
        return props;
    }

    /// <summary>Every place the player or the prey must be able to reach.</summary>
    public static IEnumerable<Vector3> KeySpots(LevelData level)
    {
        ArgumentNullException.ThrowIfNull(level);
        yield return Start;
        foreach (var g in level.Goals) { yield return g.Position; }
        foreach (var m in level.Meat) { yield return m.Position; }
        foreach (var p in level.Prey) { yield return p.Position; }
        foreach (var f in level.Family) { yield return f.Position; }
        foreach (var w in level.WayPoints) { yield return w; }
        foreach (var r in level.Route) { yield return r; }
        foreach (var s in level.Stops) { yield return s.Position; }
        foreach (var c in level.Caves) { yield return c.Position + Forward(c.Yaw) * 2.5f; }
        if (level.PickUp is { } pick) { yield return pick.Position; }
        if (level.WayMarker is { } marker) { yield return marker; }
        if (level.DropZone is { } drop) { yield return drop; }
        if (level.FinishZone is { } finish) { yield return finish; }
        if (level.Race is { } race)
        {
            yield return race.Opponent;
            yield return race.FinishLine;
        }
    }

    /// <summary>The walkable ground: the ground's extent less water, props, cave bodies and movers.</summary>
    public static WalkableArea Walkable(LevelData level)
    {
        ArgumentNullException.ThrowIfNull(level);
        var half = level.Ground.Size / 2;
        var area = new WalkableArea(-half, half, cellSize: 1f, agentRadius: 0.5f);
        foreach (var w in level.Water)
        {
            var water = new WaterArea(w.Center, w.HalfSize, w.Yaw, w.Color);
            for (var z = 0; z < area.Depth; z++)
            {
                for (var x = 0; x < area.Width; x++)
                {
                    var c = area.CellCenter(x, z);
                    if (water.Contains(c.X, c.Y))
                    {
                        area.SetBlocked(x, z, true);
                    }
                }
            }
        }
        foreach (var p in AllProps(level))
        {
            var r = PropKinds.Blocks(p.Kind) * p.Scale;
            if (r > 0)
            {
                area.AddCircle(new Vector2(p.Position.X, p.Position.Z), r);
            }
        }
        foreach (var c in level.Caves)
        {
            var body = c.Position - Forward(c.Yaw) * PropKinds.CaveBodyBack;
            area.AddCircle(new Vector2(body.X, body.Z), PropKinds.CaveBlocks * c.Scale);
        }
        foreach (var m in level.Movers)
        {
            area.AddCircle(new Vector2(m.Position.X, m.Position.Z), 0.5f);
        }
        return area;
    }

    /// <summary>The way a yaw faces on the ground (0 faces +z).</summary>
    public static Vector3 Forward(float yaw)
    {
        var a = yaw * MathF.PI / 180f;
        return new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
    }

    public static bool Inside(LevelData level, Vector3 p, float margin)
    {
        ArgumentNullException.ThrowIfNull(level);
        var half = level.Ground.Size / 2 - new Vector2(margin);
        return MathF.Abs(p.X) <= half.X && MathF.Abs(p.Z) <= half.Y;
    }

    public static bool InWater(LevelData level, Vector3 p)
    {
        ArgumentNullException.ThrowIfNull(level);
        return level.Water.Any(w => new WaterArea(w.Center, w.HalfSize, w.Yaw, w.Color).Contains(p.X, p.Z));
    }

    private static float Flat(Vector3 d) => MathF.Sqrt(d.X * d.X + d.Z * d.Z);
}
