using System.Globalization;

namespace Rosette.Bench;

/// <summary>Frame durations in seconds and what the table shows of them. Main thread.</summary>
public sealed class Samples
{
    private readonly List<double> values = [];
    private double[]? sorted;

    public int Count => values.Count;

    public void Add(double seconds)
    {
        values.Add(seconds);
        sorted = null;
    }

    public double Get(int index) => values[index];

    public double Mean => values.Count == 0 ? 0 : values.Average();

    /// <summary>The nearest-rank percentile (p99: 99 % of the frames took this long or less).</summary>
    public double Percentile(double p)
    {
        if (values.Count == 0)
        {
            return 0;
        }
        sorted ??= values.Order().ToArray();
        var i = (int)Math.Clamp(Math.Ceiling(p / 100 * sorted.Length) - 1, 0, sorted.Length - 1);
        return sorted[i];
    }

    public static double Fps(double seconds) => seconds > 0 ? 1 / seconds : 0;

    public static string Ms(double seconds) => (seconds * 1000).ToString("0.000", CultureInfo.InvariantCulture);
}
