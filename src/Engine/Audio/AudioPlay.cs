namespace Rosette.Engine.Audio;

/// <summary>One voice a <see cref="RecordingAudioOutput"/> was asked to start, and what happened to it since. Main thread.</summary>
public sealed class AudioPlay
{
    internal AudioPlay(int voice, string clip, float volume, bool loop, double startedAt, double length)
    {
        Voice = voice;
        Clip = clip;
        Volume = volume;
        Loop = loop;
        StartedAt = startedAt;
        Length = length;
        EndsAt = startedAt + length;
    }

    public int Voice { get; }
    public string Clip { get; }

    /// <summary>The volume it was started with.</summary>
    public float Volume { get; }

    /// <summary>Latest volume set (0 while muted).</summary>
    public float CurrentVolume { get; internal set; }

    /// <summary>The playback-rate factor it was started with.</summary>
    public float Pitch { get; internal set; } = 1f;

    public bool Loop { get; internal set; }

    /// <summary>Real seconds since the output was made, when the voice started.</summary>
    public double StartedAt { get; }

    /// <summary>Seconds one pass lasts at its pitch.</summary>
    public double Length { get; }

    /// <summary>When a voice that does not loop ends by itself.</summary>
    internal double EndsAt { get; set; }

    /// <summary>Stopped, or ended by itself.</summary>
    public bool Stopped { get; internal set; }

    public override string ToString() => $"{Clip}{(Loop ? " (loop)" : "")} at {Volume:0.##}{(Stopped ? ", stopped" : "")}";
}
