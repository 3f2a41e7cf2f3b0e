using Rosette.Engine.Core;
using Rosette.Engine.Logging;

namespace Rosette.Engine.Animation;

/// <summary>
/// An animation state machine on a scene object: named parameters (bool, int, float, trigger), the state playing,
/// cross-fades and state enter/exit notifications, all driven by its <see cref="Controller"/>. Parameter changes and
/// play requests take effect at the next animation step. Stepped by <see cref="AnimationSystem"/> after the
/// behaviours' frame calls; main thread. The renderer poses models from <see cref="CurrentState"/>, <see cref="Phase"/>,
/// <see cref="PreviousState"/>, <see cref="PreviousPhase"/> and <see cref="Blend"/>.
/// </summary>
public sealed partial class Animator : Component, ISlotted<AnimationSystem>
{
    private readonly Dictionary<string, Parameter> parameters = new(StringComparer.Ordinal);
    private AnimatorController? controller;
    private AnimatorState? current;
    private AnimatorState? previous;
    private float time;
    private float previousTime;
    private float fade;
    private float fadeDuration;
    private AnimatorState? requested;
    private float requestedFade;
    private bool started;
    private HashSet<string>? reportedMissing;

    // Parameter changes since the start; transitions are tried again only when the outcome could differ.
    private int version;
    private int triedVersion = -1;
    private AnimatorState? triedState;

    // The next exit time of the tried state still ahead of its playing time: before it, no more transitions can pass.
    private float triedUntil;

    internal AnimationSystem? System;
    internal int Slot = -1;

    AnimationSystem? ISlotted<AnimationSystem>.System { get => System; set => System = value; }

    int ISlotted<AnimationSystem>.Slot { get => Slot; set => Slot = value; }

