using Rosette.Engine.Logging;
using Rosette.Engine.Storage;

namespace Rosette.Engine.Tests.Robustness;

/// <summary>
/// A save that the disk refuses: the data folder on a 64 KB memory file system filled to the last byte (this needs
/// the right to mount, as root has; elsewhere the test has nothing to run on), and a plain file where the data folder
/// should be for a folder that cannot be made. (The bench's --disk command also makes the file system read-only.)
/// </summary>
public sealed class FullDiskTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "rosette-full-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dir))
        {
            Directory.Delete(dir, recursive: true);
        }
        else if (File.Exists(dir))
        {
            File.Delete(dir);
        }
    }

    [Fact]
    public void A_save_onto_a_full_disk_fails_clearly_keeps_the_last_save_and_the_next_save_writes_everything()
    {
        Directory.CreateDirectory(dir);
        if (!Run("mount", "-t", "tmpfs", "-o", "size=64k", "tmpfs", dir))
        {
            return;
        }
        try
        {
            var log = new EngineLog();
            var store = new PreferenceStore(log, dir);
            store.SetInt("Coins", 100);
            Assert.True(store.Save());
            var saved = File.ReadAllBytes(store.FilePath!);

            var filler = Path.Combine(dir, "filler");
            Fill(filler);
            store.SetInt("Coins", 250);
            store.SetString("Winner", "Golden");
            Assert.False(store.Save());

            Assert.True(log.Contains("Preferences not saved"), "the log says the save failed");
            Assert.True(log.Contains("No space left on device"), string.Join("\n", log.Snapshot().Select(l => l.Message)));
            Assert.Equal(saved, File.ReadAllBytes(store.FilePath!));
            Assert.True(store.HasUnsavedChanges);
            Assert.Equal(100, new PreferenceStore(new EngineLog(), dir).GetInt("Coins"));
            Assert.Empty(Directory.GetFiles(dir, "*.tmp"));

            // Space again: the next save writes what the failed one could not.
            File.Delete(filler);
            Assert.True(store.Save());
            var reloaded = new PreferenceStore(new EngineLog(), dir);
            Assert.Equal(250, reloaded.GetInt("Coins"));
            Assert.Equal("Golden", reloaded.GetString("Winner"));
        }
        finally
        {
            Run("umount", dir);
        }
    }

    private static void Fill(string path)
    {
        using var f = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, 1);
        var block = new byte[512];
        try
        {
            while (true)
            {
                f.Write(block);
            }
        }
        catch (IOException)
        {
            // Full to the last block.
        }
    }

    private static bool Run(string program, params string[] args)
    {
        if (!OperatingSystem.IsLinux())
        {
            return false;
        }
        try
        {
            var psi = new System.Diagnostics.ProcessStartInfo(program) { RedirectStandardError = true };
            foreach (var a in args)
            {
                psi.ArgumentList.Add(a);
            }
            using var p = System.Diagnostics.Process.Start(psi)!;
            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    [Fact]
    public void A_file_where_the_data_folder_should_be_makes_saves_fail_clearly_and_the_values_stay_in_memory()
    {
        File.WriteAllText(dir, "not a folder");
        var log = new EngineLog();
        var store = new PreferenceStore(log, dir);
        store.SetInt("SelectedLevel", 4);

        Assert.False(store.Save());

        Assert.Equal(1, log.ErrorCount);
        Assert.True(log.Contains($"Preferences not saved to {Path.Combine(dir, PreferenceStore.FileName)}"));
        Assert.Equal(4, store.GetInt("SelectedLevel"));
        Assert.Equal("not a folder", File.ReadAllText(dir));
    }
}
