/*
 * Collects durations in seconds and reports them as milliseconds and rates; percentiles sort a
 * copy, so the stored samples keep arrival order.
 */
using System.Globalization;

namespace Rosette.Game.Hosting;

/// <summary>Frame durations of a run, for <c>--bench</c>. Main thread.</summary>
public sealed class FrameStats
{
    private readonly List<double> frames = [];

    public int Count => frames.Count;

    public void Add(double seconds)
    {
        // Samples past ten million are dropped, so a longer run's figures describe its beginning.
        if (frames.Count < 10_000_000)
        {
            frames.Add(seconds);
        }
    }

    public double Percentile(double p)
    {
        if (frames.Count == 0)
        {
            return 0;
        }
        var sorted = frames.ToArray();
        Array.Sort(sorted);
        // Nearest rank, without interpolation: p50 of 5 samples gives ceil(2.5) - 1 = index 2; the
        // clamp keeps p = 0 from giving -1.
        var i = (int)Math.Clamp(Math.Ceiling(p / 100 * sorted.Length) - 1, 0, sorted.Length - 1);
        return sorted[i];
    }

    public double Mean => frames.Count == 0 ? 0 : frames.Average();

    public IEnumerable<string> Report()
    {
        var inv = CultureInfo.InvariantCulture;
        yield return string.Create(inv, $"frames: {Count}");
        yield return string.Create(inv, $"frame ms: mean {Mean * 1000:0.000}  p50 {Percentile(50) * 1000:0.000}  p99 {Percentile(99) * 1000:0.000}  max {Percentile(100) * 1000:0.000}");
        // The p99 rate comes from the slow end: a 0.020 s frame gives 50.
        yield return string.Create(inv, $"fps: mean {(Mean > 0 ? 1 / Mean : 0):0}  p99 {(Percentile(99) > 0 ? 1 / Percentile(99) : 0):0}");
    }
}
