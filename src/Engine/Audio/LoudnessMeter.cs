namespace Rosette.Engine.Audio;

/// <summary>
/// Loudness of mono samples by the broadcast standard's K-weighted measure: a high shelf and a high-pass (the
/// weighting, worked out for any sample rate), mean square over 400 ms blocks every 100 ms, then gates at −70 LUFS and
/// 10 LU under the ungated mean. Pure; any thread.
/// </summary>
public static class LoudnessMeter
{
    /// <summary>What a silent or empty signal reads.</summary>
    public const double Silence = -70.0;

    /// <summary>Integrated (gated) loudness in LUFS.</summary>
    public static double Integrated(ReadOnlySpan<float> samples, int sampleRate)
    {
        var blocks = Blocks(samples, sampleRate);
        var sum = 0.0;
        var n = 0;
        foreach (var b in blocks)
        {
            if (Lufs(b) > Silence)
            {
                sum += b;
                n++;
            }
        }
        if (n == 0)
        {
            return Silence;
        }
        var relative = Lufs(sum / n) - 10.0;
        sum = 0;
        n = 0;
        foreach (var b in blocks)
        {
            var l = Lufs(b);
            if (l > Silence && l > relative)
            {
                sum += b;
                n++;
            }
        }
        return n == 0 ? Silence : Lufs(sum / n);
    }

    /// <summary>The loudest 400 ms block in LUFS (a clip shorter than a block is measured with silence after it).</summary>
    public static double MomentaryMax(ReadOnlySpan<float> samples, int sampleRate)
    {
        var max = Silence;
        foreach (var b in Blocks(samples, sampleRate))
        {
            max = Math.Max(max, Lufs(b));
        }
        return max;
    }

    /// <summary>Largest absolute sample.</summary>
    public static float Peak(ReadOnlySpan<float> samples)
    {
        var peak = 0f;
        foreach (var s in samples)
        {
            peak = Math.Max(peak, MathF.Abs(s));
        }
        return peak;
    }

    private static double Lufs(double meanSquare) => meanSquare <= 0 ? double.NegativeInfinity : -0.691 + 10.0 * Math.Log10(meanSquare);

    /// <summary>Mean squares of the K-weighted signal over 400 ms blocks, 100 ms apart.</summary>
    private static List<double> Blocks(ReadOnlySpan<float> samples, int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        var block = (int)(0.4 * sampleRate);
        var hop = block / 4;
        var length = Math.Max(samples.Length, block);
        var squares = new double[length];
        var shelf = Shelf(sampleRate);
        var highPass = HighPass(sampleRate);
        for (var i = 0; i < length; i++)
        {
            var x = i < samples.Length ? samples[i] : 0.0;
            var y = highPass.Next(shelf.Next(x));
            squares[i] = y * y;
        }
        var result = new List<double>();
        for (var start = 0; start + block <= length; start += hop)
        {
            var sum = 0.0;
            for (var i = start; i < start + block; i++)
            {
                sum += squares[i];
            }
            result.Add(sum / block);
        }
        return result;
    }

    private static Biquad Shelf(int rate)
    {
        const double f0 = 1681.974450955533, gainDb = 3.999843853973347, q = 0.7071752369554196;
        var k = Math.Tan(Math.PI * f0 / rate);
        var vh = Math.Pow(10.0, gainDb / 20.0);
        var vb = Math.Pow(vh, 0.4996667741545416);
        var a0 = 1.0 + k / q + k * k;
        return new Biquad((vh + vb * k / q + k * k) / a0, 2.0 * (k * k - vh) / a0, (vh - vb * k / q + k * k) / a0,
            2.0 * (k * k - 1.0) / a0, (1.0 - k / q + k * k) / a0);
    }

    private static Biquad HighPass(int rate)
    {
        const double f0 = 38.13547087602444, q = 0.5003270373238773;
        var k = Math.Tan(Math.PI * f0 / rate);
        var a0 = 1.0 + k / q + k * k;
        return new Biquad(1.0, -2.0, 1.0, 2.0 * (k * k - 1.0) / a0, (1.0 - k / q + k * k) / a0);
    }

    private sealed class Biquad(double b0, double b1, double b2, double a1, double a2)
    {
        private double x1, x2, y1, y2;

        public double Next(double x)
        {
            var y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
            x2 = x1;
            x1 = x;
            y2 = y1;
            y1 = y;
            return y;
        }
    }
}
