/*
 * Runs a chosen scene or level headless and prints where the time of a frame goes. Run warms the
 * code up on one copy, opens a second, swaps the entries of the world's system list for
 * TimedSystem wrappers and attaches a CallTally as call probe, then steps 240 frames and divides
 * the totals by that count. Open turns the target text into a ready world. The wrappers stay in
 * the world's list until the run is disposed, so that world serves for measuring only.
 */
using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using Rosette.Engine;
using Rosette.Engine.Core;
using Rosette.Game.Hosting;

namespace Rosette.Bench;

/// <summary>
/// A Stopwatch breakdown of a frame: each engine system's share, the rest being the behaviours' frame calls, delayed
/// calls, sequences and the end of the frame. Wraps the world's systems in timers (a diagnostic, found by reflection).
/// Main thread.
/// </summary>
public static class Profiler
{
    /// <summary>
    /// Returns 0 after printing the breakdown and 1 when the system list cannot be reached. A
    /// malformed number in the target throws from Open.
    /// </summary>
    public static int Run(string target, TextWriter output)
    {
        // As the benchmark does: one copy to get the code compiled, then a fresh one timed after 120 frames.
        using (var warm = Open(target))
        {
            HeadlessBench.WarmUp(warm.World);
        }
        using var run = Open(target);
        var world = run.World;
        for (var i = 0; i < 120; i++)
        {
            world.Step(HeadlessRunner.Step);
        }
        // The field is looked up by name and must hold exactly a List of IWorldSystem. Renaming it
        // or changing its type still compiles, but ends in the result below.
        var field = typeof(World).GetField("systems", BindingFlags.NonPublic | BindingFlags.Instance);
        if (field?.GetValue(world) is not List<IWorldSystem> systems)
        {
            output.WriteLine("result: the world's systems cannot be timed in this build");
            return 1;
        }
        // ToList builds the wrappers at once; a lazy query would read the list while it is being
        // overwritten, and would make new wrappers on each enumeration.
        var timed = systems.Select(s => new TimedSystem(s)).ToList();
        for (var i = 0; i < systems.Count; i++)
        {
            // Entries are replaced inside the world's own list, so its next step calls the
            // wrappers.
            systems[i] = timed[i];
        }
        const int frameCount = 240;
        timed.ForEach(t => t.Reset());
        var calls = new CallTally();
        world.CallProbe = calls;
        // Counts allocations of this thread only, those of the probe's tally included.
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var total = Stopwatch.StartNew();
        for (var i = 0; i < frameCount; i++)
        {
            world.Step(HeadlessRunner.Step);
        }
        var all = total.Elapsed.TotalMilliseconds / frameCount;
        // The probe is detached once the timed frames are over, before the report is put together.
        world.CallProbe = null;
        var allBytes = (GC.GetAllocatedBytesForCurrentThread() - bytes) / (double)frameCount;
        output.WriteLine($"frame breakdown of \"{target}\" over {frameCount} frames, ms per frame");
        foreach (var t in timed.OrderByDescending(t => t.Before + t.After))
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  {t.Inner.GetType().Name,-22} before {t.Before.TotalMilliseconds / frameCount,8:0.0000}  after {t.After.TotalMilliseconds / frameCount,8:0.0000}"));
        }
        // What the wrappers did not see is found by subtraction: a 2.0 ms frame with 1.4 ms in the
        // systems leaves 0.6 ms for behaviours and the rest. The probe's overhead falls into the
        // whole frame too.
        var systemsMs = timed.Sum(t => (t.Before + t.After).TotalMilliseconds) / frameCount;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {"behaviours and the rest",-22} {all - systemsMs,8:0.0000}"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {"whole frame",-22} {all,8:0.0000}  ({allBytes:0} B allocated)"));
        output.WriteLine("behaviour calls (timed one by one, so the figures carry the probe's own cost), ms and bytes per frame");
        foreach (var (name, time, allocated, count) in calls.Top(15))
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  {name,-44} {time.TotalMilliseconds / frameCount,8:0.0000} ms {allocated / (double)frameCount,9:0} B {count / (double)frameCount,8:0.0} calls"));
        }
        return 0;
    }

    /// <summary>
    /// Accepts play:N, level:N, arena:N or a plain scene name. The caller owns the returned run and
    /// disposes it.
    /// </summary>
    private static BenchRun Open(string target)
    {
        if (target.StartsWith("play:", StringComparison.Ordinal))
        {
            // Levels count from 1 in the target and from 0 in the option, so play:3 passes --level
            // 2.
            var level = int.Parse(target["play:".Length..], CultureInfo.InvariantCulture) - 1;
            var played = BenchRun.Create(1, "--level", level.ToString(CultureInfo.InvariantCulture));
            played.Session.Start();
            played.StartAutopilot();
            return played;
        }
        var run = BenchRun.Create(1);
        var world = run.World;
        if (target.StartsWith("level:", StringComparison.Ordinal))
        {
            // The stored level is set before the scene loads, so that loading sees level 0
            // whatever number is populated afterwards.
            SetLevel(world);
            world.LoadSceneNow(Rosette.Game.Core.SceneNames.MainGame);
            Arena.LevelArena.Populate(world, int.Parse(target["level:".Length..], CultureInfo.InvariantCulture), 5);
        }
        else if (target.StartsWith("arena:", StringComparison.Ordinal))
        {
            var count = int.Parse(target["arena:".Length..], CultureInfo.InvariantCulture);
            // The arena is registered under its name first, because the load on the next line asks
            // for it by that name.
            world.Scenes.Register(HeadlessBench.ArenaScene, w => Arena.ArenaScene.Build(w, count, 5));
            world.LoadSceneNow(HeadlessBench.ArenaScene);
        }
        else
        {
            world.LoadSceneNow(target);
        }
        return run;
    }

    private static void SetLevel(World world) => Rosette.Game.Core.Keys.SelectedLevel.Set(world.Prefs, 0);

    /// <summary>
    /// Sums time, bytes and calls per behaviour type and operation, so all instances of one type
    /// share a line.
    /// </summary>
    private sealed class CallTally : ICallProbe
    {
        private readonly Dictionary<(Type, string), (TimeSpan Time, long Bytes, long Count)> tally = [];

        public void Record(Behaviour behaviour, string operation, TimeSpan elapsed, long allocatedBytes)
        {
            var key = (behaviour.GetType(), operation);
            // A missing key yields zeros, so the first call needs no case of its own.
            var (time, bytes, count) = tally.GetValueOrDefault(key);
            tally[key] = (time + elapsed, bytes + allocatedBytes, count + 1);
        }

        public IEnumerable<(string Name, TimeSpan Time, long Bytes, long Count)> Top(int n) =>
            tally.OrderByDescending(kv => kv.Value.Time).Take(n)
                .Select(kv => ($"{kv.Key.Item1.Name}.{kv.Key.Item2}", kv.Value.Time, kv.Value.Bytes, kv.Value.Count));
    }

    /// <summary>
    /// Forwards to the wrapped system with a stopwatch around each of the two update calls. The
    /// stopwatches add up over Start and Stop, so Before and After are totals since the last Reset,
    /// not times of a single frame.
    /// </summary>
    private sealed class TimedSystem(IWorldSystem inner) : IWorldSystem
    {
        private readonly Stopwatch before = new();
        private readonly Stopwatch after = new();

        public IWorldSystem Inner => inner;
        public TimeSpan Before => before.Elapsed;
        public TimeSpan After => after.Elapsed;
        /// <summary>
        /// Passes on the inner order, so a wrapper ranks where its system did.
        /// </summary>
        public int Order => inner.Order;

        public void Reset()
        {
            before.Reset();
            after.Reset();
        }

        public void BeforeUpdate(World world)
        {
            before.Start();
            inner.BeforeUpdate(world);
            before.Stop();
        }

        public void AfterUpdate(World world)
        {
            after.Start();
            inner.AfterUpdate(world);
            after.Stop();
        }

        /// <summary>
        /// Scene loading is forwarded untimed, as it is not part of a frame's share.
        /// </summary>
        public void OnSceneLoaded(World world) => inner.OnSceneLoaded(world);
    }
}
