namespace Rosette.Bench;

/// <summary>How long each part of the benchmark runs; <c>--quick</c> shortens every part.</summary>
public sealed record BenchSettings(bool Quick)
{
    /// <summary>Frames per scene or level: 60 s of play at 60 frames a second, or 10 s quick.</summary>
    public int SceneFrames => Quick ? 600 : 3600;

    public int ArenaFrames => Quick ? 240 : 1200;

    public int[] ArenaSizes { get; } = PreyCounts();

    public int WindowFrames => Quick ? 240 : 1200;

    /// <summary>False skips the window half (for a machine without a display or Xvfb).</summary>
    public bool Window { get; init; } = true;

    /// <summary>Prey counts of the scaling runs, from ROSETTE_BENCH_PREY ("10,100,1000") when set.</summary>
    public static int[] PreyCounts() =>
        Environment.GetEnvironmentVariable("ROSETTE_BENCH_PREY") is { Length: > 0 } list
            ? list.Split(',').Select(t => int.Parse(t, System.Globalization.CultureInfo.InvariantCulture)).ToArray()
            : [10, 20, 100, 1000, 5000];
}
