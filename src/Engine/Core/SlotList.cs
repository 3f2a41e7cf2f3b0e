namespace Rosette.Engine.Core;

/// <summary>
/// The components one system steps, each knowing its own index so that leaving costs no search: the last one takes
/// the leaver's place. Order is registration order until something leaves. Main thread.
/// </summary>
internal sealed class SlotList<T, TSystem>(TSystem system)
    where T : class, ISlotted<TSystem>
    where TSystem : class
{
    private readonly List<T> items = [];

    public int Count => items.Count;

    public T this[int index] => items[index];

    /// <summary>The items in slot order, for reading.</summary>
    public IReadOnlyList<T> Items => items;

    /// <summary>The items in slot order, valid until the next change.</summary>
    public ReadOnlySpan<T> AsSpan() => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(items);

    public List<T>.Enumerator GetEnumerator() => items.GetEnumerator();

    public T[] ToArray() => items.ToArray();

    /// <summary>Gives the item the next slot; false when it already has one here.</summary>
    public bool Add(T item)
    {
        if (item.System == system)
        {
            return false;
        }
        item.System = system;
        item.Slot = items.Count;
        items.Add(item);
        return true;
    }

    /// <summary>Frees the item's slot, moving the last item into it; false when the item has no slot here.</summary>
    public bool Remove(T item)
    {
        if (item.System != system)
        {
            return false;
        }
        var last = items[^1];
        items[item.Slot] = last;
        last.Slot = item.Slot;
        items.RemoveAt(items.Count - 1);
        item.Slot = -1;
        item.System = null;
        return true;
    }
}
