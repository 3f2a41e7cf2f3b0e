using System.Runtime.InteropServices;
using Rosette.Engine.Core;

namespace Rosette.Engine.Physics;

/// <summary>
/// The trigger contacts of one physics world and the enter/exit reports waiting to be delivered. Contacts and report
/// records live in reused collections, so a running level allocates nothing here. Main thread.
/// </summary>
internal sealed class TriggerContacts
{
    private readonly Dictionary<long, Contact> contacts = new(MixedKeyComparer.Instance);
    private readonly List<Report> reports = [];
    private readonly List<long> ended = [];

    public int Count => contacts.Count;

    private static long Key(Collider a, Collider b) =>
        a.Serial < b.Serial ? ((long)a.Serial << 32) | (uint)b.Serial : ((long)b.Serial << 32) | (uint)a.Serial;

    /// <summary>The pair overlaps in this step: a new contact is reported as entered.</summary>
    public void Touch(Collider a, Collider b, int step)
    {
        var key = Key(a, b);
        ref var contact = ref CollectionsMarshal.GetValueRefOrAddDefault(contacts, key, out var exists);
        if (exists)
        {
            contact.Seen = step;
            return;
        }
        var (first, second) = a.Serial < b.Serial ? (a, b) : (b, a);
        contact = new Contact(first, second, step);
        reports.Add(new Report(first, second, true));
    }

    /// <summary>Ends contacts whose colliders stopped taking part, or moved this step without touching any more.</summary>
    public void Sweep(int step)
    {
        foreach (var (key, c) in contacts)
        {
            var stale = (c.A.MovedStep == step || c.B.MovedStep == step) && c.Seen != step;
            if (stale || !c.A.InPlay || !c.B.InPlay)
            {
                ended.Add(key);
            }
        }
        foreach (var key in ended)
        {
            End(key);
        }
        ended.Clear();
    }

    /// <summary>The collider leaves the world (deactivated or destroyed): all its contacts end now.</summary>
    public void Drop(Collider collider)
    {
        foreach (var (key, c) in contacts)
        {
            if (c.A == collider || c.B == collider)
            {
                ended.Add(key);
            }
        }
        foreach (var key in ended)
        {
            End(key);
        }
        ended.Clear();
    }

    private void End(long key)
    {
        if (contacts.Remove(key, out var c))
        {
            reports.Add(new Report(c.A, c.B, false));
        }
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
        contacts.Clear();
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

    private struct Contact(Collider a, Collider b, int seen)
    {
        public readonly Collider A = a;
        public readonly Collider B = b;
        public int Seen = seen;
    }

    private readonly record struct Report(Collider A, Collider B, bool Enter);
}
