namespace Rosette.Engine.Audio;

/// <summary>One voice a <see cref="RecordingAudioOutput"/> was asked to start, and what happened to it since. Main thread.</summary>
public sealed class AudioPlay
{
    internal AudioPlay(int voice, string clip, float volume, bool loop, double startedAt)
    {
        Voice = voice;
        Clip = clip;
        Volume = volume;
        Loop = loop;
        StartedAt = startedAt;
    }

    public int Voice { get; }
    public string Clip { get; }

    /// <summary>The volume it was started with.</summary>
    public float Volume { get; }

    /// <summary>Latest volume set (0 while muted).</summary>
    public float CurrentVolume { get; internal set; }

    public bool Loop { get; internal set; }

    /// <summary>Real seconds since the output was made, when the voice started.</summary>
    public double StartedAt { get; }

    public bool Stopped { get; internal set; }

    public override string ToString() => $"{Clip}{(Loop ? " (loop)" : "")} at {Volume:0.##}{(Stopped ? ", stopped" : "")}";
}
