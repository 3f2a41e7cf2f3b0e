using System.Globalization;
using Rosette.Engine;
using Rosette.Engine.Platform;
using Rosette.Game.Hosting;

namespace Rosette.Bench;

/// <summary>A headless game session on a throw-away data folder, as the benchmark and the soak run use it. Main thread.</summary>
public sealed class BenchRun : IDisposable
{
    private readonly string dataDir;

    private BenchRun(GameSession session, string dataDir)
    {
        Session = session;
        this.dataDir = dataDir;
    }

    public GameSession Session { get; }
    public World World => Session.World;

    /// <summary>Makes the session; <paramref name="args"/> are extra command-line arguments (a scene or a level).</summary>
    public static BenchRun Create(int seed, params string[] args)
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "rosette-bench-" + Guid.NewGuid().ToString("N"));
        ReturningPlayer(dataDir);
        var all = new List<string> { "--headless", "--data-dir", dataDir, "--seed", seed.ToString(CultureInfo.InvariantCulture) };
        all.AddRange(args);
        var session = GameSession.Create(LaunchOptions.Parse(all), new OfflinePlatform(), TextWriter.Null);
        return new BenchRun(session, dataDir);
    }

    /// <summary>
    /// Measures the game as a returning player sees it: consent already given and the tutorial seen, so no
    /// first-launch overlay covers the screen for the whole run.
    /// </summary>
    internal static void ReturningPlayer(string dataDir)
    {
        Directory.CreateDirectory(dataDir);
        File.WriteAllText(Path.Combine(dataDir, Rosette.Sdk.Consent.ConsentInformation.FileName), "{\"status\":\"Obtained\",\"personalised\":false}");
        var prefs = new Rosette.Engine.Storage.PreferenceStore(new Rosette.Engine.Logging.EngineLog(), dataDir);
        Rosette.Game.Core.Keys.FirstTime.Set(prefs, 1);
        prefs.Save();
    }

    /// <summary>Hands the controls to the built-in player when the build has one; false otherwise.</summary>
    public bool StartAutopilot()
    {
        if (World.GetService<IAutopilot>() is not { } pilot)
        {
            return false;
        }
        pilot.Enabled = true;
        return true;
    }

    public void Dispose()
    {
        Session.Dispose();
        try
        {
            Directory.Delete(dataDir, recursive: true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
