using Rosette.Engine;
using Rosette.Engine.Logging;
using Rosette.Engine.Platform;
using Rosette.Engine.Scenes;
using Rosette.Engine.Storage;
using Rosette.Game.Core;
using Rosette.Game.Services;
using Rosette.Sdk;

namespace Rosette.Game.Tests.Services;

/// <summary>
/// A real world with the services' long-lived objects, stepped frame by frame. Worker-thread completions are waited
/// for by stepping with short sleeps, bounded in frames and in wall time.
/// </summary>
public sealed class ServicesWorld : IDisposable
{
    public const float Frame = 1f / 60;

    public ServicesWorld(IPlatform? platform = null, DeploymentSettings? settings = null, string? dataDirectory = null,
        Action<SdkOptions>? tune = null, bool make = true, Action<ServicesWorld>? beforeMake = null)
    {
        Platform = platform ?? new OfflinePlatform();
        Log = new EngineLog();
        Prefs = dataDirectory is null ? new PreferenceStore(Log) : new PreferenceStore(Log, dataDirectory);
        var scenes = new SceneRegistry();
        scenes.Register("Empty", ServicesContent.MakeAll);
        World = new World(new WorldOptions { Platform = Platform, Log = Log, Prefs = Prefs, Scenes = scenes });
        StandardSystems.Install(World);
        Sdk = ServicesContent.Install(World, settings ?? DeploymentSettings.Defaults, dataDirectory);
        tune?.Invoke(Sdk.Options);
        beforeMake?.Invoke(this);
        if (make)
        {
            ServicesContent.MakeAll(World);
        }
    }

    public World World { get; }
    public IPlatform Platform { get; }
    public EngineLog Log { get; }
    public PreferenceStore Prefs { get; }
    public SdkServices Sdk { get; }

    public AdsInappManager Ads => AdsInappManager.instance ?? throw new InvalidOperationException("no ad manager");
    public AppLifecycle Lifecycle => World.RequireService<AppLifecycle>();

    public void Step(int frames = 1)
    {
        for (var n = 0; n < frames; n++)
        {
            World.Step(Frame);
        }
    }

    /// <summary>Steps <paramref name="seconds"/> of real (and, at time scale 1, game) time.</summary>
    public void StepSeconds(double seconds) => Step((int)Math.Round(seconds * 60));

    /// <summary>
    /// Steps until the condition holds; false after <paramref name="maxSeconds"/> of game time or 15 s of wall time.
    /// A patient wait sleeps a little after every frame, so that worker threads finish before much game time passes.
    /// </summary>
    public bool StepUntil(Func<bool> condition, double maxSeconds = 30, bool patient = false)
    {
        var wall = System.Diagnostics.Stopwatch.StartNew();
        for (var n = 0; n < maxSeconds * 60 && wall.Elapsed < TimeSpan.FromSeconds(15); n++)
        {
            if (condition())
            {
                return true;
            }
            World.Step(Frame);
            if (!condition())
            {
                Thread.Sleep(patient ? 3 : 1);
            }
        }
        return condition();
    }

    /// <summary>
    /// Waits for the first mirroring and the consent step, answers the first launch's consent form, then waits for both
    /// ad networks: on a first launch the networks therefore always start after the first mirroring.
    /// </summary>
    public void StartAds(bool personalised = true)
    {
        Assert.True(StepUntil(() => Keys.FirstTimeEnter.Get(Prefs) == 1, patient: true), "the first mirroring did not come");
        Assert.True(StepUntil(() => Sdk.Consent.IsFormShowing || Sdk.Consent.CanRequestAds()), "the consent step did not come");
        if (Sdk.Consent.IsFormShowing)
        {
            Assert.True(Sdk.Consent.Answer(personalised));
        }
        Assert.True(StepUntil(() => Ads.isNimboInitialized && Sdk.Orvo.IsInitialized && Keys.FirstTimeEnter.Get(Prefs) == 1),
            "the ad networks or the first mirroring did not come");
    }

    public int CountLog(string exact) => Log.Snapshot().Count(l => l.Message == exact);

    public void Dispose()
    {
        World.Dispose();
        (Platform as IDisposable)?.Dispose();
    }
}
