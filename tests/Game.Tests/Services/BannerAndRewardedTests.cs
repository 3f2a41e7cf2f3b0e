/*
 * Drives the ad manager through banner, rewarded-ad and store-link scenarios in a simulated world
 * whose time moves as the test steps it. Each test builds its own ServicesWorld, and the ad tests
 * call StartAds before asking for an ad. From there a test steps frames or seconds and reads the
 * manager's state, the simulated networks or the links opened on the platform. A Nimbo fill rate
 * of 0 makes that network's loads fail, which forces the retry and the fallback to Orvo.
 */
using Rosette.Engine.Core;
using Rosette.Game.Core;
using Rosette.Game.Services;
using Rosette.Sdk.Orvo;

namespace Rosette.Game.Tests.Services;

/// <summary>
/// xUnit does not run classes of one collection in parallel, which matters because
/// AdsInappManager.instance is static and shared by the whole process.
/// </summary>
[Collection(ServicesCollection.Name)]
public sealed class BannerAndRewardedTests
{
    [Fact]
    public void A_banner_wanted_before_it_loads_appears_with_its_backdrop_when_it_loads()
    {
        using var w = new ServicesWorld();
        w.StartAds();
        w.Ads.ShowBanner();
        // Before the load ShowBanner only records the wish, so this check has to come ahead of the
        // wait below.
        Assert.False(w.Ads.BannerBackImage!.ActiveSelf);
        Assert.True(w.StepUntil(() => w.Ads.isBannerLoaded));
        // One more frame runs before the checks, so the banner need not be visible in the very
        // frame in which the loaded flag turns true.
        w.Step();
        Assert.True(w.Ads.bannerView!.IsVisible);
        Assert.True(w.Ads.BannerBackImage.ActiveSelf);
    }

    [Fact]
    public void A_banner_hidden_before_it_loads_is_hidden_again_with_its_backdrop_when_it_loads()
    {
        using var w = new ServicesWorld();
        w.StartAds();
        w.Ads.ShowBanner();
        w.Ads.HideBanner();
        Assert.True(w.StepUntil(() => w.Ads.isBannerLoaded));
        w.Step();
        Assert.False(w.Ads.bannerView!.IsVisible);
        Assert.False(w.Ads.BannerBackImage!.ActiveSelf);
        // Once loaded, a show takes effect at once: no frame is stepped before the next two
        // checks.
        w.Ads.ShowBanner();
        Assert.True(w.Ads.bannerView.IsVisible);
        Assert.True(w.Ads.BannerBackImage.ActiveSelf);
    }

    [Fact]
    public void A_banner_switched_off_remotely_stays_until_hidden_and_is_not_shown_again()
    {
        using var w = new ServicesWorld();
        w.StartAds();
        w.Ads.ShowBanner();
        Assert.True(w.StepUntil(() => w.Ads.isBannerLoaded));
        w.Step();
        Keys.ShowBannerAd.Set(w.Prefs, "false");
        // The manager takes up the stored "false" here. The visible banner survives it, and only
        // the next ShowBanner is refused.
        w.Ads.UpdatedFyrelKeys();
        Assert.True(w.Ads.bannerView!.IsVisible);
        w.Ads.HideBanner();
        w.Ads.ShowBanner();
        Assert.False(w.Ads.bannerView.IsVisible);
        Assert.False(w.Ads.BannerBackImage!.ActiveSelf);
        Assert.False(w.Ads.isBannerShowing);
    }

    [Fact]
    public void A_failed_banner_load_is_retried_after_the_refresh_rate_plus_the_retry_delay()
    {
        using var w = new ServicesWorld(tune: o => o.NimboFillRate = 0);
        w.StartAds();
        Assert.True(w.StepUntil(() => w.Ads.bannerView is not null), "the banner was not requested");
        // A view that has gone back to null with a retry pending marks a failed load. The wait
        // above is needed because the view is also null before the first request.
        Assert.True(w.StepUntil(() => w.Ads.bannerView is null && w.Ads.IsInvoking(nameof(AdsInappManager.RequestNimboBanner))));
        Assert.Equal(25f, w.Ads.banner_ad_refresh_rate + w.Ads.banner_ad_retry_delay);
        // Filling is restored before the retry comes due, so the second request can keep its view.
        // The retry is due after 25 seconds: nothing at 24, a view at 25.1.
        w.Sdk.Options.NimboFillRate = 1;
        w.StepSeconds(24);
        Assert.Null(w.Ads.bannerView);
        w.StepSeconds(1.1);
        Assert.NotNull(w.Ads.bannerView);
    }

    /// <summary>Records the frames in which a reward is visible to the game's frame calls.</summary>
    private sealed class RewardWatcher : Behaviour
    {
        /// <summary>
        /// Holds one entry per frame, so a reward flag left up for two frames gives two entries and
        /// fails the single-entry check.
        /// </summary>
        public readonly List<long> Frames = [];

