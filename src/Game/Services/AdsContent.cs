/*
 * Builds the object tree of the ad system in one pass under a single root: the consent and remote
 * configuration components, a canvas with three panels, and last the manager that drives them. Ad
 * unit ids, format choices and banner placement are read from the deployment settings and copied
 * into the manager's fields. The panels are handed over as references and start inactive, so
 * whether one is visible depends on the manager alone.
 */
using Rosette.Engine;
using Rosette.Engine.Ui;
using Rosette.Game.Ui;
using Rosette.Sdk.Nimbo;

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

        var backdrop = UiBuilder.Image(canvas, "BannerBackImage", UiPlace.Fill(), Rgba.Hex(0x101512, 0.92f)).Owner;
        // The adaptive choice here matches the one in AdsInappManager.BannerSize, so the backdrop
        // is measured from the same size the banner is later created with; change both together.
        var size = ads.AdaptiveBanner ? AdSize.GetCurrentOrientationAnchoredAdaptiveBannerAdSizeWithWidth(AdSize.FullWidth) : AdSize.Banner;
        var fullWidth = ads.BannerPosition is AdPosition.Top or AdPosition.Bottom;
        // The backdrop is 12 units higher than the banner and, in a corner or centre position, 16
        // wider: a 320 by 50 banner would get 336 by 62. At the top or bottom edge it takes the
        // full width instead.
        BannerView.Place(backdrop.GetComponent<UiRect>()!, new AdSize("BACKDROP", fullWidth ? AdSize.FullWidth : size.Width + 16, size.Height + 12), ads.BannerPosition);
        backdrop.SetActive(false);

        var loading = UiBuilder.Image(canvas, "LoadingAdPanel", UiPlace.Fill(), new Rgba(0, 0, 0, 0.78f)).Owner;
        var card = UiBuilder.Image(loading, "Card", UiPlace.Centre(380, 150), Palette.ServiceCard, 18).Owner;
        UiBuilder.Label(card, "Text", UiPlace.Centre(340, 60, 0, -14), "Loading ad…", 34, wrap: true);
        UiBuilder.Label(card, "Hint", UiPlace.Centre(340, 30, 0, 34), "The game waits for you", 20, new Rgba(1, 1, 1, 0.7f), bold: false, wrap: true);
        // The panel's clips move its card, never the backdrop that covers the screen.
        loading.AddComponent(new UiAnimator { PulseAmount = 0.03f, Target = card.GetComponent<UiRect>() });
        loading.SetActive(false);

        var noAd = UiBuilder.Image(canvas, "NoAdAvailablePanel", UiPlace.At(0.5f, 1, 0, -150, 460, 80), Palette.ServiceCard, 16).Owner;
        UiBuilder.Label(noAd, "Text", UiPlace.Fill(8), "No ad available right now", 28, bold: false, wrap: true);
        noAd.SetActive(false);

        // The initializer fills every field before AddComponent receives the object, so the
        // manager's lifecycle methods already find their ids, panels and helpers in place.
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
