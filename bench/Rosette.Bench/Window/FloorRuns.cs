using System.Diagnostics;
using System.Globalization;

namespace Rosette.Bench.Window;

/// <summary>
/// Runs the game's own window program and the bare window program (both built beside the bench) one after the other,
/// on the display the caller has, and reads what each prints: its first drawn frame's time from its process start
/// and its peak memory. Main thread.
/// </summary>
internal static class FloorRuns
{
    public sealed record Figures(double FirstFrameS, double PeakMb);

    /// <summary>The bare program drawing <paramref name="frames"/> frames.</summary>
    public static Figures? Bare(int frames) =>
        BareAt(Path.Combine(AppContext.BaseDirectory, "Rosette.BareWindow" + (OperatingSystem.IsWindows() ? ".exe" : "")), frames);

    /// <summary>As <see cref="Bare"/>, with the bare program at <paramref name="path"/> (built as a package is).</summary>
    public static Figures? BareAt(string path, int frames) =>
        RunAt(path, [frames.ToString(CultureInfo.InvariantCulture)], static line =>
            line.StartsWith("bare ", StringComparison.Ordinal) ? (Field(line, "first_frame_s="), Field(line, "peak_mb=")) : null);

    /// <summary>The game's window with <paramref name="args"/> as a returning player on a fresh data folder.</summary>
    public static Figures? Game(params string[] args) =>
        GameAt(Path.Combine(AppContext.BaseDirectory, "Rosette" + (OperatingSystem.IsWindows() ? ".exe" : "")), args);

    /// <summary>As <see cref="Game"/>, with the game program at <paramref name="path"/> (a packaged build).</summary>
    public static Figures? GameAt(string path, params string[] args)
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "rosette-floor-" + Guid.NewGuid().ToString("N"));
        BenchRun.ReturningPlayer(dataDir);
        try
        {
            return RunAt(path, [.. args, "--bench", "--data-dir", dataDir], static line =>
                line.StartsWith("first drawn frame s:", StringComparison.Ordinal)
                    ? (Field(line, "s: "), Field(line, "MB: "))
                    : null);
        }
        finally
        {
            try
            {
                Directory.Delete(dataDir, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    private static Figures? RunAt(string path, string[] args, Func<string, (double, double)?> read)
    {
        if (!File.Exists(path))
        {
            return null;
        }
        var psi = new ProcessStartInfo(path) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }
        using var p = Process.Start(psi)!;
        var errors = p.StandardError.ReadToEndAsync();
        Figures? result = null;
        while (p.StandardOutput.ReadLine() is { } line)
        {
            if (read(line) is { } v)
            {
                result = new Figures(v.Item1, v.Item2);
            }
        }
        p.WaitForExit();
        _ = errors.Result;
        return result;
    }

    private static double Field(string line, string key)
    {
        var at = line.IndexOf(key, StringComparison.Ordinal);
        if (at < 0)
        {
            return double.NaN;
        }
        var rest = line[(at + key.Length)..].TrimStart();
        var end = rest.IndexOf(' ', StringComparison.Ordinal);
        return double.TryParse(end < 0 ? rest : rest[..end], NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : double.NaN;
    }
}