    /// <summary>The table of states and transitions; setting it restarts the machine at its default state.</summary>
    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            controller = value;
            started = false;
            current = previous = requested = null;
            if (value is null)
            {
                return;
            }
            foreach (var (name, type, initial) in value.Parameters)
            {
                if (!parameters.ContainsKey(name))
                {
                    parameters[name] = new Parameter(type, initial);
                }
            }
        }
    }

    /// <summary>A disabled animator holds its pose and makes no transitions.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Multiplies the playing speed of every state.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Keep the state when the object is switched off and on; otherwise it restarts at the default state.</summary>
    public bool KeepStateOnDisable { get; set; }

    public AnimatorState? CurrentState => current;

    public string CurrentStateName => current?.Name ?? "";

    /// <summary>Passes of the current state played so far (1.5 = one and a half clips).</summary>
    public float NormalizedTime => current is null ? 0f : time / current.Length;

    /// <summary>Where in its clip the current state is, 0–1 (looping states wrap, others hold at 1).</summary>
    public float Phase => PhaseOf(current, time);

    /// <summary>The state fading out during a cross-fade; null otherwise.</summary>
    public AnimatorState? PreviousState => previous;

    public float PreviousPhase => PhaseOf(previous, previousTime);

    /// <summary>Weight of the current state, 0 at the start of a cross-fade to 1 at its end (1 when not fading).</summary>
    public float Blend => previous is null || fadeDuration <= 0f ? 1f : Math.Clamp(fade / fadeDuration, 0f, 1f);

    public bool IsInTransition => previous is not null;

    /// <summary>A state of this animator was entered (after its listeners were told).</summary>
    public event Action<Animator, AnimatorState>? StateEntered;

    /// <summary>A state of this animator was left (after its listeners were told).</summary>
    public event Action<Animator, AnimatorState>? StateExited;

    public bool IsInState(string name) => current?.Name == name;

    /// <summary>Jumps to the named state now (at the next step), restarting it when it is already playing.</summary>
    public void Play(string state) => Request(state, 0f);

    /// <summary>Plays the default state from its start (a panel's own clip).</summary>
    public void Play()
    {
        if (controller?.DefaultState is { } state)
        {
            requested = state;
            requestedFade = 0f;
        }
    }

    /// <summary>Fades from the playing state into the named one over <paramref name="seconds"/> of game time.</summary>
    public void CrossFade(string state, float seconds) => Request(state, MathF.Max(0f, seconds));

    private void Request(string name, float seconds)
    {
        var state = controller?.FindState(name);
        if (state is null)
        {
            ReportMissing(name);
            return;
        }
        requested = state;
        requestedFade = seconds;
    }

    private void ReportMissing(string name)
    {
        reportedMissing ??= [];
        if (reportedMissing.Add(name) && IsAttached)
        {
            World.Log.Error($"Animator on {Owner.Path}: controller \"{controller?.Name ?? "(none)"}\" has no state \"{name}\".");
        }
    }

    private static float PhaseOf(AnimatorState? state, float seconds)
    {
        if (state is null)
        {
            return 0f;
        }
        var n = seconds / state.Length;
        return state.Loop ? n - MathF.Floor(n) : Math.Clamp(n, 0f, 1f);
    }

    // ---- the step ----

    internal void Step(float dt, EngineLog log)
    {
        if (!Enabled || controller is null)
        {
            return;
        }
        if (!started)
        {
            started = true;
            if (controller.DefaultState is { } first)
            {
                Switch(first, 0f, log);
            }
        }
        if (requested is { } next)
        {
            requested = null;
            Switch(next, requestedFade, log);
        }
        Advance(dt, log);
        TryTransitions(log);
    }

    private void Advance(float dt, EngineLog log)
    {
        if (current is null)
        {
            return;
        }
        time += dt * Speed * current.Speed;
        if (previous is not null)
        {
            previousTime += dt * Speed * previous.Speed;
            fade += dt;
            if (fade >= fadeDuration)
            {
                var left = previous;
                previous = null;
                if (left != current)
                {
                    Notify(left, false, log);
                }
            }
        }
    }

    private void TryTransitions(EngineLog log)
    {
        if (current is null || controller is null)
        {
            return;
        }
        if (version == triedVersion && current == triedState && NormalizedTime < triedUntil)
        {
            return;
        }
        var from = current;
        if (TryList(controller.AnyStateTransitions, false, log) || TryList(current.Transitions, true, log))
        {
            triedState = null;
            return;
        }
        triedVersion = version;
        triedState = from;
        triedUntil = NextExitTime(from, NormalizedTime);
    }

    /// <summary>The smallest exit time of the state's transitions beyond <paramref name="now"/>; infinity when none is.</summary>
    private static float NextExitTime(AnimatorState state, float now)
    {
        var next = float.PositiveInfinity;
        foreach (var t in state.Transitions)
        {
            if (t.ExitTime is { } exit && exit > now)
            {
                next = MathF.Min(next, exit);
            }
        }
        return next;
    }

    private bool TryList(List<AnimatorTransition> list, bool fromState, EngineLog log)
    {
        for (var i = 0; i < list.Count; i++)
        {
            var t = list[i];
            if ((t.Target == current && !t.CanTransitionToSelf) || (fromState && t.ExitTime is { } exit && NormalizedTime < exit))
            {
                continue;
            }
            if (!Holds(t))
            {
                continue;
            }
            foreach (var c in t.Conditions)
            {
                if (parameters.TryGetValue(c.Parameter, out var p) && p.Type == AnimatorParameterType.Trigger)
                {
                    p.Value = 0f;
                    version++;
                }
            }
            Switch(t.Target, t.Duration, log);
            return true;
        }
        return false;
    }

    private bool Holds(AnimatorTransition t)
    {
        foreach (var c in t.Conditions)
        {
            var value = parameters.TryGetValue(c.Parameter, out var p) ? p.Value : 0f;
            if (!c.Holds(value))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Starts playing <paramref name="target"/>: at once, or fading the playing state out over the time.</summary>
    private void Switch(AnimatorState target, float seconds, EngineLog log)
    {
        var leaving = current;
        var restart = leaving == target;
        if (previous is not null && previous != target && previous != leaving)
        {
            var dropped = previous;
            previous = null;
            Notify(dropped, false, log);
        }
        if (leaving is null || seconds <= 0f)
        {
            previous = null;
            current = target;
            time = 0f;
            if (leaving is not null && !restart)
            {
                Notify(leaving, false, log);
            }
            if (!restart)
            {
                Notify(target, true, log);
            }
            return;
        }
        previous = leaving;
        previousTime = time;
        current = target;
        time = 0f;
        fade = 0f;
        fadeDuration = seconds;
        if (!restart)
        {
            Notify(target, true, log);
        }
    }

    private void Notify(AnimatorState state, bool enter, EngineLog log)
    {
        foreach (var listener in state.Listeners)
        {
            try
            {
                if (enter)
                {
                    listener.OnStateEnter(this, state);
                }
                else
                {
                    listener.OnStateExit(this, state);
                }
            }
            catch (Exception ex)
            {
                log.Exception(this, enter ? $"OnStateEnter({state.Name})" : $"OnStateExit({state.Name})", ex);
            }
        }
        try
        {
            (enter ? StateEntered : StateExited)?.Invoke(this, state);
        }
        catch (Exception ex)
        {
            log.Exception(this, enter ? "StateEntered" : "StateExited", ex);
        }
    }

    protected override void OnActiveChanged(bool activeInHierarchy)
    {
        if (activeInHierarchy)
        {
            if (!KeepStateOnDisable)
            {
                started = false;
                current = previous = null;
            }
            World.GetService<AnimationSystem>()?.Register(this);
        }
        else
        {
            System?.Unregister(this);
        }
    }

    protected override void OnRemoved() => System?.Unregister(this);
}
