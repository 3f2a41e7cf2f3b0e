/*
 * Checks when interstitial ads may load and how they are shown, by stepping a simulated services
 * world with adjustable ad networks. A remote value seeds a countdown in the preferences at the
 * first mirroring; each request made once the network is ready lowers it by one, and a request
 * loads an ad only when the countdown is no longer above zero. The later tests cover showing: what
 * happens with no ad at hand, and the loading panel that precedes the ad by one second.
 */
using Rosette.Game.Core;
using Rosette.Sdk.Fyrel.Remote;

namespace Rosette.Game.Tests.Services;

[Collection(ServicesCollection.Name)]
public sealed class InterstitialTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance for each case, so each gets its own folder and no
    /// stored value leaks into the next.
    /// </summary>
    private readonly string data = Directory.CreateTempSubdirectory("rosette-ads-").FullName;

    public void Dispose() => Harness.TempFolder.Delete(data);

    /// <summary>A launch whose earlier launch activated this remote value, so the first mirroring carries it.</summary>
    private ServicesWorld Launch(string afterAttempt)
    {
        // The value is written as a JSON string, so 2.5 reaches the countdown as text that still
        // has to be parsed. The file must exist before the world is built.
        File.WriteAllText(Path.Combine(data, FyrelRemoteConfig.FileName), $$"""{"interstitial_after_attempt":"{{afterAttempt}}"}""");
        // A slow network start keeps the automatic first request after the first mirroring.
        return new ServicesWorld(dataDirectory: data, tune: o => o.NimboInitSeconds = 5);
    }

    /// <summary>
    /// With 2.5 the automatic request leaves 1.5, and two manual ones leave 0.5 and then -0.5.
    /// Since 0.5 is still above zero, that last step counts down once more instead of loading; the
    /// following request loads and leaves -0.5 unchanged.
    /// </summary>
    [Theory]
    [InlineData("3", new[] { 2f, 1f, 0f })]
    [InlineData("2.5", new[] { 1.5f, 0.5f, -0.5f })]
    public void The_first_mirroring_seeds_the_countdown_and_requests_only_lower_it_until_it_runs_out(string afterAttempt, float[] expected)
    {
        using var w = Launch(afterAttempt);
        w.StartAds();
        var ads = w.Ads;
        // The automatic request 0.2 s after the network is ready was the first one to pass the gates.
        w.StepSeconds(0.5);
        Assert.Equal(expected[0], Keys.InterstitialCallAfter.Get(w.Prefs));
        for (var n = 1; n < expected.Length; n++)
        {
            ads.RequestNimboInterstitial();
            Assert.Equal(expected[n], Keys.InterstitialCallAfter.Get(w.Prefs));
            Assert.False(ads.isInterstitial1Loading, "a counted-down request must not load");
        }
        ads.RequestNimboInterstitial();
        // The load may already have finished by this point, so either a pending load or a ready ad
        // counts.
        Assert.True(ads.isInterstitial1Loading || ads.interstitial is not null, "the request after the countdown loads");
        Assert.Equal(expected[^1], Keys.InterstitialCallAfter.Get(w.Prefs));
    }

    [Fact]
    public void A_countdown_seeded_with_zero_stays_zero_whatever_later_mirrorings_bring()
    {
        using var w = new ServicesWorld(dataDirectory: data);
        w.StartAds();
        Assert.Equal(1, Keys.FirstTimeEnter.Get(w.Prefs));
        // FirstTimeEnter is already 1, so handing over a new value of 3 must not seed the
        // countdown a second time.
        Keys.InterstitialAfterAttempt.Set(w.Prefs, 3);
        w.Ads.AfterAttemptInterstitial();
        Assert.Equal(0f, Keys.InterstitialCallAfter.Get(w.Prefs));
        Assert.True(w.StepUntil(() => w.Ads.interstitial is not null), "slot 1 loads at once");
    }

    [Fact]
    public void Requests_before_the_network_is_ready_do_not_lower_the_countdown()
    {
        using var w = Launch("3");
        // This stops right after the first mirroring, while the five-second network start is still
        // running. Both requests are therefore turned away before they reach the countdown, which
        // keeps its full 3.
        Assert.True(w.StepUntil(() => Keys.FirstTimeEnter.Get(w.Prefs) == 1));
        Assert.False(w.Ads.isNimboInitialized);
        w.Ads.RequestNimboInterstitial();
        w.Ads.RequestNimboInterstitial();
        Assert.Equal(3f, Keys.InterstitialCallAfter.Get(w.Prefs));
    }

    [Fact]
    public void Show_without_any_ad_puts_up_no_panel_and_starts_a_network_B_load()
    {
        using var w = new ServicesWorld(tune: o => o.NimboFillRate = 0);
        w.StartAds();
        Assert.True(w.StepUntil(() => w.Ads.isOrvoAdsInterstitialLoaded));
        // Network B filled its slot during the start, so its fill rate is set to zero and its
        // loaded flag cleared by hand. Neither network then has an ad when Show is called.
        w.Sdk.Options.OrvoFillRate = 0;
        w.Ads.isOrvoAdsInterstitialLoaded = false;
        w.Ads.ShowInterstitial();
        Assert.False(w.Ads.loadingAdPanel!.ActiveSelf);
        Assert.True(w.Ads.isOrvoAdsInterstitialLoading);
    }

    [Fact]
    public void Show_puts_up_the_loading_panel_then_the_ad_one_real_second_later_even_with_game_time_stopped()
    {
        using var w = new ServicesWorld();
        w.StartAds();
        Assert.True(w.StepUntil(() => w.Ads.interstitial is not null));
        w.World.Time.TimeScale = 0f;
        w.Ads.ShowInterstitial();
        Assert.True(w.Ads.loadingAdPanel!.ActiveSelf);
        // The two steps straddle the one-second delay: nothing shows at 0.9 s and the ad is up by
        // 1.1 s. With the time scale at zero, a delay counted in game time would never end.
        w.StepSeconds(0.9);
        Assert.Null(w.Sdk.Nimbo.Showing);
        w.StepSeconds(0.2);
        Assert.Same(w.Ads.interstitial, w.Sdk.Nimbo.Showing);
        Assert.False(w.Ads.showAppOpenAd);
        var overlay = w.Sdk.Nimbo.Showing!.Overlay!;
        Assert.False(overlay.Close(), "the close button waits a few seconds");
        w.StepSeconds(3);
        Assert.True(overlay.Close());
        // Closing takes effect over the next steps, so the slot and the panel are checked only
        // after two of them.
        w.Step(2);
        Assert.Null(w.Ads.interstitial);
        Assert.False(w.Ads.loadingAdPanel.ActiveSelf);
    }
}
