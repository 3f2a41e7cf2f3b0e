namespace Rosette.Engine.Audio;

/// <summary>
/// A sound by resource name: mono PCM samples (16-bit or float) at a sample rate. Immutable once made; any thread
/// may read it.
/// </summary>
public sealed class AudioClip
{
    private readonly short[]? pcm16;
    private readonly float[]? pcmFloat;

    private AudioClip(string name, int sampleRate, short[]? pcm16, float[]? pcmFloat, int sampleCount)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        if (sampleCount == 0)
        {
            throw new ArgumentException($"Audio clip \"{name}\" has no samples.", nameof(sampleCount));
        }
        Name = name;
        SampleRate = sampleRate;
        this.pcm16 = pcm16;
        this.pcmFloat = pcmFloat;
        SampleCount = sampleCount;
    }

    /// <summary>Clip made from 16-bit samples (copied).</summary>
    public static AudioClip FromPcm16(string name, int sampleRate, ReadOnlySpan<short> samples) =>
        new(name, sampleRate, samples.ToArray(), null, samples.Length);

    /// <summary>Clip made from float samples in −1…1 (copied; values outside are clamped).</summary>
    public static AudioClip FromFloat(string name, int sampleRate, ReadOnlySpan<float> samples)
    {
        var copy = samples.ToArray();
        for (var i = 0; i < copy.Length; i++)
        {
            copy[i] = float.IsFinite(copy[i]) ? Math.Clamp(copy[i], -1f, 1f) : 0f;
        }
        return new AudioClip(name, sampleRate, null, copy, copy.Length);
    }

    /// <summary>A clip of silence of the given length (placeholder content, tests).</summary>
    public static AudioClip Silence(string name, float seconds, int sampleRate = 22050) =>
        new(name, sampleRate, new short[Math.Max(1, (int)(seconds * sampleRate))], null, Math.Max(1, (int)(seconds * sampleRate)));

    public string Name { get; }

    public int SampleRate { get; }

    public int SampleCount { get; }

    public int Channels => 1;

    /// <summary>Seconds one pass lasts.</summary>
    public float Duration => SampleCount / (float)SampleRate;

    /// <summary>The samples are 32-bit floats (<see cref="PcmFloat"/>), otherwise 16-bit (<see cref="Pcm16"/>).</summary>
    public bool IsFloat => pcmFloat is not null;

    public ReadOnlySpan<short> Pcm16 => pcm16;

    public ReadOnlySpan<float> PcmFloat => pcmFloat;

    public override string ToString() => Name;
}
