/*
 * Keeps the list of live sequences and advances the due ones on each Tick. Start runs the first
 * step at once and lists the sequence only if it is still waiting afterwards. Stopping merely
 * marks a sequence; Tick drops the marked ones at its end, so Count can include them until then.
 */
using System.Collections;
using Rosette.Engine.Core;

namespace Rosette.Engine.Scheduling;

/// <summary>Steps every running timed sequence once a frame, after the frame calls. Main thread.</summary>
public sealed class SequenceRunner
{
    private readonly World world;
    private readonly List<Sequence> running = [];
    private readonly List<Sequence> stepping = [];

    internal SequenceRunner(World world) => this.world = world;

    public int Count => running.Count;

    internal Sequence Start(Behaviour owner, IEnumerator routine)
    {
        var seq = new Sequence(owner, routine);
        if (!owner.IsAttached || !owner.Owner.ActiveInHierarchy || owner.Owner.IsDestroying)
        {
            world.Log.Error($"Sequence not started: {owner} is not active.");
            seq.Stop();
            return seq;
        }
        if (seq.Step(world.Time))
        {
            running.Add(seq);
        }
        return seq;
    }

    internal void StopAll(Behaviour owner)
    {
        foreach (var s in running)
        {
            if (s.Owner == owner)
            {
                s.Stop();
            }
        }
    }

    internal void StopAllOf(SceneObject obj)
    {
        foreach (var s in running)
        {
            if (s.Owner.IsAttached && s.Owner.Owner == obj)
            {
                s.Stop();
            }
        }
    }

    internal void Tick()
    {
        // Steps go through a copy because a running step may call Start, and adding to a list
        // while it is enumerated throws.
        stepping.Clear();
        stepping.AddRange(running);
        foreach (var s in stepping)
        {
            // An earlier step in this same pass may have stopped this one.
            if (s.IsRunning && s.IsDue(world.Time))
            {
                s.Step(world.Time);
            }
        }
        running.RemoveAll(static s => !s.IsRunning);
    }

    internal void Clear()
    {
        foreach (var s in running)
        {
            // Marking matters as well as removing: a Tick in progress still holds these in its
            // copy and skips them by IsRunning.
            s.Stop();
        }
        running.Clear();
    }
}
