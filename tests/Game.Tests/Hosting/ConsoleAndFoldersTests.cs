using System.Text.RegularExpressions;
using Rosette.Engine.Logging;
using Rosette.Engine.Platform;
using Rosette.Game.Hosting;

namespace Rosette.Game.Tests.Hosting;

public sealed class ConsoleAndFoldersTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "rosette-console-" + Guid.NewGuid().ToString("N"));

    public void Dispose() => Harness.TempFolder.Delete(dir);

    /// <summary>A first launch up to the remote configuration's answer (its fetch completes on a worker, in real time):
    /// the console's text and the log.</summary>
    private (string Console, IReadOnlyList<LogLine> Log) FirstLaunch(params string[] extra)
    {
        // No --data-dir here: the folders are handed to the session directly, which keeps data,
        // state and cache apart so a test can tell which one a file went to.
        var args = new List<string> { "--headless", "--seed", "1" };
        args.AddRange(extra);
        var console = new StringWriter();
        var folders = new DataFolders(Path.Combine(dir, "data"), Path.Combine(dir, "state"), Path.Combine(dir, "cache"));
        using var session = GameSession.Create(LaunchOptions.Parse(args), new OfflinePlatform(), console, folders: folders);
        session.Start();
        var log = session.World.Log;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // Either log text marks the answer: the first when no server is configured, the second
        // when a fetch ended, well or badly. The short sleep gives the worker real time between
        // frames. After 20 s the loop simply stops, and a missing line then shows up in the
        // caller's checks.
        while (!log.Contains("no server is set") && !log.Contains("FetchComplete") && clock.Elapsed < TimeSpan.FromSeconds(20))
        {
            session.World.Step(HeadlessRunner.Step);
            Thread.Sleep(2);
        }
        // Gives the game one more frame after the answer before the results are read. Both are
        // taken before the session is disposed on return.
        session.World.Step(HeadlessRunner.Step);
        return (console.ToString(), session.World.Log.Snapshot());
    }

    [Fact]
    public void A_first_launch_prints_nothing_and_logs_its_progress_at_the_normal_level()
    {
        var (console, log) = FirstLaunch();
        // Normal lines go to the log and its file but not to the console, so a clean launch prints
        // nothing at all.
        Assert.Equal("", console);
        Assert.StartsWith(GameVersion.Banner + " (", log[0].Message, StringComparison.Ordinal);
        foreach (var progress in new[] { "Android-Enter", "LoadDefaultValues", "Scene loaded: SplashLoading", "no server is set" })
        {
            Assert.Contains(log, l => l.Level == LogLevel.Normal && l.Message.Contains(progress, StringComparison.Ordinal));
        }
        Assert.DoesNotContain(log, l => l.Message.Contains("unsuccessful", StringComparison.Ordinal));
        Assert.True(File.ReadAllText(Path.Combine(dir, "state", GameSession.LogFileName)).Contains(GameVersion.Banner, StringComparison.Ordinal));
    }

    [Fact]
    public void Verbose_prints_every_line_and_a_server_that_fails_is_a_warning()
    {
        Directory.CreateDirectory(dir);
        var settings = Path.Combine(dir, "settings.json");
        File.WriteAllText(settings, """{ "servers": { "remoteConfig": "http://127.0.0.1:9/config" } }""");

        // Without --verbose the warnings reach the console while normal lines such as the scene
        // load do not. The platform is offline, so the fetch fails with that reason, and the
        // failure must be a warning and not an error.
        var (quiet, _) = FirstLaunch("--settings", settings);
        Assert.Contains("[warning] Remote configuration not fetched from http://127.0.0.1:9/config: offline", quiet, StringComparison.Ordinal);
        Assert.Contains("[warning] FetchComplete was unsuccessful", quiet, StringComparison.Ordinal);
        Assert.DoesNotContain("[error]", quiet, StringComparison.Ordinal);
        Assert.DoesNotContain("Scene loaded", quiet, StringComparison.Ordinal);

        var (verbose, log) = FirstLaunch("--settings", settings, "--verbose");
        Assert.Contains("Scene loaded: SplashLoading", verbose, StringComparison.Ordinal);
        Assert.Contains(GameVersion.Banner, verbose, StringComparison.Ordinal);
        // Each log entry needs at least one printed line; more are allowed, so the check is not
        // for equality.
        Assert.True(verbose.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length >= log.Count);
    }

    [Fact]
    public void The_version_comes_from_the_build_and_the_command_line_asks_for_it()
    {
        // A tag "vX.Y.Z" gives X.Y.Z; a clone without tags a pre-release of 0.1.0; the commit follows a "+".
        Assert.Matches(new Regex(@"^\d+\.\d+\.\d+(-[0-9A-Za-z.]+)?(\+[0-9a-f]+)?$"), GameVersion.Full);
        // The short form is what stands before the "+": 1.2.3-rc.1+abc would give 1.2.3-rc.1,
        // keeping the pre-release part and dropping the commit.
        Assert.Equal(GameVersion.Full.Split('+')[0], GameVersion.Short);
        Assert.True(LaunchOptions.Parse(["--version"]).Version);

        // The menu's corner shows it.
        Directory.CreateDirectory(dir);
        var script = Path.Combine(dir, "menu.script");
        File.WriteAllText(script, $"expect text Version \"v{GameVersion.Short}\"\n");
        // The version text is checked by a script run in the menu scene, so a wrong label shows as
        // an exit code other than Finished.
        var outcome = HeadlessRunner.RunToOutcome(
            LaunchOptions.Parse(["--headless", "--scene", "MainMenu", "--script", script, "--data-dir", Path.Combine(dir, "data")]),
            TextWriter.Null, new OfflinePlatform());
        Assert.Equal(RunOutcome.Finished, outcome.ExitCode);
        Assert.True(LaunchOptions.Parse(["--verbose"]).Verbose);
    }

    /// <summary>
    /// In the third row a relative state path and an empty cache path count as unset, so both fall
    /// back to the home folder. In the last row there is no home to fall back to, so logs and cache
    /// go inside the data folder.
    /// </summary>
    public static TheoryData<string?, string?, string?, string?, string, string, string> Homes => new()
    {
        // data-home, state-home, cache-home, home → data, logs, cache
        { "/x/data", "/x/state", "/x/cache", "/home/p", "/x/data/rosette", "/x/state/rosette", "/x/cache/rosette" },
        { null, null, null, "/home/p", "/home/p/.local/share/rosette", "/home/p/.local/state/rosette", "/home/p/.cache/rosette" },
        { null, "relative/state", "", "/home/p", "/home/p/.local/share/rosette", "/home/p/.local/state/rosette", "/home/p/.cache/rosette" },
        { "/x/data", null, null, null, "/x/data/rosette", "/x/data/rosette/logs", "/x/data/rosette/cache" },
    };

    [Theory]
    [MemberData(nameof(Homes))]
    public void Default_folders_follow_the_xdg_rules(string? dataHome, string? stateHome, string? cacheHome, string? home,
        string data, string logs, string cache)
    {
        // The expected paths are those of Linux; on other systems the case ends here with nothing
        // checked.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        // Only state and cache are looked up as variables. The data home arrives through the
        // system folder function below, so it is left out here.
        var env = new Dictionary<string, string?> { ["XDG_STATE_HOME"] = stateHome, ["XDG_CACHE_HOME"] = cacheHome };
        // The shape of .NET's own answer: an absolute XDG_DATA_HOME, else the home's .local/share, else nothing.
        string Special(Environment.SpecialFolder f) => f switch
        {
            Environment.SpecialFolder.LocalApplicationData => dataHome ?? (home is null ? "" : home + "/.local/share"),
            Environment.SpecialFolder.UserProfile => home ?? "",
            _ => "",
        };
        var folders = DataFolders.Resolve(null, n => env.GetValueOrDefault(n), Special, macOS: false);
        Assert.Equal(new DataFolders(data, logs, cache), folders);
    }

    [Fact]
    public void Without_a_home_or_with_an_empty_data_dir_the_run_is_refused()
    {
        // With no variables and no system folders there is nowhere to write, and the refusal must
        // name the option that solves it. An empty --data-dir is already refused while parsing.
        var ex = Assert.Throws<UsageException>(() => DataFolders.Resolve(null, _ => null, _ => "", macOS: false));
        Assert.Contains("--data-dir", ex.Message, StringComparison.Ordinal);
        Assert.Contains("empty", Assert.Throws<UsageException>(() => LaunchOptions.Parse(["--data-dir", ""])).Message, StringComparison.Ordinal);
        // A folder given explicitly is made absolute and serves for data, logs and cache alike.
        var one = DataFolders.Resolve("some/where", _ => null, _ => "", macOS: false);
        Assert.True(Path.IsPathRooted(one.Data));
        Assert.Equal(one.Data, one.Logs);
        Assert.Equal(one.Data, one.Cache);
    }

    [Fact]
    public void An_existing_data_folder_keeps_its_progress_and_its_remote_values_move_to_the_cache()
    {
        var data = Path.Combine(dir, "data");
        Directory.CreateDirectory(data);
        // Sets up a folder as an earlier run might have left it, with remote values and a log
        // beside the data. The launch must move the first to the cache and leave the second as it
        // is, since its own log goes to the state folder.
        File.WriteAllText(Path.Combine(data, "remote-config.json"), """{"show_banner_ad":"false"}""");
        File.WriteAllText(Path.Combine(data, "rosette.log"), "an older run\n");
        var first = FirstLaunch();
        Assert.Equal("", first.Console);
        Assert.True(File.Exists(Path.Combine(dir, "cache", "remote-config.json")));
        Assert.False(File.Exists(Path.Combine(data, "remote-config.json")));
        // The test did not write this file, so it comes from the launch and shows that preferences
        // still go to the data folder.
        Assert.True(File.Exists(Path.Combine(data, "prefs.json")));
        Assert.Equal("an older run\n", File.ReadAllText(Path.Combine(data, "rosette.log")));
    }
}
