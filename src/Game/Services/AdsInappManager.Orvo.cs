/*
 * Receives the answers of ad network B and turns them into the loaded and loading flags that the
 * show sequences read. One listener serves both formats, so a callback is told apart by comparing
 * its placement id with the two configured ones. When a show ends or fails, it also removes the
 * loading panel and lets the app-open gate reopen.
 */
using Rosette.Sdk.Orvo;

namespace Rosette.Game.Services;

// Ad network B's listener, shared by its interstitial and rewarded placements.
public sealed partial class AdsInappManager
{
    public void OnOrvoAdsAdLoaded(string placementId)
    {
        if (placementId == orvoAdsInterStitialId)
        {
            isOrvoAdsInterstitialLoaded = true;
            isOrvoAdsInterstitialLoading = false;
        }
        if (placementId == orvoAdsRewardedId)
        {
            isOrvoAdsRewardedLoaded = true;
            isOrvoAdsRewardedLoading = false;
        }
    }

    public void OnOrvoAdsFailedToLoad(string placementId, OrvoAdsLoadError error, string message)
    {
        // Nothing is retried here; clearing the loading flag lets the next call to the matching
        // load method through.
        if (placementId == orvoAdsInterStitialId)
        {
            isOrvoAdsInterstitialLoaded = false;
            isOrvoAdsInterstitialLoading = false;
        }
        if (placementId == orvoAdsRewardedId)
        {
            isOrvoAdsRewardedLoaded = false;
            isOrvoAdsRewardedLoading = false;
        }
    }

    public void OnOrvoAdsShowFailure(string placementId, OrvoAdsShowError error, string message)
    {
        // The panel is common to both formats, so the placement does not matter.
        SetPanel(loadingAdPanel, false);
        StartSequence(PermitAppOpenAdShow());
    }

    public void OnOrvoAdsShowStart(string placementId) { }

    public void OnOrvoAdsShowClick(string placementId)
    {
        if (placementId == orvoAdsInterStitialId)
        {
            DebugError("Orvo_Interstitial Ad Clicked");
        }
        if (placementId == orvoAdsRewardedId)
        {
            DebugError("Orvo_rewarded Ad Clicked");
        }
    }

    public void OnOrvoAdsShowComplete(string placementId, OrvoAdsShowCompletionState showCompletionState)
    {
        if (placementId == orvoAdsInterStitialId)
        {
            // Cleared before the reload, so that an answer arriving at once is not overwritten.
            isOrvoAdsInterstitialLoaded = false;
            loadOrvoInterstitialAd();
        }
        else if (placementId == orvoAdsRewardedId && showCompletionState == OrvoAdsShowCompletionState.COMPLETED)
        {
            isOrvoAdsRewardedLoaded = false;
            userGrantedReward = true;
            loadOrvoRewardedAd();
        }
        SetPanel(loadingAdPanel, false);
        StartSequence(PermitAppOpenAdShow());
    }
}
