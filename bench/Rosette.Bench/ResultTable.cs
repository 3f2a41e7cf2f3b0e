/*
 * Formats measured rows as fixed-width text on the given writer. Frames prints the headless
 * results, Window the results of whole rendered frames, and Part and Labelled add single lines in
 * Window's layout through the shared Row method.
 */
using System.Globalization;

namespace Rosette.Bench;

/// <summary>Prints the benchmark's tables.</summary>
public sealed class ResultTable(TextWriter output)
{
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    public void Frames(string title, IReadOnlyList<FrameRow> rows)
    {
        output.WriteLine(title);
        // The widths here repeat those of the row format below; change both together or the
        // columns drift apart.
        output.WriteLine($"  {"",-28} {"objects",8} {"load ms",9} {"mean ms",9} {"p50 ms",9} {"p99 ms",9} {"fps",9} {"p50 fps",9} {"B/frame",9} {"errors",6} {"frames",7}");
        foreach (var r in rows)
        {
            var f = r.Frames;
            output.WriteLine(string.Create(Inv,
                $"  {r.Name,-28} {r.Objects,8} {r.LoadSeconds * 1000,9:0.00} {Samples.Ms(f.Mean),9} {Samples.Ms(f.Percentile(50)),9} {Samples.Ms(f.Percentile(99)),9} {Samples.Fps(f.Mean),9:0} {Samples.Fps(f.Percentile(50)),9:0} {r.AllocatedPerFrame,9:0} {r.Errors,6} {f.Count,7}"));
        }
    }

    public void Window(IReadOnlyList<WindowRow> scenes, WindowRow? frozen, WindowRow? bare, string? problem,
        IReadOnlyDictionary<string, string>? counts)
    {
        output.WriteLine("window 1280 x 720 (whole frames: step, 3D view, widgets, buffer swap)");
        // A problem is reported as a line of its own, and whatever rows were measured still
        // follow.
        if (problem is not null)
        {
            output.WriteLine($"  not measured: {problem}");
        }
        output.WriteLine($"  {"",-28} {"mean ms",9} {"p50 fps",9} {"p99 fps",9}");
        foreach (var r in scenes)
        {
            Row(r.Name, r);
        }
        // The two frozen rows are meant for comparison, so they are printed only when both exist.
        if (frozen is not null && bare is not null)
        {
            // When counts are given they must contain the keys models and parts.
            var what = counts is null ? "" : $", {counts["models"]} models, {counts["parts"]} parts";
            Row($"{frozen.Name}, frozen{what}", frozen, "renderer");
            Row($"{bare.Name}, frozen", bare, "bare loop");
        }
    }

    public void Part(WindowRow r) => Row(r.Name, r, "frozen");

    public void Labelled(string label, WindowRow r) => Row(r.Name, r, label);

    /// <summary>
    /// A kind is put before the name, as in "renderer: Name". Names longer than 28 characters are
    /// not cut and push the figures to the right.
    /// </summary>
    private void Row(string name, WindowRow r, string? kind = null) => output.WriteLine(string.Create(Inv,
        $"  {(kind is null ? name : $"{kind}: {name}"),-28} {r.MeanMs,9:0.000} {r.P50Fps,9:0.0} {r.P99Fps,9:0.0}"));
}
