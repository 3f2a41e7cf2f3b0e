namespace Rosette.Engine.Animation;

/// <summary>
/// A move to <see cref="Target"/> when all <see cref="Conditions"/> hold (and, with an exit time, once the source
/// state has played that far), cross-fading over <see cref="Duration"/> seconds. Content; main thread.
/// </summary>
public sealed class AnimatorTransition
{
    internal AnimatorTransition(AnimatorState target, float duration)
    {
        Target = target;
        Duration = duration;
    }

    public AnimatorState Target { get; }

    public float Duration { get; set; }

    /// <summary>Normalized time of the source state before which the transition waits; null for none.</summary>
    public float? ExitTime { get; set; }

    /// <summary>Allowed to restart the state it leads to while that state is playing (any-state transitions).</summary>
    public bool CanTransitionToSelf { get; set; }

    public List<AnimatorCondition> Conditions { get; } = [];

    /// <summary>Adds a condition; returns the transition for chaining.</summary>
    public AnimatorTransition When(string parameter, ConditionMode mode, float threshold = 0f)
    {
        Conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        return this;
    }
}
