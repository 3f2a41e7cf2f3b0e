/*
 * Holds the state shared by the ad formats and brings the services up in order. OnCreate claims
 * the single instance and listens for app state changes; OnStart then starts analytics, starts
 * both ad networks at once if consent already allows it, and gathers consent, whose callback may
 * start them as well. Both initialisers check whether their network is running, so reaching them
 * twice is expected. Once a network is up, its completion callback issues the first ad requests.
 * The formats then coordinate through the public flags, chiefly showAppOpenAd and the loading
 * panel.
 */
using Rosette.Engine.Core;
using Rosette.Game.Core;
using Rosette.Sdk;
using Rosette.Sdk.Fyrel;
using Rosette.Sdk.Nimbo;
using Rosette.Sdk.Orvo;

namespace Rosette.Game.Services;

/// <summary>
/// The ad manager: starts analytics (and through it the remote configuration), gathers consent, starts both ad
/// networks and runs every ad format. Long-lived; main thread, except the analytics completion which may come on a
/// worker thread and only sets flags and starts the remote configuration.
/// </summary>
public sealed partial class AdsInappManager : Behaviour, IOrvoAdsInitializationListener, IOrvoAdsLoadListener, IOrvoAdsShowListener
{
    /// <summary>The 11 publisher accounts; their names and links are deployment settings.</summary>
    public enum Stores
    {
        /// <summary>
        /// The numeric value matters: the publisher setting is cast to this type, and the link
        /// lookup uses it as a row index, so Publisher3 selects row 3. Reordering the names would
        /// mix up the accounts.
        /// </summary>
        Publisher0,
        Publisher1,
        Publisher2,
        Publisher3,
        Publisher4,
        Publisher5,
        Publisher6,
        Publisher7,
        Publisher8,
        Publisher9,
        Publisher10,
    }

    public static AdsInappManager? instance;

    public string nimboBannerID = "";
    public string nimboRewardedID = "";
    public string nimboAppOpenAdID = "";
    public string nimboInterstitialID1 = "";
    public string nimboInterstitialID2 = "";
    public string nimboBannerMRECID = "";
    public bool isInterstitial1Loading;
    public bool isInterstitial2Loading;
    public string orvoAdsGameId = "";
    public string orvoAdsInterStitialId = "";
    public string orvoAdsRewardedId = "";
    public Stores selectStore;
    public bool usingRewardedAd;
    public bool usingBannerAd = true;
    public bool usingMREC;
    public AdPosition MRECBannerPosition;
    public bool isUsingAdaptiveBanner;
    public AdPosition selectNimboAdPosition;
    public ScreenOrientation appOpenAdOrientation;
    public SceneObject? loadingAdPanel;
    public SceneObject? noAdAvailablePanel;
    public SceneObject? BannerBackImage;
    public string sName = "";
    /// <summary>
    /// True from the moment an app-open ad opens until it closes; interstitial and rewarded ads do
    /// not set it.
    /// </summary>
    public bool isShowingAd;
    /// <summary>
    /// Records that the banner is wanted, not that it is visible: ShowBanner sets it even before a
    /// banner has loaded.
    /// </summary>
    public bool isBannerShowing;
    public bool isMRECShowing;
    public bool bannerhiddenforappopen;
    public BannerView? bannerView;
    public BannerView? bannerMREC;
    public InterstitialAd? interstitial;
    public InterstitialAd? interstitial2;
    public AppOpenAd? appOpenAd;
    public RewardedAd? rewardedAd;
    /// <summary>
    /// A temporary gate, closed around interstitial and rewarded ads. The lasting remote switch is
    /// show_appopen_ad, and a request needs both.
    /// </summary>
    public bool showAppOpenAd = true;
    public bool isNimboInitialized;
    /// <summary>
    /// A signal for a single frame, cleared in OnLateUpdate; code that waits for the reward has to
    /// read it before then.
    /// </summary>
    public bool userGrantedReward;
    public bool isMrecAllowedToRequestAd = true;
    public bool IsDebuging;
    /// <summary>
    /// Volatile because the analytics completion writes it on a worker thread while the event
    /// methods read it.
    /// </summary>
    public volatile bool IsFyrelInitialize;
    public GDPRScript? _consentController;
    public FyrelRC? FRC;
    public bool isOrvoAdsInterstitialLoading;
    public bool isOrvoAdsRewardedLoading;
    public bool isOrvoAdsInterstitialLoaded;
    public bool isOrvoAdsRewardedLoaded;
    public bool show_appopen_ad = true;
    public bool show_banner_ad = true;
    public bool show_interstitial_ad = true;
    public bool show_rewarded_ad = true;
    /// <summary>
    /// Starts off, unlike the other format switches, so no medium rectangle is requested until
    /// UpdatedFyrelKeys has turned it on.
    /// </summary>
    public bool show_mrec_ad;
    /// <summary>
    /// Retry delays and refresh rates are in seconds and are added together for the wait after a
    /// failed load.
    /// </summary>
    public float banner_ad_retry_delay = 120;
    public float banner_ad_refresh_rate = 10;
    public float mrec_ad_retry_delay = 120;
    public float mrec_ad_refresh_rate = 10;
    public bool Only_One_AppOpen_Ad_Req_Allow;
    public bool isBannerLoaded;
    public bool Only_One_Rewarded_Ad_Req_Allow;

