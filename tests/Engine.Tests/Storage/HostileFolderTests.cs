/*
 * Puts awkward things where PreferenceStore keeps its main, backup and temporary files, and checks
 * what it saves, loads, logs and leaves alone. Most tests first make real saves through
 * SavedWithCoins, then swap one of the files for an obstacle and open or save again. Two saves are
 * needed for a useful backup, because the backup holds the save before the last. The last test
 * checks SafeFile directly. xUnit creates a new instance for each case, so the folder and log are
 * not shared between cases.
 */
using System.Diagnostics;
using Rosette.Engine.Logging;
using Rosette.Engine.Storage;

namespace Rosette.Engine.Tests.Storage;

/// <summary>The data folder as something else left it: entries in the way of a save, devices, pipes, huge files.</summary>
public sealed class HostileFolderTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("rosette-hostile-").FullName;
    private readonly EngineLog log = new();

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private string Main => Path.Combine(dir, PreferenceStore.FileName);

    /// <summary>
    /// Saves through the shared log, so an error in the setup would also show in a test's later
    /// error count.
    /// </summary>
    private PreferenceStore SavedWithCoins(int coins)
    {
        var s = new PreferenceStore(log, dir);
        s.SetInt("Coins", coins);
        Assert.True(s.Save());
        return s;
    }

    [Theory]
    [InlineData("folder at the backup")]
    [InlineData("folder at the temporary file")]
    [InlineData("link at the temporary file")]
    [InlineData("dangling link at the temporary file")]
    [InlineData("file at the temporary file")]
    public void Something_in_the_way_of_a_save_does_not_stop_it_and_a_planted_link_is_never_followed(string obstacle)
    {
        var store = SavedWithCoins(1);
        store.SetInt("Coins", 2);
        Assert.True(store.Save());
        // Stands for a file that a save must not touch; writing through the planted link would
        // replace its text.
        var victim = Path.Combine(dir, "victim.txt");
        File.WriteAllText(victim, "not yours");
        switch (obstacle)
        {
            case "folder at the backup":
                File.Delete(Main + ".bak");
                Directory.CreateDirectory(Main + ".bak");
                break;
            case "folder at the temporary file":
                Directory.CreateDirectory(Main + ".tmp");
                // The content shows whether the folder was moved aside whole or emptied.
                File.WriteAllText(Path.Combine(Main + ".tmp", "inside"), "kept");
                break;
            case "link at the temporary file":
                File.CreateSymbolicLink(Main + ".tmp", victim);
                break;
            case "dangling link at the temporary file":
                // The link's parent folder does not exist either, so a save that wrote through it
                // would fail.
                File.CreateSymbolicLink(Main + ".tmp", Path.Combine(dir, "nowhere", "x"));
                break;
            default:
                File.WriteAllText(Main + ".tmp", "half a save from a crash");
                break;
        }

        store.SetInt("Coins", 3);
        Assert.True(store.Save(), string.Join("\n", log.Snapshot()));
        Assert.Equal(3, new PreferenceStore(new EngineLog(), dir).GetInt("Coins"));
        Assert.Equal("not yours", File.ReadAllText(victim));
        Assert.False(Path.Exists(Main + ".tmp"));
        // A lost backup is reported in the log but does not count as an error, since the save
        // itself succeeded.
        Assert.Equal(0, log.ErrorCount);
        if (obstacle == "folder at the backup")
        {
            Assert.True(log.Contains("could not be kept as"), "the log says the backup was not kept");
        }
        if (obstacle == "folder at the temporary file")
        {
            Assert.Equal("kept", File.ReadAllText(Path.Combine(Main + ".tmp.aside-1", "inside")));
        }
    }

    /// <summary>
    /// The two device paths are used as link targets; "fifo" and "huge" are keywords for things the
    /// test makes itself.
    /// </summary>
    public static TheoryData<string> Endless() => new() { "/dev/zero", "/dev/urandom", "fifo", "huge" };

    [Theory]
    [MemberData(nameof(Endless))]
    public async Task A_preference_file_that_never_ends_or_is_huge_is_set_aside_and_the_backup_is_used(string kind)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        var store = SavedWithCoins(5);
        store.SetInt("Coins", 6);
        Assert.True(store.Save());
        File.Delete(Main);
        switch (kind)
        {
            case "fifo":
                using (var p = Process.Start("mkfifo", Main))
                {
                    // The pipe has to exist before the store looks for its file.
                    p.WaitForExit();
                }
                break;
            case "huge":
                using (var f = File.Create(Main))
                {
                    // One byte over the limit, set as a length without writing the content.
                    f.SetLength(PreferenceStore.MaxFileBytes + 1);
                }
                break;
            default:
                File.CreateSymbolicLink(Main, kind);
                break;
        }

        // Opening a pipe with no writer, or reading an endless device, could block forever. The
        // time limit turns that into a failed test instead of a hung run.
        var again = await Task.Run(() => new PreferenceStore(log, dir)).WaitAsync(TimeSpan.FromSeconds(10));
        // The first save held 5 and became the backup when 6 was saved; the main file with 6 was
        // deleted.
        Assert.Equal(5, again.GetInt("Coins"));
        Assert.True(log.Contains("is damaged"));
        Assert.Single(Directory.GetFileSystemEntries(dir, "prefs.json.damaged-*"));
        again.SetInt("Coins", 7);
        Assert.True(again.Save());
        Assert.Equal(7, new PreferenceStore(new EngineLog(), dir).GetInt("Coins"));
    }

    // Reading /proc/self/mem from its start fails with an input/output error, even for root: a file that exists and
    // cannot be read, as one without read permission is for a player.
    [Fact]
    public void A_preference_file_that_cannot_be_read_is_left_in_place_and_the_run_starts_from_the_backup()
    {
        if (!File.Exists("/proc/self/mem"))
        {
            return;
        }
        var store = SavedWithCoins(5);
        store.SetInt("Coins", 6);
        Assert.True(store.Save());
        File.Delete(Main);
        File.CreateSymbolicLink(Main, "/proc/self/mem");

        var again = new PreferenceStore(log, dir);

        Assert.Equal(5, again.GetInt("Coins"));
        Assert.True(log.Contains("cannot be read"), string.Join("\n", log.Snapshot()));
        Assert.True(log.Contains("starts from the backup"));
        // Failing to read is not treated as damage: nothing is set aside, and the link still
        // stands at the main path.
        Assert.Empty(Directory.GetFileSystemEntries(dir, "prefs.json.damaged-*"));
        Assert.Equal("/proc/self/mem", new FileInfo(Main).LinkTarget);
    }

    [Fact]
    public void A_preference_file_with_a_byte_order_mark_loads()
    {
        Directory.CreateDirectory(dir);
        // EF BB BF is the UTF-8 byte order mark, which some editors put before the text; the
        // loader has to skip it.
        File.WriteAllBytes(Main, [0xEF, 0xBB, 0xBF, .. "{\"format\":1,\"int\":{\"Coins\":9}}"u8]);
        Assert.Equal(9, new PreferenceStore(log, dir).GetInt("Coins"));
        Assert.Equal(0, log.ErrorCount);
    }

    [Theory]
    [InlineData("/dev/zero", "is a device")]
    [InlineData("/dev/urandom", "is a device")]
    [InlineData("/tmp", "is a folder")]
    [InlineData("fifo", "is a pipe")]
    public void Reading_a_file_named_from_outside_refuses_what_is_not_a_regular_file(string path, string reason)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        if (path == "fifo")
        {
            // The keyword is replaced by the path of a real pipe, which the link below then points
            // to as well.
            path = Path.Combine(dir, "pipe");
            using var p = Process.Start("mkfifo", path);
            p.WaitForExit();
        }
        var ex = Assert.Throws<IOException>(() => SafeFile.ReadAllBytes(path, 1024));
        Assert.Contains(reason, ex.Message, StringComparison.Ordinal);
        var link = Path.Combine(dir, "link");
        File.CreateSymbolicLink(link, path);
        // The same reason must come back through a link, so the check has to look at the target
        // and not at the link.
        Assert.Contains(reason, Assert.Throws<IOException>(() => SafeFile.ReadAllBytes(link, 1024)).Message, StringComparison.Ordinal);
    }
}
