using Rosette.Engine;
using Rosette.Sdk.Ui;

namespace Rosette.Sdk.Nimbo;

/// <summary>
/// Ad network A, simulated in-process: initialisation with an adapter map, loads that take a latency and fill at a rate,
/// and formats shown as overlays in the game window. Called on the main thread; events come back on the main thread
/// when <see cref="RaiseAdEventsOnMainThread"/> is set, otherwise on a worker thread.
/// </summary>
public sealed class NimboAds
{
    private readonly World world;
    private readonly SdkOptions options;
    private readonly Random fill;
    private bool initialized;

    public NimboAds(World world, SdkDispatcher dispatcher, SdkOptions options)
    {
        this.world = world;
        this.options = options;
        Dispatcher = dispatcher;
        fill = new Random(options.Seed);
        AppStateNotifier = new AppStateEventNotifier(world);
    }

    internal World World => world;
    internal SdkDispatcher Dispatcher { get; }
    internal SdkOptions Options => options;

    /// <summary>Raises ad events on the main thread (otherwise on a worker, as the real network does by default).</summary>
    public bool RaiseAdEventsOnMainThread { get; set; }

    /// <summary>iOS only: pause the app while it is in the background. Kept for the game's set-up; no effect on a desktop.</summary>
    public bool SetiOSAppPauseOnBackground { get; set; }

    /// <summary>Set to make every adapter report not ready (a network that cannot start).</summary>
    public bool AdaptersFail { get; set; }

    public AppStateEventNotifier AppStateNotifier { get; }

    /// <summary>The full-screen ad on screen, or null.</summary>
    public FullScreenAd? Showing { get; internal set; }

    public IEnumerable<BannerView> Banners => banners;

    private readonly List<BannerView> banners = [];

    public bool IsInitialized => initialized;

    /// <summary>Starts the network; the completion gets the adapter status map after a short real-time wait.</summary>
    public void Initialize(Action<InitializationStatus> onComplete)
    {
        Dispatcher.After(options.NimboInitSeconds, () =>
        {
            var state = AdaptersFail ? AdapterState.NotReady : AdapterState.Ready;
            initialized |= state == AdapterState.Ready;
            var map = new Dictionary<string, AdapterStatus>(StringComparer.Ordinal)
            {
                ["Nimbo.Mediation.Simulated"] = new(state, state == AdapterState.Ready ? "Ready" : "Timeout", options.NimboInitSeconds),
            };
            Deliver(() => onComplete(new InitializationStatus(map)));
        });
    }

    public void LoadInterstitial(string unitId, AdRequest request, Action<InterstitialAd?, AdError?> onLoaded) =>
        Load(unitId, () => new InterstitialAd(this, unitId), onLoaded);

    public void LoadRewarded(string unitId, AdRequest request, Action<RewardedAd?, AdError?> onLoaded) =>
        Load(unitId, () => new RewardedAd(this, unitId), onLoaded);

    public void LoadAppOpen(string unitId, ScreenOrientation orientation, AdRequest request, Action<AppOpenAd?, AdError?> onLoaded) =>
        Load(unitId, () => new AppOpenAd(this, unitId), onLoaded);

    /// <summary>A banner view at its place on the screen; it loads when asked.</summary>
    public BannerView CreateBanner(string unitId, AdSize size, AdPosition position)
    {
        var b = new BannerView(this, unitId, size, position);
        banners.Add(b);
        return b;
    }

    internal void Forget(BannerView b) => banners.Remove(b);

    /// <summary>Decides a load after the latency: an ad, no fill, or an invalid request.</summary>
    internal void Load<T>(string unitId, Func<T> make, Action<T?, AdError?> onLoaded) where T : class
    {
        Dispatcher.After(options.NimboLatencySeconds, () =>
        {
            if (!initialized)
            {
                Deliver(() => onLoaded(null, new AdError(AdError.NotReady, "The network is not initialised.")));
            }
            else if (string.IsNullOrWhiteSpace(unitId))
            {
                Deliver(() => onLoaded(null, new AdError(AdError.InvalidRequest, "No ad unit identifier.")));
            }
            else if (!Fills())
            {
                Deliver(() => onLoaded(null, new AdError(AdError.NoFill, "No fill.")));
            }
            else
            {
                var ad = make();
                Deliver(() => onLoaded(ad, null));
            }
        });
    }

    internal bool Fills() => options.NimboFillRate >= 1 || (options.NimboFillRate > 0 && fill.NextDouble() < options.NimboFillRate);

    /// <summary>Runs an ad event where the set-up asked for it.</summary>
    internal void Deliver(Action a)
    {
        if (RaiseAdEventsOnMainThread)
        {
            Dispatcher.Post(a);
        }
        else
        {
            ThreadPool.QueueUserWorkItem(_ => a());
        }
    }

    internal FullScreenOverlay OpenOverlay(OverlayContent content, Action onClicked, Action onClosed) =>
        new(world, Dispatcher, content with { CloseDelaySeconds = options.CloseButtonDelaySeconds, AutoClose = options.AutoCloseFullScreenAds }, onClicked, onClosed);
}
