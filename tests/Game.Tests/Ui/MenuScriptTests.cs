/*
 * Drives the whole game without a window: an input script goes into a file, HeadlessRunner plays
 * it with a fixed seed on an offline platform, and the exit code and last output line decide the
 * test. The private Run method is the way in for the tests, and its folder is shared by the calls
 * within one test, so a second call carries on from the store the first one left. xUnit creates a
 * new instance for each test and disposes it afterwards, which gives every test its own folder and
 * removes it again.
 */
using Rosette.Game.Hosting;

namespace Rosette.Game.Tests.Ui;

/// <summary>Whole roads through the menus, as input scripts on a fresh data folder.</summary>
public sealed class MenuScriptTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "rosette-menu-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dir))
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// A repeated call overwrites the script file but leaves the "data" subfolder alone, which is
    /// what lets two calls act as a launch and a relaunch. The extra arguments go after the fixed
    /// ones. The run must print something, because the last line is taken without a check for empty
    /// output.
    /// </summary>
    private (int Code, string Last) Run(string script, params string[] extra)
    {
        Directory.CreateDirectory(dir);
        var path = Path.Combine(dir, "run.script");
        File.WriteAllText(path, script);
        var output = new StringWriter();
        var code = HeadlessRunner.Run(
            LaunchOptions.Parse(["--headless", "--data-dir", Path.Combine(dir, "data"), "--seed", "5", "--script", path, .. extra]),
            output, new Rosette.Engine.Platform.OfflinePlatform());
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        return (code, lines[^1].TrimEnd('\r'));
    }

    [Fact]
    public void From_the_splash_through_the_level_grid_into_the_first_level()
    {
        // The two waits after the level click bracket the scene change: at 2.1 seconds the menu is
        // still up, at 2.3 the level has taken over. The loading panel is bracketed the same way,
        // visible right after the click and gone 3.1 seconds later.
        var (code, last) = Run("""
            wait 10.2
            expect scene MainMenu
            expect pref GameSetting002 1122
            expect pref Sensitivity 30
            click GotoLevelSelection
            expect visible loadingPanel
            wait 3.1
            expect hidden loadingPanel
            expect visible LevelSelect:0
            click LevelSelect:0
            expect pref SelectedLevel 0
            wait 2.1
            expect scene MainMenu
            wait 0.2
            expect scene MainGame
            """);
        Assert.True(code == 0, last);
    }

    [Fact]
    public void A_locked_level_cannot_be_pressed_on_a_fresh_installation()
    {
        // The failed click ends the run with code 1, and its reason is the last line printed.
        var (code, last) = Run("""
            wait 10.2
            click GotoLevelSelection
            wait 3.1
            click LevelSelect:1
            """);
        Assert.Equal(1, code);
        Assert.Contains("no visible, interactable button \"LevelSelect:1\"", last, StringComparison.Ordinal);
    }

    [Fact]
    public void With_every_level_unlocked_the_last_one_can_be_played()
    {
        // The unlock is written before the menu is reached, so the grid already finds it there.
        // The final 2.3 second wait is the 2.1 plus 0.2 of the first-level test.
        var (code, last) = Run("""
            set pref LevelLocked 19
            wait 10.2
            click GotoLevelSelection
            wait 3.1
            click LevelSelect:19
            expect pref SelectedLevel 19
            wait 2.3
            expect scene MainGame
            """);
        Assert.True(code == 0, last);
    }

    [Fact]
    public void The_profile_refuses_a_short_purse_and_sells_strength_for_fifty_coins()
    {
        // 49 coins is one short of the price and 50 is exactly enough, so the purchase leaves 0
        // and lifts the power to 3. The message box is closed in between, before the second press.
        var (code, last) = Run("""
            wait 10.2
            click EnablePanel:true
            set pref Coins 49
            click ButtonMethods:AddPower
            expect text MessageBox/Panel/Head/Heading "Insufficient Coins"
            click MessageBoxClose
            wait 0.1
            set pref Coins 50
            click ButtonMethods:AddPower
            expect pref Coins 0
            expect pref PlayerPower 3
            expect text CoinText 0
            """);
        Assert.True(code == 0, last);
    }

    [Fact]
    public void Quitting_from_the_quit_panel_ends_the_game()
    {
        var (code, last) = Run("""
            wait 10.2
            click ShowQuitPanel
            expect visible quitPanel
            click YesQuit
            wait 0.2
            expect scene QuitScene
            """);
        Assert.True(code == 0, last);
    }

    [Fact]
    public void Winning_the_last_level_keeps_it_open_and_next_goes_on_with_the_first()
    {
        // This run just fills the store. The second one starts at the win scene, where the unlock
        // value must stay 19 and Next must wrap from level 19 to 0.
        var (code, last) = Run("""
            set pref SelectedLevel 19
            set pref LevelLocked 19
            """);
        Assert.True(code == 0, last);
        // The saved store now opens straight on the complete screen, as a won level would.
        var (code2, last2) = Run("""
            expect pref LevelLocked 19
            click Next
            expect pref SelectedLevel 0
            wait 0.1
            expect scene MainGame
            """, "--scene", "LevelWin");
        Assert.True(code2 == 0, last2);
    }
}
