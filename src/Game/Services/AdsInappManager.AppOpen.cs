/*
 * Runs the app-open ad from the return to the foreground until the banner is put back. A request
 * starts the load and a six-second loading panel side by side, and when the wait ends the sequence
 * shows whatever ad appOpenAd holds by then. The ad's own events then destroy it, remove the panel
 * and restore a banner that was hidden for it. The gate showAppOpenAd is shared with the
 * interstitial and rewarded code, which closes it before showing an ad of its own.
 */
using System.Collections;
using Rosette.Engine.Scheduling;
using Rosette.Game.Core;
using Rosette.Sdk.Nimbo;

namespace Rosette.Game.Services;

// App-open ads: requested when the player comes back to the game, shown after the loading panel's wait.
public sealed partial class AdsInappManager
{
    public void OnAppStateChanged(AppState state)
    {
        Log.Info("App State changed to : " + state);
        if (state == AppState.Foreground && InLevel)
        {
            // Coming back to a level finds its pause menu, never an ad over the play.
            Log.Info("Back in a level: no app-open ad.");
        }
        else if (state == AppState.Foreground)
        {
            RequestAppOpenAd();
        }
    }

    public void ShowAppOpenAd()
    {
        // The stored value decides: 2 becomes 3 and shows nothing this time, 1 does nothing, and
        // anything else requests an ad. After a call that found 2, the next one finds 3 and
        // requests.
        var value = Keys.NotOpeningFirstTime.Get(Prefs);
        if (value == 2)
        {
            Keys.NotOpeningFirstTime.Set(Prefs, 3);
            Prefs.Save();
        }
        else if (value != 1)
        {
            RequestAppOpenAd();
        }
    }

    public void RequestAppOpenAd()
    {
        DebugError("AppOpenAd-Request To Load_Enter");
        // Five conditions can refuse the request: the temporary gate, network A not started, an
        // app-open ad on screen, the remote switch, and a load still in flight.
        if (!showAppOpenAd || !isNimboInitialized || isShowingAd || !show_appopen_ad || Only_One_AppOpen_Ad_Req_Allow)
        {
            return;
        }
        Only_One_AppOpen_Ad_Req_Allow = true;
        DebugError("AppOpenAd-Request To Load");
        // The wait starts before the load answers and does not depend on it. An ad loaded after
        // two seconds is still shown at six; one that needs eight misses this check and stays in
        // appOpenAd.
        StartSequence(ShowAppOpenAdAvailable());
        Nimbo.LoadAppOpen(nimboAppOpenAdID, appOpenAdOrientation, new AdRequest(), (ad, error) =>
        {
            string message;
            if (ad is null || error is not null)
            {
                message = "AppOpenAd-Fail To Load";
            }
            else
            {
                appOpenAd = ad;
                RegisterAppOpenEvents(ad);
                message = "AppOpenAd-Loaded";
            }
            DebugError(message);
            Only_One_AppOpen_Ad_Req_Allow = false;
        });
    }

    public IEnumerator ShowAppOpenAdAvailable()
    {
        SetPanel(loadingAdPanel, true);
        loadingAdPanel?.GetComponent<UiAnimator>()?.Play("leopardLoaderAppOpen");
        yield return Wait.ForRealSeconds(6);
        // The level is checked again because the player may have entered one during the wait.
        if (appOpenAd is not null && appOpenAd.CanShowAd() && !InLevel)
        {
            // Must be noted before HideBanner, which clears isBannerShowing; otherwise nothing
            // would tell RestoreBannerAfterAppOpen to bring the banner back.
            if (isBannerShowing)
            {
                bannerhiddenforappopen = true;
            }
            HideBanner();
            appOpenAd.Show();
            Log.Info("show app open");
        }
        else
        {
            SetPanel(loadingAdPanel, false);
            StartSequence(PermitAppOpenAdShow());
        }
    }

    private bool InLevel => World.ActiveScene == SceneNames.MainGame;

    /// <summary>
    /// Reopens the gate three seconds after an ad has ended or could not be shown, so a return to
    /// the foreground that arrives together with the closing ad does not request another one.
    /// </summary>
    public IEnumerator PermitAppOpenAdShow()
    {
        yield return Wait.ForRealSeconds(3);
        showAppOpenAd = true;
    }

    private void RegisterAppOpenEvents(AppOpenAd ad)
    {
        ad.OnAdPaid += _ => { };
        ad.OnAdImpressionRecorded += () => { };
        ad.OnAdClicked += () => DebugError("App open ad click");
        ad.OnAdFullScreenContentOpened += () =>
        {
            DebugError("App open ad opened");
            isShowingAd = true;
        };
        ad.OnAdFullScreenContentClosed += () =>
        {
            Log.Info("APP OPEN AD IS FULL SCREEN CONTENT CLOSED");
            ad.Destroy();
            appOpenAd = null;
            isShowingAd = false;
            RestoreBannerAfterAppOpen();
            SetPanel(loadingAdPanel, false);
            StartSequence(PermitAppOpenAdShow());
            Only_One_AppOpen_Ad_Req_Allow = false;
        };
        ad.OnAdFullScreenContentFailed += _ =>
        {
            DebugError("App open ad fail to show");
            ad.Destroy();
            appOpenAd = null;
            RestoreBannerAfterAppOpen();
            SetPanel(loadingAdPanel, false);
            Only_One_AppOpen_Ad_Req_Allow = false;
        };
    }

    private void RestoreBannerAfterAppOpen()
    {
        // The mark is cleared as it is used, so a banner that was already hidden before the ad
        // stays hidden.
        if (usingBannerAd && bannerhiddenforappopen)
        {
            bannerhiddenforappopen = false;
            ShowBanner();
        }
    }
}
