using System.Collections.Concurrent;
using Rosette.Engine;

namespace Rosette.Sdk;

/// <summary>
/// Brings the outside services' completions back to the main thread: work posted from any thread, real-time timers
/// and per-frame ticks, all run at the start of a frame before the behaviours' frame calls.
/// </summary>
public sealed class SdkDispatcher : IWorldSystem, IDisposable
{
    private readonly ConcurrentQueue<Action> posted = new();
    private readonly List<Timer> timers = [];
    private readonly List<Action> frameTicks = [];
    private readonly List<Action> onDispose = [];
    private readonly World world;
    private long order;
    private bool disposed;

    private SdkDispatcher(World world) => this.world = world;

    public int Order => -200;

    /// <summary>The world's dispatcher, added on first use (main thread).</summary>
    public static SdkDispatcher Of(World world) =>
        world.GetService<SdkDispatcher>() ?? world.AddSystem(new SdkDispatcher(world));

    /// <summary>Runs the action on the main thread at the start of the next frame. Any thread.</summary>
    public void Post(Action action)
    {
        if (!disposed)
        {
            posted.Enqueue(action);
        }
    }

    /// <summary>Runs the action on the main thread once <paramref name="realSeconds"/> of real time have passed. Main thread.</summary>
    public Timer After(double realSeconds, Action action)
    {
        var t = new Timer(world.Time.RealTime + Math.Max(0, realSeconds), order++, action);
        timers.Add(t);
        return t;
    }

    /// <summary>Calls the action every frame until it is removed. Main thread.</summary>
    public void AddFrameTick(Action tick) => frameTicks.Add(tick);

    public void RemoveFrameTick(Action tick) => frameTicks.Remove(tick);

    /// <summary>Work to do when the world ends (release files and process-wide hooks).</summary>
    public void OnDispose(Action action) => onDispose.Add(action);

    /// <summary>Work still queued or waiting for its time.</summary>
    public int Pending => posted.Count + timers.Count;

    public void BeforeUpdate(World w)
    {
        // Only what was queued before this frame began: a completion that posts again runs next frame.
        for (var n = posted.Count; n > 0 && posted.TryDequeue(out var a); n--)
        {
            Run(a);
        }
        if (timers.Count > 0)
        {
            var now = world.Time.RealTime + 1e-7;
            var due = timers.Where(t => t.DueAt <= now).OrderBy(t => t.DueAt).ThenBy(t => t.Order).ToList();
            foreach (var t in due)
            {
                timers.Remove(t);
                if (!t.Cancelled)
                {
                    Run(t.Action);
                }
            }
        }
        foreach (var tick in frameTicks.ToArray())
        {
            Run(tick);
        }
    }

    public void AfterUpdate(World w) { }

    private void Run(Action a)
    {
        try
        {
            a();
        }
        catch (Exception ex)
        {
            world.Log.Error($"Exception in an outside service's completion: {ex.GetType().Name}: {ex.Message}{Environment.NewLine}{ex.StackTrace}");
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        foreach (var a in onDispose)
        {
            try
            {
                a();
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                world.Log.Error($"Outside service did not close cleanly: {ex.Message}");
            }
        }
        timers.Clear();
        frameTicks.Clear();
        posted.Clear();
    }

    /// <summary>A pending real-time call; <see cref="Cancel"/> stops it.</summary>
    public sealed class Timer(double dueAt, long order, Action action)
    {
        internal double DueAt { get; } = dueAt;
        internal long Order { get; } = order;
        internal Action Action { get; } = action;
        public bool Cancelled { get; private set; }

        public void Cancel() => Cancelled = true;
    }
}
