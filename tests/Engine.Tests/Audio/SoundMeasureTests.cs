using Rosette.Engine.Audio;

namespace Rosette.Engine.Tests.Audio;

public sealed class SoundMeasureTests
{
    private const int Rate = 22050;

    private static float[] Sine(double seconds, float amplitude, double hz = 997) =>
        Enumerable.Range(0, (int)(seconds * Rate)).Select(i => amplitude * (float)Math.Sin(2 * Math.PI * hz * i / Rate)).ToArray();

    [Fact]
    public void Loudness_reads_the_standard_reference_and_gates_out_silence_and_quiet_stretches()
    {
        // The standard's reference: a full-scale 997 Hz sine reads −3.01 LUFS, so one at −20 dB reads −23.
        var tone = Sine(3, 0.1f);
        Assert.Equal(-23.0, LoudnessMeter.Integrated(tone, Rate), 1);
        Assert.Equal(-23.0, LoudnessMeter.Integrated(Enumerable.Range(0, 48000 * 3).Select(i => 0.1f * (float)Math.Sin(2 * Math.PI * 997 * i / 48000)).ToArray(), 48000), 1);
        // Silence and a stretch 40 dB down are gated out; only the blocks across the tone's edges still count a little.
        var withSilence = new float[Rate * 2].Concat(tone).Concat(Sine(3, 0.001f)).ToArray();
        Assert.InRange(LoudnessMeter.Integrated(withSilence, Rate), -23.5, -22.9);
        // Low bass weighs less than the same level at 1 kHz.
        Assert.True(LoudnessMeter.Integrated(Sine(3, 0.1f, 40), Rate) < -25);
        Assert.Equal(LoudnessMeter.Silence, LoudnessMeter.Integrated(new float[Rate], Rate));
        Assert.InRange(LoudnessMeter.MomentaryMax(Sine(0.1, 0.1f).Concat(new float[Rate]).ToArray(), Rate), -29.5, -28.5); // a quarter of a block
    }

    [Fact]
    public void The_seam_finder_hears_a_jump_and_a_drop_out_but_not_clean_sound()
    {
        var clean = Sine(1, 0.5f, 440);
        Assert.Empty(SeamFinder.Find(clean, Rate));
        var noise = new Random(3);
        var hiss = Enumerable.Range(0, Rate).Select(_ => (float)(noise.NextDouble() - 0.5) * 0.6f).ToArray();
        Assert.Empty(SeamFinder.Find(hiss, Rate));

        var jump = (float[])clean.Clone();
        for (var i = 11000; i < jump.Length; i++)
        {
            jump[i] = Sine(1, 0.5f, 440)[(i + 37) % Rate]; // a loop restarted at the wrong place
        }
        Assert.Single(SeamFinder.Find(jump, Rate), p => Math.Abs(p - 11000) < 3);

        var gap = (float[])clean.Clone();
        Array.Clear(gap, 11000, 200); // 9 ms of nothing: a late restart
        Assert.NotEmpty(SeamFinder.Find(gap, Rate));
    }
}
