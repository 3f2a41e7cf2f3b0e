/*
 * Serves a player's request for a rewarded ad by loading one from network A while a loading panel
 * covers a fixed wait. After 7.5 seconds the sequence shows A's ad if it is ready, else the one
 * network B has loaded, else a short notice that no ad is available. The reward is signalled
 * through userGrantedReward, which the manager clears in every late update. Each ending removes
 * the loading panel and reopens the app-open gate after its delay.
 */
using System.Collections;
using Rosette.Engine.Scheduling;
using Rosette.Sdk.Nimbo;

namespace Rosette.Game.Services;

// Rewarded ads: ad network A first, network B when A has nothing to show after the wait.
public sealed partial class AdsInappManager
{
    public void FetchAndCheckRewardedAd(string rewardID)
    {
        if (isNimboInitialized && show_rewarded_ad)
        {
            DebugError("Rewarded Ad Request Call");
            sName = rewardID;
            RequestNimboRewardedAd();
        }
        else
        {
            // A refusal still gives the player an answer, the notice that no ad is available.
            NoRewardedAd();
        }
    }

    public void RequestNimboRewardedAd()
    {
        DebugError("Rewarded Ad Load Request-Enter");
        if (!isNimboInitialized || !show_rewarded_ad)
        {
            NoRewardedAd();
            return;
        }
        // While a load is in flight, a second call returns without a notice; the sequence already
        // running will answer the player.
        if (Only_One_Rewarded_Ad_Req_Allow)
        {
            return;
        }
        Only_One_Rewarded_Ad_Req_Allow = true;
        DebugError("Rewarded Ad Load Request");
        // The wait runs beside the load and is not shortened by it: an ad loaded after 2 seconds
        // appears 5.5 seconds later, while one that takes 9 misses the check and stays in
        // rewardedAd.
        StartSequence(ShowRewardedAd());
        Nimbo.LoadRewarded(nimboRewardedID, new AdRequest(), (ad, error) =>
        {
            Only_One_Rewarded_Ad_Req_Allow = false;
            if (ad is null || error is not null)
            {
                DebugError("Rewarded Ad Failed To Load");
                // A failed load needs no notice here, because the waiting sequence finds no ad and
                // then tries network B.
                return;
            }
            Log.Info("REWARDED AD LOADED");
            rewardedAd = ad;
            RegisterRewardedEvents(ad);
            DebugError("Rewarded Ad Loaded");
        });
    }

    public IEnumerator ShowRewardedAd()
    {
        SetPanel(loadingAdPanel, true);
        yield return Wait.ForRealSeconds(7.5);
        if (rewardedAd is not null && rewardedAd.CanShowAd())
        {
            showAppOpenAd = false;
            // The callback runs when the reward is earned, not when the ad closes, so an ad closed
            // early grants nothing.
            rewardedAd.Show(_ => userGrantedReward = true);
            DebugError("ShowRewarded Ad");
        }
        else if (isOrvoAdsRewardedLoaded)
        {
            showAppOpenAd = false;
            Orvo.Show(orvoAdsRewardedId, this);
        }
        else
        {
            DebugError("ShowRewarded Ad Not Available");
            SetPanel(loadingAdPanel, false);
            // Too late for this request, but it gives network B a chance to have an ad ready for
            // the next one.
            loadOrvoRewardedAd();
            StartSequence(HideNoAdPanel());
            StartSequence(PermitAppOpenAdShow());
        }
    }

    private void NoRewardedAd()
    {
        DebugError("ShowRewarded Ad Not Available");
        SetPanel(loadingAdPanel, false);
        StartSequence(HideNoAdPanel());
        StartSequence(PermitAppOpenAdShow());
    }

    private void RegisterRewardedEvents(RewardedAd ad)
    {
        ad.OnAdPaid += _ => { };
        ad.OnAdImpressionRecorded += () => { };
        ad.OnAdFullScreenContentOpened += () => { };
        ad.OnAdClicked += () => DebugError("Rewarded Ad Clicked");
        ad.OnAdFullScreenContentClosed += () =>
        {
            DebugError("Rewarded Ad Closed");
            ad.Destroy();
            // Only this ad's own reference is cleared; a newer ad stored meanwhile stays
            // available.
            if (rewardedAd == ad)
            {
                rewardedAd = null;
            }
            SetPanel(loadingAdPanel, false);
            StartSequence(PermitAppOpenAdShow());
        };
        ad.OnAdFullScreenContentFailed += _ =>
        {
            ad.Destroy();
            if (rewardedAd == ad)
            {
                rewardedAd = null;
            }
            SetPanel(loadingAdPanel, false);
            // Unlike a normal close, a failed show tells the player that there was no ad.
            StartSequence(HideNoAdPanel());
            StartSequence(PermitAppOpenAdShow());
            DebugError("Rewarded Ad Failed To Show");
        };
    }

    public void loadOrvoRewardedAd()
    {
        // Without these checks, repeated requests could start several loads of the same placement.
        if (!isOrvoAdsRewardedLoading && Orvo.IsInitialized && show_rewarded_ad)
        {
            isOrvoAdsRewardedLoading = true;
            Orvo.Load(orvoAdsRewardedId, this);
        }
    }

    /// <summary>
    /// Despite its name it first shows the notice, then hides it after 1.5 seconds of real time.
    /// </summary>
    public IEnumerator HideNoAdPanel()
    {
        SetPanel(noAdAvailablePanel, true);
        yield return Wait.ForRealSeconds(1.5);
        SetPanel(noAdAvailablePanel, false);
    }
}
