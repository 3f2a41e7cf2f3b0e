/*
 * Checks that a store survives the death of the process writing it. A separate probe process saves
 * in a loop to a shared folder, is killed after a random delay, and the folder is then loaded
 * here. The folder and the last generation seen carry over from kill to kill, so progress may
 * stand still but not go back.
 */
using System.Diagnostics;
using Rosette.Engine.Logging;
using Rosette.Engine.Storage;

namespace Rosette.Engine.Tests.Storage;

public sealed class StoreCrashTests
{
    private static string ProbePath => Path.Combine(AppContext.BaseDirectory, "Rosette.StoreProbe.dll");

    /// <summary>Kills a process that saves in a loop at random instants; the store must always load one whole save.</summary>
    internal static void KillDuringSaves(int kills, int seed)
    {
        var dir = Path.Combine(Path.GetTempPath(), "rosette-kill-" + Guid.NewGuid().ToString("N"));
        // The seed repeats the delays, but the point of a save at which the kill lands still
        // varies with the machine.
        var random = new Random(seed);
        try
        {
            var lastGeneration = 0;
            for (var k = 0; k < kills; k++)
            {
                var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false };
                psi.ArgumentList.Add(ProbePath);
                psi.ArgumentList.Add(dir);
                using var p = Process.Start(psi)!;
                // Wait until it is saving, then kill at a random instant within the next stretch of saves.
                var file = Path.Combine(dir, PreferenceStore.FileName);
                var started = Stopwatch.StartNew();
                // From the second round on the file already exists, so only a changed write time
                // shows that this probe has begun saving.
                var before = File.Exists(file) ? File.GetLastWriteTimeUtc(file) : DateTime.MinValue;
                while ((!File.Exists(file) || File.GetLastWriteTimeUtc(file) == before) && started.Elapsed < TimeSpan.FromSeconds(20) && !p.HasExited)
                {
                    Thread.Sleep(1);
                }
                // ExitCode throws while a process is running, so it is read only after an exit.
                Assert.False(p.HasExited, $"the probe ended early with {(p.HasExited ? p.ExitCode : 0)}");
                Thread.Sleep(random.Next(0, 40));
                p.Kill(entireProcessTree: true);
                // The store is opened only once the process is gone and can no longer write.
                p.WaitForExit();

                var log = new EngineLog();
                var store = new PreferenceStore(log, dir);
                var n = store.GetInt("Generation");
                Assert.True(n >= lastGeneration, $"kill {k}: generation went back from {lastGeneration} to {n}");
                // Every value is derived from the generation: 3 goes with 1.5, "v3" and padding
                // ending in 3. A mix of two saves breaks one of these checks.
                Assert.Equal(n * 0.5f, store.GetFloat("Half"));
                Assert.Equal($"v{n}", store.GetString("Text"));
                Assert.EndsWith(n.ToString(System.Globalization.CultureInfo.InvariantCulture), store.GetString("Padding"), StringComparison.Ordinal);
                Assert.Equal(0, log.ErrorCount);
                lastGeneration = n;
            }
        }
        finally
        {
            if (Directory.Exists(dir))
            {
                Directory.Delete(dir, recursive: true);
            }
        }
    }

    [Fact]
    public void A_store_killed_at_random_instants_during_saves_always_loads_one_whole_save() => KillDuringSaves(kills: 12, seed: 7);
}
