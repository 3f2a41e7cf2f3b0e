/*
 * Keeps one banner and one medium rectangle of network A, each created, loaded and replaced by its
 * own request method. Whether the player should see them is held in isBannerShowing and
 * isMRECShowing, apart from whether an ad has loaded, so show and hide calls may come before the
 * load finishes. The load handlers then apply the latest wish. A failed load destroys its view and
 * schedules a new request after the refresh rate plus the retry delay.
 */
using Rosette.Sdk.Nimbo;

namespace Rosette.Game.Services;

// The banner and the medium rectangle of ad network A.
public sealed partial class AdsInappManager
{
    public void RequestNimboBanner()
    {
        DebugError("Banner Ad Load Request Enter");
        if (!isNimboInitialized || !show_banner_ad)
        {
            Log.Info("IsNimboInitialized  : " + isNimboInitialized);
            Log.Info("showBannerAd  : " + show_banner_ad);
            return;
        }
        // The previous view is destroyed before a new one is created, so bannerView refers to the
        // only banner in use.
        if (bannerView is not null)
        {
            Log.Info("IsNimboInitialized_WhenBannerViewisnotnull   : " + isNimboInitialized);
            Log.Info("ShowBannerAd_WhenBannerViewisnotnull   : " + show_banner_ad);
            bannerView.Destroy();
            bannerView = null;
        }
        DebugError("Banner Ad Load Request");
        var view = Nimbo.CreateBanner(nimboBannerID, BannerSize(), selectNimboAdPosition);
        bannerView = view;
        view.LoadAd(new AdRequest());
        RegisterBannerEvents(view);
        DebugError("Banner Ad Load Request Loaded");
    }

    /// <summary>The banner's size as the settings choose it.</summary>
    public AdSize BannerSize() => isUsingAdaptiveBanner
        ? AdSize.GetCurrentOrientationAnchoredAdaptiveBannerAdSizeWithWidth(AdSize.FullWidth)
        : AdSize.Banner;

    private void RegisterBannerEvents(BannerView view)
    {
        view.OnBannerAdLoaded += () =>
        {
            isBannerLoaded = true;
            SetPanel(BannerBackImage, true);
            DebugError("Banner Ad loaded");
            view.Show();
            // A banner may finish loading while none is wanted, for example after HideBanner. It
            // is then hidden again together with its backdrop, which was switched on just above.
            if (!isBannerShowing)
            {
                HideBanner();
            }
        };
        view.OnBannerAdLoadFailed += _ =>
        {
            DebugError("Banner Ad Failed To loaded");
            view.Destroy();
            // A newer request may already have replaced this view; the comparison keeps a late
            // failure of the old one from clearing the new one.
            if (bannerView == view)
            {
                bannerView = null;
            }
            // With the initial field values the next attempt comes after 10 + 120 = 130 seconds.
            InvokeRealtime(nameof(RequestNimboBanner), banner_ad_refresh_rate + banner_ad_retry_delay);
        };
        view.OnAdPaid += _ => { };
        view.OnAdImpressionRecorded += () => { };
        view.OnAdClicked += () => DebugError("Banner Ad Clicked");
        view.OnAdFullScreenContentOpened += () => DebugError("Banner Ad Opened");
        view.OnAdFullScreenContentClosed += () => DebugError("Banner Ad Closed");
    }

    public void ShowBanner()
    {
        if (!show_banner_ad)
        {
            SetPanel(BannerBackImage, false);
            return;
        }
        // Without a loaded banner the backdrop stays off, so no empty strip is drawn.
        if (!isBannerLoaded)
        {
            DebugError("Banner Ad Not Loaded");
            SetPanel(BannerBackImage, false);
        }
        else if (bannerView is not null)
        {
            SetPanel(BannerBackImage, true);
            bannerView.Show();
            DebugError("Banner Ad Show");
        }
        // Set even when nothing has loaded yet: the load handler reads it and leaves the banner
        // visible once it arrives.
        isBannerShowing = true;
    }

    public void HideBanner()
    {
        // Clearing the wish first also covers a banner still loading, which its load handler will
        // then hide.
        isBannerShowing = false;
        SetPanel(BannerBackImage, false);
        if (bannerView is not null)
        {
            bannerView.Hide();
            DebugError("Hide Banner");
        }
    }

    public void RequestNimboMREC()
    {
        // isMrecAllowedToRequestAd acts as a latch. It closes when a request starts and opens
        // again on a successful load or, after a failure, when allowMrecAdRequest runs, so calls
        // in between change nothing.
        if (!show_mrec_ad || !isMrecAllowedToRequestAd)
        {
            return;
        }
        bannerMREC?.Destroy();
        bannerMREC = null;
        isMrecAllowedToRequestAd = false;
        var view = Nimbo.CreateBanner(nimboBannerMRECID, AdSize.MediumRectangle, MRECBannerPosition);
        bannerMREC = view;
        view.LoadAd(new AdRequest.Builder().Build());
        view.OnBannerAdLoaded += () =>
        {
            Log.Info("MREC AD IS LOADED");
            isMrecAllowedToRequestAd = true;
            if (bannerMREC is not null)
            {
                // Shown and then hidden if not wanted, so the rectangle ends in the state that
                // ShowMREC or HideMREC last asked for.
                bannerMREC.Show();
                if (!isMRECShowing)
                {
                    bannerMREC.Hide();
                }
            }
        };
        view.OnBannerAdLoadFailed += _ =>
        {
            view.Destroy();
            if (bannerMREC == view)
            {
                bannerMREC = null;
            }
            InvokeRealtime(nameof(allowMrecAdRequest), mrec_ad_refresh_rate + mrec_ad_retry_delay);
            Log.Info("MREC AD IS FAIL TO LOADED");
        };
        view.OnAdPaid += _ => { };
        view.OnAdImpressionRecorded += () => { };
        view.OnAdClicked += () => Log.Info("MREC AD IS ON AD IS CLICKED");
        view.OnAdFullScreenContentOpened += () => Log.Info("MREC AD IS FULL SCREEN CONTENT IS OPENED");
        view.OnAdFullScreenContentClosed += () => Log.Info("MREC AD IS FULL SCREEN CONTENT IS CLOSED");
    }

    /// <summary>
    /// Target of the delayed retry: the latch has to open first, or RequestNimboMREC would return
    /// at once.
    /// </summary>
    public void allowMrecAdRequest()
    {
        isMrecAllowedToRequestAd = true;
        RequestNimboMREC();
    }

    public void ShowMREC()
    {
        if (!show_mrec_ad)
        {
            return;
        }
        // The wish is stored even when no rectangle exists, and the load handler honours it later.
        isMRECShowing = true;
        bannerMREC?.Show();
    }

    public void HideMREC()
    {
        isMRECShowing = false;
        bannerMREC?.Hide();
    }
}
