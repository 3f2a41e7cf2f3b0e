using Rosette.Engine.Core;

namespace Rosette.Engine.Physics;

/// <summary>
/// The trigger contacts of one physics world and the enter/exit reports waiting to be delivered. Contacts and report
/// records live in reused collections, so a running level allocates nothing here. Main thread.
/// </summary>
internal sealed class TriggerContacts
{
    // The contacts sit in slots scanned in slot order, a freed slot being taken again last-freed first, so the order
    // of the exit reports a sweep raises depends only on the order contacts began and ended. A chained hash table
    // over the slots finds a pair; every step touches each contact again, so that lookup is the hot path.
    private Contact[] slots = new Contact[16];
    private int[] buckets = new int[16];
    private int used;
    private int freeList = -1;
    private int live;
    private readonly List<Report> reports = [];
    private readonly List<int> ended = [];

    public int Count => live;

    private static long Key(Collider a, Collider b) =>
        a.Serial < b.Serial ? ((long)a.Serial << 32) | (uint)b.Serial : ((long)b.Serial << 32) | (uint)a.Serial;

    private int Bucket(long key) => (int)(((ulong)key * 0x9E3779B97F4A7C15UL) >> 32) & (buckets.Length - 1);

    /// <summary>The pair overlaps in this step: a new contact is reported as entered.</summary>
    public void Touch(Collider a, Collider b, int step)
    {
        var key = Key(a, b);
        var bucket = Bucket(key);
        for (var i = buckets[bucket] - 1; i >= 0; i = slots[i].Next)
        {
            if (slots[i].Key == key)
            {
                slots[i].Seen = step;
                return;
            }
        }
        var (first, second) = a.Serial < b.Serial ? (a, b) : (b, a);
        int at;
        if (freeList >= 0)
        {
            at = freeList;
            freeList = slots[at].Next;
        }
        else
        {
            if (used == slots.Length)
            {
                Grow();
                bucket = Bucket(key);
            }
            at = used++;
        }
        slots[at] = new Contact(key, first, second, step, buckets[bucket] - 1);
        buckets[bucket] = at + 1;
        live++;
        reports.Add(new Report(first, second, true));
    }

    private void Grow()
    {
        Array.Resize(ref slots, slots.Length * 2);
        buckets = new int[slots.Length];
        for (var i = 0; i < used; i++)
        {
            if (slots[i].A is not null)
            {
                var bucket = Bucket(slots[i].Key);
                slots[i].Next = buckets[bucket] - 1;
                buckets[bucket] = i + 1;
            }
        }
    }

    /// <summary>Ends contacts whose colliders stopped taking part, or moved this step without touching any more.</summary>
    public void Sweep(int step)
    {
        for (var i = 0; i < used; i++)
        {
            ref readonly var c = ref slots[i];
            // Touched this step (or free): both colliders took part in this step's search, so the contact holds.
            if (c.Seen == step || c.A is null)
            {
                continue;
            }
            if (c.A.MovedStep == step || c.B!.MovedStep == step || !c.A.InPlay || !c.B.InPlay)
            {
                ended.Add(i);
            }
        }
        EndListed();
    }

    /// <summary>The collider leaves the world (deactivated or destroyed): all its contacts end now.</summary>
    public void Drop(Collider collider)
    {
        for (var i = 0; i < used; i++)
        {
            if (slots[i].A == collider || slots[i].B == collider)
            {
                ended.Add(i);
            }
        }
        EndListed();
    }

    private void EndListed()
    {
        foreach (var i in ended)
        {
            End(i);
        }
        ended.Clear();
    }

    private void End(int at)
    {
        ref var c = ref slots[at];
        var bucket = Bucket(c.Key);
        if (buckets[bucket] - 1 == at)
        {
            buckets[bucket] = c.Next + 1;
        }
        else
        {
            var i = buckets[bucket] - 1;
            while (slots[i].Next != at)
            {
                i = slots[i].Next;
            }
            slots[i].Next = c.Next;
        }
        reports.Add(new Report(c.A!, c.B!, false));
        c = new Contact(0, null, null, -1, freeList);
        freeList = at;
        live--;
    }

    /// <summary>Delivers the waiting reports in the order they arose; reports raised meanwhile are delivered too.</summary>
    public void Deliver(World world)
    {
        for (var i = 0; i < reports.Count; i++)
        {
            var r = reports[i];
            Notify(world, r.A, r.B, r.Enter);
            Notify(world, r.B, r.A, r.Enter);
        }
        reports.Clear();
    }

    public void Clear()
    {
        Array.Clear(slots);
        Array.Clear(buckets);
        used = 0;
        freeList = -1;
        live = 0;
        reports.Clear();
    }

    /// <summary>Tells every live behaviour of <paramref name="self"/>'s object that <paramref name="other"/> entered or left.</summary>
    private static void Notify(World world, Collider self, Collider other, bool enter)
    {
        if (!self.IsAttached)
        {
            return;
        }
        var o = self.Owner;
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (o.IsDestroyed || !o.ActiveInHierarchy)
            {
                return;
            }
            if (components[i] is Behaviour { Created: true, Destroyed: false } b)
            {
                try
                {
                    b.RunTrigger(other, enter);
                }
                catch (Exception ex)
                {
                    world.Log.Exception(b, enter ? "OnTriggerEnter" : "OnTriggerExit", ex);
                }
            }
        }
    }

    /// <summary>A contact, or a free slot (no colliders; <see cref="Next"/> is then the next free slot).</summary>
    private struct Contact(long key, Collider? a, Collider? b, int seen, int next)
    {
        public readonly long Key = key;
        public readonly Collider? A = a;
        public readonly Collider? B = b;
        public int Seen = seen;
        public int Next = next;
    }

    private readonly record struct Report(Collider A, Collider B, bool Enter);
}
