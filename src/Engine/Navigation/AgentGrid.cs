using System.Numerics;

namespace Rosette.Engine.Navigation;

/// <summary>
/// The agents' slots on a ground grid, rebuilt each separation pass: cells are hashed into a table and the slots
/// sorted into it by counting, so a pass allocates nothing and reads flat arrays. Each sorted slot keeps its cell
/// beside it, so cells that share a table entry are told apart without reading the agents. Cells are twice the reach,
/// so everything within reach of an agent lies in the 2 × 2 cells round its own square of reach: a gather looks up four
/// table entries where cells as wide as the reach would need nine, and a large herd's table is too big to stay in the
/// nearest cache. Main thread.
/// </summary>
internal sealed class AgentGrid
{
    private (int X, int Z)[] cellOf = [];
    private (int X0, int Z0, int X1, int Z1)[] around = [];
    private int[] start = [];
    private int[] fill = [];
    private int[] order = [];
    private (int X, int Z)[] sortedCell = [];
    private int[] gathered = new int[16];
    private int mask;

    /// <summary>
    /// Sorts the slots below <paramref name="count"/> whose <paramref name="active"/> flag is set into cells, so that a
    /// gather finds every other slot within <paramref name="reach"/> metres of where each stands now.
    /// </summary>
    public void Build(Vector3[] positions, bool[] active, int count, float reach)
    {
        var cell = 2f * reach;
        var size = 16;
        while (size < 4 * count)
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
            around = new (int, int, int, int)[positions.Length];
            order = new int[positions.Length];
            sortedCell = new (int, int)[positions.Length];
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
            around[i] = ((int)MathF.Floor((p.X - reach) / cell), (int)MathF.Floor((p.Z - reach) / cell),
                (int)MathF.Floor((p.X + reach) / cell), (int)MathF.Floor((p.Z + reach) / cell));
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
                var at = fill[Hash(cellOf[i].X, cellOf[i].Z)]++;
                order[at] = i;
                sortedCell[at] = cellOf[i];
            }
        }
    }

    /// <summary>
    /// The other sorted slots in the cells that the square of reach round slot <paramref name="i"/> (where it stood at
    /// the build) touches, in slot order, leaving out
    /// those below <paramref name="i"/> whose <paramref name="metEarlier"/> flag is set (their pair was met from them).
    /// The span is the grid's own buffer, valid until the next gather.
    /// </summary>
    public ReadOnlySpan<int> Gather(int i, bool[] metEarlier)
    {
        var (x0, z0, x1, z1) = around[i];
        var count = 0;
        for (var z = z0; z <= z1; z++)
        {
            var hz = (uint)z * ZFactor;
            for (var x = x0; x <= x1; x++)
            {
                var h = (int)(hz + (uint)x) & mask;
                var end = start[h + 1];
                for (var k = start[h]; k < end; k++)
                {
                    // An entry another cell shares holds its agents too: only this cell's are met from here.
                    if (sortedCell[k].X != x || sortedCell[k].Z != z)
                    {
                        continue;
                    }
                    var j = order[k];
                    if (j != i && (j > i || !metEarlier[j]))
                    {
                        if (count == gathered.Length)
                        {
                            Array.Resize(ref gathered, 2 * count);
                        }
                        gathered[count++] = j;
                    }
                }
            }
        }
        var found = gathered.AsSpan(0, count);
        // A few slots, each cell's already ascending: an insertion sort beats a general one here.
        for (var a = 1; a < found.Length; a++)
        {
            var v = found[a];
            var b = a - 1;
            while (b >= 0 && found[b] > v)
            {
                found[b + 1] = found[b];
                b--;
            }
            found[b + 1] = v;
        }
        return found;
    }

    // Cells side by side along x take neighbouring entries, so agents next to each other (a herd, a row of slots) look
    // up entries next to each other; rows are spread over the table by the multiplier.
    private const uint ZFactor = 19349663u;

    private int Hash(int x, int z) => (int)(((uint)z * ZFactor) + (uint)x) & mask;
}
