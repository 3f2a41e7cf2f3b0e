namespace Rosette.Engine.Physics;

/// <summary>
/// A uniform grid over the ground plane (x, z) holding colliders by the cells their bounds cover. Colliders that
/// would cover too many cells are kept in one list that every search visits. Cells hold the colliders' indices in the
/// world's <see cref="ColliderTable"/>. Main thread.
/// </summary>
internal sealed class SpatialGrid
{
    private const int MaxCellsPerCollider = 256;
    private readonly Dictionary<long, List<int>> cells = new(MixedKeyComparer.Instance);
    private readonly Stack<List<int>> spare = new();
    private readonly float inverseCell;

    public SpatialGrid(float cellSize)
    {
        CellSize = cellSize;
        inverseCell = 1f / cellSize;
    }

    public float CellSize { get; }

    public List<Collider> Oversized { get; } = [];

    public int Cell(float v) => (int)MathF.Floor(v * inverseCell);

    public static long Key(int x, int z) => ((long)x << 32) | (uint)z;

    public List<int>? At(int x, int z) => cells.TryGetValue(Key(x, z), out var list) ? list : null;

    /// <summary>Puts the collider where its bounds are now, moving it only when its cell range changed.</summary>
    public void Place(Collider c, in Aabb bounds)
    {
        var x0 = Cell(bounds.Min.X);
        var z0 = Cell(bounds.Min.Z);
        var x1 = Cell(bounds.Max.X);
        var z1 = Cell(bounds.Max.Z);
        var oversized = (long)(x1 - x0 + 1) * (z1 - z0 + 1) > MaxCellsPerCollider;
        if (c.InGrid)
        {
            if (oversized && c.Oversized)
            {
                return;
            }
            if (!oversized && !c.Oversized && x0 == c.CellX0 && z0 == c.CellZ0 && x1 == c.CellX1 && z1 == c.CellZ1)
            {
                return;
            }
            Remove(c);
        }
        c.InGrid = true;
        c.Oversized = oversized;
        c.CellX0 = x0;
        c.CellZ0 = z0;
        c.CellX1 = x1;
        c.CellZ1 = z1;
        if (oversized)
        {
            Oversized.Add(c);
            return;
        }
        for (var x = x0; x <= x1; x++)
        {
            for (var z = z0; z <= z1; z++)
            {
                var key = Key(x, z);
                if (!cells.TryGetValue(key, out var list))
                {
                    list = spare.Count > 0 ? spare.Pop() : [];
                    cells[key] = list;
                }
                list.Add(c.Hot);
            }
        }
    }

    public void Remove(Collider c)
    {
        if (!c.InGrid)
        {
            return;
        }
        c.InGrid = false;
        if (c.Oversized)
        {
            Oversized.Remove(c);
            return;
        }
        for (var x = c.CellX0; x <= c.CellX1; x++)
        {
            for (var z = c.CellZ0; z <= c.CellZ1; z++)
            {
                var key = Key(x, z);
                if (cells.TryGetValue(key, out var list))
                {
                    list.Remove(c.Hot);
                    if (list.Count == 0)
                    {
                        cells.Remove(key);
                        spare.Push(list);
                    }
                }
            }
        }
    }

    public void Clear()
    {
        foreach (var list in cells.Values)
        {
            list.Clear();
            spare.Push(list);
        }
        cells.Clear();
        Oversized.Clear();
    }
}
