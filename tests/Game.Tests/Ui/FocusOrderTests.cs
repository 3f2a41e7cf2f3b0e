/*
 * Builds an input script from a compact list of steps, runs it through HeadlessRunner and passes
 * when the exit code is 0. The script and the settings are written to a temporary folder, which
 * also holds the run's data directory. The expectations are checked inside the run, so a wrong
 * focus shows up here only as a non-zero code and a line of output.
 */
using System.Text;
using Rosette.Game.Hosting;

namespace Rosette.Game.Tests.Ui;

/// <summary>
/// Where the focus ring starts on each screen and where each key takes it, played by input scripts on a game whose
/// consent is given and whose ad networks bring nothing, so no overlay comes between.
/// </summary>
public sealed class FocusOrderTests : IDisposable
{
    private const string Settings = """{ "simulation": { "consent": "consent", "networkAFillRate": 0, "networkBFillRate": 0 } }""";

    /// <summary>
    /// xUnit makes a new instance for each row, so each row gets its own folder and no preferences
    /// saved by one run can reach the next.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "rosette-focus-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The folder is created late in the test; deleting one that does not exist would throw and
        // hide the real failure.
        if (Directory.Exists(dir))
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    // Each step is "KEY>Expected"; "first>Expected" is where the ring starts.
    [Theory]
    [InlineData("MainMenu", "", "first>GotoLevelSelection DOWN>MoreButton LEFT>ShowRateUs LEFT>MusicOnButton UP>GotoLevelSelection UP>EnablePanel:true RIGHT>GotoLevelSelection")]
    [InlineData("MainMenu", "click GotoLevelSelection\nwait 3.2", "first>LevelSelect:0 RIGHT>LevelSelect:0 UP>BackFromLevelSelection DOWN>LevelSelect:0 ESCAPE>GotoLevelSelection")]
    [InlineData("MainMenu", "click GotoLevelSelection", "first>- ENTER>- DOWN>- wait>LevelSelect:0")]
    [InlineData("MainMenu", "press ESCAPE", "first>DonotQuitGame RIGHT>YesQuit LEFT>DonotQuitGame ESCAPE>GotoLevelSelection")]
    [InlineData("MainMenu", "click EnablePanel:true", "first>EnablePanel:false DOWN>AntiAliasing LEFT>VSync LEFT>FullScreen LEFT>CameraInvertY LEFT>InfoButtons:Players UP>InfoButtons:Achievements UP>InfoButtons:Controls ENTER>InfoButtons:Controls RIGHT>Bind:Back UP>Bind:Forward ESCAPE>GotoLevelSelection")]
    [InlineData("MainMenu", "click ShowRateUs", "first>Star0 RIGHT>Star1 RIGHT>Star2 LEFT>Star1 ESCAPE>Star1")]
    [InlineData("LevelWin", "", "first>Next LEFT>Replay LEFT>Home RIGHT>Replay")]
    [InlineData("LevelLoose", "", "first>Replay RIGHT>More LEFT>Replay LEFT>Home")]
    [InlineData("MainGame", "set pref FirstTime 1", "first>ShowObjectivePanel ENTER>ButtonMethods:Ok ENTER>- ESCAPE>- wait>ButtonMethods:Resume DOWN>ButtonMethods:Replay DOWN>ButtonMethods:Menu UP>ButtonMethods:Replay")]
    public void The_ring_starts_on_the_screen_s_first_choice_and_moves_to_the_nearest_button_each_way(string scene, string setup, string path)
    {
        // Three seconds pass before the setup commands and a short pause follows them, so the
        // first expectation meets a screen that has settled. An empty setup leaves just a blank
        // line in the script.
        var script = new StringBuilder("wait 3\n").Append(setup).Append('\n').Append("wait 0.2\n");
        // Steps are separated by spaces, so neither a key nor an expected name may contain one.
        // Commands that need spaces belong in the setup.
        foreach (var step in path.Split(' '))
        {
            var (key, expected) = (step[..step.IndexOf('>')], step[(step.IndexOf('>') + 1)..]);
            // "DOWN>MoreButton" becomes "press DOWN", "wait 0.1" and "expect focus MoreButton".
            // The step "wait" presses nothing and lets 3.5 seconds pass, enough for the
            // three-second loading overlay to close, and "-" expects no focus at all.
            script.Append(key switch { "first" => "", "wait" => "wait 3.5\n", _ => $"press {key}\nwait 0.1\n" });
            script.Append(expected == "-" ? "expect focus \"\"\n" : $"expect focus {expected}\n");
        }
        Directory.CreateDirectory(dir);
        var scriptPath = Path.Combine(dir, "focus.script");
        var settingsPath = Path.Combine(dir, "settings.json");
        File.WriteAllText(scriptPath, script.ToString());
        File.WriteAllText(settingsPath, Settings);
        var output = new StringWriter();
        var code = HeadlessRunner.Run(
            LaunchOptions.Parse(["--headless", "--scene", scene, "--data-dir", Path.Combine(dir, "data"), "--settings", settingsPath, "--script", scriptPath]),
            output, new Rosette.Engine.Platform.OfflinePlatform());
        // The last non-empty line of the output serves as the failure message.
        Assert.True(code == 0, output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)[^1]);
    }
}
