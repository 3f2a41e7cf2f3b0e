using System.Globalization;
using Rosette.Game.Core;

namespace Rosette.Bench.Window;

/// <summary>
/// Built games side by side (a JIT package and a native one, say), on the display the caller has: the median first
/// drawn menu frame from process start over five starts, the peak memory of those starts, and the peak memory of level 1
/// played by the autopilot for 600 frames. Main thread.
/// </summary>
internal static class PackageRuns
{
    private const int Starts = 5;

    public static int Run(string[] games, TextWriter output)
    {
        var inv = CultureInfo.InvariantCulture;
        output.WriteLine("| game | first menu frame s (median of 5) | peak MB at the menu | peak MB, level 1 played 600 frames |");
        output.WriteLine("|---|---|---|---|");
        var failed = false;
        foreach (var game in games)
        {
            var path = Path.GetFullPath(game);
            var starts = Enumerable.Range(0, Starts)
                .Select(_ => FloorRuns.GameAt(path, "--scene", SceneNames.MainMenu, "--frames", "2"))
                .ToList();
            var played = FloorRuns.GameAt(path, "--level", "1", "--autopilot", "--frames", "600");
            if (starts.Any(s => s is null) || played is null)
            {
                output.WriteLine($"| {game} | not measured (no such program, or it printed no figures) | | |");
                failed = true;
                continue;
            }
            var first = starts.Select(s => s!.FirstFrameS).Order().ToList()[Starts / 2];
            output.WriteLine(string.Create(inv, $"| {game} | {first:0.000} | {starts.Max(s => s!.PeakMb):0} | {played.PeakMb:0} |"));
        }
        output.WriteLine(failed ? "result: some games were not measured" : $"result: {games.Length} games measured");
        return failed ? 1 : 0;
    }
}
