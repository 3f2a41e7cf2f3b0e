using System.Numerics;

namespace Rosette.Engine.Navigation;

/// <summary>
/// The agents' slots on a ground grid, rebuilt each separation pass: cells are hashed into a table and the slots
/// sorted into it by counting, so a pass allocates nothing and reads flat arrays. Each sorted slot keeps its cell
/// beside it, so cells that share a table entry are told apart without reading the agents: a gather meets exactly the
/// agents of the 3 × 3 cells, whatever the table's size. Main thread.
/// </summary>
internal sealed class AgentGrid
{
    private (int X, int Z)[] cellOf = [];
    private int[] start = [];
    private int[] fill = [];
    private int[] order = [];
    private (int X, int Z)[] sortedCell = [];
    private int[] gathered = new int[16];
    private int mask;

    /// <summary>Sorts the slots below <paramref name="count"/> whose <paramref name="active"/> flag is set into cells of <paramref name="cell"/> metres.</summary>
    public void Build(Vector3[] positions, bool[] active, int count, float cell)
    {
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
    /// The other sorted slots in the 3 × 3 cells round slot <paramref name="i"/>'s own, in slot order, leaving out
    /// those below <paramref name="i"/> whose <paramref name="metEarlier"/> flag is set (their pair was met from them).
    /// The span is the grid's own buffer, valid until the next gather.
    /// </summary>
    public ReadOnlySpan<int> Gather(int i, bool[] metEarlier)
    {
        var (cx, cz) = cellOf[i];
        var count = 0;
        for (var x = cx - 1; x <= cx + 1; x++)
        {
            var hx = (uint)x * XFactor;
            for (var z = cz - 1; z <= cz + 1; z++)
            {
                var h = (int)(hx ^ ((uint)z * ZFactor)) & mask;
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

    private const uint XFactor = 73856093u;
    private const uint ZFactor = 19349663u;

    private int Hash(int x, int z) => (int)(((uint)x * XFactor) ^ ((uint)z * ZFactor)) & mask;
}