    private FyrelApp? app;
    private SdkServices? sdk;
    private AppStateEventNotifier? notifier;

    /// <summary>
    /// Looked up on first use and then kept.
    /// </summary>
    private SdkServices Sdk => sdk ??= ServicesContent.Sdk(World);
    private NimboAds Nimbo => Sdk.Nimbo;
    private OrvoAds Orvo => Sdk.Orvo;

    /// <summary>The analytics service's app, kept once its dependencies are available.</summary>
    public FyrelApp? FyrelAppInstance => app;

    protected override void OnCreate()
    {
        // A component that fails the claim leaves before subscribing, so its notifier stays null
        // and app state changes are not handled twice.
        if (!ClaimKept(ref instance))
        {
            return;
        }
        // A desktop screen does not sleep while a window is open: nothing to switch off.
        notifier = Nimbo.AppStateNotifier;
        notifier.AppStateChanged += OnAppStateChanged;
    }

    protected override void OnDestroy()
    {
        // The handler must be removed, or the notifier would go on calling a destroyed manager.
        if (notifier is not null)
        {
            notifier.AppStateChanged -= OnAppStateChanged;
        }
        // Only the component that holds the claim gives it up; destroying a duplicate leaves the
        // real instance in place.
        if (instance == this)
        {
            instance = null;
        }
    }

    protected override void OnStart()
    {
        // A duplicate must not start the services a second time.
        if (instance != this)
        {
            return;
        }
        appOpenAdOrientation = ScreenOrientation.LandscapeLeft;
        AnalyticsInitialize();
        // If ads are already permitted, the networks start without waiting for the consent round
        // below, which runs in either case.
        if (_consentController is not null && _consentController.CanRequestAd)
        {
            Log.Info("InitializeSDK-FROMAdsManager");
            InitializeLarkinAds();
            OrvoAdsInitialize();
        }
        InitializeLarkinMobileAdsConsent();
    }

    /// <summary>
    /// Runs after the frame's updates, so a reward is seen by them at most once and cannot be
    /// granted again in the next frame.
    /// </summary>
    protected override void OnLateUpdate() => userGrantedReward = false;

    public void AnalyticsInitialize()
    {
        // Taken into locals on the calling thread, so the worker does not run the lazy lookup
        // behind Sdk or read the FRC field.
        var fyrel = Sdk.Fyrel;
        var frc = FRC;
        var log = Log;
        // The check completes on a worker thread: only flags, the crash option and the remote configuration's start here.
        fyrel.CheckAndFixDependenciesAsync().ContinueWith(task =>
        {
            try
            {
                AnalyticsReady(task, fyrel, frc);
            }
            catch (Exception ex)
            {
                // Nothing on this thread may take the game down; the fault is logged and the game goes on.
                log.Error($"Analytics start failed: {ex.GetType().Name}: {ex.Message}");
            }
        }, TaskScheduler.Default);
    }

    private void AnalyticsReady(Task<DependencyStatus> task, FyrelApp fyrel, FyrelRC? frc)
    {
        // Reading Result of a failed or cancelled task would throw, so these cases are mapped to
        // UnavailableOther and end in the warning below.
        var status = task.IsCompletedSuccessfully ? task.Result : DependencyStatus.UnavailableOther;
        if (status != DependencyStatus.Available)
        {
            Log.Warning("Could not resolve all Fyrel dependencies: " + status);
        }
        else
        {
            app = fyrel.DefaultInstance;
            fyrel.Crashlytics.ReportUncaughtExceptionsAsFatal = true;
            // Set last: a thread that sees this volatile flag as true also sees the app and the
            // crash option stored before it.
            IsFyrelInitialize = true;
        }
        // Called whether or not the dependencies were available, so the remote configuration also
        // gets its start after a failure.
        frc?.FyrelRCInit();
    }

