namespace Rosette.Game.Content.Audio;

/// <summary>Looping jungle beds: leaves in the wind, insects, birds and, in the third, frogs and a far-off call.</summary>
public static class Ambience
{
    public static float[] Jungle(int variant)
    {
        var s = new Synth(8f, (uint)(201 + variant * 13)) { Loop = true };
        var rng = new Random(300 + variant);
        // Wind in the leaves: slow swells of soft noise.
        s.NoiseBurst(0, 8f, 500, 0.35f, t => 0.55f + 0.45f * MathF.Sin(t * 2 * MathF.PI / 8f * (variant + 1)), highPass: 80);
        // Insects: a fast pulsing high buzz.
        var buzz = 3600f + variant * 700f;
        s.Tone(0, 8f, buzz, buzz, 0.05f, Synth.Sine, t => MathF.Max(0, MathF.Sin(t * 2 * MathF.PI * (18 + variant * 5))) * (0.5f + 0.5f * MathF.Sin(t * 2 * MathF.PI / 4f)));
        // Birds: chirps of two to five quick glides.
        var birds = 5 + variant * 2;
        for (var b = 0; b < birds; b++)
        {
            var at = (float)rng.NextDouble() * 8f;
            var chirps = rng.Next(2, 6);
            var f = 2200f + (float)rng.NextDouble() * 2200f;
            for (var c = 0; c < chirps; c++)
            {
                var len = 0.06f + (float)rng.NextDouble() * 0.05f;
                s.Tone(at + c * 0.11f, len, f, f * (variant == 1 ? 0.7f : 1.4f), 0.16f, Synth.Sine, t => Synth.Asr(t, len, 0.01f, 0.04f));
            }
        }
        if (variant == 2)
        {
            for (var k = 0; k < 10; k++)
            {
                var at = k * 0.8f + (float)rng.NextDouble() * 0.2f;
                s.Tone(at, 0.12f, 140, 110, 0.25f, p => Synth.Square(p, 0.2) * 0.6f, t => Synth.Asr(t, 0.12f, 0.01f, 0.05f));
            }
            s.Tone(3.1f, 1.2f, 520, 380, 0.1f, p => Synth.Sine(p) + 0.3f * Synth.Sine(p * 2), t => Synth.Asr(t, 1.2f, 0.2f, 0.6f));
        }
        return s.Finish(0.5f);
    }
}
