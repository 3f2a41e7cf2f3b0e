using Rosette.Engine.Core;
using Rosette.Engine.Input;
using Rosette.Engine.Logging;
using Rosette.Engine.Platform;
using Rosette.Engine.Scenes;
using Rosette.Engine.Scheduling;
using Rosette.Engine.Storage;
using Rosette.Engine.Time;

namespace Rosette.Engine;

/// <summary>
/// The running game: the objects of the current scene and the kept ones, the clock, the scheduler, the systems and
/// the seams to the outside. Everything here runs on the main thread; one frame is one <see cref="Step"/>.
/// </summary>
public sealed partial class World : IDisposable
{
    private readonly List<SceneObject> roots = [];
    // Only behaviours whose class has the frame call: a level holds thousands that have none.
    private readonly FrameCallList updating = new();
    private readonly FrameCallList lateUpdating = new();
    private readonly Dictionary<Type, (bool Update, bool LateUpdate)> frameCallsOf = [];
    private readonly List<Behaviour> pendingStart = [];
    private readonly List<SceneObject> pendingDestroy = [];
    private readonly List<SceneObject> builtWhileBuilding = [];
    private readonly List<IWorldSystem> systems = [];
    private readonly Dictionary<Type, object> services = [];
    private int buildDepth;
    private string? pendingLoad;
    private string? pendingBackgroundLoad;
    private int backgroundFrames;
    private bool disposed;
    private long transformStamps;

    public World(WorldOptions options)
    {
        Log = options.Log ?? new EngineLog();
        Prefs = options.Prefs ?? new PreferenceStore(Log);
        Platform = options.Platform ?? new OfflinePlatform();
        Random = new GameRandom(options.Seed);
        Scenes = options.Scenes ?? new SceneRegistry();
        Headless = options.Headless;
        Time = new GameClock();
        Input = new InputState();
        Scheduler = new Scheduler(this);
        Sequences = new SequenceRunner(this);
    }

    public GameClock Time { get; }
    public EngineLog Log { get; }
    public PreferenceStore Prefs { get; }
    public IPlatform Platform { get; }
    public GameRandom Random { get; }
    public InputState Input { get; }
    public SceneRegistry Scenes { get; }
    public Scheduler Scheduler { get; }
    public SequenceRunner Sequences { get; }

    /// <summary>No window: the desktop backend is not running.</summary>
    public bool Headless { get; }

    /// <summary>The name of the scene built last, or the empty text before the first load.</summary>
    public string ActiveScene { get; private set; } = "";

    /// <summary>Counts completed scene loads.</summary>
    public int SceneLoads { get; private set; }

    public bool IsLoading => pendingLoad is not null || pendingBackgroundLoad is not null;

    /// <summary>Scene roots and kept objects, in creation order.</summary>
    public IReadOnlyList<SceneObject> Roots => roots;

    public IReadOnlyList<IWorldSystem> Systems => systems;

    /// <summary>Raised after a scene has been built and its objects created (before their start).</summary>
    public event Action<string>? SceneLoaded;

    /// <summary>Hands out increasing stamps for transform changes (see <see cref="Transform.Stamp"/>).</summary>
    internal long NextTransformStamp() => ++transformStamps;

    /// <summary>The latest stamp handed out: unchanged means no transform of this world changed.</summary>
    internal long TransformStamp => transformStamps;

    // The transforms changed since the physics world last looked, each once, while they are few; past the limit only
    // the overflow is kept and the reader walks everything, as it would without the log.
    private readonly List<Transform> touched = [];
    private int touchLimit = -1;

    /// <summary>Counts the readings of the touch log; a transform logs itself once per reading.</summary>
    internal long TouchEpoch { get; private set; }

    /// <summary>More transforms changed since the last reading than the log holds (or nobody reads it yet).</summary>
    internal bool TouchOverflow { get; private set; }

    /// <summary>The transforms changed since the last reading, when <see cref="TouchOverflow"/> is false.</summary>
    internal ReadOnlySpan<Transform> Touched => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(touched);

