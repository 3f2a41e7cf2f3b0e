using Rosette.Engine;
using Rosette.Engine.Platform;
using Rosette.Engine.Ui;
using Rosette.Game.Hosting;

namespace Rosette.Game.Tests.Harness;

/// <summary>
/// The real game, headless, on a fresh data folder and an offline platform: start a scene, step frames, click buttons by
/// name as a player would, and read the result.
/// </summary>
public sealed class GameHarness : IDisposable
{
    public const float Frame = 1f / 60f;

    private GameHarness(GameSession session, OfflinePlatform platform, string dataDir)
    {
        Session = session;
        Platform = platform;
        DataDir = dataDir;
    }

    public GameSession Session { get; }
    public World World => Session.World;
    public OfflinePlatform Platform { get; }
    public string DataDir { get; }

    /// <summary>Starts the game in <paramref name="scene"/> (or a level) with the given extra arguments.</summary>
    public static GameHarness Start(string? scene = null, int? level = null, string? dataDir = null, int seed = 1, params string[] extra)
    {
        dataDir ??= Path.Combine(Path.GetTempPath(), "rosette-test-" + Guid.NewGuid().ToString("N"));
        var args = new List<string> { "--headless", "--data-dir", dataDir, "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture) };
        if (scene is not null)
        {
            args.AddRange(["--scene", scene]);
        }
        if (level is not null)
        {
            args.AddRange(["--level", level.Value.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        }
        args.AddRange(extra);
        var platform = new OfflinePlatform();
        var session = GameSession.Create(LaunchOptions.Parse(args), platform, TextWriter.Null);
        session.Start();
        return new GameHarness(session, platform, dataDir);
    }

    public void Step(int frames = 1, float dt = Frame)
    {
        for (var i = 0; i < frames; i++)
        {
            World.Step(dt);
        }
    }

    /// <summary>Lets <paramref name="seconds"/> of real time pass in frames of <paramref name="dt"/>.</summary>
    public void Run(double seconds, float dt = Frame) => Step((int)Math.Round(seconds / dt), dt);

    /// <summary>Clicks the visible, interactable button with this object name or label; fails the test when there is none.</summary>
    public void Click(string name)
    {
        var button = World.FindObjectsOfType<Button>().FirstOrDefault(b => b.CanClick && (b.Owner.Name == name || b.Label == name));
        Assert.True(button is not null, $"no visible, interactable button \"{name}\" in scene \"{World.ActiveScene}\"");
        button!.Click();
    }

    /// <summary>
    /// Answers a fresh installation's consent form as a returning player already has, so that the form (which takes
    /// every key while it is up) does not come up over a level under test.
    /// </summary>
    public void AnswerConsent()
    {
        for (var i = 0; i < 120; i++)
        {
            if (World.Find("ConsentYes") is { ActiveInHierarchy: true })
            {
                Click("ConsentYes");
                Step();
                return;
            }
            Step();
        }
    }

    public void Dispose()
    {
        Session.Dispose();
        TempFolder.Delete(DataDir);
    }
}
