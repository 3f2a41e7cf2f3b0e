namespace Rosette.Game.Audio;

/// <summary>
/// A small mono synthesiser over float buffers: oscillators (plain and band-limited), seeded noise, envelopes, one-pole
/// filters and resonant band-passes for voices. Content code; every call works on its own buffer, so clips can be made
/// on any thread.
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

    /// <summary>A saw without the aliasing of its jump: <paramref name="step"/> is the phase advance per sample (f / rate).</summary>
    public static float BlSaw(double phase, double step)
    {
        var t = phase - Math.Floor(phase);
        return (float)(2 * t - 1 - Blep(t, step));
    }

    /// <summary>A band-limited pulse of the given duty with its mean taken out, so a lopsided wave leaves no DC.</summary>
    public static float BlPulse(double phase, double step, double duty = 0.5)
    {
        var t = phase - Math.Floor(phase);
        var v = (t < duty ? 1.0 : -1.0) + Blep(t, step) - Blep((t - duty + 1) % 1.0, step);
        return (float)(v - (2 * duty - 1));
    }

    // Polynomial correction of a unit jump at phase 0, spread over one sample either side.
    private static double Blep(double t, double step)
    {
        step = Math.Clamp(step, 1e-6, 0.5);
        if (t < step)
        {
            t /= step;
            return t + t - t * t - 1;
        }
        if (t > 1 - step)
        {
            t = (t - 1) / step;
            return t * t + t + t + 1;
        }
        return 0;
    }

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

    /// <summary>Runs the whole buffer through a one-pole low-pass (a loop starts from the state its end leaves, so the seam stays closed).</summary>
    public void LowPass(float cutoff)
    {
        var a = OnePole(cutoff);
        var y = 0f;
        if (Loop)
        {
            foreach (var x in Buffer)
            {
                y += a * (x - y);
            }
        }
        for (var i = 0; i < Buffer.Length; i++)
        {
            y += a * (Buffer[i] - y);
            Buffer[i] = y;
        }
    }

    /// <summary>
    /// Soft-clips, takes out any DC, scales so the loudest sample reaches <paramref name="peak"/>, and fades the ends
    /// of a one-shot: in over <paramref name="fadeIn"/> seconds (just enough to start at zero unless asked), out over
    /// <paramref name="fadeOut"/>. A loop keeps its ends as they are.
    /// </summary>
    public float[] Finish(float peak = 0.85f, float fadeOut = 0.01f, float fadeIn = 0.001f)
    {
        for (var i = 0; i < Buffer.Length; i++)
        {
            Buffer[i] = MathF.Tanh(Buffer[i]);
        }
        RemoveDc();
        var max = 0f;
        foreach (var x in Buffer)
        {
            max = Math.Max(max, MathF.Abs(x));
        }
        var scale = max > 0 ? peak / max : 0;
        var fadeInSamples = Loop ? 0 : (int)(fadeIn * Rate);
        var fadeOutSamples = Loop ? 0 : (int)(fadeOut * Rate);
        for (var i = 0; i < Buffer.Length; i++)
        {
            var edge = 1f;
            if (i < fadeInSamples)
            {
                edge = i / (float)fadeInSamples;
            }
            var fromEnd = Buffer.Length - 1 - i;
            if (fromEnd < fadeOutSamples)
            {
                edge = Math.Min(edge, fromEnd / (float)fadeOutSamples);
            }
            Buffer[i] *= scale * edge;
        }
        return Buffer;
    }

    /// <summary>A loop loses its mean; a one-shot goes through a gentle DC-blocking high-pass (about 15 Hz).</summary>
    private void RemoveDc()
    {
        if (Loop)
        {
            var mean = 0.0;
            foreach (var x in Buffer)
            {
                mean += x;
            }
            mean /= Buffer.Length;
            for (var i = 0; i < Buffer.Length; i++)
            {
                Buffer[i] -= (float)mean;
            }
            return;
        }
        var r = 1f - 2f * MathF.PI * 15f / Rate;
        float x1 = 0, y1 = 0;
        for (var i = 0; i < Buffer.Length; i++)
        {
            var x = Buffer[i];
            var y = x - x1 + r * y1;
            x1 = x;
            y1 = y;
            Buffer[i] = y;
        }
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
