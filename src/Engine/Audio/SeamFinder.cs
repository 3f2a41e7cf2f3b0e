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
        var found = new List<int>();
        var context = Math.Max(4, sampleRate / 200); // 5 ms either side
        // Clicks: a step of more than 0.1 of full scale and eight times the RMS of the neighbouring steps.
        var steps = new float[samples.Length];
        for (var i = 1; i < samples.Length; i++)
        {
            steps[i] = samples[i] - samples[i - 1];
        }
        var window = 0.0;
        for (var i = 1; i < Math.Min(samples.Length, 2 * context + 1); i++)
        {
            window += steps[i] * (double)steps[i];
        }
        for (var i = context + 1; i + context < samples.Length; i++)
        {
            var step = MathF.Abs(steps[i]);
            if (step > 0.1f)
            {
                var around = (window - step * (double)step) / (2 * context);
                if (step > 8 * Math.Sqrt(Math.Max(around, 1e-12)) && (found.Count == 0 || i - found[^1] > context))
                {
                    found.Add(i);
                }
            }
            window += steps[i + context] * (double)steps[i + context] - steps[i - context] * (double)steps[i - context];
        }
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
        found.Sort();
        return found;
    }
}
