namespace Rosette.Engine.Physics;

/// <summary>
/// What the contact search reads of every collider it meets, in flat arrays under an index that stays the collider's
/// while it is registered: its bounds as last placed and the search mark. Grid cells hold these indices, so most
/// candidates are rejected without a look at the collider itself. Main thread.
/// </summary>
internal sealed class ColliderTable
{
    private Collider?[] items = new Collider?[64];
    private Aabb[] bounds = new Aabb[64];
    private int[] marks = new int[64];
    private readonly Stack<int> free = new();
    private int used;

    public Collider this[int index] => items[index]!;

    public Span<Aabb> Bounds => bounds;

    public Span<int> Marks => marks;

    /// <summary>Gives the collider an index (a freed one first).</summary>
    public int Add(Collider c)
    {
        if (!free.TryPop(out var index))
        {
            if (used == items.Length)
            {
                Array.Resize(ref items, used * 2);
                Array.Resize(ref bounds, used * 2);
                Array.Resize(ref marks, used * 2);
            }
            index = used++;
        }
        items[index] = c;
        marks[index] = 0;
        return index;
    }

    public void Remove(int index)
    {
        items[index] = null;
        free.Push(index);
    }
}
