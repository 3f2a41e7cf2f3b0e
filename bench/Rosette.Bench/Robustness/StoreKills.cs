/*
 * Starts a separate probe process on one temporary folder, kills it shortly after a save, reads
 * the folder back with a fresh store, and repeats. Run owns the folder and the verdict; KillOnce
 * does one start, wait and kill, and returns null or the text of a problem. The folder outlives
 * each kill, so generations can be compared from load to load. The first failed check ends the run
 * with 1, and the folder is deleted on either outcome.
 */
using System.Diagnostics;
using System.Globalization;
using Rosette.Engine.Logging;
using Rosette.Engine.Storage;

namespace Rosette.Bench.Robustness;

/// <summary>
/// The preference store's kill-during-save check at scale: a probe process saves in a loop and is killed at a random
/// instant, again and again; after every kill the store must load one whole save, never an older one, and log no
/// damage. Main thread.
/// </summary>
public static class StoreKills
{
    private static string ProbePath => Path.Combine(AppContext.BaseDirectory, "Rosette.StoreProbe.dll");

    public static int Run(int kills, TextWriter output)
    {
        var dir = Path.Combine(Path.GetTempPath(), "rosette-kills-" + Guid.NewGuid().ToString("N"));
        // The fixed seed repeats the sequence of delays, though not the exact instant at which
        // each kill lands.
        var random = new Random(11);
        var clock = Stopwatch.StartNew();
        var last = 0;
        var fromBackup = 0;
        try
        {
            for (var k = 1; k <= kills; k++)
            {
                if (KillOnce(dir, random) is { } problem)
                {
                    output.WriteLine($"result: kill {k}: {problem}");
                    return 1;
                }
                // A new log for each load, so the backup and error checks below see this load
                // only.
                var log = new EngineLog();
                var store = new PreferenceStore(log, dir);
                var n = store.GetInt("Generation");
                fromBackup += log.Contains("restored from the backup") ? 1 : 0;
                // The values must all belong to one save: for n = 7, Half is 3.5, Text is v7 and
                // Padding ends in 7.
                var whole = store.GetFloat("Half") == n * 0.5f && store.GetString("Text") == $"v{n}" &&
                            store.GetString("Padding").EndsWith(n.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
                // An equal generation passes; only a drop below the previous load's counts as
                // going back.
                if (n < last || !whole || log.ErrorCount > 0)
                {
                    output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                        $"result: kill {k}: generation {n} after {last}, {(whole ? "one save" : "a mixed save")}, {log.ErrorCount} errors: {string.Join(" | ", log.Snapshot().Select(l => l.Message))}"));
                    return 1;
                }
                last = n;
                if (k % 100 == 0 || k == kills)
                {
                    output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {k,5} kills  generation {n,7}  {clock.Elapsed.TotalSeconds,6:0} s"));
                }
            }
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"result: {kills} kills during saves, every load one whole save ({last} saves in all, {fromBackup} loads from the backup), no damage"));
            return 0;
        }
        finally
        {
            if (Directory.Exists(dir))
            {
                Directory.Delete(dir, recursive: true);
            }
        }
    }

    /// <summary>Starts the probe, waits until it has saved at least once more, and kills it within the next 40 ms.</summary>
    private static string? KillOnce(string dir, Random random)
    {
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardError = true };
        psi.ArgumentList.Add(ProbePath);
        psi.ArgumentList.Add(dir);
        using var p = Process.Start(psi)!;
        var file = Path.Combine(dir, PreferenceStore.FileName);
        var before = File.Exists(file) ? File.GetLastWriteTimeUtc(file) : DateTime.MinValue;
        var waited = Stopwatch.StartNew();
        // Ends on a new write time, after 20 s, or when the probe exits by itself.
        while ((!File.Exists(file) || File.GetLastWriteTimeUtc(file) == before) && waited.Elapsed < TimeSpan.FromSeconds(20) && !p.HasExited)
        {
            Thread.Sleep(1);
        }
        if (p.HasExited)
        {
            return $"the probe ended by itself with {p.ExitCode}: {p.StandardError.ReadToEnd().Trim()}";
        }
        // The upper bound is exclusive, so the delay is 0 to 39 ms.
        Thread.Sleep(random.Next(0, 40));
        p.Kill(entireProcessTree: true);
        // The probe must be gone before Run opens the same folder, or it could still be writing
        // during the load.
        p.WaitForExit();
        return null;
    }
}
