using System.Numerics;
using Rosette.Game.Hosting;
using Rosette.Game.Tests.Level;

namespace Rosette.Game.Tests.Hosting;

/// <summary>The input-script commands that act on the game, run in the real level as a script run does.</summary>
public sealed class ScriptCommandTests
{
    /// <summary>Runs the script to its end (or a failure) with the level's frames in between.</summary>
    private static ScriptRunner Play(LevelGame level, string script, double maxSeconds = 60)
    {
        var runner = new ScriptRunner(InputScript.Parse(script, "test.script"));
        for (var frame = 0; frame < maxSeconds * 60 && !runner.Done && runner.Failure is null; frame++)
        {
            runner.BeforeFrame(level.World);
            level.Step();
        }
        Assert.True(runner.Failure is null, $"{runner.Failure} in:\n{script}");
        Assert.True(runner.Done, "the script did not end");
        return runner;
    }

    /// <summary>The level after its first seconds, with a fresh installation's consent form answered and the
    /// how-to-play card put away, as a player would before playing (keys would answer them instead).</summary>
    private static LevelGame Settled()
    {
        var level = LevelGame.Start(0);
        level.Run(2);
        foreach (var button in new[] { "ConsentYes", "ShowObjectivePanel" })
        {
            if (level.World.Find(button) is { ActiveInHierarchy: true })
            {
                level.Click(button);
                level.Step(2);
            }
        }
        return level;
    }

    private static Vector3 Position(LevelGame level) => level.Manager.CurrentPlayer!.Transform.Position;

    [Theory]
    [InlineData("move 0 1 2")]
    [InlineData("move -1 0 2")]
    [InlineData("hold W 2")]
    [InlineData("hold UP 2")]
    public void Moving_by_joystick_or_key_carries_the_leopard_and_stops_when_the_command_ends(string command)
    {
        using var level = Settled();
        var start = Position(level);
        Play(level, command);
        var moved = Position(level);
        Assert.True(Vector3.Distance(start, moved) > 2f, $"{command}: moved {Vector3.Distance(start, moved):0.00} m");
        level.Run(2);
        Assert.True(Vector3.Distance(moved, Position(level)) < 1.5f, $"{command}: went on after the command ended");
    }

    [Fact]
    public void A_pressed_key_taps_once_and_the_same_key_taps_again_later()
    {
        using var level = Settled();
        // Escape pauses (three seconds of the pausing overlay, then the menu with its interstitial over it). While the
        // ad shows, Escape is its close once the close is offered, and only then the menu's resume.
        Play(level, "press ESCAPE\nwait 0.1\nexpect visible PausingPanel\nwait 3.1\nexpect visible PausePanel\n");
        Play(level, "wait 1\nexpect visible SdkFullScreenAd\npress ESCAPE\nwait 0.6\nexpect visible SdkFullScreenAd\nwait 3\nexpect visible AdClose\n"
            + "press ESCAPE\nwait 0.1\nexpect visible PausePanel\nexpect hidden LoadingAdPanel\n");
        Play(level, "press ESCAPE\nwait 0.6\nexpect hidden PausePanel\nexpect hidden PausingPanel\n");
    }

    [Fact]
    public void The_autopilot_takes_the_controls_and_gives_them_back()
    {
        using var level = Settled();
        var start = Position(level);
        Play(level, "autopilot on\nwait 5\n");
        var driven = Position(level);
        Assert.True(Vector3.Distance(start, driven) > 2f, "the autopilot did not move the leopard");
        Play(level, "autopilot off\nwait 1\n");
        var released = Position(level);
        level.Run(3);
        Assert.True(Vector3.Distance(released, Position(level)) < 1.5f, "the leopard went on after the autopilot was turned off");
    }

    [Fact]
    public void A_screenshot_goes_to_the_window_and_is_skipped_with_a_log_line_without_one()
    {
        using var level = Settled();
        var headless = Play(level, "screenshot first.png\n");
        Assert.True(level.World.Log.Contains("screenshot first.png skipped: no window"));

        var taken = new List<string>();
        var windowed = new ScriptRunner(InputScript.Parse("wait 0.1\nscreenshot \"with space.png\"\nwait 0.1\n", "test.script")) { Screenshot = taken.Add };
        for (var frame = 0; frame < 60 && !windowed.Done; frame++)
        {
            windowed.BeforeFrame(level.World);
            level.Step();
        }
        Assert.Equal(["with space.png"], taken);
        Assert.Null(headless.Failure);
    }
}
