using System.Globalization;
using Rosette.Game.Core;

namespace Rosette.Bench.Window;

/// <summary>
/// Built games side by side (a JIT package and a native one, say), on the display the caller has: the median first
/// drawn menu frame from process start over five starts, the peak memory of those starts, and the peak memory of level 1
/// played by the autopilot for 600 frames. With <c>--bare PROGRAM</c> (the bare window built the same way as the
/// games), that program is started in turns with each game and every game's ratios to it are shown. Main thread.
/// </summary>
internal static class PackageRuns
{
    private const int Starts = 5;
    private const int PlayedFrames = 600;

    public static int Run(string[] args, TextWriter output)
    {
        var inv = CultureInfo.InvariantCulture;
        var at = Array.IndexOf(args, "--bare");
        var bare = at >= 0 && at + 1 < args.Length ? Path.GetFullPath(args[at + 1]) : null;
        var games = at >= 0 ? [.. args[..at], .. args[Math.Min(args.Length, at + 2)..]] : args;
        output.WriteLine("| game | first menu frame s (median of 5) | peak MB at the menu | peak MB, level 1 played 600 frames |" + (bare is null ? "" : " bare first frame s | bare peak MB, 600 frames | start ratio | memory ratio |"));
        output.WriteLine("|---|---|---|---|" + (bare is null ? "" : "---|---|---|---|"));
        var failed = false;
        foreach (var game in games)
        {
            var path = Path.GetFullPath(game);
            var bareFirst = new List<double>();
            var starts = new List<FloorRuns.Figures?>();
            for (var i = 0; i < Starts; i++)
            {
                if (bare is not null)
                {
                    bareFirst.Add(FloorRuns.BareAt(bare, 2)?.FirstFrameS ?? double.NaN);
                }
                starts.Add(FloorRuns.GameAt(path, "--scene", SceneNames.MainMenu, "--frames", "2"));
            }
            var bareRun = bare is null ? null : FloorRuns.BareAt(bare, PlayedFrames);
            var played = FloorRuns.GameAt(path, "--level", "1", "--autopilot", "--frames", PlayedFrames.ToString(inv));
            if (starts.Any(s => s is null) || played is null || (bare is not null && (bareRun is null || bareFirst.Any(double.IsNaN))))
            {
                output.WriteLine($"| {game} | not measured (no such program, or it printed no figures) | | |");
                failed = true;
                continue;
            }
            var first = starts.Select(s => s!.FirstFrameS).Order().ToList()[Starts / 2];
            var row = string.Create(inv, $"| {game} | {first:0.000} | {starts.Max(s => s!.PeakMb):0} | {played.PeakMb:0} |");
            if (bareRun is not null)
            {
                var bareMedian = bareFirst.Order().ToList()[Starts / 2];
                row += string.Create(inv, $" {bareMedian:0.000} | {bareRun.PeakMb:0} | x{first / bareMedian:0.00} | x{played.PeakMb / bareRun.PeakMb:0.00} |");
            }
            output.WriteLine(row);
        }
        output.WriteLine(failed ? "result: some games were not measured" : $"result: {games.Length} games measured");
        return failed ? 1 : 0;
    }
}
