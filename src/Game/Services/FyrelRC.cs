/*
 * Brings remote values into the preference store, where the rest of the game reads them.
 * FyrelRCInit registers the defaults, starts a fetch and subscribes to updates. Three routes end
 * in SaveKeysInPref: the defaults being registered, a successful fetch being activated, and a
 * real-time update being activated. So the mirroring and the hand-over to the cross promotion and
 * the ad manager can run several times in one session, and what they start must bear being started
 * again. Key names in the remote configuration carry the platform's prefix; the preference keys do
 * not.
 */
using System.Globalization;
using Rosette.Engine.Core;
using Rosette.Engine.Logging;
using Rosette.Engine.Platform;
using Rosette.Engine.Storage;
using Rosette.Game.Core;
using Rosette.Sdk;
using Rosette.Sdk.Fyrel.Remote;

namespace Rosette.Game.Services;

/// <summary>
/// The remote configuration: registers the defaults, fetches and activates the remote values, listens for real-time
/// updates and mirrors every value into the preference store, then hands over to the cross promotion and the ad
/// manager. Started by the ad manager (possibly from a worker thread); every completion runs on the main thread.
/// </summary>
public sealed class FyrelRC : Behaviour
{
    /// <summary>Longest switch or text value taken from the server; anything longer is not a value of its kind.</summary>
    public const int MaxTextValue = 1024;

    /// <summary>
    /// Keys here include the platform prefix. It stays empty on a platform without keys, unless
    /// other code fills it.
    /// </summary>
    public Dictionary<string, object> defaultValues = new(StringComparer.Ordinal);

    private SdkServices? sdk;
    /// <summary>
    /// Keeps a repeated FyrelRCInit from adding the handler twice, and tells OnDestroy whether
    /// there is one to remove.
    /// </summary>
    private bool subscribed;

    /// <summary>
    /// Keys are written without the prefix, which DefaultValues adds: on iOS "show_banner_ad" is
    /// registered as "ios_show_banner_ad". A new value needs a row here and its preference key in
    /// one of the three arrays below; without the latter it is never mirrored.
    /// </summary>
    private static readonly (string Key, object Default)[] Table =
    [
        ("appopen_splash_delay_count", 2),
        ("interstitial_after_attempt", 0),
        ("rewarded_ad_retry_delay", 20),
        ("mrec_ad_retry_delay", 20),
        ("appopenad_retry_delay", 20),
        ("interstitial_ad_retry_delay", 20),
        ("banner_ad_retry_delay", 20),
        ("banner_ad_refresh_rate", 5),
        ("interstitial_ad_refresh_rate", 5),
        ("rewarded_ad_refresh_rate", 5),
        ("mrec_ad_refresh_rate", 5),
        ("appopenad_refresh_rate", 5),
        ("show_interstitial_ad", true),
        ("show_banner_ad", true),
        ("show_rewarded_ad", true),
        ("show_appopen_ad", true),
        ("show_mrec_ad", false),
        ("cross_promo_game_id", "NAN"),
        ("cross_promo_game_image", "NAN"),
    ];

    /// <summary>
    /// Switches are stored as the text the server sent, not as a boolean, so they share MirrorText
    /// with the text values.
    /// </summary>
    private static readonly TextPref[] Switches =
        [Keys.ShowBannerAd, Keys.ShowAppOpenAd, Keys.ShowMrecAd, Keys.ShowInterstitialAd, Keys.ShowRewardedAd];

    /// <summary>
    /// Stored as float, so whole numbers above 16777216 may be rounded.
    /// </summary>
    private static readonly FloatPref[] Numbers =
    [
        Keys.InterstitialAfterAttempt, Keys.BannerAdRetryDelay, Keys.InterstitialAdRetryDelay, Keys.RewardedAdRetryDelay,
        Keys.MrecAdRetryDelay, Keys.AppOpenAdRetryDelay, Keys.BannerAdRefreshRate, Keys.InterstitialAdRefreshRate,
        Keys.RewardedAdRefreshRate, Keys.MrecAdRefreshRate, Keys.AppOpenAdRefreshRate, Keys.AppOpenSplashDelayCount,
    ];

    private static readonly TextPref[] Texts = [Keys.CrossPromoGameId, Keys.CrossPromoGameImage];

    // Held here so that a start from a worker thread never has to look up the world's services.
    protected override void OnCreate() => sdk = ServicesContent.Sdk(World);

    /// <summary>
    /// Covers a call that comes before OnCreate has filled the field.
    /// </summary>
    private SdkServices Sdk => sdk ??= ServicesContent.Sdk(World);

    /// <summary>Registers the defaults, starts the fetch and listens for updates. May run on a worker thread.</summary>
    public void FyrelRCInit()
    {
        // Neither step is awaited: both go on in the background, and their completions do the
        // mirroring.
        DefaultValues();
        FetchDataAsync();
        if (!subscribed)
        {
            subscribed = true;
            Sdk.RemoteConfig.OnConfigUpdateListener += ConfigUpdateListenerEventHandler;
        }
    }

    public void DefaultValues()
    {
        var prefix = Prefix();
        if (World.Platform.Store == StorePlatform.IOS)
        {
            Log.Info("IOS-Enter");
        }
        else if (World.Platform.Store == StorePlatform.Android)
        {
            Log.Info("Android-Enter");
        }
        if (prefix is not null)
        {
            foreach (var (key, value) in Table)
            {
                // The indexer overwrites, so a second call does not throw on keys already present.
                defaultValues[prefix + key] = value;
            }
        }
        var rc = Sdk.RemoteConfig;
        var dispatcher = Sdk.Dispatcher;
        // A copy is handed over, so later changes to the public defaultValues do not reach a
        // registration in progress. On a platform without keys the completion still calls
        // SaveKeysInPref, which then only does the hand-over.
        rc.SetDefaultsAsync(new Dictionary<string, object>(defaultValues)).ContinueWithOnMainThread(dispatcher, _ =>
        {
            Log.Info("LoadDefaultValues");
            SaveKeysInPref(rc.DefaultInstance);
        });
    }