    internal void LogTouch(Transform t)
    {
        if (touched.Count < touchLimit)
        {
            touched.Add(t);
        }
        else
        {
            TouchOverflow = true;
        }
    }

    /// <summary>Starts a new reading that logs up to <paramref name="limit"/> transforms.</summary>
    internal void ResetTouched(int limit)
    {
        touched.Clear();
        TouchOverflow = false;
        touchLimit = limit;
        TouchEpoch++;
    }

    // ---- services and systems ----

    public T AddSystem<T>(T system) where T : class, IWorldSystem
    {
        systems.Add(system);
        systems.Sort(static (a, b) => a.Order.CompareTo(b.Order));
        services[typeof(T)] = system;
        return system;
    }

    public void AddService<T>(T service) where T : class => services[typeof(T)] = service;

    public T? GetService<T>() where T : class => services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>The world's <typeparamref name="T"/>, made by <paramref name="make"/> and added the first time it is asked for.</summary>
    public T GetOrAddService<T>(Func<T> make) where T : class
    {
        ArgumentNullException.ThrowIfNull(make);
        if (GetService<T>() is { } existing)
        {
            return existing;
        }
        var service = make();
        AddService(service);
        return service;
    }

    public T RequireService<T>() where T : class =>
        GetService<T>() ?? throw new InvalidOperationException($"The world has no {typeof(T).Name}.");

    // ---- objects ----

