namespace Rosette.Game.Audio;

/// <summary>Recipes of the short effects: clicks, roars, hurt, eating, steps, death, pop and the two jingles.</summary>
public static class SoundEffects
{
    public static float[] Click()
    {
        var s = new Synth(0.09f, 11);
        s.Tone(0, 0.09f, 1500, 900, 0.7f, Synth.Sine, t => Synth.Ad(t, 0.002f, 0.018f));
        s.NoiseBurst(0, 0.02f, 6000, 0.25f, t => Synth.Ad(t, 0.001f, 0.004f));
        return s.Finish(0.7f);
    }

    /// <summary>
    /// The leopard's strike: a rasping snarl-roar from an open throat. The first is one long sawing breath; the second a
    /// shorter, higher cough that comes twice.
    /// </summary>
    public static float[] Roar(int variant)
    {
        var length = variant == 0 ? 0.8f : 0.62f;
        var s = new Synth(length, (uint)(31 + variant));
        var low = variant == 0 ? 105f : 135f;
        AnimalVoice Voice(float len) => new()
        {
            Pitch = t => low * (1 + 0.3f * MathF.Sin(MathF.PI * Math.Min(1f, t / len * 1.1f))),
            Envelope = t => Synth.Asr(t, len, 0.03f, len * 0.45f),
            Mouth = t => MathF.Sin(MathF.PI * Math.Min(1f, t / len)),
            Formants = [(380, 700, 3.5f, 1f), (900, 1250, 5, 0.7f), (2300, 2600, 6, 0.3f)],
            Duty = 0.25f,
            Breath = 0.3f,
            Rough = 0.7f,
            RoughHz = variant == 0 ? 34f : 41f,
            Growl = 0.6f,
            Jitter = 0.05f,
        };
        if (variant == 0)
        {
            Voice(length).Sing(s, 0, length, 1.6f);
        }
        else
        {
            Voice(0.26f).Sing(s, 0, 0.26f, 1.6f);
            Voice(0.3f).Sing(s, 0.31f, 0.3f, 1.3f);
        }
        return s.Finish(0.9f, 0.05f);
    }

    /// <summary>A short pained yelp: a cat's snarl that jumps up and breaks off.</summary>
    public static float[] Damage()
    {
        const float length = 0.32f;
        var s = new Synth(length, 41);
        new AnimalVoice
        {
            Pitch = t => 560f - 700f * t,
            Envelope = t => Synth.Ad(t, 0.008f, 0.09f),
            Mouth = t => 1f - t / length,
            Formants = [(650, 800, 4, 1f), (1500, 1700, 6, 0.6f), (2800, 3000, 7, 0.3f)],
            Duty = 0.3f,
            Breath = 0.25f,
            Rough = 0.4f,
            RoughHz = 45f,
            Jitter = 0.03f,
        }.Sing(s, 0, length, 1.4f);
        s.NoiseBurst(0, 0.05f, 4000, 0.3f, t => Synth.Ad(t, 0.002f, 0.015f), highPass: 1200);
        return s.Finish(0.85f, 0.04f);
    }

    /// <summary>Chewing and tearing that loops: crunchy noise bites with a wet low squelch, every 0.4 s.</summary>
    public static float[] EatingLoop()
    {
        var s = new Synth(1.6f, 51) { Loop = true };
        var bites = new[] { 0.0f, 0.42f, 0.78f, 1.2f };
        foreach (var b in bites)
        {
            s.NoiseBurst(b, 0.22f, 2200, 0.9f, t => Synth.Ad(t, 0.01f, 0.05f) * (0.6f + 0.4f * Synth.Square(t * 60)), highPass: 300);
            s.Tone(b + 0.02f, 0.16f, 180, 90, 0.5f, Synth.Sine, t => Synth.Ad(t, 0.01f, 0.05f));
            s.NoiseBurst(b + 0.12f, 0.15f, 700, 0.35f, t => Synth.Ad(t, 0.02f, 0.04f));
        }
        return s.Finish(0.75f);
    }

    /// <summary>How many footsteps there are.</summary>
    public const int StepVariants = 5;

    /// <summary>
    /// A paw on dry ground: a soft low thud under the crunch of grit and dry grass, where a small speaker still hears it.
    /// Each variant has its own grains and its own ground.
    /// </summary>
    public static float[] Step(int variant)
    {
        var s = new Synth(0.18f, (uint)(61 + variant * 7));
        var rng = new Random(70 + variant);
        s.Tone(0, 0.1f, 95 + variant * 7, 60, 0.35f, Synth.Sine, t => Synth.Ad(t, 0.004f, 0.025f));
        // The paw pad meeting the ground: a short knock in the low mids.
        var knock = new Resonator();
        var body = 280f + variant * 45f;
        for (var i = 0; i < (int)(0.06f * Synth.Rate); i++)
        {
            var t = i / (float)Synth.Rate;
            s.Buffer[i] += knock.Next(s.Noise(), body, 2f) * Synth.Ad(t, 0.002f, 0.018f) * 1.2f;
        }
        // Grit and leaves: a few tiny crackles spread over the roll of the paw.
        var grains = 5 + variant % 3;
        for (var g = 0; g < grains; g++)
        {
            var at = 0.004f + (float)rng.NextDouble() * 0.07f;
            var hz = 1800f + (float)rng.NextDouble() * 2600f;
            var band = new Resonator();
            var first = (int)(at * Synth.Rate);
            for (var i = 0; i < (int)(0.02f * Synth.Rate) && first + i < s.Buffer.Length; i++)
            {
                var t = i / (float)Synth.Rate;
                s.Buffer[first + i] += band.Next(s.Noise(), hz, 3f) * Synth.Ad(t, 0.0008f, 0.004f) * (0.5f + 0.5f * (float)rng.NextDouble());
            }
        }
        s.NoiseBurst(0.008f, 0.1f, 6000, 0.18f, t => Synth.Ad(t, 0.006f, 0.03f), highPass: 2200);
        return s.Finish(0.6f, 0.03f);
    }

