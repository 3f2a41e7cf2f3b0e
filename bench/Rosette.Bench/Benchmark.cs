/*
 * Runs the headless and window measurements, prints them as tables, checks them against fixed
 * targets and ends with one line of key=value figures. Run gathers everything before it prints a
 * table: HeadlessBench returns FrameRow lists, while WindowLauncher returns keyed text lines that
 * Text, Value and WindowRows search by key. A figure that was not measured travels as NaN, which
 * fails each comparison, so a target that depends on it reads MISSED.
 */
using System.Diagnostics;
using System.Globalization;
using Rosette.Bench.Window;

namespace Rosette.Bench;

/// <summary>The whole benchmark in one run: headless scenes and levels, the scaling arena, the window, start-up and memory.</summary>
public sealed class Benchmark(BenchSettings settings, TextWriter output)
{
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    public int Run()
    {
        output.WriteLine(settings.Quick ? "bench (quick):" : "bench:");
        var headless = new HeadlessBench(settings, output);
        // Scenes adds one load time in seconds for each MainGame run, the placeholder included.
        var loads = new List<double>();
        var scenes = headless.Scenes(loads);
        var arena = headless.Scaling();
        var levelArena = headless.LevelScaling();
        // Read before the window half starts, so the peak covers only the headless work of this
        // process.
        var benchPeak = Process.GetCurrentProcess().PeakWorkingSet64 / 1048576.0;
        // With the window off, an empty result takes its place: the lookups below then find no
        // rows, and their figures become NaN or "not measured".
        var window = settings.Window ? WindowLauncher.Run(settings.Quick, output) : new WindowLauncher.Result([], "skipped (--no-window)");

        var table = new ResultTable(output);
        output.WriteLine();
        table.Frames("headless, fixed 1/60 s steps", scenes);
        output.WriteLine($"  {(scenes.Any(r => r.Autopilot) ? "levels played by the autopilot" : "no autopilot in this build: scenes run without input")}");
        table.Frames("scaling arena: stand-in prey (ArenaPrey), the area grows with the herd", arena);
        // The list is empty when the level could not be populated, even if only one herd size
        // failed.
        if (levelArena.Count > 0)
        {
            table.Frames($"scaling in level 1: the game's prey templates and way points over its {2 * Arena.LevelArena.Half:0} m square", levelArena);
        }
        var windowScenes = WindowRows(window, "scene");
        var frozen = WindowRows(window, "frozen").FirstOrDefault();
        var bare = WindowRows(window, "bare").FirstOrDefault();
        table.Window(windowScenes, frozen, bare, window.Problem, window.Lines.FirstOrDefault(l => l.ContainsKey("parts")));
        foreach (var part in WindowRows(window, "part"))
        {
            table.Part(part);
        }
        // The first word is the key that marks such a line in the window's output, the second its
        // label in the table. A kind without lines prints nothing.
        foreach (var (kind, label) in new[] { ("barefull", "bare loop + widget quads, frozen"), ("played", "renderer, played"), ("bareplayed", "bare loop + widget quads, played"), ("loaded", "half the cores busy") })
        {
            foreach (var row in WindowRows(window, kind))
            {
                table.Labelled(label, row);
            }
        }

        // A placeholder level builds no models, so its frame time says little; the sandbox takes
        // over when no level is real. The slowest of the chosen rows then decides the headless
        // figure.
        var levels = scenes.Where(r => r.RealLevel).ToList();
        var headlessRows = levels.Count > 0 ? levels : scenes.Where(r => r.Name == Rosette.Game.Core.SceneNames.Sandbox).ToList();
        // Medians: on a shared machine the mean carries every time the process was not running.
        var headlessFps = headlessRows.Min(r => Samples.Fps(r.Frames.Percentile(50)));
        var scaleRows = levelArena.Count > 0 ? levelArena : arena;
        // Cost that grows in step with the herd gives about 10: medians of 0.2 ms at 100 prey and
        // 1.9 ms at 1,000 give x9.50. Both sizes must be among the arena sizes, or the result is
        // NaN.
        var scale = Median(scaleRows, 1000) / Median(scaleRows, 100);
        // The 3D renderer against the bare loop over the same meshes; the widgets are drawn by neither loop.
        var view3d = WindowRows(window, "part").FirstOrDefault(r => r.Name == "3D view only");
        var ratio = view3d is not null && bare is not null ? view3d.MeanMs / bare.MeanMs : double.NaN;
        // The frozen frame includes the widgets and the bare loop does not, so this ratio is only
        // printed beside the renderer's and is not held to a limit.
        var fullRatio = frozen is not null && bare is not null ? frozen.MeanMs / bare.MeanMs : double.NaN;
        // The whole frame against the bare loop that also draws the same widget quads, frozen and played.
        var wholeFrozen = Ratio(frozen, WindowRows(window, "barefull").FirstOrDefault());
        var wholePlayed = Ratio(WindowRows(window, "played").FirstOrDefault(), WindowRows(window, "bareplayed").FirstOrDefault());
        var bareFirst = Value(window, "bare_first_frame_s");
        var barePeak = Value(window, "bare_peak_mb");
        // The target is every level's; the sandbox (a showcase, not a level) counts only when there are no levels yet.
        var windowLevels = windowScenes.Where(r => r.Name.StartsWith("MainGame level", StringComparison.Ordinal)).ToList();
        var p99Rows = windowLevels.Count > 0 ? windowLevels : windowScenes;
        // The lowest rate decides, so one slow level is enough to miss the target. The count is
        // checked first because Min throws on an empty list of numbers.
        var p99Min = p99Rows.Count > 0 ? p99Rows.Min(r => r.P99Fps) : double.NaN;
        var loadedRows = WindowRows(window, "loaded");
        var p99Loaded = loadedRows.Count > 0 ? loadedRows.Min(r => r.P99Fps) : double.NaN;
        var firstMenu = Value(window, "first_menu_frame_s");
        var windowPeak = Value(window, "peak_mb");
        // Loads are kept in seconds and shown in milliseconds; the slowest one is reported.
        var loadMs = loads.Count > 0 ? loads.Max() * 1000 : double.NaN;

        output.WriteLine();
        output.WriteLine("start-up and memory");
        output.WriteLine(string.Create(Inv, $"  first drawn menu frame   {firstMenu:0.000} s from process start (the game's window, --scene MainMenu; the default start adds the 10 s splash); bare window {bareFirst:0.000} s"));
        output.WriteLine(string.Create(Inv, $"  \"MainGame\" load         {loadMs:0.00} ms (slowest of {loads.Count} loads{(levels.Count == 0 ? ", placeholder scene" : "")})"));
        output.WriteLine(string.Create(Inv, $"  peak memory              {windowPeak:0} MB the game's window run ({Text(window, "memory_run")}), bare window {barePeak:0} MB; {Value(window, "bench_window_peak_mb"):0} MB the bench's window process, {benchPeak:0} MB headless bench (with the 5,000-prey arena)"));
        output.WriteLine();
        output.WriteLine("targets");
        Target(headlessFps >= 20_000, string.Create(Inv, $"headless {headlessFps:0} fps (median frame) on {(levels.Count > 0 ? "the slowest level" : "the sandbox (no levels yet)")} (at least 20,000)"));
        var arenaScale = Median(arena, 1000) / Median(arena, 100);
        Target(scale <= 11 && arenaScale <= 11, string.Create(Inv, $"100 -> 1,000 prey{(levelArena.Count > 0 ? " in level 1" : "")}: median frame cost x{scale:0.00}, stand-in arena x{arenaScale:0.00} (each at most x11)"));
        // Samples hold seconds, so a median of 0.0065 becomes 6.5 ms and meets the limit of 8.
        var herd5000 = Median(scaleRows, 5000) * 1000;
        Target(herd5000 <= 8, string.Create(Inv, $"5,000 prey{(levelArena.Count > 0 ? " in level 1" : "")}: {herd5000:0.00} ms median frame headless (at most 8)"));
        Target(ratio <= 1.3, string.Create(Inv, $"3D renderer / bare loop: x{ratio:0.00} (at most x1.3; the whole frame over the bare 3D loop alone x{fullRatio:0.00})"));
        Target(wholeFrozen <= 1.25 && wholePlayed <= 1.25, string.Create(Inv, $"whole frame / bare loop with the same widget quads: x{wholeFrozen:0.00} frozen, x{wholePlayed:0.00} played (each at most x1.25)"));
        Target(p99Min >= 60, string.Create(Inv, $"window p99: {p99Min:0.0} fps at the slowest {(windowLevels.Count > 0 ? "level" : "scene")} (at least 60)"));
        Target(p99Loaded >= 60, string.Create(Inv, $"window p99 with half the cores busy, render scale adapting: {p99Loaded:0.0} fps at the slowest level (at least 60)"));
        var startRatio = firstMenu / bareFirst;
        var memoryRatio = windowPeak / barePeak;
        Target(startRatio <= 2.5, string.Create(Inv, $"first menu frame / bare window's first frame: x{startRatio:0.00} (at most x2.5)"));
        Target(memoryRatio <= 1.6, string.Create(Inv, $"peak memory / bare window's: x{memoryRatio:0.00} (at most x1.6)"));
        output.WriteLine();
        // Without a window figure, peak_mb in the summary is the headless process's peak, while
        // memory_ratio stays NaN.
        var peak = double.IsNaN(windowPeak) ? benchPeak : windowPeak;
        // The invariant culture keeps a decimal point in the figures whatever the system's
        // language.
        output.WriteLine(string.Create(Inv,
            $"bench: headless_fps={headlessFps:0} scale_100_to_1000={scale:0.00} arena_100_to_1000={arenaScale:0.00} prey5000_ms={herd5000:0.00} render_ratio={ratio:0.00} whole_ratio={wholeFrozen:0.00} whole_played_ratio={wholePlayed:0.00} p99_fps_min={p99Min:0} p99_loaded_fps_min={p99Loaded:0} menu_first_frame_s={firstMenu:0.00} start_ratio={startRatio:0.00} peak_mb={peak:0} memory_ratio={memoryRatio:0.00}"));
        // Missed targets appear only in the text; the exit code is 0 either way.
        return 0;
    }

