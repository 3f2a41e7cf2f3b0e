using System.Numerics;
using Rosette.Engine.Physics;

namespace Rosette.Engine.Navigation;

/// <summary>
/// Where agents may walk: a grid over a level's ground bounds with the footprints of its obstacles (circles and
/// turned boxes, grown by the agents' radius) marked as blocked. Built by the level; queried on the main thread.
/// </summary>
public sealed class WalkableArea
{
    // A bit per cell: a herd's every step asks about the cell it walks into, and a byte per cell of a wide level
    // would keep one cache line per animal busy where bits keep the whole grid within a few.
    private readonly ulong[] blocked;
    private int[] region = [];
    private bool regionsStale = true;
    private bool[] padded = [];
    private bool paddedStale = true;

    /// <param name="min">Lowest (x, z) corner of the ground.</param>
    /// <param name="max">Highest (x, z) corner of the ground.</param>
    /// <param name="cellSize">Edge of one grid cell in world units.</param>
    /// <param name="agentRadius">Obstacles grow by this much, so an agent's centre keeps its body clear of them.</param>
    public WalkableArea(Vector2 min, Vector2 max, float cellSize = 1f, float agentRadius = 0.5f)
    {
        if (!(cellSize > 0f) || !float.IsFinite(cellSize))
        {
            throw new ArgumentOutOfRangeException(nameof(cellSize), cellSize, "The cell size must be a positive number.");
        }
        if (!(max.X > min.X) || !(max.Y > min.Y))
        {
            throw new ArgumentException($"The ground bounds {min}–{max} are empty.", nameof(max));
        }
        Min = min;
        CellSize = cellSize;
        AgentRadius = MathF.Max(0f, agentRadius);
        Width = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / cellSize));
        Depth = Math.Max(1, (int)MathF.Ceiling((max.Y - min.Y) / cellSize));
        if ((long)Width * Depth > 16_000_000)
        {
            throw new ArgumentException($"A walkable grid of {Width} × {Depth} cells is too large; use larger cells.", nameof(cellSize));
        }
        Max = new Vector2(min.X + Width * cellSize, min.Y + Depth * cellSize);
        CellCount = Width * Depth;
        blocked = new ulong[(CellCount + 63) / 64];
    }

    public Vector2 Min { get; }
    public Vector2 Max { get; }
    public float CellSize { get; }
    public float AgentRadius { get; }
    public int Width { get; }
    public int Depth { get; }
    public int CellCount { get; }

    /// <summary>Blocks the cells whose centres lie within <paramref name="radius"/> (plus the agent radius) of the centre.</summary>
    public void AddCircle(Vector2 center, float radius)
    {
        var r = radius + AgentRadius;
        Mark(center - new Vector2(r), center + new Vector2(r), p => Vector2.DistanceSquared(p, center) <= r * r);
    }

    /// <summary>Blocks a box footprint of <paramref name="size"/> (x, z) turned by <paramref name="yawDegrees"/>, grown by the agent radius.</summary>
    public void AddBox(Vector2 center, Vector2 size, float yawDegrees = 0f)
    {
        var half = size * 0.5f + new Vector2(AgentRadius);
        var a = yawDegrees * MathF.PI / 180f;
        // Yaw turns +Z towards +X, as the transform's yaw does.
        var ax = new Vector2(MathF.Cos(a), -MathF.Sin(a));
        var az = new Vector2(MathF.Sin(a), MathF.Cos(a));
        var reach = MathF.Abs(ax.X) * half.X + MathF.Abs(az.X) * half.Y;
        var reachZ = MathF.Abs(ax.Y) * half.X + MathF.Abs(az.Y) * half.Y;
        Mark(center - new Vector2(reach, reachZ), center + new Vector2(reach, reachZ), p =>
        {
            var d = p - center;
            return MathF.Abs(Vector2.Dot(d, ax)) <= half.X && MathF.Abs(Vector2.Dot(d, az)) <= half.Y;
        });
    }

    /// <summary>Blocks the ground footprint of a collider as its transform places it now (boxes as boxes, others as circles).</summary>
    public void AddFootprint(Collider collider)
    {
        ArgumentNullException.ThrowIfNull(collider);
        var shape = collider.Shape;
        if (shape.Kind == VolumeKind.Box)
        {
            var yaw = MathF.Atan2(shape.AxisZ.X, shape.AxisZ.Z) * 180f / MathF.PI;
            AddBox(new Vector2(shape.Center.X, shape.Center.Z), new Vector2(shape.Half.X, shape.Half.Z) * 2f, yaw);
            return;
        }
        var p0 = new Vector2(shape.P0.X, shape.P0.Z);
        var p1 = new Vector2(shape.P1.X, shape.P1.Z);
        var steps = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(p0, p1) / CellSize));
        for (var i = 0; i <= steps; i++)
        {
            AddCircle(Vector2.Lerp(p0, p1, i / (float)steps), shape.Radius);
        }
    }

    public void SetBlocked(int x, int z, bool value)
    {
        if (InGrid(x, z))
        {
            SetBlocked(z * Width + x, value);
            regionsStale = true;
            paddedStale = true;
        }
    }

    private void Mark(Vector2 lo, Vector2 hi, Func<Vector2, bool> inside)
    {
        var (x0, z0) = CellOf(lo);
        var (x1, z1) = CellOf(hi);
        x0 = Math.Max(0, x0);
        z0 = Math.Max(0, z0);
        x1 = Math.Min(Width - 1, x1);
        z1 = Math.Min(Depth - 1, z1);
        for (var z = z0; z <= z1; z++)
        {
            for (var x = x0; x <= x1; x++)
            {
                if (inside(CellCenter(x, z)))
                {
                    SetBlocked(z * Width + x, true);
                }
            }
        }
        regionsStale = true;
        paddedStale = true;
    }

    // ---- queries ----

    public (int X, int Z) CellOf(Vector2 p) =>
        ((int)MathF.Floor((p.X - Min.X) / CellSize), (int)MathF.Floor((p.Y - Min.Y) / CellSize));

    public Vector2 CellCenter(int x, int z) => new(Min.X + (x + 0.5f) * CellSize, Min.Y + (z + 0.5f) * CellSize);

    public bool InGrid(int x, int z) => x >= 0 && z >= 0 && x < Width && z < Depth;

    private bool Blocked(int cell) => (blocked[cell >> 6] & (1UL << cell)) != 0;

    private void SetBlocked(int cell, bool value)
    {
        if (value)
        {
            blocked[cell >> 6] |= 1UL << cell;
        }
        else
        {
            blocked[cell >> 6] &= ~(1UL << cell);
        }
    }

    public bool IsWalkableCell(int x, int z) => InGrid(x, z) && !Blocked(z * Width + x);

    public bool IsWalkable(Vector3 p)
    {
        var (x, z) = CellOf(new Vector2(p.X, p.Z));
        return IsWalkableCell(x, z);
    }

    /// <summary>The connected piece of walkable ground a cell belongs to (-1 for blocked cells); equal pieces are reachable.</summary>
    public int RegionOf(int x, int z)
    {
        if (!IsWalkableCell(x, z))
        {
            return -1;
        }
        if (regionsStale)
        {
            LabelRegions();
        }
        return region[z * Width + x];
    }

    /// <summary>The walkable cell nearest to a point, searched in growing rings; false when none lies within reach.</summary>
    public bool TryNearestWalkableCell(Vector3 p, out int cx, out int cz, int maxRings = 64)
    {
        var (x, z) = CellOf(new Vector2(p.X, p.Z));
        x = Math.Clamp(x, 0, Width - 1);
        z = Math.Clamp(z, 0, Depth - 1);
        var best = float.MaxValue;
        cx = cz = -1;
        var target = new Vector2(p.X, p.Z);
        for (var ring = 0; ring <= maxRings; ring++)
        {
            for (var dz = -ring; dz <= ring; dz++)
            {
                for (var dx = -ring; dx <= ring; dx++)
                {
                    if (Math.Max(Math.Abs(dx), Math.Abs(dz)) != ring || !IsWalkableCell(x + dx, z + dz))
                    {
                        continue;
                    }
                    var d = Vector2.DistanceSquared(CellCenter(x + dx, z + dz), target);
                    if (d < best)
                    {
                        best = d;
                        cx = x + dx;
                        cz = z + dz;
                    }
                }
            }
            // A ring further out can still hold a nearer centre only up to one ring beyond the first hit.
            if (cx >= 0 && ring * CellSize > MathF.Sqrt(best) + CellSize)
            {
                break;
            }
        }
        return cx >= 0;
    }

    /// <summary>The nearest walkable point: the point itself when walkable, else the centre of the nearest walkable cell.</summary>
    public bool TryNearestWalkable(Vector3 p, out Vector3 walkable)
    {
        if (IsWalkable(p))
        {
            walkable = p;
            return true;
        }
        if (TryNearestWalkableCell(p, out var x, out var z))
        {
            var c = CellCenter(x, z);
            walkable = new Vector3(c.X, p.Y, c.Y);
            return true;
        }
        walkable = p;
        return false;
    }

    /// <summary>True when every cell the straight segment crosses (in x, z) is walkable.</summary>
    public bool HasLineOfSight(Vector3 a, Vector3 b)
    {
        var ax = (a.X - Min.X) / CellSize;
        var az = (a.Z - Min.Y) / CellSize;
        var bx = (b.X - Min.X) / CellSize;
        var bz = (b.Z - Min.Y) / CellSize;
        var x = (int)MathF.Floor(ax);
        var z = (int)MathF.Floor(az);
        var ex = (int)MathF.Floor(bx);
        var ez = (int)MathF.Floor(bz);
        if (!IsWalkableCell(x, z))
        {
            return false;
        }
        var dx = bx - ax;
        var dz = bz - az;
        var stepX = Math.Sign(dx);
        var stepZ = Math.Sign(dz);
        var tDeltaX = stepX != 0 ? MathF.Abs(1f / dx) : float.MaxValue;
        var tDeltaZ = stepZ != 0 ? MathF.Abs(1f / dz) : float.MaxValue;
        var tMaxX = stepX > 0 ? (x + 1 - ax) * tDeltaX : stepX < 0 ? (ax - x) * tDeltaX : float.MaxValue;
        var tMaxZ = stepZ > 0 ? (z + 1 - az) * tDeltaZ : stepZ < 0 ? (az - z) * tDeltaZ : float.MaxValue;
        var guard = Math.Abs(ex - x) + Math.Abs(ez - z) + 2;
        while ((x != ex || z != ez) && guard-- > 0)
        {
            if (MathF.Abs(tMaxX - tMaxZ) < 1e-6f)
            {
                // Through a corner: both side cells must be open, or the line squeezes between two obstacles.
                if (!IsWalkableCell(x + stepX, z) || !IsWalkableCell(x, z + stepZ))
                {
                    return false;
                }
                x += stepX;
                z += stepZ;
                tMaxX += tDeltaX;
                tMaxZ += tDeltaZ;
            }
            else if (tMaxX < tMaxZ)
            {
                x += stepX;
                tMaxX += tDeltaX;
            }
            else
            {
                z += stepZ;
                tMaxZ += tDeltaZ;
            }
            if (!IsWalkableCell(x, z))
            {
                return false;
            }
        }
        return true;
    }

    private void LabelRegions()
    {
        if (region.Length != CellCount)
        {
            region = new int[CellCount];
        }
        Array.Fill(region, -1);
        var queue = new Queue<int>();
        var next = 0;
        for (var start = 0; start < CellCount; start++)
        {
            if (Blocked(start) || region[start] >= 0)
            {
                continue;
            }
            region[start] = next;
            queue.Enqueue(start);
            while (queue.Count > 0)
            {
                var i = queue.Dequeue();
                var x = i % Width;
                var z = i / Width;
                for (var dz = -1; dz <= 1; dz++)
                {
                    for (var dx = -1; dx <= 1; dx++)
                    {
                        if ((dx != 0 || dz != 0) && CanStep(x, z, dx, dz) && region[(z + dz) * Width + x + dx] < 0)
                        {
                            region[(z + dz) * Width + x + dx] = next;
                            queue.Enqueue((z + dz) * Width + x + dx);
                        }
                    }
                }
            }
            next++;
        }
        regionsStale = false;
    }

    /// <summary>A step to a neighbour (diagonals only when both side cells are open, so no corner is cut).</summary>
    internal bool CanStep(int x, int z, int dx, int dz) =>
        IsWalkableCell(x + dx, z + dz) && (dx == 0 || dz == 0 || (IsWalkableCell(x + dx, z) && IsWalkableCell(x, z + dz)));

    /// <summary>
    /// Walkable flags with a blocked border one cell wide, (Width + 2) × (Depth + 2), so a search can look at
    /// neighbours without bounds checks.
    /// </summary>
    internal bool[] PaddedOpen()
    {
        if (!paddedStale)
        {
            return padded;
        }
        var pw = Width + 2;
        if (padded.Length != pw * (Depth + 2))
        {
            padded = new bool[pw * (Depth + 2)];
        }
        Array.Clear(padded);
        for (var z = 0; z < Depth; z++)
        {
            for (var x = 0; x < Width; x++)
            {
                padded[(z + 1) * pw + x + 1] = !Blocked(z * Width + x);
            }
        }
        paddedStale = false;
        return padded;
    }
}
