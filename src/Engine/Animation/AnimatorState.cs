namespace Rosette.Engine.Animation;

/// <summary>A named state of an animation state machine: the clip it plays and who hears of it. Content; main thread.</summary>
public sealed class AnimatorState
{
    internal AnimatorState(string name, float length, bool loop, float speed)
    {
        Name = name;
        Length = length;
        Loop = loop;
        Speed = speed;
    }

    public string Name { get; }

    /// <summary>Seconds one pass of the state's clip lasts at speed 1.</summary>
    public float Length { get; }

    public bool Loop { get; }

    public float Speed { get; }

    /// <summary>Free text for the renderer (which pose set to use); the name when not set.</summary>
    public string? Motion { get; set; }

    public List<IAnimatorStateListener> Listeners { get; } = [];

    /// <summary>Transitions leaving this state, tried in order.</summary>
    public List<AnimatorTransition> Transitions { get; } = [];

    public override string ToString() => Name;
}
