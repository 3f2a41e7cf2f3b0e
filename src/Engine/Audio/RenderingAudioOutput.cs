namespace Rosette.Engine.Audio;

/// <summary>
/// Mixes every voice through an <see cref="AudioMixer"/> in step with the frames and keeps the samples, so a headless
/// run can be heard (written to a file) and measured. It also writes down the voices like a
/// <see cref="RecordingAudioOutput"/>. Main thread.
/// </summary>
public sealed class RenderingAudioOutput : IAudioOutput
{
    private readonly Dictionary<int, int> mixerVoice = [];
    private readonly List<int> ended = [];
    private readonly List<float> samples = [];
    private readonly float[] chunk = new float[1024];
    private double owed;

    public RenderingAudioOutput(int sampleRate = 22050) => Mixer = new AudioMixer(sampleRate);

    public AudioMixer Mixer { get; }

    /// <summary>The voices asked for, with their volumes.</summary>
    public RecordingAudioOutput Record { get; } = new(1 << 16);

    /// <summary>Samples are kept only while this is on (a render can skip a scene's warm-up).</summary>
    public bool Capturing { get; set; } = true;

    /// <summary>Everything mixed while capturing, at <see cref="AudioMixer.SampleRate"/>.</summary>
    public IReadOnlyList<float> Samples => samples;

    public float[] TakeSamples()
    {
        var all = samples.ToArray();
        samples.Clear();
        return all;
    }

    public int Start(AudioClip clip, float volume, bool loop, float pitch = 1f)
    {
        var id = Record.Start(clip, volume, loop, pitch);
        mixerVoice[id] = Mixer.Start(clip, volume, loop, pitch);
        return id;
    }

    public void Stop(int voice, float fade = AudioMixer.DefaultFade)
    {
        Record.Stop(voice);
        if (mixerVoice.Remove(voice, out var v))
        {
            Mixer.Stop(v, fade);
        }
    }

    public void SetVolume(int voice, float volume)
    {
        Record.SetVolume(voice, volume);
        if (mixerVoice.TryGetValue(voice, out var v))
        {
            Mixer.SetVolume(v, volume);
        }
    }

    public void SetLooping(int voice, bool loop)
    {
        Record.SetLooping(voice, loop);
        if (mixerVoice.TryGetValue(voice, out var v))
        {
            Mixer.SetLooping(v, loop);
        }
    }

    public void Update(float realDelta)
    {
        Record.Update(realDelta);
        foreach (var id in mixerVoice.Keys)
        {
            if (!Record.IsActive(id))
            {
                ended.Add(id); // the mixer ends its own voice at its last sample
            }
        }
        foreach (var id in ended)
        {
            mixerVoice.Remove(id);
        }
        ended.Clear();
        owed += Math.Max(0f, realDelta) * Mixer.SampleRate;
        var due = (int)owed;
        owed -= due;
        while (due > 0)
        {
            var n = Math.Min(due, chunk.Length);
            Mixer.Render(chunk.AsSpan(0, n));
            if (Capturing)
            {
                for (var i = 0; i < n; i++)
                {
                    samples.Add(chunk[i]);
                }
            }
            due -= n;
        }
    }
}
