namespace Rosette.Game.Content.Audio;

/// <summary>
/// A small mono synthesiser over float buffers: oscillators, seeded noise, envelopes and one-pole filters. Content code;
/// every call works on its own buffer, so clips can be made on any thread.
/// </summary>
public sealed class Synth
{
    public const int Rate = 22050;

    private uint noise;

    public Synth(float seconds, uint seed = 1)
    {
        Buffer = new float[Math.Max(1, (int)(seconds * Rate))];
        noise = seed == 0 ? 1u : seed;
    }

    public float[] Buffer { get; }

    public float Seconds => Buffer.Length / (float)Rate;

    /// <summary>Sound running past the end comes back in at the start, so the clip loops without a seam.</summary>
    public bool Loop { get; init; }

    /// <summary>White noise in −1…1 (xorshift, so a clip sounds the same on every run).</summary>
    public float Noise()
    {
        noise ^= noise << 13;
        noise ^= noise >> 17;
        noise ^= noise << 5;
        return noise / (float)uint.MaxValue * 2f - 1f;
    }

    public static float Sine(double phase) => (float)Math.Sin(phase * 2 * Math.PI);

    public static float Saw(double phase) => (float)(2 * (phase - Math.Floor(phase + 0.5)));

    public static float Square(double phase, double duty = 0.5) => phase - Math.Floor(phase) < duty ? 1f : -1f;

    public static float Triangle(double phase) => 4f * MathF.Abs((float)(phase - Math.Floor(phase)) - 0.5f) - 1f;

    /// <summary>Attack–decay envelope: rises over <paramref name="attack"/> s, then falls exponentially with time constant <paramref name="decay"/>.</summary>
    public static float Ad(float t, float attack, float decay) =>
        t < 0 ? 0 : t < attack ? t / attack : MathF.Exp(-(t - attack) / decay);

    /// <summary>Attack–sustain–release over a note of <paramref name="length"/> seconds.</summary>
    public static float Asr(float t, float length, float attack, float release)
    {
        if (t < 0 || t > length)
        {
            return 0;
        }
        var a = attack <= 0 ? 1 : Math.Min(1, t / attack);
        var r = release <= 0 ? 1 : Math.Min(1, (length - t) / release);
        return Math.Min(a, r);
    }

    /// <summary>Adds a tone whose frequency glides from <paramref name="from"/> to <paramref name="to"/> Hz over its length.</summary>
    public void Tone(float start, float length, float from, float to, float gain, Func<double, float> wave, Func<float, float> envelope)
    {
        var phase = 0.0;
        var first = (int)(start * Rate);
        var count = (int)(length * Rate);
        for (var i = 0; i < count; i++)
        {
            if (Index(first + i) is not int at)
            {
                break;
            }
            var t = i / (float)Rate;
            var f = from + (to - from) * (t / length);
            phase += f / Rate;
            Buffer[at] += wave(phase) * envelope(t) * gain;
        }
    }

    /// <summary>Adds noise through a one-pole low-pass with cutoff <paramref name="cutoff"/> Hz (a band when <paramref name="highPass"/> is set).</summary>
    public void NoiseBurst(float start, float length, float cutoff, float gain, Func<float, float> envelope, float highPass = 0)
    {
        var first = (int)(start * Rate);
        var count = (int)(length * Rate);
        var lp = 0f;
        var hpState = 0f;
        var a = OnePole(cutoff);
        var b = highPass > 0 ? OnePole(highPass) : 0;
        for (var i = 0; i < count; i++)
        {
            if (Index(first + i) is not int at)
            {
                break;
            }
            lp += a * (Noise() - lp);
            var s = lp;
            if (highPass > 0)
            {
                hpState += b * (s - hpState);
                s -= hpState;
            }
            Buffer[at] += s * envelope(i / (float)Rate) * gain;
        }
    }

    /// <summary>Runs the whole buffer through a one-pole low-pass.</summary>
    public void LowPass(float cutoff)
    {
        var a = OnePole(cutoff);
        var y = 0f;
        for (var i = 0; i < Buffer.Length; i++)
        {
            y += a * (Buffer[i] - y);
            Buffer[i] = y;
        }
    }

    /// <summary>Soft-clips and scales so the loudest sample reaches <paramref name="peak"/>.</summary>
    public float[] Finish(float peak = 0.85f, float fadeOut = 0.01f)
    {
        var max = 0f;
        for (var i = 0; i < Buffer.Length; i++)
        {
            Buffer[i] = MathF.Tanh(Buffer[i]);
            max = Math.Max(max, MathF.Abs(Buffer[i]));
        }
        var scale = max > 0 ? peak / max : 0;
        var fade = Loop ? 0 : (int)(fadeOut * Rate);
        for (var i = 0; i < Buffer.Length; i++)
        {
            var edge = fade == 0 ? 1f : Math.Min(1f, Math.Min(i, Buffer.Length - 1 - i) / (float)fade);
            Buffer[i] *= scale * edge;
        }
        return Buffer;
    }

    /// <summary>Note number (69 = A4) to frequency.</summary>
    public static float Midi(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);

    private int? Index(int i)
    {
        if (Loop)
        {
            return ((i % Buffer.Length) + Buffer.Length) % Buffer.Length;
        }
        return i >= 0 && i < Buffer.Length ? i : null;
    }

    private static float OnePole(float cutoff) => 1f - MathF.Exp(-2f * MathF.PI * Math.Max(1f, cutoff) / Rate);
}
