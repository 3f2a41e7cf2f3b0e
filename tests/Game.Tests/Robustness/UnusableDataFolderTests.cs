/*
 * Starts the game on data folders that fail in different ways: one that cannot exist, one whose
 * log cannot be opened, and one whose log sits on a full disk. The first must fall back to a store
 * in memory, the second must still read the saved progress, and the third must finish with its
 * normal exit code. Each test prepares the obstacle on disk first, then starts the game and reads
 * the log, the saved keys or the output.
 */
using Rosette.Game.Core;
using Rosette.Game.Tests.Harness;

namespace Rosette.Game.Tests.Robustness;

public sealed class UnusableDataFolderTests
{
    /// <summary>A file in the folder's place, and a folder under /proc (where nothing can be made, even by root).</summary>
    [Theory]
    [InlineData("file")]
    [InlineData("proc")]
    public void A_data_folder_that_cannot_be_used_is_reported_and_the_game_plays_in_memory(string kind)
    {
        // The file case uses a fresh name, so runs side by side do not meet; the /proc path is
        // fixed, as nothing can be made there.
        var path = kind == "file" ? Path.Combine(Path.GetTempPath(), "rosette-notdir-" + Guid.NewGuid().ToString("N")) : "/proc/rosette-data";
        if (kind == "file")
        {
            File.WriteAllText(path, "in the way");
        }
        else if (!Directory.Exists("/proc"))
        {
            // Without /proc the second case cannot be set up, so it passes unchecked.
            return;
        }
        try
        {
            using var game = GameHarness.Start(SceneNames.MainMenu, dataDir: path);
            game.Step(30);

            Assert.True(game.World.Log.Contains($"Data folder {path} cannot be used"), "the log names the folder");
            Keys.SelectedLevel.Set(game.World.Prefs, 5);
            Assert.True(game.World.Prefs.Save(), "a store in memory saves without complaint");
            Assert.Equal(5, Keys.SelectedLevel.Get(game.World.Prefs));
            Assert.Equal(SceneNames.MainMenu, game.World.ActiveScene);
        }
        finally
        {
            // Only the file case leaves something behind; for the /proc path this is false.
            if (File.Exists(path))
            {
                File.Delete(path);
            }
        }
    }

    [Fact]
    public void A_data_folder_whose_log_cannot_be_written_still_gives_the_saved_progress()
    {
        var path = Path.Combine(Path.GetTempPath(), "rosette-nolog-" + Guid.NewGuid().ToString("N"));
        // A first, healthy run creates the folder, its log and the saved level that the second run
        // must find.
        var first = GameHarness.Start(SceneNames.MainMenu, dataDir: path);
        Keys.SelectedLevel.Set(first.World.Prefs, 6);
        Assert.True(first.World.Prefs.Save());
        // Ends the first session before its log is deleted and replaced, so two sessions never
        // share the folder.
        first.Session.Dispose();
        // Something in the log file's place: the folder can be read, the log cannot be opened.
        File.Delete(Path.Combine(path, "rosette.log"));
        // A folder of the same name cannot be opened as a file, which blocks the log and nothing
        // else.
        Directory.CreateDirectory(Path.Combine(path, "rosette.log"));

        using var game = GameHarness.Start(SceneNames.MainMenu, dataDir: path);
        game.Step(30);

        Assert.True(game.World.Log.Contains($"Data folder {path} cannot be written"), "the log names the folder");
        // The 6 can only come from the first run's save, so the store was read from disk and not
        // replaced by an empty one in memory.
        Assert.Equal(6, Keys.SelectedLevel.Get(game.World.Prefs));
        Assert.Equal(SceneNames.MainMenu, game.World.ActiveScene);
    }

    // Every write to /dev/full fails with "no space left on device", as on a full disk; closing the log at exit then
    // has a line it cannot flush.
    [Fact]
    public void A_full_disk_under_the_log_ends_the_run_with_its_real_result_and_leaves_no_temporary_files()
    {
        if (!File.Exists("/dev/full"))
        {
            return;
        }
        var path = Path.Combine(Path.GetTempPath(), "rosette-fulllog-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(path);
        // Only the log goes to the full device; the rest of the folder stays writable.
        File.CreateSymbolicLink(Path.Combine(path, "rosette.log"), "/dev/full");
        try
        {
            var output = new StringWriter();
            var code = Rosette.Game.Hosting.HeadlessRunner.Run(Rosette.Game.Hosting.LaunchOptions.Parse(["--headless", "--scene", "MainMenu", "--frames", "120", "--data-dir", path]), output);

            // Zero is the run's own result: a log that fails while closing must not change it.
            Assert.Equal(0, code);
            Assert.Contains("result: ", output.ToString(), StringComparison.Ordinal);
            // Searches the subfolders too, so a half-finished save anywhere under the data folder
            // is found.
            Assert.Empty(Directory.GetFiles(path, "*.tmp", SearchOption.AllDirectories));
        }
        finally
        {
            TempFolder.Delete(path);
        }
    }
}