    /// <summary>A long falling moan that fades into breath.</summary>
    public static float[] Death()
    {
        const float length = 1.6f;
        var s = new Synth(length, 71);
        new AnimalVoice
        {
            Pitch = t => 210f * MathF.Pow(55f / 210f, Math.Min(1f, t / 1.4f)),
            Envelope = t => Synth.Asr(t, 1.45f, 0.05f, 0.9f),
            Mouth = t => 1f - Math.Min(1f, t / 1.4f),
            Formants = [(350, 650, 3, 1f), (900, 1150, 5, 0.5f), (2200, 2400, 6, 0.2f)],
            Duty = 0.3f,
            Breath = 0.2f,
            Growl = 0.3f,
            Jitter = 0.02f,
        }.Sing(s, 0, length, 1.2f);
        s.NoiseBurst(0.2f, 1.4f, 600, 0.4f, t => Synth.Asr(t, 1.4f, 0.3f, 0.8f));
        return s.Finish(0.5f, 0.1f);
    }

    public static float[] Pop()
    {
        var s = new Synth(0.12f, 81);
        s.Tone(0, 0.12f, 380, 1300, 0.8f, Synth.Sine, t => Synth.Ad(t, 0.003f, 0.03f));
        return s.Finish(0.8f);
    }

    /// <summary>A rising bright arpeggio that lands on a held major chord.</summary>
    public static float[] LevelWon()
    {
        var s = new Synth(2.4f, 91);
        int[] run = [60, 64, 67, 72, 76];
        for (var n = 0; n < run.Length; n++)
        {
            Bell(s, n * 0.11f, Synth.Midi(run[n]), 0.5f, 0.5f);
        }
        foreach (var note in new[] { 72, 76, 79, 84 })
        {
            var f = Synth.Midi(note);
            s.Tone(0.6f, 1.7f, f, f, 0.25f, p => Synth.Triangle(p) * 0.7f + Synth.Sine(p * 2) * 0.2f, t => Synth.Asr(t, 1.7f, 0.02f, 1.2f));
        }
        s.NoiseBurst(0.58f, 0.4f, 9000, 0.18f, t => Synth.Ad(t, 0.002f, 0.12f), highPass: 4000);
        return s.Finish(0.5f, 0.2f);
    }

    /// <summary>Four falling notes, the last one long and wobbling: the sound of a lost try.</summary>
    public static float[] LevelLost()
    {
        var s = new Synth(2.6f, 101);
        int[] notes = [67, 66, 65];
        for (var n = 0; n < notes.Length; n++)
        {
            var f = Synth.Midi(notes[n] - 12);
            s.Tone(n * 0.42f, 0.4f, f, f * 0.98f, 0.5f, p => Synth.BlPulse(p, f / Synth.Rate, 0.3) * 0.5f + Synth.BlSaw(p, f / Synth.Rate) * 0.3f, t => Synth.Asr(t, 0.4f, 0.01f, 0.12f));
        }
        var last = Synth.Midi(64 - 12);
        var phase = 0.0;
        var start = (int)(1.26f * Synth.Rate);
        for (var i = 0; start + i < s.Buffer.Length; i++)
        {
            var t = i / (float)Synth.Rate;
            phase += last * (1 + 0.03f * MathF.Sin(t * 2 * MathF.PI * 5.5f)) * (1 - 0.03f * t) / Synth.Rate;
            s.Buffer[start + i] += (Synth.BlPulse(phase, last / Synth.Rate, 0.3) * 0.5f + Synth.BlSaw(phase, last / Synth.Rate) * 0.3f) * Synth.Asr(t, 1.3f, 0.01f, 0.6f) * 0.5f;
        }
        s.LowPass(1400);
        return s.Finish(0.45f, 0.2f);
    }

    /// <summary>A marimba-like struck note: a sine with a quick overtone.</summary>
    internal static void Bell(Synth s, float start, float f, float gain, float decay)
    {
        s.Tone(start, decay * 4, f, f, gain, p => Synth.Sine(p) + 0.25f * Synth.Sine(p * 4.0), t => Synth.Ad(t, 0.003f, decay));
    }
}