    public void InitializeLarkinAds()
    {
        if (isNimboInitialized)
        {
            return;
        }
        var nimbo = Nimbo;
        nimbo.SetiOSAppPauseOnBackground = true;
        // Needs to be set before ads are loaded: their handlers switch panels and start sequences,
        // which belongs on the main thread.
        nimbo.RaiseAdEventsOnMainThread = true;
        Log.Info("RaiseAdEventsOnMainThread " + nimbo.RaiseAdEventsOnMainThread);
        nimbo.Initialize(status =>
        {
            foreach (var (name, adapter) in status.GetAdapterStatusMap())
            {
                if (adapter.InitializationState == AdapterState.NotReady)
                {
                    Log.Warning("Adapter: " + name + " not ready.");
                }
                else
                {
                    Log.Info("Adapter: " + name + " is initialized.");
                    // One ready adapter is enough: with three adapters of which two report
                    // NotReady, the network still counts as started. If none is ready the flag
                    // stays false and every request to this network is refused.
                    isNimboInitialized = true;
                }
            }
            if (isNimboInitialized)
            {
                // The first requests are spread out: the banner after 0.1 seconds, interstitial
                // slot 1 after 0.2 and the medium rectangle after 10. Their own switches are
                // checked again when they run.
                InvokeRealtime(nameof(RequestNimboInterstitial), 0.2f);
                if (usingBannerAd)
                {
                    InvokeRealtime(nameof(RequestNimboBanner), 0.1f);
                }
                if (usingMREC)
                {
                    InvokeRealtime(nameof(RequestNimboMREC), 10f);
                }
            }
        });
    }

    public void OrvoAdsInitialize()
    {
        if (!Orvo.IsInitialized)
        {
            Orvo.Initialize(orvoAdsGameId, false, this);
        }
    }

    public void OnInitializationComplete()
    {
        // Network B is loaded ahead of need, because its ads are shown only if they are already
        // loaded when a show sequence looks for them.
        loadOrvoInterstitialAd();
        if (usingRewardedAd)
        {
            loadOrvoRewardedAd();
        }
    }

    public void OnInitializationFailed(OrvoAdsInitializationError error, string message) { }

    public void InitializeLarkinMobileAdsConsent() => InitializeLarkinMobileAdsConsent(null);

    private void InitializeLarkinMobileAdsConsent(Action? then)
    {
        // Without a controller nothing is gathered and the continuation does not run.
        if (_consentController is null)
        {
            return;
        }
        _consentController.GatherConsent(error =>
        {
            if (error is not null)
            {
                Log.Warning("Failed to gather consent with error: " + error);
            }
            else
            {
                Log.Info("Larkin Mobile Ads consent updated: " + Sdk.Consent.ConsentStatus);
            }
            // Checked after an error too: CanRequestAd alone decides, so a failed update does not
            // stop ads that are already permitted.
            if (_consentController.CanRequestAd)
            {
                Log.Info("Larkin Mobile Ads consent updated - InitializeAds-FromAds-Manager");
                InitializeLarkinAds();
                OrvoAdsInitialize();
            }
            // Runs after success and failure alike, and after the networks have been told to
            // start.
            then?.Invoke();
        });
    }

    /// <summary>Turns the mirrored remote keys into the format switches and the retry timings.</summary>
    public void UpdatedFyrelKeys()
    {
        // Only the exact text "false" switches a format off; any other value, such as "true", "0"
        // or "False", leaves it on.
        show_banner_ad = Keys.ShowBannerAd.Get(Prefs) != "false";
        show_interstitial_ad = Keys.ShowInterstitialAd.Get(Prefs) != "false";
        show_rewarded_ad = Keys.ShowRewardedAd.Get(Prefs) != "false";
        show_appopen_ad = Keys.ShowAppOpenAd.Get(Prefs) != "false";
        show_mrec_ad = Keys.ShowMrecAd.Get(Prefs) != "false";
        // New timings apply from the next failed load; a retry already scheduled keeps the delay
        // it was given.
        banner_ad_retry_delay = Keys.BannerAdRetryDelay.Get(Prefs);
        mrec_ad_retry_delay = Keys.MrecAdRetryDelay.Get(Prefs);
        banner_ad_refresh_rate = Keys.BannerAdRefreshRate.Get(Prefs);
        mrec_ad_refresh_rate = Keys.MrecAdRefreshRate.Get(Prefs);
    }

    /// <summary>A developer's message written only while <see cref="IsDebuging"/> is set; it reports progress, so
    /// it goes to the log at the normal level.</summary>
    private void DebugError(string message)
    {
        if (IsDebuging)
        {
            Log.Info(message);
        }
    }

    /// <summary>
    /// A panel that was not assigned is skipped, so the ad flow also works without it.
    /// </summary>
    private void SetPanel(SceneObject? panel, bool on) => panel?.SetActive(on);
}
