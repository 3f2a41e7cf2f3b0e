/*
 * Runs the game in process as a command line would and checks the exit code with the last line
 * printed. Tests go through Run, which adds a fixed set of arguments, writes the script to a file
 * if there is one, and turns a usage error into a code and a line like those of a finished run.
 * Code 0 means the run or script passed, 1 that a script step did not hold, and 2 that an argument
 * or script line could not be understood. The test framework creates a new instance per case, so
 * each has its own folder, removed in Dispose.
 */
using Rosette.Game.Hosting;

namespace Rosette.Game.Tests.Hosting;

public sealed class CommandLineTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "rosette-cli-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Cases that never created the folder have nothing to remove.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(dir))
        {
            Harness.TempFolder.Delete(dir);
        }
    }

    private (int Code, string Last) Run(string? script, params string[] args)
    {
        Directory.CreateDirectory(dir);
        var all = new List<string> { "--headless", "--data-dir", Path.Combine(dir, "data"), "--seed", "3" };
        if (script is not null)
        {
            var path = Path.Combine(dir, "run.script");
            File.WriteAllText(path, script);
            all.AddRange(["--script", path]);
        }
        // The case's own arguments go last, so one that ends in an option without a value, such as
        // --frames, really has nothing after it.
        all.AddRange(args);
        var output = new StringWriter();
        int code;
        // The try covers both parsing the arguments and the run itself, so a usage error from
        // either comes back as a result.
        try
        {
            code = HeadlessRunner.Run(LaunchOptions.Parse(all), output, new Rosette.Engine.Platform.OfflinePlatform());
        }
        catch (UsageException ex)
        {
            return (RunOutcome.BadArguments, "result: " + ex.Message);
        }
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Empty entries are dropped, so this is the last line with text; at least one must have
        // been printed. The writer uses the platform's line ending, hence the trimmed carriage
        // return.
        return (code, lines[^1].TrimEnd('\r'));
    }

    /// <summary>
    /// 11 s at 60 frames a second is 660 frames, one second more than the splash screen needs.
    /// </summary>
    [Fact]
    public void Eleven_seconds_headless_end_in_the_main_menu()
    {
        var (code, last) = Run(null, "--seconds", "11");
        Assert.Equal(0, code);
        Assert.Equal("result: ran 660 frames (11.0 s of game time), scene \"MainMenu\"", last);
    }

    [Theory]
    [InlineData("wait 10.5\nexpect scene MainMenu\n", 0, "result: script passed at 10.5 s in scene \"MainMenu\"")]
    [InlineData("# the menu follows the splash\nwait 10.5\nexpect scene \"MainGame\"\n", 1, "result: script failed at line 3: expected scene \"MainGame\", was \"MainMenu\"")]
    [InlineData("expect hidden Nowhere\n", 1, "result: script failed at line 1: no object named \"Nowhere\"")]
    [InlineData("set pref Coins 49\nexpect pref Coins 49\nset pref Sensitivity 2.5\nexpect pref Sensitivity 2.5\nexpect pref Winner \"\"\n", 0, "result: script passed at 0.0 s in scene \"SplashLoading\"")]
    [InlineData("set pref Coins many\n", 1, "result: script failed at line 1: \"many\" is not a value of Coins's type (int)")]
    [InlineData("expect text Percent 0%\nwait 1\nexpect visible Loading\nexpect log \"Scene loaded: SplashLoading\"\n", 0, "result: script passed at 1.0 s in scene \"SplashLoading\"")]
    [InlineData("click Nothing\n", 1, "result: script failed at line 1: no visible, interactable button \"Nothing\"")]
    public void Scripts_pass_or_fail_at_the_line_that_does_not_hold(string script, int expectedCode, string expectedLast)
    {
        var (code, last) = Run(script);
        Assert.Equal(expectedLast, last);
        Assert.Equal(expectedCode, code);
    }

    [Theory]
    [InlineData("wait soon\n", "script line 1: \"soon\" is not a number of seconds")]
    [InlineData("\n\njump 3\n", "script line 3: unknown command \"jump\"")]
    [InlineData("press HYPER\n", "script line 1: unknown key \"HYPER\"")]
    [InlineData("move 2 0 1\n", "script line 1: \"2\" is not a joystick value from -1 to 1")]
    [InlineData("click \"Play\n", "script line 1: a quote is not closed")]
    [InlineData("expect colour red\n", "script line 1: cannot expect \"colour\"; use scene, pref, visible, hidden, text, log or focus")]
    public void A_bad_script_line_exits_2_and_names_the_line(string script, string message)
    {
        var (code, last) = Run(script);
        Assert.Equal(2, code);
        Assert.EndsWith(message, last, StringComparison.Ordinal);
    }

    /// <summary>
    /// 20 is the first level past the range, since levels count from 0 to 19.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--level", "20" }, "--level wants a whole number from 0 to 19, not \"20\"")]
    [InlineData(new[] { "--frames" }, "--frames needs a value")]
    [InlineData(new[] { "--bogus" }, "unknown argument \"--bogus\"")]
    [InlineData(new[] { "--scene", "Moon" }, "unknown scene \"Moon\"")]
    [InlineData(new[] { "--settings", "/nonexistent/settings.json" }, "settings file /nonexistent/settings.json: cannot be read")]
    public void A_bad_argument_exits_2_and_names_it(string[] args, string message)
    {
        var (code, last) = Run(null, args);
        Assert.Equal(2, code);
        Assert.Contains(message, last, StringComparison.Ordinal);
    }

    [Fact]
    public void Level_writes_the_selected_level_and_starts_in_the_level_scene()
    {
        // The script has no wait, so the level scene and the preference must both be in place from
        // the start.
        var (code, last) = Run("expect scene MainGame\nexpect pref SelectedLevel 7\n", "--level", "7");
        Assert.Equal("result: script passed at 0.0 s in scene \"MainGame\"", last);
        Assert.Equal(0, code);
    }
}
