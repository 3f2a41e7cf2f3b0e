using Rosette.Game.Hosting;

namespace Rosette.Game.Tests.Ui;

/// <summary>
/// The whole road from a first launch to quitting, played by a script that uses only keys, and again only gamepad
/// buttons: no click anywhere. Headless on a fresh data folder.
/// </summary>
public sealed class WholeRoadTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "rosette-road-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dir))
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Theory]
    [InlineData("keys-only.script", "press")]
    [InlineData("gamepad-only.script", "pad")]
    public void The_road_from_the_splash_through_a_won_level_and_the_settings_to_quitting_needs_no_pointer(string file, string verb)
    {
        var path = Path.Combine(AppContext.BaseDirectory, "Ui", "roads", file);
        var commands = InputScript.Load(path);
        Assert.All(commands, c => Assert.True(c.Verb is not "click" and not "move", $"{c} is not a {verb} of a key or a button"));
        Assert.All(commands.Where(c => c.Verb is "press" or "pad" or "hold"), c => Assert.Equal(verb, c.Verb));

        var output = new StringWriter();
        var code = HeadlessRunner.Run(
            LaunchOptions.Parse(["--headless", "--data-dir", Path.Combine(dir, "data"), "--seed", "5", "--script", path]),
            output, new Rosette.Engine.Platform.OfflinePlatform());

        var last = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)[^1].TrimEnd('\r');
        Assert.True(code == 0, last);
        Assert.Contains("QuitScene", last, StringComparison.Ordinal);
    }
}
