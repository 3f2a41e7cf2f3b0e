/*
 * Writes small input scripts to a temporary folder and runs them through the headless runner with
 * the same arguments a command line would give. The expect lines inside a script do the checking,
 * and Run turns a non-zero exit code into a test failure. One test also reads the level's clock
 * from the last line of output. Dispose removes the folder with the script and the saved data.
 */
using System.Globalization;
using Rosette.Engine.Platform;
using Rosette.Game.Hosting;

namespace Rosette.Game.Tests.Level;

/// <summary>The level scene driven by input scripts, headless, as the command line runs them.</summary>
public sealed class LevelScriptTests : IDisposable
{
    /// <summary>
    /// xUnit creates an instance for every test case, so the random name gives each its own folder
    /// and no saved progress carries over.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "rosette-level-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The folder exists only after Run has been called.
        if (Directory.Exists(dir))
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    private string Run(int level, string script)
    {
        Directory.CreateDirectory(dir);
        var path = Path.Combine(dir, "level.script");
        File.WriteAllText(path, script);
        // The data folder lies inside the temporary one, so it is deleted along with it. The level
        // is formatted independently of the machine's culture.
        var args = new[] { "--headless", "--data-dir", Path.Combine(dir, "data"), "--level", level.ToString(CultureInfo.InvariantCulture), "--script", path };
        var output = new StringWriter();
        var code = HeadlessRunner.Run(LaunchOptions.Parse(args), output, new OfflinePlatform());
        // Empty entries are dropped because the output ends in a line break; trimming the carriage
        // return covers Windows line ends. This last line doubles as the failure message.
        var last = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)[^1].TrimEnd('\r');
        Assert.True(code == 0, last);
        return last;
    }

    [Fact]
    public void After_pause_the_pausing_overlay_shows_and_three_real_seconds_later_the_pause_menu()
    {
        // The waits bracket the change: at 2.9 seconds the overlay is still up, at 3.1 the menu
        // has replaced it.
        Run(1, """
            click ButtonMethods:Pause
            expect visible PausingPanel
            expect hidden PausePanel
            wait 2.9
            expect visible PausingPanel
            wait 0.2
            expect hidden PausingPanel
            expect visible PausePanel
            """);
    }

    [Fact]
    public void On_level_six_the_autopilot_runs_to_the_lioness_and_two_minutes_of_pause_menu_stop_the_clock()
    {
        // The 123 seconds are the 3 of the pausing overlay plus two minutes of the menu itself.
        var last = Run(6, """
            autopilot on
            wait 10
            expect visible AnimalHealthContainer
            autopilot off
            click ButtonMethods:Pause
            wait 123
            expect scene MainGame
            expect visible PausePanel
            expect visible AnimalHealthContainer
            click ButtonMethods:Resume
            wait 0.6
            expect hidden PausePanel
            """);
        // About 10.6 s of the level's own time pass in the 133.6 s the script takes.
        var seconds = double.Parse(last.Split(" at ")[1].Split(' ')[0], CultureInfo.InvariantCulture);
        // The number is the word that follows " at " in the last line. A clock that kept running
        // through the pause would give about 133 and fall outside the range.
        Assert.InRange(seconds, 10, 12);
    }

    [Fact]
    public void Level_nine_shows_two_ibex_and_three_deer_and_no_third_slot()
    {
        Run(9, """
            wait 0.1
            expect text TargetTaskText /2
            expect text TargetTaskText2 /3
            expect visible Slot2
            expect hidden Slot3
            """);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(4)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(13)]
    public void Carrying_route_and_race_levels_start_without_the_task_panel(int level)
    {
        // The visible pause button shows that the level's interface is up, so the hidden panel is
        // not just a screen that has yet to appear.
        Run(level, """
            wait 0.1
            expect hidden TaskPanel
            expect hidden MyTaskButton
            expect visible ButtonMethods:Pause
            """);
    }
}
