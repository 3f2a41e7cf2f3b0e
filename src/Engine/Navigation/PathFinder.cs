using System.Numerics;

namespace Rosette.Engine.Navigation;

/// <summary>
/// A* over a walkable area's grid (eight neighbours, no cut corners) followed by line-of-sight smoothing. Keeps its
/// search buffers between queries, so a query allocates nothing once warmed up. Main thread; one query at a time.
/// </summary>
public sealed class PathFinder
{
    private static readonly float Diagonal = MathF.Sqrt(2f);
    private readonly List<int> raw = [];
    private float[] g = [];
    private int[] parent = [];
    private int[] seen = [];
    private int[] closed = [];
    private readonly BucketQueue queue = new();
    private int generation;

    /// <summary>Cells expanded by the last query (for measurements).</summary>
    public int LastExpanded { get; private set; }

    /// <summary>
    /// Finds a walkable path from <paramref name="from"/> to <paramref name="to"/>: corners in (x, z) with the given
    /// points' heights left to the caller. A start or goal off the walkable ground moves to the nearest walkable point.
    /// False (and no corners) when the goal cannot be reached.
    /// </summary>
    public bool FindPath(WalkableArea area, Vector3 from, Vector3 to, List<Vector3> corners)
    {
        ArgumentNullException.ThrowIfNull(area);
        ArgumentNullException.ThrowIfNull(corners);
        corners.Clear();
        LastExpanded = 0;
        if (!area.TryNearestWalkable(from, out var start) || !area.TryNearestWalkable(to, out var goal))
        {
            return false;
        }
        var (sx, sz) = area.CellOf(new Vector2(start.X, start.Z));
        var (gx, gz) = area.CellOf(new Vector2(goal.X, goal.Z));
        if (area.RegionOf(sx, sz) != area.RegionOf(gx, gz))
        {
            return false;
        }
        corners.Add(start);
        if (area.HasLineOfSight(start, goal))
        {
            corners.Add(goal);
            return true;
        }
        if (!Search(area, sx, sz, gx, gz))
        {
            corners.Clear();
            return false;
        }
        Smooth(area, start, goal, corners);
        return true;
    }

    private bool Search(WalkableArea area, int startX, int startZ, int goalX, int goalZ)
    {
        var open = area.PaddedOpen();
        Prepare(open.Length);
        var pw = area.Width + 2;
        var start = (startZ + 1) * pw + startX + 1;
        var goal = (goalZ + 1) * pw + goalX + 1;
        var gen = ++generation;
        queue.Clear();
        g[start] = 0f;
        parent[start] = -1;
        seen[start] = gen;
        queue.Push(start, Heuristic(startX, startZ, goalX, goalZ));
        while (queue.Count > 0)
        {
            var i = queue.Pop();
            if (closed[i] == gen)
            {
                continue;
            }
            closed[i] = gen;
            LastExpanded++;
            if (i == goal)
            {
                raw.Clear();
                for (var c = goal; c >= 0; c = parent[c])
                {
                    raw.Add((c / pw - 1) * area.Width + c % pw - 1);
                }
                raw.Reverse();
                return true;
            }
            var x = i % pw - 1;
            var z = i / pw - 1;
            var gi = g[i];
            for (var dz = -1; dz <= 1; dz++)
            {
                for (var dx = -1; dx <= 1; dx++)
                {
                    var n = i + dz * pw + dx;
                    if ((dx == 0 && dz == 0) || !open[n] || closed[n] == gen)
                    {
                        continue;
                    }
                    var diagonal = dx != 0 && dz != 0;
                    // No cutting corners: a diagonal step needs both side cells open.
                    if (diagonal && (!open[i + dx] || !open[i + dz * pw]))
                    {
                        continue;
                    }
                    var cost = gi + (diagonal ? Diagonal : 1f);
                    if (seen[n] != gen || cost < g[n])
                    {
                        seen[n] = gen;
                        g[n] = cost;
                        parent[n] = i;
                        queue.Push(n, cost + Heuristic(x + dx, z + dz, goalX, goalZ));
                    }
                }
            }
        }
        return false;
    }

    /// <summary>Keeps only the corners needed: from each kept corner, the farthest later cell still in sight.</summary>
    private void Smooth(WalkableArea area, Vector3 start, Vector3 goal, List<Vector3> corners)
    {
        var anchor = start;
        var w = area.Width;
        var k = 1;
        while (k < raw.Count)
        {
            if (area.HasLineOfSight(anchor, goal))
            {
                break;
            }
            var next = k;
            while (next + 1 < raw.Count && area.HasLineOfSight(anchor, Point(area, raw[next + 1], w, goal.Y)))
            {
                next++;
            }
            anchor = Point(area, raw[next], w, goal.Y);
            corners.Add(anchor);
            k = next + 1;
        }
        corners.Add(goal);
    }

    private static Vector3 Point(WalkableArea area, int index, int w, float y)
    {
        var c = area.CellCenter(index % w, index / w);
        return new Vector3(c.X, y, c.Y);
    }

    // Over the true distance: fewer cells are opened for a path at most this much longer, and smoothing straightens it.
    private const float HeuristicWeight = 1.2f;

    private static float Heuristic(int x, int z, int gx, int gz)
    {
        var dx = Math.Abs(x - gx);
        var dz = Math.Abs(z - gz);
        return HeuristicWeight * (Math.Max(dx, dz) + (Diagonal - 1f) * Math.Min(dx, dz));
    }

    private void Prepare(int n)
    {
        if (g.Length == n)
        {
            return;
        }
        g = new float[n];
        parent = new int[n];
        seen = new int[n];
        closed = new int[n];
        generation = 0;
    }
}