    /// <summary>
    /// Makes an object. Inside a build (a scene builder or <see cref="Instantiate"/>) its behaviours are created when
    /// the build ends; outside one, each behaviour is created as it is added.
    /// </summary>
    public SceneObject CreateObject(string name, SceneObject? parent = null, bool active = true)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        var o = new SceneObject(this, name);
        if (!active)
        {
            o.SetActive(false);
        }
        o.AttachInitialParent(parent);
        if (parent is null)
        {
            roots.Add(o);
        }
        if (buildDepth > 0)
        {
            builtWhileBuilding.Add(o);
        }
        else
        {
            o.IsAwake = true;
        }
        return o;
    }

    /// <summary>Runs a template inside a build, so that its behaviours are created together once it is complete.</summary>
    public SceneObject Instantiate(Func<World, SceneObject> template)
    {
        using (BeginBuild())
        {
            return template(this);
        }
    }

    /// <summary>Defers behaviour creation until the returned handle is disposed (nesting allowed).</summary>
    public IDisposable BeginBuild()
    {
        buildDepth++;
        return new BuildScope(this);
    }

    private void EndBuild()
    {
        if (--buildDepth > 0)
        {
            return;
        }
        var built = builtWhileBuilding.ToArray();
        builtWhileBuilding.Clear();
        foreach (var o in built)
        {
            o.IsAwake = true;
        }
        foreach (var o in built)
        {
            if (o.ActiveInHierarchy && !o.IsDestroyed)
            {
                ActivateBehaviours(o);
            }
        }
    }

    /// <summary>Keeps a root object (and its children) across scene loads.</summary>
    public void Keep(SceneObject o)
    {
        if (o.Parent is not null)
        {
            o.SetParent(null, keepWorldPosition: true);
        }
        o.IsKept = true;
    }

    /// <summary>Destroys the object and its children at the end of this frame.</summary>
    public void Destroy(SceneObject? o)
    {
        if (o is null || o.IsDestroying || o.IsDestroyed)
        {
            return;
        }
        o.IsDestroying = true;
        pendingDestroy.Add(o);
    }

    internal void AddRoot(SceneObject o)
    {
        if (!roots.Contains(o))
        {
            roots.Add(o);
        }
    }

    internal void RemoveRoot(SceneObject o) => roots.Remove(o);

    // ---- scenes ----

    /// <summary>Replaces the current scene at the end of this frame. An unknown name is logged and ignored.</summary>
    public void LoadScene(string name)
    {
        if (!Scenes.Contains(name))
        {
            Log.Error($"Scene \"{name}\" is not in the build; load ignored.");
            return;
        }
        pendingLoad = name;
        pendingBackgroundLoad = null;
    }

    /// <summary>Builds the scene in the background: the current scene stays until the next frame ends.</summary>
    public void LoadSceneInBackground(string name)
    {
        if (!Scenes.Contains(name))
        {
            Log.Error($"Scene \"{name}\" is not in the build; load ignored.");
            return;
        }
        if (pendingLoad is not null)
        {
            return;
        }
        pendingBackgroundLoad = name;
        backgroundFrames = 1;
    }

    /// <summary>Builds a scene now, replacing the current one; for hosts and tests before the first frame.</summary>
    public void LoadSceneNow(string name)
    {
        pendingLoad = null;
        pendingBackgroundLoad = null;
        DoLoad(name);
        SettleDestroys();
    }

    private void DoLoad(string name)
    {
        var builder = Scenes.Get(name);
        if (builder is null)
        {
            Log.Error($"Scene \"{name}\" is not in the build; load ignored.");
            return;
        }
        foreach (var r in roots.ToArray())
        {
            if (!r.IsKept)
            {
                DestroyNow(r);
            }
        }
        pendingStart.RemoveAll(static b => b.Destroyed);
        ActiveScene = name;
        foreach (var s in systems)
        {
            s.OnSceneLoaded(this);
        }
        using (BeginBuild())
        {
            try
            {
                builder(this);
            }
            catch (Exception ex)
            {
                Log.Error($"Scene \"{name}\" failed to build: {ex}");
            }
        }
        SceneLoads++;
        Log.Info($"Scene loaded: {name}");
        SceneLoaded?.Invoke(name);
    }

    // ---- the frame ----

    /// <summary>Runs one frame of <paramref name="realDelta"/> real seconds.</summary>
    public void Step(float realDelta)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        Time.Advance(realDelta);
        Input.Latch();
        foreach (var s in systems)
        {
            RunSystem(s, before: true);
        }
        RunPendingStarts();
        // EnableCalled falls the moment a behaviour is disabled, deactivated or destroyed, even during this pass, and
        // reading it spares a look at every owner.
        CallEach(updating.Snapshot(), Lifecycle.Update);
        Scheduler.Tick();
        Sequences.Tick();
        foreach (var s in systems)
        {
            RunSystem(s, before: false);
        }
        CallEach(lateUpdating.Snapshot(), Lifecycle.LateUpdate);
        Input.EndFrame();
        EndOfFrame();
    }

    private void CallEach(Behaviour[] list, Lifecycle call)
    {
        for (var i = 0; i < list.Length; i++)
        {
            // A herd's behaviours lie far apart in memory, and each call first waits for its behaviour to load:
            // touching one a few places on lets that load run while the calls before it do their work.
            _ = list[Math.Min(i + 4, list.Length - 1)].Started;
            var b = list[i];
            if (b.Started && b.EnableCalled)
            {
                Call(b, call);
            }
        }
    }

    private void RunSystem(IWorldSystem s, bool before)
    {
        try
        {
            if (before)
            {
                s.BeforeUpdate(this);
            }
            else
            {
                s.AfterUpdate(this);
            }
        }
        catch (Exception ex)
        {
            Log.Error($"Exception in system {s.GetType().Name}: {ex}");
        }
    }

    private (bool Update, bool LateUpdate) FrameCallsOf(Behaviour b)
    {
        var type = b.GetType();
        if (!frameCallsOf.TryGetValue(type, out var calls))
        {
            frameCallsOf[type] = calls = (Overrides(type, "OnUpdate"), Overrides(type, "OnLateUpdate"));
        }
        return calls;

        static bool Overrides([System.Diagnostics.CodeAnalysis.DynamicallyAccessedMembers(System.Diagnostics.CodeAnalysis.DynamicallyAccessedMemberTypes.NonPublicMethods)] Type type, string name) =>
            type.GetMethod(name, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour);
    }

    private void RunPendingStarts()
    {
        // Starts may activate objects whose own starts then run in this same pass.
        for (var guard = 0; pendingStart.Count > 0 && guard < 16; guard++)
        {
            var batch = pendingStart.ToArray();
            pendingStart.Clear();
            foreach (var b in batch)
            {
                if (!b.Started && b.IsActiveAndEnabled && b.EnableCalled)
                {
                    b.Started = true;
                    Call(b, Lifecycle.Start);
                }
                else if (!b.Started && !b.Destroyed)
                {
                    // Disabled before its start: it starts when enabled again.
                }
            }
        }
    }

    private void EndOfFrame()
    {
        SettleDestroys();
        if (pendingBackgroundLoad is not null && backgroundFrames-- <= 0)
        {
            var name = pendingBackgroundLoad;
            pendingBackgroundLoad = null;
            DoLoad(name);
            SettleDestroys();
        }
        for (var guard = 0; pendingLoad is not null && guard < 4; guard++)
        {
            var name = pendingLoad;
            pendingLoad = null;
            DoLoad(name);
            SettleDestroys();
        }
    }

    private void SettleDestroys()
    {
        while (pendingDestroy.Count > 0)
        {
            var batch = pendingDestroy.ToArray();
            pendingDestroy.Clear();
            foreach (var o in batch)
            {
                DestroyNow(o);
            }
        }
    }

    private void DestroyNow(SceneObject o)
    {
        if (o.IsDestroyed)
        {
            return;
        }
        var all = o.SelfAndDescendants().ToList();
        foreach (var x in all)
        {
            x.IsDestroying = true;
            foreach (var c in x.Components.ToArray())
            {
                if (c is Behaviour { EnableCalled: true } b)
                {
                    DisableBehaviour(b);
                }
            }
        }
        foreach (var x in all)
        {
            Sequences.StopAllOf(x);
            Scheduler.CancelAllOf(x);
            foreach (var c in x.Components.ToArray())
            {
                if (c is Behaviour b && !b.Destroyed)
                {
                    b.Destroyed = true;
                    if (b.Created)
                    {
                        Call(b, Lifecycle.Destroy);
                    }
                }
                CallComponent(c, "OnRemoved", c.RunRemoved);
            }
            x.IsDestroyed = true;
            x.ForceInactive();
        }
        if (o.Parent is null)
        {
            roots.Remove(o);
        }
        else
        {
            o.DetachFromParent();
        }
    }

    // ---- lifecycle bookkeeping (called by objects and behaviours) ----

    internal void OnComponentAdded(SceneObject o, Component c)
    {
        CallComponent(c, "OnAttached", c.RunAttached);
        if (c is Behaviour b && o.IsAwake && o.ActiveInHierarchy)
        {
            ActivateBehaviour(b);
        }
        else if (c is not Behaviour && o.IsAwake && o.ActiveInHierarchy)
        {
            CallComponent(c, "OnActiveChanged", () => c.RunActiveChanged(true));
        }
    }

    internal void OnObjectActivated(SceneObject o)
    {
        if (o.IsAwake)
        {
            ActivateBehaviours(o);
        }
    }

    internal void OnObjectDeactivated(SceneObject o)
    {
        Sequences.StopAllOf(o);
        foreach (var c in o.Components.ToArray())
        {
            if (c is Behaviour { EnableCalled: true } b)
            {
                DisableBehaviour(b);
            }
            else if (c is not Behaviour)
            {
                CallComponent(c, "OnActiveChanged", () => c.RunActiveChanged(false));
            }
        }
    }

    internal void OnBehaviourEnabledChanged(Behaviour b)
    {
        var o = b.Owner;
        if (!o.IsAwake || !o.ActiveInHierarchy || b.Destroyed)
        {
            return;
        }
        if (b.Enabled)
        {
            ActivateBehaviour(b);
        }
        else if (b.EnableCalled)
        {
            DisableBehaviour(b);
        }
    }

    private void ActivateBehaviours(SceneObject o)
    {
        foreach (var c in o.Components.ToArray())
        {
            if (!o.ActiveInHierarchy)
            {
                return; // switched off by one of its own behaviours
            }
            if (c is Behaviour b)
            {
                ActivateBehaviour(b);
            }
            else
            {
                CallComponent(c, "OnActiveChanged", () => c.RunActiveChanged(true));
            }
        }
    }

    private void ActivateBehaviour(Behaviour b)
    {
        if (b.Destroyed)
        {
            return;
        }
        if (!b.Created)
        {
            b.Created = true;
            Call(b, Lifecycle.Create);
        }
        if (b.Enabled && !b.EnableCalled && b.Owner.ActiveInHierarchy && !b.Destroyed)
        {
            b.EnableCalled = true;
            var (update, late) = FrameCallsOf(b);
            if (update)
            {
                updating.Add(b);
            }
            if (late)
            {
                lateUpdating.Add(b);
            }
            CallComponent(b, "OnActiveChanged", () => b.RunActiveChanged(true));
            Call(b, Lifecycle.Enable);
            if (!b.Started)
            {
                pendingStart.Add(b);
            }
        }
    }

    private void DisableBehaviour(Behaviour b)
    {
        b.EnableCalled = false;
        var (update, late) = FrameCallsOf(b);
        if (update)
        {
            updating.Remove(b);
        }
        if (late)
        {
            lateUpdating.Remove(b);
        }
        Call(b, Lifecycle.Disable);
        CallComponent(b, "OnActiveChanged", () => b.RunActiveChanged(false));
    }

    /// <summary>Runs a behaviour's operation; an exception is logged with its object and operation and the frame goes on.</summary>
    public void Call(Behaviour b, string operation, Action action)
    {
        if (CallProbe is { } probe)
        {
            var started = ProbeStart();
            Guarded(b, operation, action);
            probe.Record(b, operation, System.Diagnostics.Stopwatch.GetElapsedTime(started.Ticks), GC.GetAllocatedBytesForCurrentThread() - started.Bytes);
            return;
        }
        Guarded(b, operation, action);
    }

    /// <summary>Diagnostics: when set, told what every behaviour call costs (the bench's profiler sets it).</summary>
    public ICallProbe? CallProbe { get; set; }

    private static (long Ticks, long Bytes) ProbeStart() =>
        (System.Diagnostics.Stopwatch.GetTimestamp(), GC.GetAllocatedBytesForCurrentThread());

    private void Guarded(Behaviour b, string operation, Action action)
    {
        try
        {
            action();
        }
        catch (Exception ex)
        {
            Log.Exception(b, operation, ex);
        }
    }

    internal void Invoke(Behaviour b, string operation, Action action) => Call(b, operation, action);

    private void Call(Behaviour b, Lifecycle call)
    {
        if (CallProbe is { } probe)
        {
            var started = ProbeStart();
            Run(b, call);
            probe.Record(b, LifecycleNames[(int)call], System.Diagnostics.Stopwatch.GetElapsedTime(started.Ticks), GC.GetAllocatedBytesForCurrentThread() - started.Bytes);
            return;
        }
        Run(b, call);
    }

    private void Run(Behaviour b, Lifecycle call)
    {
        try
        {
            b.Run(call);
        }
        catch (Exception ex)
        {
            Log.Exception(b, LifecycleNames[(int)call], ex);
        }
    }

    private static readonly string[] LifecycleNames = Enum.GetNames<Lifecycle>();

    private void CallComponent(Component c, string operation, Action action)
    {
        try
        {
            action();
        }
        catch (Exception ex)
        {
            Log.Exception(c, operation, ex);
        }
    }

    /// <summary>Destroys every object, kept ones too, running their destruction so statics are cleared.</summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        foreach (var r in roots.ToArray())
        {
            DestroyNow(r);
        }
        SettleDestroys();
        Scheduler.Clear();
        Sequences.Clear();
        foreach (var s in systems)
        {
            (s as IDisposable)?.Dispose();
        }
        disposed = true;
    }

    private sealed class BuildScope(World world) : IDisposable
    {
        private bool done;

        public void Dispose()
        {
            if (!done)
            {
                done = true;
                world.EndBuild();
            }
        }
    }
}
