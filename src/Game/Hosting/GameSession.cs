using Rosette.Engine;
using Rosette.Engine.Logging;
using Rosette.Engine.Platform;
using Rosette.Engine.Storage;
using Rosette.Game.Core;
using Rosette.Game.Scenes;

namespace Rosette.Game.Hosting;

/// <summary>
/// A run of the game: the log, the data folder, the settings, the platform, the preference store and the world, made the
/// same way for the window and for headless runs. Main thread.
/// </summary>
public sealed class GameSession : IDisposable
{
    private readonly FileLogSink? fileLog;
    private readonly SystemPlatform? ownPlatform;

    public const string LogFileName = "rosette.log";

    private GameSession(LaunchOptions options, World world, string? dataDir, DataFolders folders, FileLogSink? fileLog, SystemPlatform? ownPlatform)
    {
        Options = options;
        World = world;
        DataDir = dataDir;
        Folders = folders;
        this.fileLog = fileLog;
        this.ownPlatform = ownPlatform;
    }

    public LaunchOptions Options { get; }
    public World World { get; }
    public string? DataDir { get; }
    public DataFolders Folders { get; }

    /// <summary>Makes the session; throws <see cref="UsageException"/> for bad settings, scenes, scripts or folders.
    /// <paramref name="audio"/> makes the sound output once the log exists (the window's device; silent otherwise).
    /// <paramref name="errors"/> (the console) gets warnings and errors, or every line with <c>--verbose</c>.
    /// <paramref name="prefsRead"/> sees the log and the player's preferences as soon as they are read, before the
    /// world is made; nothing else touches the preferences while it runs.</summary>
    public static GameSession Create(LaunchOptions options, IPlatform? platform = null, TextWriter? errors = null,
        Func<EngineLog, Rosette.Engine.Audio.IAudioOutput>? audio = null, DataFolders? folders = null,
        Action<EngineLog, PreferenceStore>? prefsRead = null)
    {
        errors ??= Console.Error;
        var log = new EngineLog();
        var verbose = options.Verbose;
        log.AddSink(l =>
        {
            if (verbose || l.Level >= LogLevel.Warning)
            {
                errors.WriteLine(l.ToString());
            }
        });
        DeploymentSettings settings;
        try
        {
            settings = options.SettingsPath is null ? DeploymentSettings.Defaults : DeploymentSettings.Load(options.SettingsPath);
        }
        catch (SettingsException ex)
        {
            throw new UsageException(ex.Message);
        }

        folders ??= options.ResolveFolders();
        string? dataDir = folders.Data;
        FileLogSink? fileLog = null;
        string? logProblem = null;
        string? logFailure = null;
        try
        {
            fileLog = new FileLogSink(Path.Combine(folders.Logs, LogFileName));
            log.AddSink(fileLog.Write);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            logFailure = ex.Message;
            logProblem = $"Log folder {folders.Logs} cannot be written ({ex.Message}); the log is kept in memory only.";
        }
        // The first line says which build wrote the log.
        log.Info($"{GameVersion.Banner} ({System.Runtime.InteropServices.RuntimeInformation.OSDescription}, .NET {Environment.Version})");
        if (logProblem is not null && folders.Logs != folders.Data)
        {
            log.Warning(logProblem);
        }
        PreferenceStore prefs;
        try
        {
            Directory.CreateDirectory(dataDir);
            if (logProblem is not null && folders.Logs == folders.Data)
            {
                // A folder that can be read but not written (read-only, full) still holds the player's progress.
                log.Error($"Data folder {dataDir} cannot be written ({logFailure}); the saved progress is read, but saves fail while it stays so.");
            }
            prefs = new PreferenceStore(log, dataDir);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Error($"Data folder {dataDir} cannot be used ({ex.Message}); progress will not be kept this run.");
            prefs = new PreferenceStore(log);
            dataDir = null;
        }
        // A window host opens its window from here on, while the rest of the session is made.
        prefsRead?.Invoke(log, prefs);
        var cacheDir = dataDir is null ? null : PrepareCache(folders, log);

        var own = platform is null ? new SystemPlatform(log, settings.PackageId, settings.StorePlatform, openLinks: !options.Headless) : null;
        GameContent.Initialize();
        var world = new World(new WorldOptions
        {
            Log = log,
            Prefs = prefs,
            Platform = platform ?? own,
            Scenes = GameScenes.CreateRegistry(),
            Seed = options.Seed,
            Headless = options.Headless,
        });
        StandardSystems.Install(world, audio?.Invoke(log));
        world.RequireService<Engine.Physics.PhysicsWorld>().ReportContacts(Prey.PreyTemplate.Layer, Prey.PreyTemplate.Layer, report: false);
        if (options.Headless && world.GetService<Engine.Rendering.GraphicsSystem>() is { } graphics)
        {
            graphics.PoseModels = false;
        }
        Autopilot.Autopilot.Install(world);
        world.AddService(Ui.Palette.Look);
        world.AddService(settings);
        world.AddService(new GameEnvironment(dataDir, settings, options.Headless, cacheDir));
        return new GameSession(options, world, dataDir, folders, fileLog, own);
    }

    /// <summary>Makes the cache folder and moves in a cache that an older build kept in the data folder; null (caches
    /// kept beside the data) when it cannot be made.</summary>
    private static string? PrepareCache(DataFolders folders, EngineLog log)
    {
        if (folders.Cache == folders.Data)
        {
            return folders.Data;
        }
        try
        {
            Directory.CreateDirectory(folders.Cache);
            var old = Path.Combine(folders.Data, Sdk.Fyrel.Remote.FyrelRemoteConfig.FileName);
            var now = Path.Combine(folders.Cache, Sdk.Fyrel.Remote.FyrelRemoteConfig.FileName);
            if (File.Exists(old) && !File.Exists(now))
            {
                File.Move(old, now);
            }
            return folders.Cache;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Cache folder {folders.Cache} cannot be used ({ex.Message}); caches stay in {folders.Data}.");
            return folders.Data;
        }
    }

    /// <summary>The first scene the command line asks for.</summary>
    public string FirstScene => FirstSceneOf(Options);

    /// <summary>The first scene <paramref name="options"/> ask for.</summary>
    public static string FirstSceneOf(LaunchOptions options) =>
        options.Level is not null ? SceneNames.MainGame : options.Scene ?? SceneNames.SplashLoading;

    /// <summary>Builds the first scene; <c>--level N</c> writes "SelectedLevel" first.</summary>
    public void Start()
    {
        var scene = FirstScene;
        if (!World.Scenes.Contains(scene))
        {
            throw new UsageException($"unknown scene \"{scene}\"; the scenes are {string.Join(", ", World.Scenes.Names.Select(n => $"\"{n}\""))}");
        }
        if (Options.Level is int level)
        {
            Keys.SelectedLevel.Set(World.Prefs, level);
            World.Prefs.Save();
        }
        World.Log.Info($"Starting in scene {scene} (seed {Options.Seed}, data {DataDir ?? "in memory"})");
        World.LoadSceneNow(scene);
    }

    public void Dispose()
    {
        World.Dispose();
        ownPlatform?.Dispose();
        fileLog?.Dispose();
    }
}
