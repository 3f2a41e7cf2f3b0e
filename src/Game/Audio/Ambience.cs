namespace Rosette.Game.Audio;

/// <summary>
/// The jungle beds, one of which starts every 4 s. All three share one bed of wind and a single insect chorus, made as a
/// seamless 4 s loop; each adds its own calls, which start after the fade-in and end before the fade-out. A bed is
/// 4 s plus <see cref="Overlap"/>: its faded tail runs under the next bed's fade-in, and as both carry the same shared
/// bed, the two fades add up to it exactly.
/// </summary>
public static class Ambience
{
    public const float Cadence = 4f;

    /// <summary>Seconds of fade at each end of a bed, and of overlap with the next.</summary>
    public const float Overlap = 0.25f;

    private static readonly Lazy<float[]> Shared = new(MakeSharedBed, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The wind and insects every bed carries, one 4 s loop.</summary>
    public static ReadOnlySpan<float> SharedBed => Shared.Value;

    public static float[] Jungle(int variant)
    {
        var s = new Synth(Cadence + Overlap, (uint)(201 + variant * 13));
        var rng = new Random(300 + variant);
        var bed = Shared.Value;
        var calls = new Synth(Cadence + Overlap, (uint)(211 + variant * 13));
        switch (variant)
        {
            case 0:
                // Two small birds trading quick chirps.
                Chirps(calls, rng, 0.45f, 5, 3100f, 1.25f);
                Chirps(calls, rng, 1.9f, 4, 2500f, 0.8f);
                Chirps(calls, rng, 2.9f, 3, 3300f, 1.3f);
                break;
            case 1:
                // A dove-like low hoot twice, and a warbler.
                for (var k = 0; k < 2; k++)
                {
                    var at = 0.6f + k * 1.3f;
                    calls.Tone(at, 0.5f, 620, 540, 0.18f, p => Synth.Sine(p) + 0.15f * Synth.Sine(p * 2), t => Synth.Asr(t, 0.5f, 0.08f, 0.25f));
                }
                Chirps(calls, rng, 2.7f, 6, 2900f, 1.1f);
                break;
            default:
                // Frogs croaking in a row, and a far-off call that rises and falls.
                for (var k = 0; k < 6; k++)
                {
                    var at = 0.4f + k * 0.45f + (float)rng.NextDouble() * 0.08f;
                    Croak(calls, at);
                }
                var start = 2.4f;
                calls.Tone(start, 1.1f, 480, 380, 0.08f, p => Synth.Sine(p) + 0.3f * Synth.Sine(p * 2), t => Synth.Asr(t, 1.1f, 0.25f, 0.5f));
                break;
        }
        for (var i = 0; i < s.Buffer.Length; i++)
        {
            s.Buffer[i] = bed[i % bed.Length] + calls.Buffer[i];
        }
        // No soft clip or normalising here: every bed must keep the shared layer at one level for the fades to add up.
        var fade = (int)(Overlap * Synth.Rate);
        var tail = s.Buffer.Length - fade;
        for (var i = 0; i < fade; i++)
        {
            var g = i / (float)fade;
            s.Buffer[i] *= g;
            s.Buffer[tail + i] *= 1f - g;
        }
        return s.Buffer;
    }

    /// <summary>Wind in the leaves and one insect chorus, 4 s that loop without a seam.</summary>
    private static float[] MakeSharedBed()
    {
        var s = new Synth(Cadence, 201) { Loop = true };
        // Wind: soft noise that swells once per loop.
        s.NoiseBurst(0, Cadence, 700, 0.5f, t => 0.6f + 0.4f * MathF.Sin(t * 2 * MathF.PI / Cadence), highPass: 120);
        // Insects: one high buzz, pulsing 24 times a second, breathing twice per loop (all whole cycles in 4 s).
        const float buzz = 4300f;
        s.Tone(0, Cadence, buzz, buzz, 0.035f, Synth.Sine,
            t => MathF.Pow(MathF.Max(0, MathF.Sin(t * 2 * MathF.PI * 24)), 2) * (0.65f + 0.35f * MathF.Sin(t * 2 * MathF.PI * 2 / Cadence)));
        var peak = 0f;
        foreach (var x in s.Buffer)
        {
            peak = Math.Max(peak, MathF.Abs(x));
        }
        var mean = s.Buffer.Average();
        for (var i = 0; i < s.Buffer.Length; i++)
        {
            s.Buffer[i] = (s.Buffer[i] - mean) * (0.45f / peak);
        }
        return s.Buffer;
    }

    private static void Chirps(Synth s, Random rng, float at, int count, float hz, float glide)
    {
        for (var c = 0; c < count; c++)
        {
            var len = 0.05f + (float)rng.NextDouble() * 0.04f;
            var f = hz * (0.95f + 0.1f * (float)rng.NextDouble());
            s.Tone(at + c * 0.1f, len, f, f * glide, 0.16f, Synth.Sine, t => Synth.Asr(t, len, 0.008f, 0.03f));
        }
    }

    /// <summary>A frog's croak: a low buzzy pulse through a throaty band.</summary>
    private static void Croak(Synth s, float at)
    {
        var band = new Resonator();
        var first = (int)(at * Synth.Rate);
        var count = (int)(0.16f * Synth.Rate);
        var phase = 0.0;
        for (var i = 0; i < count && first + i < s.Buffer.Length; i++)
        {
            var t = i / (float)Synth.Rate;
            var step = 120.0 / Synth.Rate;
            phase += step;
            var x = Synth.BlPulse(phase, step, 0.2);
            s.Buffer[first + i] += band.Next(x, 700f, 3f) * Synth.Asr(t, 0.16f, 0.01f, 0.07f) * (0.6f + 0.4f * MathF.Sin(t * 2 * MathF.PI * 30)) * 0.5f;
        }
    }
}
