/*
 * Simulates an ad network with timers and a set of loaded placement identifiers. Initialize comes
 * first, then Load, then Show, and the dispatcher carries their outcomes to the listeners. A load
 * that fills adds its identifier to the set and Show takes it out again. ShowingPlacement blocks
 * further shows until the overlay closes.
 */
using Rosette.Engine;
using Rosette.Engine.Ui;
using Rosette.Sdk.Ui;

namespace Rosette.Sdk.Orvo;

/// <summary>
/// Ad network B, simulated in-process: initialisation with a game identifier, placements that load with a latency and
/// a fill rate, and shows in the game window that end skipped or completed. Main thread; listeners are called there.
/// </summary>
public sealed class OrvoAds
{
    private readonly World world;
    private readonly SdkDispatcher dispatcher;
    private readonly SdkOptions options;
    private readonly Random fill;
    /// <summary>
    /// Ordinal, so case matters; loading a placement twice before showing it still allows one show.
    /// </summary>
    private readonly HashSet<string> loaded = new(StringComparer.Ordinal);
    private bool initializing;

    public OrvoAds(World world, SdkDispatcher dispatcher, SdkOptions options)
    {
        this.world = world;
        this.dispatcher = dispatcher;
        this.options = options;
        // Offset so the draws come from another seed than those of NimboAds, which uses Seed
        // itself.
        fill = new Random(options.Seed + 1);
    }

    public bool IsInitialized { get; private set; }
    public bool TestMode { get; private set; }
    public string GameId { get; private set; } = "";

    /// <summary>The placement on screen, or null.</summary>
    public string? ShowingPlacement { get; private set; }

    public FullScreenOverlay? Overlay { get; private set; }

    public bool IsLoaded(string placementId) => loaded.Contains(placementId);

    public void Initialize(string gameId, bool testMode, IOrvoAdsInitializationListener listener)
    {
        // A repeated call, while starting or after success, returns without calling its listener.
        if (IsInitialized || initializing)
        {
            return;
        }
        initializing = true;
        dispatcher.After(0.4, () =>
        {
            // Cleared before the outcome is known, so after a failure the listener can call
            // Initialize again at once.
            initializing = false;
            if (string.IsNullOrWhiteSpace(gameId))
            {
                listener.OnInitializationFailed(OrvoAdsInitializationError.InvalidArgument, "No game identifier.");
                return;
            }
            IsInitialized = true;
            TestMode = testMode;
            GameId = gameId;
            listener.OnInitializationComplete();
        });
    }

    public void Load(string placementId, IOrvoAdsLoadListener listener)
    {
        dispatcher.After(options.OrvoLatencySeconds, () =>
        {
            // Checked once the latency has passed, not at the call: with the default 1 s latency,
            // a Load made right after Initialize passes, as that takes 0.4 s.
            if (!IsInitialized)
            {
                listener.OnOrvoAdsFailedToLoad(placementId, OrvoAdsLoadError.InitializeFailed, "Not initialised.");
            }
            else if (string.IsNullOrWhiteSpace(placementId))
            {
                listener.OnOrvoAdsFailedToLoad(placementId, OrvoAdsLoadError.InvalidArgument, "No placement identifier.");
            }
            else if (!(options.OrvoFillRate >= 1 || (options.OrvoFillRate > 0 && fill.NextDouble() < options.OrvoFillRate)))
            {
                // A rate of 1 or more fills and 0 or less does not, both without a draw; at 0.3 a
                // draw of 0.25 fills and 0.4 lands here.
                listener.OnOrvoAdsFailedToLoad(placementId, OrvoAdsLoadError.NoFill, "No fill.");
            }
            else
            {
                // Added before the callback so the listener can show the placement straight away.
                loaded.Add(placementId);
                listener.OnOrvoAdsAdLoaded(placementId);
            }
        });
    }

    /// <summary>Shows a loaded placement. Closing it before its end skips it; after the end it is completed.</summary>
    public void Show(string placementId, IOrvoAdsShowListener listener)
    {
        if (!IsInitialized)
        {
            dispatcher.Post(() => listener.OnOrvoAdsShowFailure(placementId, OrvoAdsShowError.NotInitialized, "Not initialised."));
            return;
        }
        if (ShowingPlacement is not null)
        {
            dispatcher.Post(() => listener.OnOrvoAdsShowFailure(placementId, OrvoAdsShowError.AlreadyShowing, "Another placement is on screen."));
            return;
        }
        if (!loaded.Remove(placementId))
        {
            dispatcher.Post(() => listener.OnOrvoAdsShowFailure(placementId, OrvoAdsShowError.NotReady, "The placement is not loaded."));
            return;
        }
        ShowingPlacement = placementId;
        // The empty OnReward is what turns on the overlay's countdown, whose end marks the show as
        // watched. With a 3 s close delay and a 5 s countdown, closing at 4 s gives SKIPPED and at
        // 6 s COMPLETED.
        var content = new OverlayContent("Video ad", placementId, "Wild River Rafting", "A short test video. Close early to skip.", Rgba.Hex(0x5A2E6B))
        {
            CloseDelaySeconds = options.CloseButtonDelaySeconds,
            RewardSeconds = Math.Max(options.RewardedSeconds, 0.1),
            OnReward = () => { },
            Skippable = true,
            AutoClose = options.AutoCloseFullScreenAds,
        };
        // Declared first so the close callback can read Rewarded from it; that callback cannot run
        // inside the constructor, whose first Tick at most reveals the button.
        FullScreenOverlay? overlay = null;
        overlay = new FullScreenOverlay(world, dispatcher, content,
            () => listener.OnOrvoAdsShowClick(placementId),
            () =>
            {
                // Cleared before the result is posted, so the listener can show another placement
                // from OnOrvoAdsShowComplete.
                ShowingPlacement = null;
                Overlay = null;
                var state = overlay!.Rewarded ? OrvoAdsShowCompletionState.COMPLETED : OrvoAdsShowCompletionState.SKIPPED;
                dispatcher.Post(() => listener.OnOrvoAdsShowComplete(placementId, state));
            });
        Overlay = overlay;
        dispatcher.Post(() => listener.OnOrvoAdsShowStart(placementId));
    }
}
