using Rosette.Game.Hosting;

namespace Rosette.Game.Tests.Hosting;

public sealed class BenchFrameTests
{
    [Fact]
    public void The_window_bench_counts_whole_frames_and_the_step_apart()
    {
        // A window frame as the host runs it: 1 ms of input, a 2 ms step, then 7 ms of drawing and the swap.
        var now = 0.0;
        var timer = new FrameTimer(() => now);
        for (var frame = 0; frame < 61; frame++)
        {
            timer.FrameStart();
            now += 0.001;
            timer.StepStart();
            now += frame == 30 ? 0.012 : 0.002; // one slow step makes the whole frame slow too
            timer.StepEnd();
            now += 0.007;
        }
        var report = timer.Report().ToList();
        Assert.Equal("frames: 60", report[0]);
        Assert.StartsWith("whole frame (step, draw, swap) ms: mean 10.167  p50 10.000  p99 20.000  max 20.000", report[1], StringComparison.Ordinal);
        Assert.Equal("whole frame (step, draw, swap) fps: mean 98  p99 50", report[2]);
        Assert.StartsWith("step alone ms: mean 2.164  p50 2.000", report[3], StringComparison.Ordinal);
        Assert.Equal(61, timer.Step.Count);
    }
}
