namespace Rosette.Engine.Scheduling;

/// <summary>What a timed sequence waits for before its next step. Yield one from a sequence's iterator.</summary>
public sealed class Wait
{
    private Wait(WaitKind kind, double seconds, Func<bool>? condition)
    {
        Kind = kind;
        Seconds = seconds;
        Condition = condition;
    }

    public WaitKind Kind { get; }
    public double Seconds { get; }
    public Func<bool>? Condition { get; }

    public static Wait NextFrame { get; } = new(WaitKind.Frame, 0, null);

    /// <summary>Waits scaled game time.</summary>
    public static Wait ForSeconds(double seconds) => new(WaitKind.GameTime, seconds, null);

    /// <summary>Waits real time, unaffected by the time scale.</summary>
    public static Wait ForRealSeconds(double seconds) => new(WaitKind.RealTime, seconds, null);

    /// <summary>Checks once a frame until the condition holds.</summary>
    public static Wait Until(Func<bool> condition) => new(WaitKind.Condition, 0, condition);
}
