namespace Rosette.Bench;

/// <summary>How long each part of the benchmark runs; <c>--quick</c> shortens every part.</summary>
public sealed record BenchSettings(bool Quick)
{
    /// <summary>Frames per scene or level: 60 s of play at 60 frames a second, or 10 s quick.</summary>
    public int SceneFrames => Quick ? 600 : 3600;

    public int ArenaFrames => Quick ? 240 : 1200;

    public int[] ArenaSizes { get; } = [10, 20, 100, 1000, 5000];

    public int WindowFrames => Quick ? 240 : 1200;
}
