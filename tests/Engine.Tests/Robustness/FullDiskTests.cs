using Rosette.Engine.Logging;
using Rosette.Engine.Storage;

namespace Rosette.Engine.Tests.Robustness;

/// <summary>
/// A save that the disk refuses. The store's temporary file is made a link to /dev/full, where every write fails
/// with "no space left on device" exactly as on a full disk; a plain file where the data folder should be stands for
/// a folder that cannot be made. (A real full or read-only file system is the bench's --disk command: it needs root.)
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
        if (!File.Exists("/dev/full"))
        {
            return; // not a Linux machine: nothing to simulate the full disk with
        }
        var log = new EngineLog();
        var store = new PreferenceStore(log, dir);
        store.SetInt("Coins", 100);
        Assert.True(store.Save());
        var saved = File.ReadAllBytes(store.FilePath!);

        store.SetInt("Coins", 250);
        store.SetString("Winner", "Golden");
        File.CreateSymbolicLink(store.FilePath + ".tmp", "/dev/full");
        Assert.False(store.Save());

        Assert.True(log.Contains("Preferences not saved"), "the log says the save failed");
        Assert.True(log.Contains("No space left on device"), string.Join("\n", log.Snapshot().Select(l => l.Message)));
        Assert.Equal(saved, File.ReadAllBytes(store.FilePath!));
        Assert.True(store.HasUnsavedChanges);
        Assert.Equal(100, new PreferenceStore(new EngineLog(), dir).GetInt("Coins"));

        // Space again: the next save writes what the failed one could not.
        Assert.True(store.Save());
        var reloaded = new PreferenceStore(new EngineLog(), dir);
        Assert.Equal(250, reloaded.GetInt("Coins"));
        Assert.Equal("Golden", reloaded.GetString("Winner"));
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
