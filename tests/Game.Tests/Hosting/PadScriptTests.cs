/*
 * Covers the gamepad and focus commands in two stages: InputScript.Parse alone, for accepted and
 * refused lines, then a full headless run in which such a script steers the menus. The run reports
 * through its exit code, so the expectations of the last test stand inside the script.
 */
using Rosette.Game.Hosting;

namespace Rosette.Game.Tests.Hosting;

/// <summary>The gamepad and focus commands of input scripts.</summary>
public sealed class PadScriptTests
{
    /// <summary>
    /// Button names come out with the PAD_ prefix whether or not the line had it. "expect focus" is
    /// one verb, so its first argument is the object's name, and a quoted empty name is kept as an
    /// argument.
    /// </summary>
    [Theory]
    [InlineData("pad SOUTH", "pad", "PAD_SOUTH")]
    [InlineData("pad PAD_EAST", "pad", "PAD_EAST")]
    [InlineData("pad-stick 0.5 -1 2", "pad-stick", "0.5")]
    [InlineData("expect focus \"\"", "expect focus", "")]
    public void Gamepad_and_focus_lines_parse(string line, string verb, string first)
    {
        var c = Assert.Single(InputScript.Parse(line));
        Assert.Equal(verb, c.Verb);
        Assert.Equal(first, c.Args[0]);
    }

    /// <summary>
    /// A missing value is answered with the command's form, a value out of range with the range.
    /// Parsing stops at the line, before any game exists.
    /// </summary>
    [Theory]
    [InlineData("pad TURBO", "script line 1: unknown gamepad button \"TURBO\"; use UP, DOWN, LEFT, RIGHT, SOUTH, EAST, WEST, NORTH, L1, R1, START, SELECT")]
    [InlineData("pad", "script line 1: \"pad\" takes the form: pad BUTTON")]
    [InlineData("pad-stick 0 2 1", "script line 1: \"2\" is not a joystick value from -1 to 1")]
    [InlineData("pad-stick 0 1", "script line 1: \"pad-stick\" takes the form: pad-stick X Y SECONDS")]
    public void A_wrong_gamepad_line_names_itself(string line, string message)
    {
        var ex = Assert.Throws<UsageException>(() => InputScript.Parse(line));
        Assert.Equal(message, ex.Message);
    }

    [Fact]
    public void The_stick_and_the_pad_move_and_press_the_focus_on_the_consent_form_and_in_the_menu()
    {
        var dir = Path.Combine(Path.GetTempPath(), "rosette-pad-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var path = Path.Combine(dir, "pad.script");
            // The focus starts on ConsentNo, goes right to ConsentYes and comes back by the stick,
            // whose slight 0.1 upwards must not count as a direction. SOUTH then presses
            // ConsentNo, and half a second later the focus must be on the menu behind the form.
            File.WriteAllText(path, """
                wait 2
                expect focus ConsentNo
                pad RIGHT
                expect focus ConsentYes
                pad-stick -0.9 0.1 0.1
                expect focus ConsentNo
                wait 0.1
                pad SOUTH
                wait 0.5
                expect focus GotoLevelSelection
                pad-stick 0 1 0.1
                expect focus EnablePanel:true
                """);
            var output = new StringWriter();
            var code = HeadlessRunner.Run(LaunchOptions.Parse(["--headless", "--scene", "MainMenu", "--data-dir", Path.Combine(dir, "data"), "--script", path]), output, new Rosette.Engine.Platform.OfflinePlatform());
            // On failure the message is the last line printed, which names the script line that
            // did not hold.
            Assert.True(code == 0, output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)[^1]);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
