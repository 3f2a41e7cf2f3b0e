using System.Diagnostics;
using Rosette.Engine;
using Rosette.Engine.Rendering;
using Rosette.Game.Core;
using Rosette.Game.Hosting;

namespace Rosette.Bench;

/// <summary>Headless frame cost of every scene and level and of the scaling arena. Main thread.</summary>
public sealed class HeadlessBench(BenchSettings settings, TextWriter progress)
{
    public const int Levels = 20;
    public const string ArenaScene = "Arena";

    /// <summary>The level scene is real once it builds models; until then it is a placeholder and only timed for loading.</summary>
    public static bool IsRealLevel(World world) => world.FindObjectsOfType<ShapeModel>().Count > 0;

    public List<FrameRow> Scenes(List<double> mainGameLoads)
    {
        var rows = new List<FrameRow>();
        using (var names = BenchRun.Create(1))
        {
            foreach (var name in names.World.Scenes.Names.Where(n => n is not SceneNames.QuitScene and not SceneNames.MainGame))
            {
                rows.Add(Measure(name, ["--scene", name], mainGameLoads: null));
            }
        }
        var first = Measure("MainGame level 1", ["--level", "0"], mainGameLoads);
        if (!first.RealLevel)
        {
            rows.Add(first with { Name = "MainGame (placeholder)" });
            return rows;
        }
        rows.Add(first);
        for (var level = 1; level < (settings.Quick ? 3 : Levels); level++)
        {
            rows.Add(Measure($"MainGame level {level + 1}", ["--level", level.ToString(System.Globalization.CultureInfo.InvariantCulture)], mainGameLoads));
        }
        return rows;
    }

    private FrameRow Measure(string label, string[] args, List<double>? mainGameLoads)
    {
        progress.WriteLine($"  headless: {label}");
        var pilot = false;
        var real = false;
        // A level is timed only while it is on screen: the autopilot may win it and go on to the end screen.
        var row = Timed(label, settings.SceneFrames, mainGameLoads is null ? null : SceneNames.MainGame, () =>
        {
            var run = BenchRun.Create(1, args);
            var load = Stopwatch.StartNew();
            run.Session.Start();
            var seconds = load.Elapsed.TotalSeconds;
            pilot = run.StartAutopilot();
            real = mainGameLoads is not null && IsRealLevel(run.World);
            return (run, seconds);
        });
        mainGameLoads?.Add(row.LoadSeconds);
        return row with { Autopilot = pilot, RealLevel = real };
    }

    /// <summary>The game's prey templates in level 1's landscape; empty when the build has no prey templates or level.</summary>
    public List<FrameRow> LevelScaling()
    {
        var rows = new List<FrameRow>();
        foreach (var count in settings.ArenaSizes)
        {
            progress.WriteLine($"  level arena: {count} prey");
            var populated = true;
            var row = Timed($"level 1 + {count} prey", FramesFor(count), null, () =>
            {
                var run = BenchRun.Create(1, "--level", "0");
                run.Session.Start();
                var load = Stopwatch.StartNew();
                populated &= Arena.LevelArena.Populate(run.World, count, seed: 5);
                return (run, load.Elapsed.TotalSeconds);
            });
            if (!populated)
            {
                return [];
            }
            rows.Add(row with { Prey = count });
        }
        return rows;
    }

    public List<FrameRow> Scaling()
    {
        var rows = new List<FrameRow>();
        foreach (var count in settings.ArenaSizes)
        {
            progress.WriteLine($"  arena: {count} prey");
            rows.Add(Timed($"arena {count} prey", FramesFor(count), null, () =>
            {
                var run = BenchRun.Create(1);
                run.World.Scenes.Register(ArenaScene, w => Arena.ArenaScene.Build(w, count, seed: 5));
                var load = Stopwatch.StartNew();
                run.World.LoadSceneNow(ArenaScene);
                return (run, load.Elapsed.TotalSeconds);
            }) with { Prey = count });
        }
        return rows;
    }

    private int FramesFor(int prey) => prey >= 5000 ? settings.ArenaFrames / 2 : settings.ArenaFrames;

    /// <summary>
    /// Times a case twice opened: the first copy runs for a second of wall time so the runtime compiles the frame's
    /// code with full optimisation (its first tier lasts only some hundred milliseconds, far less than a session),
    /// then a fresh copy is timed after the same 120 frames whatever its size, so every case is measured at the
    /// same moment of its play.
    /// </summary>
    private static FrameRow Timed(string label, int frames, string? onlyIn, Func<(BenchRun Run, double LoadSeconds)> open)
    {
        var (warm, _) = open();
        using (warm)
        {
            WarmUp(warm.World);
        }
        var (run, loadSeconds) = open();
        using (run)
        {
            for (var i = 0; i < 120; i++)
            {
                run.World.Step(HeadlessRunner.Step);
            }
            return Frames(label, run.World, frames, loadSeconds, onlyIn);
        }
    }

    /// <summary>Times each frame; counts what a frame allocates and what the log reports.</summary>
    public static FrameRow Frames(string label, World world, int frames, double loadSeconds, string? onlyIn = null)
    {
        var objects = world.AllObjects(includeInactive: true).Count();
        var samples = new Samples();
        var clock = new Stopwatch();
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            var counted = onlyIn is null || world.ActiveScene == onlyIn;
            clock.Restart();
            world.Step(HeadlessRunner.Step);
            if (counted)
            {
                samples.Add(clock.Elapsed.TotalSeconds);
            }
        }
        var perFrame = (GC.GetAllocatedBytesForCurrentThread() - allocated) / (double)frames;
        return new FrameRow(label, objects, samples, perFrame, loadSeconds, world.Log.ErrorCount);
    }

    /// <summary>Runs frames for at least a second of wall time (and 120 frames), so the frame's code is fully compiled.</summary>
    public static void WarmUp(World world)
    {
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < 120 || clock.Elapsed < TimeSpan.FromSeconds(1) && i < 200_000; i++)
        {
            world.Step(HeadlessRunner.Step);
        }
    }
}
