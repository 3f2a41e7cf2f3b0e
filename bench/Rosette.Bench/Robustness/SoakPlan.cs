using System.Globalization;
using Rosette.Engine.Logging;
using Rosette.Game.Core;

namespace Rosette.Bench.Robustness;

/// <summary>
/// What one round of the soak run plays in one world: all twenty levels by the autopilot, then the lose screen, the
/// main menu and the sandbox left to themselves for a while; each round's memory is taken in the sandbox. Odd rounds
/// go up from level 1, each win's Next leading into the following level; even rounds come down from level 20, each
/// entered through the level selection's preference. Main thread.
/// </summary>
public static class SoakPlan
{
    /// <summary>Game seconds the autopilot may take over a level before it gives it up.</summary>
    public const double LevelCap = 180;

    /// <summary>Game seconds spent in each scene between the rounds.</summary>
    public const double PauseSeconds = 5;

    public static readonly string[] Pauses = [SceneNames.LevelLoose, SceneNames.MainMenu, SceneNames.Sandbox];

    public static IReadOnlyList<int> Upwards { get; } = [.. Enumerable.Range(0, HeadlessBench.Levels)];

    public static IReadOnlyList<int> Downwards { get; } = [.. Upwards.Reverse()];

    /// <summary>An exception a behaviour or a system threw, or a scene that failed to build.</summary>
    public static bool IsException(LogLine line) =>
        line.Level == LogLevel.Error &&
        (line.Message.StartsWith("Exception in", StringComparison.Ordinal) || line.Message.Contains("failed to build", StringComparison.Ordinal));

    public static string Mb(long bytes) => (bytes / 1048576.0).ToString("0.0", CultureInfo.InvariantCulture);

    /// <summary>
    /// Flat: from the second round on (the first fills caches), the line fitted through the heap after each round rises
    /// by no more than 10 % and 4 MB over the run. Needs three rounds.
    /// </summary>
    public static bool IsFlat(IReadOnlyList<long> curve, out double growthMb)
    {
        if (curve.Count < 3)
        {
            growthMb = double.NaN;
            return false;
        }
        var n = curve.Count - 1;
        double meanX = 0, meanY = 0;
        for (var i = 1; i < curve.Count; i++)
        {
            meanX += i / (double)n;
            meanY += curve[i] / (double)n;
        }
        double sxy = 0, sxx = 0;
        for (var i = 1; i < curve.Count; i++)
        {
            sxy += (i - meanX) * (curve[i] - meanY);
            sxx += (i - meanX) * (i - meanX);
        }
        var growth = sxy / sxx * (n - 1);
        growthMb = growth / 1048576.0;
        return growth <= curve[1] * 0.1 + 4 * 1048576;
    }
}
