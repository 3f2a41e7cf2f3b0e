using Rosette.Engine;
using Rosette.Game.Core;
using Rosette.Game.Hosting;
using Rosette.Game.Scenes;
using Rosette.Sdk;

namespace Rosette.Game.Services;

/// <summary>
/// Wires the services into the game: the long-lived ad manager (with consent and remote configuration), the rating
/// panels and the cross promotion, and the outside services they talk to. Main thread.
/// </summary>
public static class ServicesContent
{
    /// <summary>Adds the services' long-lived makers; called once at start-up (later calls do nothing).</summary>
    public static void Register()
    {
        LongLived.Add(MakeAll);
    }

    /// <summary>Makes every long-lived service object (a copy made while one is kept destroys itself).</summary>
    public static void MakeAll(World world)
    {
        AdsContent.Make(world);
        RatingContent.Make(world);
        CrossPromoContent.Make(world);
    }

    /// <summary>
    /// Sets up the outside services of a world from the deployment settings, with their files in
    /// <paramref name="dataDirectory"/> (null keeps them in memory). Optional: without it the services start from the
    /// world's <see cref="GameEnvironment"/>, or from the built-in settings and the preference store's folder.
    /// </summary>
    public static SdkServices Install(World world, DeploymentSettings settings, string? dataDirectory, string? cacheDirectory = null)
    {
        if (world.GetService<DeploymentSettings>() is null)
        {
            world.AddService(settings);
        }
        var sim = settings.Simulation;
        return SdkServices.Install(world, new SdkOptions
        {
            NimboLatencySeconds = sim.NetworkALatencySeconds,
            NimboFillRate = sim.NetworkAFillRate,
            OrvoLatencySeconds = sim.NetworkBLatencySeconds,
            OrvoFillRate = sim.NetworkBFillRate,
            CloseButtonDelaySeconds = sim.CloseButtonSeconds,
            RewardedSeconds = sim.RewardedSeconds,
            AutoCloseFullScreenAds = sim.AutoCloseAds,
            AutoConsent = sim.Consent switch { "consent" => true, "decline" => false, _ => null },
            RemoteConfigEndpoint = settings.Servers.RemoteConfig,
            RemoteConfigPollSeconds = settings.Servers.RemoteConfigPollSeconds,
            CacheDirectory = cacheDirectory,
        }, dataDirectory);
    }

    public static DeploymentSettings Settings(World world) => world.GetService<DeploymentSettings>() ?? DeploymentSettings.Defaults;

    /// <summary>The world's outside services, set up on first use from the run's environment (its data folder and settings).</summary>
    public static SdkServices Sdk(World world)
    {
        if (world.GetService<SdkServices>() is { } sdk)
        {
            return sdk;
        }
        var env = world.GetService<GameEnvironment>();
        return Install(world, env?.Settings ?? Settings(world), env is not null ? env.DataDir : world.Prefs.Directory, env?.CacheDir);
    }
}
