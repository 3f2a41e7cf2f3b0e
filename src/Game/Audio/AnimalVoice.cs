namespace Rosette.Game.Audio;

/// <summary>
/// A throat and a mouth: a band-limited pulse (its pitch wobbling a little, roughened, with a growl an octave down) and
/// breath noise, shaped by three formant bands that move from a closed to an open mouth. Cries and roars are made of
/// these. Content code.
/// </summary>
public sealed class AnimalVoice
{
    /// <summary>Pitch in Hz at a time into the call.</summary>
    public required Func<float, float> Pitch { get; init; }

    /// <summary>Loudness 0–1 at a time into the call.</summary>
    public required Func<float, float> Envelope { get; init; }

    /// <summary>How open the mouth is, 0–1, at a time into the call.</summary>
    public Func<float, float> Mouth { get; init; } = _ => 1f;

    /// <summary>Formant centres (Hz) with the mouth closed and open, their sharpness and weight.</summary>
    public required (float Closed, float Open, float Q, float Gain)[] Formants { get; init; }

    /// <summary>Duty of the pulse: narrow is nasal and buzzy, half is hollow.</summary>
    public float Duty { get; init; } = 0.3f;

    /// <summary>Share of breath noise in the source, 0–1.</summary>
    public float Breath { get; init; } = 0.1f;

    /// <summary>Depth of a fast tremble of loudness (a bleat's shake, a roar's rasp) and its rate.</summary>
    public float Rough { get; init; }

    public float RoughHz { get; init; } = 30f;

    /// <summary>Amount of the tone an octave down (a growl's period doubling).</summary>
    public float Growl { get; init; }

    /// <summary>Random pitch wobble, as a fraction.</summary>
    public float Jitter { get; init; } = 0.01f;

    /// <summary>Adds the call to <paramref name="s"/> from <paramref name="start"/> for <paramref name="length"/> seconds.</summary>
    public void Sing(Synth s, float start, float length, float gain)
    {
        var bands = new Resonator[Formants.Length];
        for (var k = 0; k < bands.Length; k++)
        {
            bands[k] = new Resonator();
        }
        var first = (int)(start * Synth.Rate);
        var count = (int)(length * Synth.Rate);
        double phase = 0, sub = 0;
        var wobble = 0f;
        for (var i = 0; i < count && first + i < s.Buffer.Length; i++)
        {
            var t = i / (float)Synth.Rate;
            wobble += 0.002f * (s.Noise() - wobble);
            var f = Pitch(t) * (1 + Jitter * wobble * 20f);
            var step = f / Synth.Rate;
            phase += step;
            sub += step / 2;
            var x = Synth.BlPulse(phase, step, Duty) * (1 - Breath) + s.Noise() * Breath * 2f;
            if (Growl > 0)
            {
                x += Growl * Synth.BlPulse(sub, step / 2, Duty);
            }
            var mouth = Math.Clamp(Mouth(t), 0f, 1f);
            var y = 0f;
            for (var k = 0; k < bands.Length; k++)
            {
                var (closed, open, q, weight) = Formants[k];
                y += bands[k].Next(x, closed + (open - closed) * mouth, q) * weight;
            }
            var rough = 1f - Rough * (0.5f + 0.5f * MathF.Sin(t * 2 * MathF.PI * RoughHz));
            s.Buffer[first + i] += y * Envelope(t) * rough * gain;
        }
    }
}
