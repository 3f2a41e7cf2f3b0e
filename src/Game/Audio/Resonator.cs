namespace Rosette.Game.Audio;

/// <summary>
/// A resonant band-pass (a state-variable filter in its stable trapezoidal form) whose centre may move every sample:
/// the formants of a voice, the body of a footstep. Content code; one per signal path.
/// </summary>
public sealed class Resonator
{
    private float ic1;
    private float ic2;

    /// <summary>The band around <paramref name="hz"/> of width hz / <paramref name="q"/>, at unit gain in its centre.</summary>
    public float Next(float x, float hz, float q)
    {
        var g = MathF.Tan(MathF.PI * Math.Clamp(hz, 20f, Synth.Rate * 0.45f) / Synth.Rate);
        var k = 1f / Math.Max(0.3f, q);
        var a1 = 1f / (1f + g * (g + k));
        var a2 = g * a1;
        var a3 = g * a2;
        var v3 = x - ic2;
        var v1 = a1 * ic1 + a2 * v3;
        var v2 = ic2 + a2 * ic1 + a3 * v3;
        ic1 = 2 * v1 - ic1;
        ic2 = 2 * v2 - ic2;
        return k * v1;
    }
}
