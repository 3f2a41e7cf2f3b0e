namespace Rosette.Engine.Navigation;

/// <summary>
/// A priority queue of grid cells by key, in buckets of a fixed width kept in a ring: pushing and popping cost O(1),
/// and cells come out in key order to within one bucket width (a fraction of a cell for the path search). Keys of the
/// cells waiting must lie within <c>width × bucket count</c> of each other, which a path search on a grid keeps to.
/// Reused between searches; main thread.
/// </summary>
internal sealed class BucketQueue
{
    private const int BucketCount = 4096;
    private const float Width = 0.125f;
    private readonly int[][] buckets = new int[BucketCount][];
    private readonly int[] sizes = new int[BucketCount];
    private long lowest;

    public BucketQueue()
    {
        for (var i = 0; i < BucketCount; i++)
        {
            buckets[i] = new int[8];
        }
    }

    public int Count { get; private set; }

    public void Clear()
    {
        Array.Clear(sizes);
        Count = 0;
        lowest = 0;
    }

    public void Push(int item, float key)
    {
        var slot = (long)(key / Width);
        if (Count == 0)
        {
            lowest = slot;
        }
        else if (slot < lowest)
        {
            slot = lowest; // a slightly lower key waits in the current bucket rather than behind it
        }
        var b = (int)(slot % BucketCount);
        var bucket = buckets[b];
        if (sizes[b] == bucket.Length)
        {
            Array.Resize(ref buckets[b], bucket.Length * 2);
            bucket = buckets[b];
        }
        bucket[sizes[b]++] = item;
        Count++;
    }

    public int Pop()
    {
        while (true)
        {
            var b = (int)(lowest % BucketCount);
            if (sizes[b] > 0)
            {
                Count--;
                return buckets[b][--sizes[b]];
            }
            lowest++;
        }
    }
}