        protected override void OnUpdate()
        {
            if (AdsInappManager.instance is { userGrantedReward: true })
            {
                Frames.Add(World.Time.FrameCount);
            }
        }
    }

    [Fact]
    public void A_rewarded_request_that_network_A_cannot_fill_shows_network_B_and_grants_the_reward_for_one_frame()
    {
        using var w = new ServicesWorld(tune: o => o.NimboFillRate = 0);
        var watcher = w.World.CreateObject("Watcher").AddComponent(new RewardWatcher());
        w.StartAds();
        Assert.True(w.StepUntil(() => w.Ads.isOrvoAdsRewardedLoaded));
        w.Ads.FetchAndCheckRewardedAd("coins");
        w.Ads.FetchAndCheckRewardedAd("again");
        // The second request replaces the name while the first is still waiting.
        Assert.Equal("again", w.Ads.sName);
        Assert.True(w.Ads.loadingAdPanel!.ActiveSelf);
        // The wait for network A ends between 7.4 and 7.6 seconds, and only then does network B
        // show.
        w.StepSeconds(7.4);
        Assert.Null(w.Sdk.Orvo.ShowingPlacement);
        w.StepSeconds(0.2);
        Assert.Equal(w.Ads.orvoAdsRewardedId, w.Sdk.Orvo.ShowingPlacement);
        Assert.False(w.Ads.showAppOpenAd);
        // The ad must run its full length before it is closed, or the close would count as a skip.
        w.StepSeconds(w.Sdk.Options.RewardedSeconds);
        Assert.True(w.Sdk.Orvo.Overlay!.Close());
        Assert.True(w.StepUntil(() => watcher.Frames.Count > 0, 1));
        // Three further frames would add entries to the watcher if the flag were not cleared after
        // one.
        w.Step(3);
        Assert.Single(watcher.Frames);
        Assert.False(w.Ads.userGrantedReward);
        Assert.False(w.Ads.loadingAdPanel.ActiveSelf);
        Assert.True(w.Ads.isOrvoAdsRewardedLoading || w.Ads.isOrvoAdsRewardedLoaded, "a new network B rewarded ad loads");
    }

    [Fact]
    public void A_network_B_rewarded_ad_closed_early_is_skipped_and_grants_nothing()
    {
        using var w = new ServicesWorld(tune: o => o.NimboFillRate = 0);
        w.StartAds();
        Assert.True(w.StepUntil(() => w.Ads.isOrvoAdsRewardedLoaded));
        // The callback is called directly with no ad on screen, so the loaded ad is not used up
        // and stays loaded.
        w.Ads.OnOrvoAdsShowComplete(w.Ads.orvoAdsRewardedId, OrvoAdsShowCompletionState.SKIPPED);
        Assert.False(w.Ads.userGrantedReward);
        Assert.True(w.Ads.isOrvoAdsRewardedLoaded);
    }

    [Fact]
    public void With_neither_network_able_to_show_the_no_ad_panel_shows_for_one_and_a_half_seconds()
    {
        using var w = new ServicesWorld(tune: o => { o.NimboFillRate = 0; o.OrvoFillRate = 0; });
        w.StartAds();
        w.Ads.FetchAndCheckRewardedAd("coins");
        w.StepSeconds(7.6);
        Assert.True(w.Ads.noAdAvailablePanel!.ActiveSelf);
        Assert.False(w.Ads.loadingAdPanel!.ActiveSelf);
        // The panel came up by 7.6 seconds, and 1.6 more outlasts its one and a half.
        w.StepSeconds(1.6);
        Assert.False(w.Ads.noAdAvailablePanel.ActiveSelf);
    }

    [Fact]
    public void Links_open_the_publisher_rows_and_an_account_outside_the_table_opens_nothing()
    {
        using var w = new ServicesWorld();
        var platform = (Rosette.Engine.Platform.OfflinePlatform)w.Platform;
        w.Ads.selectStore = AdsInappManager.Stores.Publisher7;
        w.Ads.PrivacyPolicy();
        w.Ads.MoreGames();
        Assert.Equal(["https://rosette-games.example/privacy/0", "https://rosette-games.example/more-games/7"], platform.OpenedLinks);
        // A C# enum accepts any integer by cast, so 11 is a legal value with no row. The link
        // count staying at 2 shows that neither call opened anything.
        w.Ads.selectStore = (AdsInappManager.Stores)11;
        w.Ads.PrivacyPolicy();
        w.Ads.MoreGames();
        Assert.Equal(2, platform.OpenedLinks.Count);
        platform.Store = Rosette.Engine.Platform.StorePlatform.IOS;
        w.Ads.RateUs();
        Assert.Equal(2, platform.OpenedLinks.Count);
        platform.Store = Rosette.Engine.Platform.StorePlatform.Android;
        w.Ads.RateUs();
        Assert.Equal("https://play.google.com/store/apps/details?id=com.rosette.leopard", platform.OpenedLinks[^1]);
    }
}
