using System.Numerics;

namespace Rosette.Engine.Navigation;

/// <summary>
/// The agents' slots on a ground grid, rebuilt each separation pass: cells are hashed into a table and the slots
/// sorted into it by counting, so a pass allocates nothing and reads flat arrays. Two cells may share a table entry;
/// their agents are then met as candidates too, which costs a distance test and changes no result. Main thread.
/// </summary>
internal sealed class AgentGrid
{
    private (int X, int Z)[] cellOf = [];
    private int[] start = [];
    private int[] fill = [];
    private int[] order = [];
    private int mask;

    /// <summary>Sorts the slots below <paramref name="count"/> whose <paramref name="active"/> flag is set into cells of <paramref name="cell"/> metres.</summary>
    public void Build(Vector3[] positions, bool[] active, int count, float cell)
    {
        var size = 16;
        while (size < 2 * count)
        {
            size *= 2;
        }
        if (start.Length != size + 1)
        {
            start = new int[size + 1];
            fill = new int[size + 1];
        }
        else
        {
            Array.Clear(start);
        }
        if (cellOf.Length < count)
        {
            cellOf = new (int, int)[positions.Length];
            order = new int[positions.Length];
        }
        mask = size - 1;
        for (var i = 0; i < count; i++)
        {
            if (!active[i])
            {
                continue;
            }
            var p = positions[i];
            var c = ((int)MathF.Floor(p.X / cell), (int)MathF.Floor(p.Z / cell));
            cellOf[i] = c;
            start[Hash(c.Item1, c.Item2) + 1]++;
        }
        for (var h = 0; h < size; h++)
        {
            start[h + 1] += start[h];
        }
        Array.Copy(start, fill, size + 1);
        for (var i = 0; i < count; i++)
        {
            if (active[i])
            {
                order[fill[Hash(cellOf[i].X, cellOf[i].Z)]++] = i;
            }
        }
    }

    /// <summary>
    /// The other sorted slots in the 3 × 3 cells round slot <paramref name="i"/>'s own, in slot order, leaving out
    /// those below <paramref name="i"/> whose <paramref name="metEarlier"/> flag is set (their pair was met from them).
    /// </summary>
    public void Gather(int i, bool[] metEarlier, List<int> into)
    {
        into.Clear();
        var (cx, cz) = cellOf[i];
        Span<int> seen = stackalloc int[9];
        var buckets = 0;
        for (var dx = -1; dx <= 1; dx++)
        {
            var hx = (uint)(cx + dx) * XFactor;
            for (var dz = -1; dz <= 1; dz++)
            {
                var h = (int)(hx ^ ((uint)(cz + dz) * ZFactor)) & mask;
                // Each slot sits in one table entry, so an entry two cells share is read once and no slot comes twice.
                if (seen[..buckets].Contains(h))
                {
                    continue;
                }
                seen[buckets++] = h;
                for (var k = start[h]; k < start[h + 1]; k++)
                {
                    var j = order[k];
                    if (j != i && (j > i || !metEarlier[j]))
                    {
                        into.Add(j);
                    }
                }
            }
        }
        if (into.Count > 1)
        {
            into.Sort();
        }
    }

    private const uint XFactor = 73856093u;
    private const uint ZFactor = 19349663u;

    private int Hash(int x, int z) => (int)(((uint)x * XFactor) ^ ((uint)z * ZFactor)) & mask;
}
