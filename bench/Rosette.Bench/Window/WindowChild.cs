using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Rosette.Desktop.Rendering;
using Rosette.Desktop.Ui;
using Rosette.Engine;
using Rosette.Engine.Ui;
using Rosette.Game.Core;
using Rosette.Game.Hosting;

namespace Rosette.Bench.Window;

/// <summary>
/// The window half of the benchmark, run in a process of its own (under Xvfb when there is no display): the time from
/// the process start to the first drawn menu frame, then rendered frame times of each scene and level in a 1280 × 720
/// window, then the bare loop over the heaviest one. Prints <c>window key=value</c> lines for the parent. Main thread.
/// </summary>
public static class WindowChild
{
    public const string Flag = "--window-child";
    private const int Width = 1280;
    private const int Height = 720;

    public static int Run(bool quick, TextWriter output)
    {
        StartUp(quick ? 2 : 3, output);
        var heaviest = Rendering(quick, output);
        Memory(heaviest, quick ? 300 : 900, output);
        return 0;
    }

    /// <summary>Only the start-up and memory parts, with level <paramref name="level"/> played for the memory run.</summary>
    public static int StartUpAndMemory(int rounds, int level, TextWriter output)
    {
        StartUp(rounds, output);
        Memory(["--level", level.ToString(CultureInfo.InvariantCulture)], 900, output);
        return 0;
    }