    /// <summary>
    /// "met" is padded to the width of "MISSED" so the texts line up.
    /// </summary>
    private void Target(bool met, string text) => output.WriteLine($"  {(met ? "met   " : "MISSED")} {text}");

    /// <summary>
    /// Needs a row with exactly this herd size and gives its median in seconds, or NaN when there
    /// is none.
    /// </summary>
    private static double Median(List<FrameRow> arena, int prey) =>
        arena.FirstOrDefault(r => r.Prey == prey)?.Frames.Percentile(50) ?? double.NaN;

    private static double Ratio(WindowRow? a, WindowRow? b) => a is not null && b is not null ? a.MeanMs / b.MeanMs : double.NaN;

    private static string Text(WindowLauncher.Result window, string key) =>
        window.Lines.FirstOrDefault(l => l.ContainsKey(key)) is { } l ? l[key] : "not measured";

    /// <summary>
    /// Takes the first line that has the key; a missing key or text that is not a number gives NaN
    /// rather than an exception.
    /// </summary>
    private static double Value(WindowLauncher.Result window, string key) =>
        window.Lines.FirstOrDefault(l => l.ContainsKey(key)) is { } l && double.TryParse(l[key], NumberStyles.Float, Inv, out var v) ? v : double.NaN;

    /// <summary>
    /// Makes a row of each line that has the key, with the key's value as its name. Such a line
    /// must also hold mean_ms, p50_fps and p99_fps, which are read without a check.
    /// </summary>
    private static List<WindowRow> WindowRows(WindowLauncher.Result window, string kind) =>
        window.Lines.Where(l => l.ContainsKey(kind)).Select(l => new WindowRow(l[kind],
            double.Parse(l["mean_ms"], Inv), double.Parse(l["p50_fps"], Inv), double.Parse(l["p99_fps"], Inv))).ToList();
}

/// <summary>One rendered scene: mean frame time and frames per second at the median and the 99th percentile.</summary>
public sealed record WindowRow(string Name, double MeanMs, double P50Fps, double P99Fps);
