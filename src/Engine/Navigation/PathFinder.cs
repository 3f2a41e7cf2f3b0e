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
    private int[] heap = [];
    private float[] heapKey = [];
    private int heapCount;
    private int generation;
    private WalkableArea? sized;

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
        if (!Search(area, sz * area.Width + sx, gz * area.Width + gx))
        {
            corners.Clear();
            return false;
        }
        Smooth(area, start, goal, corners);
        return true;
    }

    private bool Search(WalkableArea area, int start, int goal)
    {
        Prepare(area);
        var w = area.Width;
        var gxCell = goal % w;
        var gzCell = goal / w;
        var gen = ++generation;
        heapCount = 0;
        g[start] = 0f;
        parent[start] = -1;
        seen[start] = gen;
        Push(start, Heuristic(start % w, start / w, gxCell, gzCell));
        while (heapCount > 0)
        {
            var i = Pop();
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
                    raw.Add(c);
                }
                raw.Reverse();
                return true;
            }
            var x = i % w;
            var z = i / w;
            for (var dz = -1; dz <= 1; dz++)
            {
                for (var dx = -1; dx <= 1; dx++)
                {
                    if ((dx == 0 && dz == 0) || !area.CanStep(x, z, dx, dz))
                    {
                        continue;
                    }
                    var n = (z + dz) * w + x + dx;
                    if (closed[n] == gen)
                    {
                        continue;
                    }
                    var cost = g[i] + (dx != 0 && dz != 0 ? Diagonal : 1f);
                    if (seen[n] != gen || cost < g[n])
                    {
                        seen[n] = gen;
                        g[n] = cost;
                        parent[n] = i;
                        Push(n, cost + Heuristic(x + dx, z + dz, gxCell, gzCell));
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

    private static float Heuristic(int x, int z, int gx, int gz)
    {
        var dx = Math.Abs(x - gx);
        var dz = Math.Abs(z - gz);
        return Math.Max(dx, dz) + (Diagonal - 1f) * Math.Min(dx, dz);
    }

    private void Prepare(WalkableArea area)
    {
        if (sized == area && g.Length == area.CellCount)
        {
            return;
        }
        var n = area.CellCount;
        g = new float[n];
        parent = new int[n];
        seen = new int[n];
        closed = new int[n];
        heap = new int[n * 2 + 16];
        heapKey = new float[heap.Length];
        generation = 0;
        sized = area;
    }

    private void Push(int node, float key)
    {
        if (heapCount == heap.Length)
        {
            Array.Resize(ref heap, heap.Length * 2);
            Array.Resize(ref heapKey, heapKey.Length * 2);
        }
        var i = heapCount++;
        while (i > 0)
        {
            var p = (i - 1) >> 1;
            if (heapKey[p] <= key)
            {
                break;
            }
            heap[i] = heap[p];
            heapKey[i] = heapKey[p];
            i = p;
        }
        heap[i] = node;
        heapKey[i] = key;
    }

    private int Pop()
    {
        var top = heap[0];
        var last = --heapCount;
        var node = heap[last];
        var key = heapKey[last];
        var i = 0;
        while (true)
        {
            var c = 2 * i + 1;
            if (c >= last)
            {
                break;
            }
            if (c + 1 < last && heapKey[c + 1] < heapKey[c])
            {
                c++;
            }
            if (heapKey[c] >= key)
            {
                break;
            }
            heap[i] = heap[c];
            heapKey[i] = heapKey[c];
            i = c;
        }
        heap[i] = node;
        heapKey[i] = key;
        return top;
    }
}
