using Rosette.Engine;
using Rosette.Sdk.Consent;
using Rosette.Sdk.Fyrel;
using Rosette.Sdk.Fyrel.Remote;
using Rosette.Sdk.Images;
using Rosette.Sdk.Nimbo;
using Rosette.Sdk.Orvo;

namespace Rosette.Sdk;

/// <summary>
/// The outside services of one world: both ad networks, the consent SDK, analytics with its crash reporter, the remote
/// configuration and the image downloader, with the dispatcher that brings their completions to the main thread.
/// Made on the main thread; files go to the data folder given here (none keeps everything in memory).
/// </summary>
public sealed class SdkServices
{
    private SdkServices(World world, SdkOptions options, string? dataDirectory)
    {
        Options = options;
        DataDirectory = dataDirectory;
        Dispatcher = SdkDispatcher.Of(world);
        Nimbo = new NimboAds(world, Dispatcher, options);
        Orvo = new OrvoAds(world, Dispatcher, options);
        Consent = new ConsentInformation(world, Dispatcher, options, dataDirectory);
        Fyrel = new FyrelApp(world, Dispatcher, dataDirectory);
        RemoteConfig = new FyrelRemoteConfig(world, Dispatcher, options, dataDirectory);
        Images = new ImageDownloader(world, Dispatcher, options);
    }

    public SdkOptions Options { get; }
    public string? DataDirectory { get; }
    public SdkDispatcher Dispatcher { get; }
    public NimboAds Nimbo { get; }
    public OrvoAds Orvo { get; }
    public ConsentInformation Consent { get; }
    public FyrelApp Fyrel { get; }
    public FyrelRemoteConfig RemoteConfig { get; }
    public ImageDownloader Images { get; }

    /// <summary>Sets up the world's services; a second call gives the ones already there.</summary>
    public static SdkServices Install(World world, SdkOptions options, string? dataDirectory)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.GetOrAddService(() => new SdkServices(world, options, dataDirectory));
    }

    /// <summary>The world's services, set up with default options and the preference store's folder when none are yet.</summary>
    public static SdkServices Of(World world) =>
        world.GetService<SdkServices>() ?? Install(world, new SdkOptions(), world.Prefs.Directory);
}
