/*
 * Checks how PreferenceStore and the game behave when the data folder cannot be written. Run
 * mounts a tiny file system, saves level 3 on it, fails to save 7 on a full disk, saves 7 once
 * there is room, and fails to save 9 after the read-only remount. The differing numbers show which
 * save a fresh store has loaded. Shell runs the mount commands, Fill uses up the space and
 * GameStarts tries a whole session on the read-only folder. The steps build on one another and
 * must keep their order.
 */
using System.Diagnostics;
using Rosette.Engine.Logging;
using Rosette.Engine.Storage;
using Rosette.Game.Core;

namespace Rosette.Bench.Robustness;

/// <summary>
/// The data folder on a real small file system (a 256 KB tmpfs, mounted for the check; needs root): filled up until
/// a save fails, then remounted read-only. Each time the failure must be reported, the last save must still load,
/// and nothing written in memory may be lost. Main thread.
/// </summary>
public static class DiskTrouble
{
    /// <summary>
    /// Returns 0 when all checks pass, 1 when one fails and 2 when the file system cannot be
    /// mounted.
    /// </summary>
    public static int Run(TextWriter output)
    {
        var mount = Path.Combine(Path.GetTempPath(), "rosette-disk-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(mount);
        if (Shell("mount", "-t", "tmpfs", "-o", "size=256k", "tmpfs", mount) is { } why)
        {
            // Nothing was mounted, so the directory is still empty and a plain delete is enough.
            Directory.Delete(mount);
            output.WriteLine($"result: cannot mount a small file system here ({why}); the full-disk tests in the test suite use /dev/full instead");
            return 2;
        }
        var failures = 0;
        void Check(bool ok, string what)
        {
            failures += ok ? 0 : 1;
            output.WriteLine($"  {(ok ? "ok  " : "FAIL")} {what}");
        }
        try
        {
            var dir = Path.Combine(mount, "rosette");
            output.WriteLine($"data folder {dir} on a 256 KB tmpfs");
            var log = new EngineLog();
            var store = new PreferenceStore(log, dir);
            Keys.SelectedLevel.Set(store, 3);
            Check(store.Save(), "a save on an empty disk succeeds");

            output.WriteLine("full disk:");
            Fill(Path.Combine(mount, "filler"));
            Keys.SelectedLevel.Set(store, 7);
            // The long text makes the new file far larger than the one already saved, so the save
            // needs space that the filler has taken.
            store.SetString("Notes", new string('n', 64 * 1024));
            var saved = store.Save();
            // Looks for the system's own error text in the log, so a save that fails for another
            // reason does not pass.
            Check(!saved && log.Contains("No space left on device"), $"the save fails and says why: {Last(log)}");
            // A new store on the same folder reads what is on disk; the old one would answer 7
            // from memory.
            Check(Keys.SelectedLevel.Get(new PreferenceStore(new EngineLog(), dir)) == 3, "the last save still loads");
            Check(!File.Exists(store.FilePath + ".tmp"), "no half-written file is left behind");
            File.Delete(Path.Combine(mount, "filler"));
            // The save must come first, as the second half reads its result back. No value is set
            // again, so this also shows that the failed save kept 7 in memory.
            Check(store.Save() && Keys.SelectedLevel.Get(new PreferenceStore(new EngineLog(), dir)) == 7, "with room again the next save writes everything");

            output.WriteLine("read-only file system:");
            Keys.SelectedLevel.Set(store, 9);
            if (Shell("mount", "-o", "remount,ro", mount) is { } roWhy)
            {
                Check(false, $"remount read-only: {roWhy}");
                // The remaining checks need the read-only state, so the run ends here; the finally
                // block still unmounts.
                return 1;
            }
            Check(!store.Save() && log.Contains("Read-only file system"), $"the save fails and says why: {Last(log)}");
            Check(Keys.SelectedLevel.Get(new PreferenceStore(new EngineLog(), dir)) == 7, "the last save still loads");
            Check(Keys.SelectedLevel.Get(store) == 9, "the new value stays in memory for the next save");
            Check(GameStarts(dir, out var message), $"the game starts on the read-only folder with the saved progress and reports it: {message}");
            return failures == 0 ? Pass(output) : 1;
        }
        finally
        {
            // Unmounting comes first, so that the delete meets an ordinary directory and not a
            // read-only mount.
            Shell("umount", mount);
            Directory.Delete(mount, recursive: true);
        }
    }

    private static int Pass(TextWriter output)
    {
        output.WriteLine("result: a full disk and a read-only data folder are reported and nothing saved is lost");
        return 0;
    }

    /// <summary>
    /// Runs 30 headless frames and succeeds if the main menu is active, no exception was logged,
    /// the folder was reported as not writable and the level reads 7. It is 7 and not 9 because 9
    /// was never saved.
    /// </summary>
    private static bool GameStarts(string dir, out string message)
    {
        var errors = new StringWriter();
        var options = Rosette.Game.Hosting.LaunchOptions.Parse(["--headless", "--data-dir", dir, "--scene", SceneNames.MainMenu, "--frames", "30"]);
        using var session = Rosette.Game.Hosting.GameSession.Create(options, new Rosette.Engine.Platform.OfflinePlatform(), errors);
        session.Start();
        for (var i = 0; i < 30; i++)
        {
            session.World.Step(1f / 60f);
        }
        // The fallback text lacks the phrase tested below, so a silent start counts as a failure.
        message = session.World.Log.Snapshot().FirstOrDefault(l => l.Message.StartsWith("Data folder", StringComparison.Ordinal)).Message ?? "nothing reported";
        return session.World.ActiveScene == SceneNames.MainMenu && !session.World.Log.Contains("Exception in") && message.Contains("cannot be written", StringComparison.Ordinal) &&
               Keys.SelectedLevel.Get(session.World.Prefs) == 7;
    }

    /// <summary>
    /// Writes until the disk refuses; the IOException is the only way out of the loop. At 4 KB a
    /// block, 256 KB holds at most 64 of them.
    /// </summary>
    private static void Fill(string path)
    {
        try
        {
            using var f = new FileStream(path, FileMode.Create);
            var block = new byte[4096];
            while (true)
            {
                f.Write(block);
                // Flushing each block brings the error out at this point instead of leaving data
                // in a buffer.
                f.Flush(flushToDisk: true);
            }
        }
        catch (IOException)
        {
            // Full.
        }
    }

    private static string Last(EngineLog log) => log.Snapshot().LastOrDefault().Message ?? "";

    /// <summary>
    /// Returns null on success and otherwise the reason. A failing command that prints nothing
    /// gives an empty string, which callers still take as failure because they test for null.
    /// </summary>
    private static string? Shell(string file, params string[] args)
    {
        try
        {
            var psi = new ProcessStartInfo(file) { UseShellExecute = false, RedirectStandardError = true };
            foreach (var a in args)
            {
                psi.ArgumentList.Add(a);
            }
            using var p = Process.Start(psi)!;
            // Error output is read to its end before waiting, since a process blocked on a full
            // pipe would never exit.
            var err = p.StandardError.ReadToEnd();
            p.WaitForExit();
            return p.ExitCode == 0 ? null : err.Trim();
        }
        catch (System.ComponentModel.Win32Exception ex)
        {
            // Process.Start throws this when the program cannot be started, for instance where
            // there is no mount command.
            return ex.Message;
        }
    }
}
