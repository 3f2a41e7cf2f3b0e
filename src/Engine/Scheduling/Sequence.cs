/*
 * Runs an iterator in slices: Step advances it to its next yield and records what to wait for, and
 * IsDue tells the caller when that wait is over. The resume point is fixed at the end of each
 * step, so IsDue must be asked with the same clock. Once IsRunning is false, nothing sets it back.
 */
using System.Collections;
using Rosette.Engine.Core;
using Rosette.Engine.Time;

namespace Rosette.Engine.Scheduling;

/// <summary>A running timed sequence of a behaviour. Main thread.</summary>
public sealed class Sequence
{
    private readonly IEnumerator routine;
    private Wait? waiting;
    private double resumeAt;
    private long startedFrame;

    internal Sequence(Behaviour owner, IEnumerator routine)
    {
        Owner = owner;
        this.routine = routine;
    }

    public Behaviour Owner { get; }
    public bool IsRunning { get; private set; } = true;

    public void Stop() => IsRunning = false;

    /// <summary>Runs the iterator up to its next wait. Returns false when it has ended.</summary>
    internal bool Step(GameClock clock)
    {
        if (!IsRunning)
        {
            return false;
        }
        bool more;
        try
        {
            more = routine.MoveNext();
        }
        catch (Exception ex)
        {
            IsRunning = false;
            Owner.World.Log.Exception(Owner, "sequence", ex);
            return false;
        }
        // The iterator may have called Stop on this sequence during MoveNext, so IsRunning is
        // checked again before a new wait is stored.
        if (!more || !IsRunning)
        {
            IsRunning = false;
            return false;
        }
        // A yielded null, or an object that is not a Wait, counts as one frame.
        waiting = routine.Current as Wait ?? Wait.NextFrame;
        startedFrame = clock.FrameCount;
        // Counted from now: ForSeconds(0.5) yielded at game time 10 gives 10.5.
        resumeAt = waiting.Kind switch
        {
            WaitKind.GameTime => clock.Time + waiting.Seconds,
            WaitKind.RealTime => clock.RealTime + waiting.Seconds,
            _ => 0,
        };
        return true;
    }

    internal bool IsDue(GameClock clock)
    {
        if (waiting is null)
        {
            return true;
        }
        // Small tolerance so that a wait of exactly N frames' worth ends on that frame despite rounding.
        const double eps = 1e-7;
        // Timed waits also need a later frame, so ForSeconds(0) cannot resume within the frame
        // that yielded it.
        return waiting.Kind switch
        {
            WaitKind.Frame => clock.FrameCount > startedFrame,
            WaitKind.GameTime => clock.Time + eps >= resumeAt && clock.FrameCount > startedFrame,
            WaitKind.RealTime => clock.RealTime + eps >= resumeAt && clock.FrameCount > startedFrame,
            WaitKind.Condition => clock.FrameCount > startedFrame && waiting.Condition!(),
            _ => true,
        };
    }
}