    /// <summary>
    /// The game's window started at the menu and the bare window, in turns, before this process opens a window of its
    /// own: the medians of each one's first drawn frame from its process start.
    /// </summary>
    private static void StartUp(int rounds, TextWriter output)
    {
        var game = new List<double>();
        var bare = new List<double>();
        for (var i = 0; i < rounds; i++)
        {
            bare.Add(FloorRuns.Bare(2)?.FirstFrameS ?? double.NaN);
            game.Add(FloorRuns.Game("--scene", SceneNames.MainMenu, "--frames", "2")?.FirstFrameS ?? double.NaN);
        }
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"window first_menu_frame_s={MedianOf(game):0.000} bare_first_frame_s={MedianOf(bare):0.000} runs={rounds}"));
    }

    /// <summary>Peak memory of a whole window run of the game on the heaviest level, played, against the bare window's.</summary>
    private static void Memory(string[] heaviest, int frames, TextWriter output)
    {
        var bare = FloorRuns.Bare(frames);
        var game = FloorRuns.Game([.. heaviest, "--autopilot", "--frames", frames.ToString(CultureInfo.InvariantCulture)]);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"window peak_mb={game?.PeakMb ?? double.NaN:0} bare_peak_mb={bare?.PeakMb ?? double.NaN:0} bench_window_peak_mb={Process.GetCurrentProcess().PeakWorkingSet64 / 1048576.0:0} memory_run=\"{string.Join(' ', heaviest)} --autopilot, {frames} frames\""));
    }

    private static double MedianOf(List<double> values)
    {
        var v = values.Where(double.IsFinite).Order().ToList();
        return v.Count == 0 ? double.NaN : v.Count % 2 == 1 ? v[v.Count / 2] : (v[v.Count / 2 - 1] + v[v.Count / 2]) / 2;
    }

    /// <summary>Frames of each scene and level, then the heaviest level against the bare loop; returns its arguments.</summary>
    private static string[] Rendering(bool quick, TextWriter output)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // As the game's window: no multisampling. ROSETTE_BENCH_MSAA=1 measures with 4x, for comparison.
        Raylib.SetConfigFlags(Environment.GetEnvironmentVariable("ROSETTE_BENCH_MSAA") == "1" ? ConfigFlags.Msaa4xHint : 0);
        Raylib.InitWindow(Width, Height, "Rosette bench");
        var scene = new SceneRenderer();
        var ui = new UiRenderer();
        try
        {
            scene.Load();
            // As the game's window by default: edges not smoothed. ROSETTE_BENCH_AA=1 measures with the pass.
            scene.SmoothEdges = Environment.GetEnvironmentVariable("ROSETTE_BENCH_AA") == "1";
            ui.Load();
            var frames = quick ? 240 : 1200;
            var played = new List<(string Name, double Median, string[] Args)>();
            var targets = Targets(quick).ToList();
            WarmUp(targets[0].Args, scene, ui);
            foreach (var (name, args) in targets)
            {
                using var run = Open(args);
                var samples = Rendered(run.World, scene, ui, frames);
                output.WriteLine(Line("scene", name, samples));
                played.Add((name, samples.Percentile(50), args));
            }
            Loaded(targets.Where(static t => t.Name.StartsWith(LevelPrefix, StringComparison.Ordinal)).ToList(), scene, ui, frames / 2, output);
            // The heaviest level (the other scenes only when there is none) by its median frame: one stalled frame
            // must not decide it.
            var levels = played.Where(static p => p.Name.StartsWith(LevelPrefix, StringComparison.Ordinal)).ToList();
            var heaviest = (levels.Count > 0 ? levels : played).MaxBy(static p => p.Median);
            using (var run = Open(heaviest.Args))
            using (var bare = new BareLoop())
            {
                // Render the same frame the bare loop then repeats, so both draw exactly the same parts.
                Rendered(run.World, scene, ui, 30);
                var widgetScale = Height / UiSystem.ReferenceHeight;
                var widgetCpu = new Stopwatch();
                var widgetCalls = 0;
                // Taken in turns, a block of frames each, so a change in the machine's load touches all alike.
                var quads = new WidgetQuads();
                ui.Record = quads;
                Loop(1, () => Draw(run.World, scene, ui));
                ui.Record = null;
                var results = Interleaved(frames,
                    ("frozen", () => Draw(run.World, scene, ui)),
                    ("bare", () => bare.Draw(scene.LastFrame)),
                    ("bare with widgets", () =>
                    {
                        bare.Draw(scene.LastFrame);
                        quads.Draw();
                    }),
                    ("3D view only", () => scene.Draw(run.World, Width, Height)),
                    ("widgets only", () =>
                    {
                        Raylib.ClearBackground(Color.Black);
                        widgetCpu.Start();
                        ui.Draw(run.World, widgetScale);
                        Rlgl.DrawRenderBatchActive();
                        widgetCpu.Stop();
                        widgetCalls++;
                    }),
                    ("empty frame", () => Raylib.ClearBackground(Color.Black)));
                output.WriteLine(Line("frozen", heaviest.Name, results[0]));
                output.WriteLine(Line("bare", heaviest.Name, results[1]));
                output.WriteLine(Line("barefull", heaviest.Name, results[2]));
                output.WriteLine(Line("part", "3D view only", results[3]));
                output.WriteLine(Line("part", "widgets only", results[4]));
                output.WriteLine(Line("part", "empty frame", results[5]));
                output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"window widget_quads={quads.Count}"));
                output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"window widgets_cpu_ms={widgetCpu.Elapsed.TotalMilliseconds / Math.Max(1, widgetCalls):0.000}"));
                output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"window parts={PartCount(scene)} models={scene.LastFrame.ModelsDrawn}"));
                output.WriteLine(Sections(run.World, scene, ui, heaviest.Name, quick ? 60 : 240, play: false));
                output.WriteLine(Sections(run.World, scene, ui, heaviest.Name, quick ? 240 : 600, play: true));
                // Played last: the level may end while it plays.
                Played(run.World, scene, ui, bare, frames, output, heaviest.Name);
            }
            return heaviest.Args;
        }
        finally
        {
            ui.Dispose();
            scene.Dispose();
            Raylib.CloseWindow();
        }
    }

    /// <summary>Sandbox and the other scenes with models, then every level once the level scene is real.</summary>
    private static IEnumerable<(string Name, string[] Args)> Targets(bool quick)
    {
        // ROSETTE_BENCH_LEVEL=N plays only level N (1–20), for a quick look at one level.
        if (int.TryParse(Environment.GetEnvironmentVariable("ROSETTE_BENCH_LEVEL"), CultureInfo.InvariantCulture, out var only) &&
            only is >= 1 and <= HeadlessBench.Levels)
        {
            yield return Level(only - 1);
            yield break;
        }
        yield return (SceneNames.Sandbox, ["--scene", SceneNames.Sandbox]);
        bool real;
        using (var probe = BenchRun.Create(1, "--level", "0"))
        {
            probe.Session.Start();
            real = HeadlessBench.IsRealLevel(probe.World);
        }
        if (!real)
        {
            yield break;
        }
        for (var level = 0; level < (quick ? 3 : HeadlessBench.Levels); level++)
        {
            yield return Level(level);
        }
    }

    private const string LevelPrefix = "MainGame level ";

    private static (string Name, string[] Args) Level(int level) =>
        ($"{LevelPrefix}{level + 1}", ["--level", level.ToString(CultureInfo.InvariantCulture)]);

    private static BenchRun Open(string[] args)
    {
        var run = BenchRun.Create(1, args);
        run.Session.Start();
        run.StartAutopilot();
        return run;
    }

    /// <summary>
    /// The heaviest level played, against the bare loop playing it: both step the world; the bare loop draws what the
    /// engine's draw list holds and the widget quads of the game's latest frame.
    /// </summary>
    private static void Played(World world, SceneRenderer scene, UiRenderer ui, BareLoop bare, int frames, TextWriter output, string name)
    {
        var quads = new WidgetQuads();
        var list = new Rosette.Engine.Rendering.DrawList();
        var results = Interleaved(frames,
            ("played", () =>
            {
                ui.Record = quads;
                world.Step(Math.Clamp(Raylib.GetFrameTime(), 0f, 0.1f));
                Draw(world, scene, ui);
                ui.Record = null;
            }),
            ("bare played", () =>
            {
                world.Step(Math.Clamp(Raylib.GetFrameTime(), 0f, 0.1f));
                list.Build(world, Width, Height);
                bare.Draw(list);
                quads.Draw();
            }));
        output.WriteLine(Line("played", name, results[0]));
        output.WriteLine(Line("bareplayed", name, results[1]));
    }

    /// <summary>The frozen frame part by part (see <see cref="FrameSections"/>).</summary>
    private static string Sections(World world, SceneRenderer scene, UiRenderer ui, string name, int frames, bool play)
    {
        var sections = new FrameSections();
        var counts = ui.CacheCounts;
        sections.Attach(scene, ui);
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var collections = (GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2));
        var slow = 0;
        var clock = Stopwatch.StartNew();
        try
        {
            for (var i = 0; i < frames; i++)
            {
                Raylib.BeginDrawing();
                sections.BeginFrame();
                if (play)
                {
                    world.Step(Math.Clamp(Raylib.GetFrameTime(), 0f, 0.1f));
                    sections.Mark("step");
                }
                Draw(world, scene, ui);
                Raylib.EndDrawing();
                sections.EndFrame();
                slow += clock.Elapsed.TotalMilliseconds > 1000.0 / 60 ? 1 : 0;
                clock.Restart();
            }
        }
        finally
        {
            FrameSections.Detach(scene, ui);
        }
        var kb = (GC.GetAllocatedBytesForCurrentThread() - allocated) / 1024.0 / frames;
        return sections.Line(play ? $"{name} played" : name) + string.Create(CultureInfo.InvariantCulture,
            $" alloc_kb_per_frame={kb:0.0} gc0={GC.CollectionCount(0) - collections.Item1} gc1={GC.CollectionCount(1) - collections.Item2} gc2={GC.CollectionCount(2) - collections.Item3} frames={frames} slow_frames={slow} ui_redrawn={ui.CacheCounts.Redrawn - counts.Redrawn} ui_copied={(ui.CacheCounts.Copied - counts.Copied) / (double)frames:0.0} ui_drawn={(ui.CacheCounts.Drawn - counts.Drawn) / (double)frames:0.0}");
    }

    /// <summary>
    /// Plays a scene unmeasured, once per process: the first frames of a process compile the game's code and the
    /// graphics driver's shaders, which would otherwise be charged to whichever scene comes first (the first menu frame
    /// measures start-up).
    /// </summary>
    private static void WarmUp(string[] args, SceneRenderer scene, UiRenderer ui)
    {
        using var run = Open(args);
        Loop(300, () => Frame(run.World, scene, ui, Math.Clamp(Raylib.GetFrameTime(), 0f, 0.1f)));
    }

    /// <summary>Plays the world as the window does: real frame time, a step, the 3D view and the widgets.</summary>
    /// <summary>
    /// Every level again with half of the machine's cores kept busy by another process, the 3D view's render scale
    /// adapting as the game's window does it.
    /// </summary>
    private static void Loaded(List<(string Name, string[] Args)> levels, SceneRenderer scene, UiRenderer ui, int frames, TextWriter output)
    {
        using var burner = Burner.Start(Math.Max(1, Environment.ProcessorCount / 2));
        try
        {
            foreach (var (name, args) in levels)
            {
                using var run = Open(args);
                var scaler = new RenderScaler();
                void Scaled()
                {
                    scaler.Frame(Raylib.GetFrameTime());
                    scene.RenderScale = scaler.Scale;
                    Frame(run.World, scene, ui, Math.Clamp(Raylib.GetFrameTime(), 0f, 0.1f));
                }
                Loop(Math.Min(60, frames), Scaled);
                var samples = Loop(frames, Scaled);
                output.WriteLine(Line("loaded", name, samples) + string.Create(CultureInfo.InvariantCulture,
                    $" render_scale={scaler.Scale:0.00} busy_threads={burner.Threads}"));
            }
        }
        finally
        {
            scene.RenderScale = 1f;
        }
    }

    private static Samples Rendered(World world, SceneRenderer scene, UiRenderer ui, int frames)
    {
        Loop(Math.Min(60, frames), () => Frame(world, scene, ui, Math.Clamp(Raylib.GetFrameTime(), 0f, 0.1f)));
        return Loop(frames, () => Frame(world, scene, ui, Math.Clamp(Raylib.GetFrameTime(), 0f, 0.1f)));
    }

    /// <summary>Runs each loop in turn, 20 frames at a time, until each has run <paramref name="frames"/> frames.</summary>
    private static Samples[] Interleaved(int frames, params (string Name, Action Draw)[] loops)
    {
        var results = loops.Select(_ => new Samples()).ToArray();
        foreach (var (_, draw) in loops)
        {
            Loop(10, draw);
        }
        for (var done = 0; done < frames; done += 20)
        {
            for (var i = 0; i < loops.Length; i++)
            {
                var block = Loop(20, loops[i].Draw);
                for (var f = 1; f < block.Count; f++)
                {
                    results[i].Add(block.Get(f));
                }
            }
        }
        return results;
    }

    private static void Frame(World world, SceneRenderer scene, UiRenderer ui, float dt)
    {
        world.RequireService<UiSystem>().RootSize = new Vector2(Width / (Height / UiSystem.ReferenceHeight), UiSystem.ReferenceHeight);
        world.Step(dt);
        Draw(world, scene, ui);
    }

    private static void Draw(World world, SceneRenderer scene, UiRenderer ui)
    {
        if (!scene.Draw(world, Width, Height))
        {
            Raylib.ClearBackground(new Color(20, 16, 24, 255));
        }
        ui.Draw(world, Height / UiSystem.ReferenceHeight);
    }

    /// <summary>Times whole frames, from one buffer swap to the next.</summary>
    private static Samples Loop(int frames, Action draw)
    {
        var samples = new Samples();
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++)
        {
            Raylib.BeginDrawing();
            draw();
            Raylib.EndDrawing();
            samples.Add(clock.Elapsed.TotalSeconds);
            clock.Restart();
        }
        return samples;
    }

    private static int PartCount(SceneRenderer scene) => scene.LastFrame.Parts.Count;

    private static string Line(string kind, string name, Samples s) => string.Create(CultureInfo.InvariantCulture,
        $"window {kind}=\"{name}\" mean_ms={s.Mean * 1000:0.000} p50_fps={Samples.Fps(s.Percentile(50)):0.0} p99_fps={Samples.Fps(s.Percentile(99)):0.0}");
}
