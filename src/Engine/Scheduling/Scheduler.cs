using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Rosette.Engine.Core;

namespace Rosette.Engine.Scheduling;

/// <summary>
/// Delayed and repeating calls of a behaviour's named operation, counting game time (or real time, for timers that
/// must run while the game is paused). Main thread.
/// Calls die with their object; they go on while it is inactive, as the game's timers expect.
/// </summary>
public sealed class Scheduler
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Methods = new();

    private readonly World world;
    // Every live call by its behaviour, for asking and cancelling; the queue orders them by due time (cancelled ones
    // stay in it, flagged, until their time comes), so a frame looks only at what is due rather than at every call
    // of a herd, and a cancel or a destroyed object looks only at its own calls.
    private readonly Dictionary<Behaviour, List<Entry>> byTarget = new(ReferenceEqualityComparer.Instance);
    private readonly PriorityQueue<Entry, (double DueAt, long Order)> queue = new();
    private readonly PriorityQueue<Entry, (double DueAt, long Order)> realQueue = new();
    private readonly List<Entry> due = [];
    private long sequence;
    private int count;

    internal Scheduler(World world) => this.world = world;

    public int Count => count;

    internal void Schedule(Behaviour target, string operation, float delay, float interval, bool realTime = false)
    {
        var method = Resolve(target.GetType(), operation);
        if (method is null)
        {
            world.Log.Error($"{target}: no operation \"{operation}\" to call later.");
            return;
        }
        if (target.Owner.IsDestroying || target.Owner.IsDestroyed)
        {
            return;
        }
        var entry = new Entry(target, operation, method, Now(realTime) + Math.Max(0f, delay), interval, sequence++, realTime);
        if (!byTarget.TryGetValue(target, out var list))
        {
            byTarget[target] = list = [];
        }
        list.Add(entry);
        count++;
        QueueOf(entry).Enqueue(entry, (entry.DueAt, entry.Order));
    }

    private double Now(bool realTime) => realTime ? world.Time.RealTime : world.Time.Time;

    private PriorityQueue<Entry, (double DueAt, long Order)> QueueOf(Entry e) => e.RealTime ? realQueue : queue;

    internal void Cancel(Behaviour target, string? operation)
    {
        if (!byTarget.TryGetValue(target, out var list))
        {
            return;
        }
        for (var i = list.Count - 1; i >= 0; i--)
        {
            if (operation is null || list[i].Operation == operation)
            {
                list[i].Drop();
                list.RemoveAt(i);
                count--;
            }
        }
        if (list.Count == 0)
        {
            byTarget.Remove(target);
        }
    }

    internal bool IsScheduled(Behaviour target, string operation)
    {
        if (byTarget.TryGetValue(target, out var list))
        {
            foreach (var e in list)
            {
                if (e.Operation == operation)
                {
                    return true;
                }
            }
        }
        return false;
    }

    internal void CancelAllOf(SceneObject obj)
    {
        foreach (var c in obj.ComponentList)
        {
            if (c is Behaviour b)
            {
                Cancel(b, null);
            }
        }
    }

    private void Forget(Entry e)
    {
        e.Drop();
        if (byTarget.TryGetValue(e.Target, out var list) && list.Remove(e))
        {
            count--;
            if (list.Count == 0)
            {
                byTarget.Remove(e.Target);
            }
        }
    }

    internal void Tick()
    {
        due.Clear();
        // In due order; what the calls below ask for waits for the next frame even when due now.
        TakeDue(queue, world.Time.Time + 1e-7);
        TakeDue(realQueue, world.Time.RealTime + 1e-7);
        foreach (var e in due)
        {
            if (e.Dropped)
            {
                continue; // cancelled by an earlier call this frame
            }
            if (e.Interval >= 0f)
            {
                var now = Now(e.RealTime);
                // A zero interval would fire forever in one frame: repeat once a frame at most.
                e.DueAt = Math.Max(e.DueAt + e.Interval, now + (e.Interval > 0 ? 0 : 1e-9));
                if (e.Interval == 0)
                {
                    e.DueAt = now + 1e-6;
                }
                QueueOf(e).Enqueue(e, (e.DueAt, e.Order));
            }
            else
            {
                Forget(e);
            }
            if (e.Target.Destroyed || e.Target.Owner.IsDestroyed)
            {
                continue;
            }
            world.Invoke(e.Target, e.Operation, e.Call);
        }
    }

    private void TakeDue(PriorityQueue<Entry, (double DueAt, long Order)> from, double now)
    {
        while (from.TryPeek(out var next, out var at) && at.DueAt <= now)
        {
            from.Dequeue();
            if (!next.Dropped)
            {
                due.Add(next);
            }
        }
    }

    internal void Clear()
    {
        foreach (var list in byTarget.Values)
        {
            foreach (var e in list)
            {
                e.Drop();
            }
        }
        byTarget.Clear();
        queue.Clear();
        realQueue.Clear();
        count = 0;
    }

    private static MethodInfo? Resolve(
        [DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods)] Type type,
        string name)
    {
        if (!Methods.TryGetValue((type, name), out var method))
        {
            method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
            Methods.TryAdd((type, name), method);
        }
        return method;
    }

    private sealed class Entry(Behaviour target, string operation, MethodInfo method, double dueAt, float interval, long order, bool realTime)
    {
        public bool RealTime { get; } = realTime;
        public Behaviour Target { get; } = target;
        public string Operation { get; } = operation;
        public MethodInfo Method { get; } = method;

        // Made once per call asked for; a repeating call reuses it every time it runs.
        public Action Call { get; } = method.ReturnType == typeof(void)
            ? method.CreateDelegate<Action>(target)
            : () => method.Invoke(target, null);
        public double DueAt { get; set; } = dueAt;
        public float Interval { get; } = interval;
        public long Order { get; } = order;

        /// <summary>Out of the list of calls: it ran its last time or was cancelled (a flag, so a frame's many due
        /// calls need not each search the whole list).</summary>
        public bool Dropped { get; private set; }

        public bool Drop() => Dropped = true;
    }
}
