using Rosette.Engine;
using Rosette.Game.Content;
using Rosette.Game.Core;
using Rosette.Sdk;

namespace Rosette.Game.Services;

/// <summary>
/// Wires the services into the game: the long-lived ad manager (with consent and remote configuration), the rating
/// panels and the cross promotion, and the outside services they talk to. Main thread.
/// </summary>
public static class ServicesContent
{
    private static readonly Lock Gate = new();
    private static bool registered;

    /// <summary>Adds the services' long-lived makers; called once at start-up (later calls do nothing).</summary>
    public static void Register()
    {
        lock (Gate)
        {
            if (registered)
            {
                return;
            }
            registered = true;
        }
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
    /// <paramref name="dataDirectory"/> (null keeps them in memory). Call before the first scene; without it the services
    /// start with the built-in settings and the preference store's folder.
    /// </summary>
    public static SdkServices Install(World world, DeploymentSettings settings, string? dataDirectory)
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
            RemoteConfigEndpoint = settings.Servers.RemoteConfig,
            RemoteConfigPollSeconds = settings.Servers.RemoteConfigPollSeconds,
        }, dataDirectory);
    }

    public static DeploymentSettings Settings(World world) => world.GetService<DeploymentSettings>() ?? DeploymentSettings.Defaults;

    public static SdkServices Sdk(World world) =>
        world.GetService<SdkServices>() ?? Install(world, Settings(world), world.Prefs.Directory);
}
