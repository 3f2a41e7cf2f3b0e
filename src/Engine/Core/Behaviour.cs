using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Rosette.Engine.Scheduling;
using Rosette.Engine.Time;

namespace Rosette.Engine.Core;

/// <summary>
/// A component with a lifecycle, called by the world on the main thread: <see cref="OnCreate"/> once when its object
/// is first active (on a scene load, every active object's creation runs before any start), <see cref="OnEnable"/>,
/// <see cref="OnStart"/> once before its first frame, <see cref="OnUpdate"/> and <see cref="OnLateUpdate"/> every frame,
/// <see cref="OnDisable"/>, trigger contacts and <see cref="OnDestroy"/> at the end of the frame of its destruction.
/// </summary>
// Operations are called by name (delayed calls, buttons, animation states), so a trimmed build keeps every method.
[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods)]
public abstract class Behaviour : Component
{
    private bool enabled = true;

    internal bool Created { get; set; }
    internal bool Started { get; set; }
    internal bool EnableCalled { get; set; }
    internal bool Destroyed { get; set; }

    /// <summary>A disabled behaviour gets no frame calls; its delayed calls still run.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }
            enabled = value;
            if (IsAttached)
            {
                World.OnBehaviourEnabledChanged(this);
            }
        }
    }

    /// <summary>Enabled and its object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => IsAttached && enabled && Owner.ActiveInHierarchy && !Destroyed;

    protected virtual void OnCreate() { }
    protected virtual void OnEnable() { }
    protected virtual void OnStart() { }
    protected virtual void OnUpdate() { }
    protected virtual void OnLateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnTriggerEnter(Physics.Collider other) { }
    protected virtual void OnTriggerExit(Physics.Collider other) { }

    /// <summary>Runs one lifecycle call for the world (which catches and logs what it throws).</summary>
    internal void Run(Lifecycle call)
    {
        switch (call)
        {
            case Lifecycle.Create: OnCreate(); break;
            case Lifecycle.Enable: OnEnable(); break;
            case Lifecycle.Start: OnStart(); break;
            case Lifecycle.Update: OnUpdate(); break;
            case Lifecycle.LateUpdate: OnLateUpdate(); break;
            case Lifecycle.Disable: OnDisable(); break;
            case Lifecycle.Destroy: OnDestroy(); break;
        }
    }

    /// <summary>Reports a trigger contact; the physics system calls it.</summary>
    internal void RunTrigger(Physics.Collider other, bool enter)
    {
        if (enter)
        {
            OnTriggerEnter(other);
        }
        else
        {
            OnTriggerExit(other);
        }
    }

    // Shorthands for the facilities every behaviour uses.
    protected GameClock Time => World.Time;
    protected Storage.PreferenceStore Prefs => World.Prefs;
    protected Logging.EngineLog Log => World.Log;

    /// <summary>
    /// The one kept copy of a singleton: unless another live copy holds <paramref name="instance"/>, this behaviour takes
    /// it and its object is kept across scene loads; otherwise this copy's object is destroyed. True for the holder.
    /// </summary>
    protected bool ClaimKept<T>(ref T? instance)
        where T : Behaviour
    {
        var self = this as T ?? throw new InvalidOperationException($"{this} cannot hold a {typeof(T).Name} claim.");
        if (instance is { } held && held != self && held.IsAttached && !held.Owner.IsDestroyed)
        {
            World.Destroy(Owner);
            return false;
        }
        instance = self;
        World.Keep(Owner);
        return true;
    }

    /// <summary>Calls the named parameterless operation of this behaviour after <paramref name="delay"/> seconds of game time.</summary>
    public void Invoke(string operation, float delay) => World.Scheduler.Schedule(this, operation, delay, -1f);

    /// <summary>Calls the named operation first after <paramref name="delay"/>, then every <paramref name="interval"/> seconds of game time.</summary>
    public void InvokeRepeating(string operation, float delay, float interval) =>
        World.Scheduler.Schedule(this, operation, delay, Math.Max(interval, 0f));

    /// <summary>Like <see cref="Invoke"/>, counting real time: the call comes even while the game is paused.</summary>
    public void InvokeRealtime(string operation, float delay) => World.Scheduler.Schedule(this, operation, delay, -1f, realTime: true);

    public void CancelInvoke(string operation) => World.Scheduler.Cancel(this, operation);

    public void CancelInvoke() => World.Scheduler.Cancel(this, null);

    public bool IsInvoking(string operation) => World.Scheduler.IsScheduled(this, operation);

    /// <summary>
    /// Starts a timed sequence: the iterator runs now up to its first wait. It ends when it finishes, when it is stopped,
    /// or when its object is deactivated or destroyed.
    /// </summary>
    public Sequence StartSequence(IEnumerator routine) => World.Sequences.Start(this, routine);

    public void StopSequence(Sequence sequence) => sequence.Stop();

    public void StopAllSequences() => World.Sequences.StopAll(this);
}
