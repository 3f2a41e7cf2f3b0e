namespace Rosette.Engine.Audio;

/// <summary>
/// Finds what a listener hears as a fault in rendered sound: clicks (a sample step far larger than the steps around
/// it) and drop-outs (a few milliseconds far quieter than both sides while sound plays). Pure; any thread.
/// </summary>
public static class SeamFinder
{
    /// <summary>Sample positions of clicks and drop-outs, in order.</summary>
    public static List<int> Find(ReadOnlySpan<float> samples, int sampleRate)
    {
        var found = Clicks(samples, sampleRate);
        found.AddRange(DropOuts(samples, sampleRate));
        found.Sort();
        return found;
    }

    /// <summary>Sample positions of clicks.</summary>
    public static List<int> Clicks(ReadOnlySpan<float> samples, int sampleRate)
    {
        var found = new List<int>();
        // Clicks: a step of more than 0.1 of full scale and three times any step 4 to 25 ms either side of it. A
        // wave with corners repeats its steps within that time, and a drum's noise goes on stepping as it decays;
        // a joint that does not fit steps once.
        var block = Math.Max(2, sampleRate / 500);
        var blocks = (samples.Length + block - 1) / block;
        var blockMax = new float[blocks];
        for (var i = 1; i < samples.Length; i++)
        {
            var step = MathF.Abs(samples[i] - samples[i - 1]);
            blockMax[i / block] = Math.Max(blockMax[i / block], step);
        }
        for (var i = 1; i < samples.Length; i++)
        {
            var step = MathF.Abs(samples[i] - samples[i - 1]);
            if (step <= 0.1f)
            {
                continue;
            }
            var b = i / block;
            var around = 0f;
            for (var k = 2; k <= 12; k++)
            {
                around = Math.Max(around, Math.Max(b - k >= 0 ? blockMax[b - k] : 0f, b + k < blocks ? blockMax[b + k] : 0f));
            }
            if (step > 3 * around && (found.Count == 0 || i - found[^1] > sampleRate / 100))
            {
                found.Add(i);
            }
        }
        return found;
    }

    /// <summary>Sample positions of drop-outs (a pause between notes counts too: use it on sound that should not stop).</summary>
    public static List<int> DropOuts(ReadOnlySpan<float> samples, int sampleRate)
    {
        var found = new List<int>();
        var context = Math.Max(4, sampleRate / 200);
        // Drop-outs: a 5 ms window under −30 dB of both its 50 ms neighbours, each of which sounds (above −45 dBFS).
        var hop = context;
        var rms = new List<double>();
        for (var start = 0; start + hop <= samples.Length; start += hop)
        {
            var sum = 0.0;
            for (var i = start; i < start + hop; i++)
            {
                sum += samples[i] * (double)samples[i];
            }
            rms.Add(Math.Sqrt(sum / hop));
        }
        const int side = 10;
        for (var w = side; w + side < rms.Count; w++)
        {
            double before = 0, after = 0;
            for (var k = 1; k <= side; k++)
            {
                before += rms[w - k] * rms[w - k];
                after += rms[w + k] * rms[w + k];
            }
            before = Math.Sqrt(before / side);
            after = Math.Sqrt(after / side);
            var loud = Math.Min(before, after);
            if (loud > 0.0056 && rms[w] < loud * 0.0316)
            {
                found.Add(w * hop);
            }
        }
        return found;
    }
}
