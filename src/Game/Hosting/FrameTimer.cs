using System.Globalization;

namespace Rosette.Game.Hosting;

/// <summary>
/// Times the window's frames for <c>--bench</c>: whole frames, start to start (input, step, drawing and the buffer
/// swap: what a player feels), and the simulation step alone. Main thread.
/// </summary>
public sealed class FrameTimer(Func<double> seconds)
{
    private double? frameStart;
    private double stepStart;

    public FrameStats Whole { get; } = new();
    public FrameStats Step { get; } = new();

    /// <summary>At the top of each frame; closes the previous frame.</summary>
    public void FrameStart()
    {
        var now = seconds();
        if (frameStart is { } previous)
        {
            Whole.Add(now - previous);
        }
        frameStart = now;
    }

    public void StepStart() => stepStart = seconds();

    public void StepEnd() => Step.Add(seconds() - stepStart);

    public IEnumerable<string> Report()
    {
        var inv = CultureInfo.InvariantCulture;
        yield return string.Create(inv, $"frames: {Whole.Count}");
        foreach (var (name, stats) in new[] { ("whole frame (step, draw, swap)", Whole), ("step alone", Step) })
        {
            var p99 = stats.Percentile(99);
            yield return string.Create(inv,
                $"{name} ms: mean {stats.Mean * 1000:0.000}  p50 {stats.Percentile(50) * 1000:0.000}  p99 {p99 * 1000:0.000}  max {stats.Percentile(100) * 1000:0.000}");
            yield return string.Create(inv, $"{name} fps: mean {(stats.Mean > 0 ? 1 / stats.Mean : 0):0}  p99 {(p99 > 0 ? 1 / p99 : 0):0}");
        }
    }
}
