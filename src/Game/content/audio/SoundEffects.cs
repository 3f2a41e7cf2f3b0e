namespace Rosette.Game.Content.Audio;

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

    /// <summary>A growling roar: a rough low saw with a throaty noise layer, rising then falling.</summary>
    public static float[] Roar(int variant)
    {
        var length = variant == 0 ? 0.75f : 0.9f;
        var s = new Synth(length, (uint)(31 + variant));
        var baseF = variant == 0 ? 95f : 120f;
        var phase = 0.0;
        for (var i = 0; i < s.Buffer.Length; i++)
        {
            var t = i / (float)Synth.Rate;
            var shape = MathF.Sin(MathF.PI * Math.Min(1f, t / length * 1.15f));
            var f = baseF * (1 + 0.35f * shape) * (1 + 0.06f * MathF.Sin(t * 2 * MathF.PI * 28));
            phase += f / Synth.Rate;
            var rough = 0.6f + 0.4f * MathF.Sin(t * 2 * MathF.PI * (variant == 0 ? 37 : 43));
            var env = Synth.Asr(t, length, 0.05f, 0.35f);
            s.Buffer[i] += (Synth.Saw(phase) + 0.5f * Synth.Saw(phase * 2.01)) * rough * env * 0.6f;
        }
        s.NoiseBurst(0, length, 900, 0.9f, t => Synth.Asr(t, length, 0.04f, 0.4f), highPass: 150);
        s.LowPass(1600);
        return s.Finish(0.9f);
    }

    /// <summary>A short pained yelp.</summary>
    public static float[] Damage()
    {
        var s = new Synth(0.32f, 41);
        s.Tone(0, 0.32f, 620, 300, 0.6f, p => Synth.Saw(p) * 0.6f + Synth.Sine(p), t => Synth.Ad(t, 0.01f, 0.09f));
        s.NoiseBurst(0, 0.1f, 2500, 0.5f, t => Synth.Ad(t, 0.002f, 0.03f));
        s.LowPass(3000);
        return s.Finish(0.85f);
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

    /// <summary>A soft paw on dry ground; each variant is a little different.</summary>
    public static float[] Step(int variant)
    {
        var s = new Synth(0.16f, (uint)(61 + variant * 7));
        s.NoiseBurst(0, 0.14f, 380 + variant * 60, 1f, t => Synth.Ad(t, 0.004f, 0.03f));
        s.Tone(0, 0.12f, 85 + variant * 6, 55, 0.5f, Synth.Sine, t => Synth.Ad(t, 0.003f, 0.03f));
        s.NoiseBurst(0.01f, 0.06f, 3500, 0.12f, t => Synth.Ad(t, 0.002f, 0.015f), highPass: 1500);
        return s.Finish(0.6f);
    }

    /// <summary>A long falling moan that fades into breath.</summary>
    public static float[] Death()
    {
        var s = new Synth(1.6f, 71);
        s.Tone(0, 1.4f, 210, 55, 0.6f, p => Synth.Saw(p) * 0.7f + Synth.Sine(p * 0.5), t => Synth.Asr(t, 1.4f, 0.05f, 0.9f));
        s.NoiseBurst(0.2f, 1.4f, 600, 0.5f, t => Synth.Asr(t, 1.4f, 0.3f, 0.8f));
        s.LowPass(1200);
        return s.Finish(0.85f, 0.1f);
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
        return s.Finish(0.85f, 0.2f);
    }

    /// <summary>Four falling notes, the last one long and wobbling: the sound of a lost try.</summary>
    public static float[] LevelLost()
    {
        var s = new Synth(2.6f, 101);
        int[] notes = [67, 66, 65];
        for (var n = 0; n < notes.Length; n++)
        {
            var f = Synth.Midi(notes[n] - 12);
            s.Tone(n * 0.42f, 0.4f, f, f * 0.98f, 0.5f, p => Synth.Square(p, 0.3) * 0.5f + Synth.Saw(p) * 0.3f, t => Synth.Asr(t, 0.4f, 0.01f, 0.12f));
        }
        var last = Synth.Midi(64 - 12);
        var phase = 0.0;
        var start = (int)(1.26f * Synth.Rate);
        for (var i = 0; start + i < s.Buffer.Length; i++)
        {
            var t = i / (float)Synth.Rate;
            phase += last * (1 + 0.03f * MathF.Sin(t * 2 * MathF.PI * 5.5f)) * (1 - 0.03f * t) / Synth.Rate;
            s.Buffer[start + i] += (Synth.Square(phase, 0.3) * 0.5f + Synth.Saw(phase) * 0.3f) * Synth.Asr(t, 1.3f, 0.01f, 0.6f) * 0.5f;
        }
        s.LowPass(1400);
        return s.Finish(0.8f, 0.2f);
    }

    /// <summary>A marimba-like struck note: a sine with a quick overtone.</summary>
    internal static void Bell(Synth s, float start, float f, float gain, float decay)
    {
        s.Tone(start, decay * 4, f, f, gain, p => Synth.Sine(p) + 0.25f * Synth.Sine(p * 4.0), t => Synth.Ad(t, 0.003f, decay));
    }
}