    /// <summary>
    /// The returned task ends with the fetch itself, not with FetchComplete, so a caller that
    /// awaits it may still find the old values in the preferences.
    /// </summary>
    public Task FetchDataAsync()
    {
        Log.Info("Fetching data...");
        var fetch = Sdk.RemoteConfig.FetchAsync(TimeSpan.Zero);
        fetch.ContinueWithOnMainThread(Sdk.Dispatcher, FetchComplete);
        return fetch;
    }

    public void FetchComplete(Task fetchTask)
    {
        if (!fetchTask.IsCompleted)
        {
            Log.Warning("Retrieval hasn't finished.");
            return;
        }
        var rc = Sdk.RemoteConfig;
        var info = rc.Info;
        // Having no server is an expected setup, so it is tested before the general failure and
        // logged as information, not as a warning. In both cases the method returns without
        // touching the preferences, and what was mirrored earlier stays.
        if (info.LastFetchStatus != LastFetchStatus.Success && !rc.HasServer)
        {
            Log.Info("Remote configuration: no server is set; the defaults stay.");
            return;
        }
        if (info.LastFetchStatus != LastFetchStatus.Success)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "{0} was unsuccessful\n{1}: {2}", "FetchComplete", "LastFetchStatus", info.LastFetchStatus));
            return;
        }
        // The mirroring waits in the continuation so that it reads the configuration after
        // activation, not before.
        rc.ActivateAsync().ContinueWithOnMainThread(Sdk.Dispatcher, _ =>
        {
            SaveKeysInPref(rc.DefaultInstance);
            Log.Info(string.Format(CultureInfo.InvariantCulture, "Remote data loaded and ready for use. Last fetch time {0}.", info.FetchTime));
        });
    }

    /// <summary>The mirroring: copies the platform's keys into the preference store, then hands over. Main thread.</summary>
    public void SaveKeysInPref(FyrelRemoteConfig remoteConfig)
    {
        var prefix = Prefix();
        // Without a prefix nothing is copied, but the hand-over below still takes place.
        if (prefix is not null)
        {
            if (prefix.Length == 0)
            {
                Log.Info("Android-Enter-Save");
            }
            foreach (var key in Switches)
            {
                MirrorText(remoteConfig, prefix, key);
            }
            foreach (var key in Numbers)
            {
                var v = remoteConfig.GetValue(prefix + key.Key);
                // Both limits are included. NaN fails the comparisons, so it is refused like -1 or
                // text, and the preference keeps its earlier value.
                if (v.TryGetDouble(out var d) && d >= 0 && d <= 1e9)
                {
                    key.Set(Prefs, (float)d);
                }
                else
                {
                    Log.Error($"Remote value of {prefix + key.Key} is not a number from 0 to 1000000000; {key.Key} keeps {key.Get(Prefs).ToString(CultureInfo.InvariantCulture)}.");
                }
            }
            foreach (var key in Texts)
            {
                MirrorText(remoteConfig, prefix, key);
            }
        }
        // The sequence is started on the promotion itself, and only while that is attached and
        // active. Repeated starts are harmless to the timer, because GetListOfLinksOfImages
        // cancels the old one before scheduling anew.
        if (CrossPromo.i is { } promo && promo.IsAttached && promo.IsActiveAndEnabled)
        {
            promo.StartSequence(promo.GetSettingsOfStore());
        }
        // Comes after the loops so that the ad manager finds the new values already in the
        // preferences.
        if (AdsInappManager.instance is { } ads)
        {
            ads.AfterAttemptInterstitial();
            ads.UpdatedFyrelKeys();
        }
    }

    private void MirrorText(FyrelRemoteConfig rc, string prefix, TextPref key)
    {
        var v = rc.GetValue(prefix + key.Key).StringValue;
        // A text of exactly 1024 characters is kept; one of 1025 leaves the stored value alone.
        if (v.Length <= MaxTextValue)
        {
            key.Set(Prefs, v);
        }
        else
        {
            Log.Error($"Remote value of {prefix + key.Key} is longer than {MaxTextValue} characters; {key.Key} keeps its value.");
        }
    }

    public void ConfigUpdateListenerEventHandler(object? sender, ConfigUpdateEventArgs args)
    {
        if (args.Error == RemoteConfigError.None)
        {
            Log.Info("Updated keys: " + string.Join(", ", args.Update.UpdatedKeys.Select(LogText.Escape)));
            var rc = Sdk.RemoteConfig;
            // The updated keys serve only the log line: after activation all values are mirrored
            // again and the full hand-over is repeated.
            rc.ActivateAsync().ContinueWithOnMainThread(Sdk.Dispatcher, _ => SaveKeysInPref(rc.DefaultInstance));
        }
        else
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "Error occurred while listening: {0}", args.Error));
        }
    }

    protected override void OnDestroy()
    {
        // Uses the field, not the Sdk property, so that tearing down never looks up the services.
        if (subscribed && sdk is not null)
        {
            sdk.RemoteConfig.OnConfigUpdateListener -= ConfigUpdateListenerEventHandler;
        }
    }

    /// <summary>The key prefix of this platform ("" on Android, "ios_" on iOS), or null on a platform without keys.</summary>
    private string? Prefix() => World.Platform.Store switch
    {
        StorePlatform.Android => "",
        StorePlatform.IOS => "ios_",
        _ => null,
    };
}
