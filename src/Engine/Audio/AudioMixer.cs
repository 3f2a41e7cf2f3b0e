namespace Rosette.Engine.Audio;

/// <summary>
/// Mixes voices of clips into one mono stream of floats at a fixed rate. Loops wrap inside the voice, sample-exact; a
/// one-shot plays to its last sample; a stop fades over a few milliseconds; volume changes glide. After the gain a
/// look-ahead limiter holds every sample within <see cref="Ceiling"/>, so no sum of voices clips. The main thread starts,
/// changes and stops voices while the sound device's thread pulls samples with <see cref="Render"/>; one lock keeps the
/// two apart, and rendering allocates nothing.
/// </summary>
public sealed class AudioMixer
{
    /// <summary>The limiter's ceiling, a little under full scale.</summary>
    public const float Ceiling = 0.944f; // −0.5 dBFS

    /// <summary>Seconds a stopped voice fades over unless told otherwise; short enough to feel immediate, long enough not to click.</summary>
    public const float DefaultFade = 0.006f;

    private const float GlideSeconds = 0.01f;
    private const float LookAheadSeconds = 0.003f;
    private const float ReleaseSeconds = 0.12f;

    private readonly Lock gate = new();
    private readonly List<Voice> voices = [];
    private readonly Limiter limiter;
    private readonly int glide;
    private int nextId;
    private float gain = 1f;

