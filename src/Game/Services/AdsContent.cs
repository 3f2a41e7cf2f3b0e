using Rosette.Engine;
using Rosette.Engine.Ui;
using Rosette.Game.Ui;
using Rosette.Sdk.Nimbo;
using Rosette.Sdk.Ui;

namespace Rosette.Game.Services;

/// <summary>Builds the ad manager with its consent gatherer, remote configuration and panels, from the deployment settings.</summary>
public static class AdsContent
{
    public static void Make(World world) => world.Instantiate(w =>
    {
        var settings = ServicesContent.Settings(w);
        var ads = settings.Ads;
        var root = w.CreateObject("AdsInappManager");
        var gdpr = w.CreateObject("GDPRScript", root).AddComponent(new GDPRScript());
        var frc = w.CreateObject("FyrelRC", root).AddComponent(new FyrelRC());
        var canvas = UiBuilder.Canvas(w, "AdPanels", DrawOrders.AdPanels, root);

        var backdrop = SdkUi.Box(canvas, "BannerBackImage", Rgba.Hex(0x101512, 0.92f), r =>
        {
            var size = ads.AdaptiveBanner ? AdSize.GetCurrentOrientationAnchoredAdaptiveBannerAdSizeWithWidth(AdSize.FullWidth) : AdSize.Banner;
            var fullWidth = ads.BannerPosition is AdPosition.Top or AdPosition.Bottom;
            BannerView.Place(r, new AdSize("BACKDROP", fullWidth ? AdSize.FullWidth : size.Width + 16, size.Height + 12), ads.BannerPosition);
        });
        backdrop.SetActive(false);

        var loading = SdkUi.Box(canvas, "LoadingAdPanel", new Rgba(0, 0, 0, 0.78f), r => r.Stretch());
        var card = SdkUi.Box(loading, "Card", Palette.ServiceCard, SdkUi.Centered(380, 150), corner: 18);
        SdkUi.Label(card, "Text", "Loading ad…", 34, SdkUi.Centered(340, 60, 0, -14), bold: true);
        SdkUi.Label(card, "Hint", "The game waits for you", 20, SdkUi.Centered(340, 30, 0, 34), new Rgba(1, 1, 1, 0.7f));
        // The panel's clips move its card, never the backdrop that covers the screen.
        loading.AddComponent(new UiAnimator { PulseAmount = 0.03f, Target = card.GetComponent<UiRect>() });
        loading.SetActive(false);

        var noAd = SdkUi.Box(canvas, "NoAdAvailablePanel", Palette.ServiceCard, SdkUi.At(0.5f, 1, 0, -150, 460, 80), corner: 16);
        SdkUi.Label(noAd, "Text", "No ad available right now", 28, r => r.Stretch(8));
        noAd.SetActive(false);

        root.AddComponent(new AdsInappManager
        {
            nimboBannerID = ads.BannerUnit,
            nimboRewardedID = ads.RewardedUnit,
            nimboAppOpenAdID = ads.AppOpenUnit,
            nimboInterstitialID1 = ads.InterstitialUnit1,
            nimboInterstitialID2 = ads.InterstitialUnit2,
            nimboBannerMRECID = ads.MrecUnit,
            orvoAdsGameId = ads.NetworkBGameId,
            orvoAdsInterStitialId = ads.NetworkBInterstitial,
            orvoAdsRewardedId = ads.NetworkBRewarded,
            selectStore = (AdsInappManager.Stores)ads.Publisher,
            usingRewardedAd = ads.UsingRewardedAd,
            usingBannerAd = ads.UsingBannerAd,
            usingMREC = ads.UsingMrec,
            MRECBannerPosition = ads.MrecPosition,
            isUsingAdaptiveBanner = ads.AdaptiveBanner,
            selectNimboAdPosition = ads.BannerPosition,
            loadingAdPanel = loading,
            noAdAvailablePanel = noAd,
            BannerBackImage = backdrop,
            IsDebuging = ads.DebugMessages,
            _consentController = gdpr,
            FRC = frc,
        });
        return root;
    });
}
