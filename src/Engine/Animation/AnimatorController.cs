namespace Rosette.Engine.Animation;

/// <summary>
/// The table of an animation state machine: parameters with defaults, named states, the default state and the
/// transitions between them (from one state, or from any state). Content shares one controller among many
/// animators; main thread.
/// </summary>
public sealed class AnimatorController
{
    private readonly Dictionary<string, AnimatorState> byName = new(StringComparer.Ordinal);
    private readonly List<AnimatorState> states = [];
    private readonly List<(string Name, AnimatorParameterType Type, float Default)> parameters = [];

    public AnimatorController(string name) => Name = name;

    public string Name { get; }

    public IReadOnlyList<AnimatorState> States => states;

    public IReadOnlyList<(string Name, AnimatorParameterType Type, float Default)> Parameters => parameters;

    /// <summary>Where a fresh animator starts; the first state added unless set.</summary>
    public AnimatorState? DefaultState { get; set; }

    /// <summary>
    /// Transitions that may leave whatever state is playing, tried before the state's own at every step: one whose
    /// conditions keep holding pulls the machine back as soon as it plays anything else, so tables driven by a lasting
    /// parameter ("animState") are best written as transitions from named states.
    /// </summary>
    public List<AnimatorTransition> AnyStateTransitions { get; } = [];

    public AnimatorState AddState(string name, float length = 1f, bool loop = true, float speed = 1f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (byName.ContainsKey(name))
        {
            throw new ArgumentException($"Controller \"{Name}\" already has a state \"{name}\".", nameof(name));
        }
        if (!(length > 0f) || !float.IsFinite(length))
        {
            throw new ArgumentOutOfRangeException(nameof(length), length, $"State \"{name}\" needs a positive length in seconds.");
        }
        var state = new AnimatorState(name, length, loop, speed);
        states.Add(state);
        byName[name] = state;
        DefaultState ??= state;
        return state;
    }

    public AnimatorState? FindState(string name) => byName.GetValueOrDefault(name);

    public AnimatorController AddParameter(string name, AnimatorParameterType type, float defaultValue = 0f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        parameters.RemoveAll(p => p.Name == name);
        parameters.Add((name, type, defaultValue));
        return this;
    }

    /// <summary>A transition from <paramref name="from"/>, or from any state when it is null.</summary>
    public AnimatorTransition AddTransition(AnimatorState? from, AnimatorState to, float duration = 0.25f)
    {
        ArgumentNullException.ThrowIfNull(to);
        var t = new AnimatorTransition(to, MathF.Max(0f, duration));
        (from?.Transitions ?? AnyStateTransitions).Add(t);
        return t;
    }
}