    public AudioMixer(int sampleRate = 22050)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 8000);
        SampleRate = sampleRate;
        glide = Math.Max(1, (int)(GlideSeconds * sampleRate));
        limiter = new Limiter(Math.Max(1, (int)(LookAheadSeconds * sampleRate)), 1f - MathF.Exp(-1f / (ReleaseSeconds * sampleRate)));
    }

    public int SampleRate { get; }

    /// <summary>Samples the limiter holds back to see peaks coming.</summary>
    public int Latency => limiter.LookAhead;

    /// <summary>Gain on the sum of all voices, before the limiter.</summary>
    public float Gain
    {
        get => gain;
        set => gain = float.IsFinite(value) ? Math.Max(0f, value) : gain;
    }

    /// <summary>Voices still sounding (fading ones included).</summary>
    public int VoiceCount
    {
        get
        {
            lock (gate)
            {
                return voices.Count;
            }
        }
    }

    /// <summary>The smallest limiter gain since the last call (1 when nothing was held down).</summary>
    public float TakeLimiterFloor()
    {
        lock (gate)
        {
            var floor = limiter.Floor;
            limiter.Floor = 1f;
            return floor;
        }
    }

    /// <summary>Starts a voice; <paramref name="pitch"/> scales the playback rate. Returns its handle (never 0).</summary>
    public int Start(AudioClip clip, float volume, bool loop, float pitch = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var step = clip.SampleRate / (double)SampleRate * (float.IsFinite(pitch) && pitch > 0f ? pitch : 1f);
        var v = Clean(volume);
        lock (gate)
        {
            var id = ++nextId;
            if (id == 0)
            {
                id = nextId = 1;
            }
            voices.Add(new Voice(id, clip, step, loop, v));
            return id;
        }
    }

    /// <summary>
    /// Fades a voice out over <paramref name="fade"/> seconds and drops it; a one-shot that ends within that time plays
    /// out instead, as its own end is already quiet. An unknown handle is ignored.
    /// </summary>
    public void Stop(int id, float fade = DefaultFade)
    {
        lock (gate)
        {
            if (Find(id) is not { } v || v.FadeTotal > 0)
            {
                return;
            }
            var samples = Math.Max(1, (int)(Math.Max(0f, float.IsFinite(fade) ? fade : DefaultFade) * SampleRate));
            if (!v.Loop && v.RemainingOutputSamples <= samples)
            {
                return;
            }
            v.FadeTotal = v.FadeLeft = samples;
        }
    }

    public void SetVolume(int id, float volume)
    {
        lock (gate)
        {
            if (Find(id) is { } v)
            {
                v.Target = Clean(volume);
                v.GlideLeft = glide;
            }
        }
    }

    /// <summary>A voice that stops looping finishes its current pass.</summary>
    public void SetLooping(int id, bool loop)
    {
        lock (gate)
        {
            Find(id)?.Loop = loop;
        }
    }

    /// <summary>Whether the voice is still sounding.</summary>
    public bool IsSounding(int id)
    {
        lock (gate)
        {
            return Find(id) is not null;
        }
    }

    /// <summary>Drops every voice at once (the device is closing).</summary>
    public void Clear()
    {
        lock (gate)
        {
            voices.Clear();
        }
    }

    /// <summary>Fills <paramref name="output"/> with the next samples of the mix.</summary>
    public void Render(Span<float> output)
    {
        lock (gate)
        {
            output.Clear();
            for (var i = voices.Count - 1; i >= 0; i--)
            {
                if (!voices[i].MixInto(output))
                {
                    voices.RemoveAt(i);
                }
            }
            limiter.Process(output, gain);
        }
    }

    private Voice? Find(int id)
    {
        foreach (var v in voices)
        {
            if (v.Id == id)
            {
                return v;
            }
        }
        return null;
    }

    private static float Clean(float volume) => float.IsFinite(volume) ? Math.Max(0f, volume) : 0f;

    private sealed class Voice(int id, AudioClip clip, double step, bool loop, float volume)
    {
        public readonly int Id = id;
        public bool Loop = loop;
        public float Target = volume;
        public int GlideLeft;
        public int FadeTotal;
        public int FadeLeft;
        private readonly AudioClip clip = clip;
        private readonly double step = step;
        private double position;
        private float level = volume;

        public int RemainingOutputSamples => (int)Math.Ceiling((clip.SampleCount - position) / step);

        /// <summary>Adds this voice's next samples; false once it has ended.</summary>
        public bool MixInto(Span<float> output)
        {
            var n = clip.SampleCount;
            var exact = step == 1.0;
            for (var i = 0; i < output.Length; i++)
            {
                if (position >= n)
                {
                    if (!Loop)
                    {
                        return false;
                    }
                    position -= n * Math.Floor(position / n);
                }
                float sample;
                if (exact)
                {
                    sample = At((int)position);
                }
                else
                {
                    var at = (int)position;
                    var frac = (float)(position - at);
                    var next = at + 1 < n ? At(at + 1) : Loop ? At(0) : 0f;
                    sample = At(at) + (next - At(at)) * frac;
                }
                if (GlideLeft > 0)
                {
                    level += (Target - level) / GlideLeft;
                    GlideLeft--;
                }
                var g = level;
                if (FadeTotal > 0)
                {
                    g *= FadeLeft / (float)FadeTotal;
                    if (--FadeLeft <= 0)
                    {
                        return false;
                    }
                }
                output[i] += sample * g;
                position += step;
            }
            return true;
        }

        private float At(int i) => clip.IsFloat ? clip.PcmFloat[i] : clip.Pcm16[i] / 32768f;
    }

    /// <summary>
    /// Look-ahead peak limiter: the gain a sample needs is known <see cref="LookAhead"/> samples before it plays; the
    /// lowest need over that window, released slowly, is averaged over the window, so the gain glides down in time and
    /// never lets a held-back sample past the ceiling.
    /// </summary>
    private sealed class Limiter
    {
        private readonly float[] delay;
        private readonly float[] held;
        private readonly long[] minIndex;
        private readonly float[] minValue;
        private readonly float release;
        private int head;
        private int minStart;
        private int minCount;
        private long sampleIndex;
        private float released = 1f;

        public Limiter(int lookAhead, float release)
        {
            LookAhead = lookAhead;
            this.release = release;
            delay = new float[lookAhead];
            held = new float[lookAhead];
            Array.Fill(held, 1f);
            minIndex = new long[lookAhead + 2];
            minValue = new float[lookAhead + 2];
        }

        public int LookAhead { get; }

        public float Floor { get; set; } = 1f;

        public void Process(Span<float> samples, float gain)
        {
            var cap = minIndex.Length;
            double heldSum = 0;
            foreach (var h in held)
            {
                heldSum += h;
            }
            for (var i = 0; i < samples.Length; i++)
            {
                var x = samples[i] * gain;
                var ax = MathF.Abs(x);
                var need = ax > Ceiling ? Ceiling / ax : 1f;
                // Lowest need over the last LookAhead + 1 samples: a queue of rising values.
                while (minCount > 0 && minValue[(minStart + minCount - 1) % cap] >= need)
                {
                    minCount--;
                }
                minIndex[(minStart + minCount) % cap] = sampleIndex;
                minValue[(minStart + minCount) % cap] = need;
                minCount++;
                while (minIndex[minStart] < sampleIndex - LookAhead)
                {
                    minStart = (minStart + 1) % cap;
                    minCount--;
                }
                released = Math.Min(minValue[minStart], released + (1f - released) * release);
                heldSum += released - held[head];
                held[head] = released;
                var smooth = (float)(heldSum / LookAhead);
                var outgoing = delay[head];
                delay[head] = x;
                head = (head + 1) % LookAhead;
                sampleIndex++;
                Floor = Math.Min(Floor, smooth);
                samples[i] = Math.Clamp(outgoing * smooth, -1f, 1f);
            }
        }
    }
}
