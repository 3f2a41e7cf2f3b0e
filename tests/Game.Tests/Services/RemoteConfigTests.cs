/*
 * Follows remote configuration values from the server through the fetch and the activation into
 * the player preferences, and from there into the ad manager's fields. Most tests start a world
 * with Launch, step it until a certain log line appears and then compare preferences and fields.
 * The data folder outlives a world, so two launches in one test behave like two runs of the game.
 * The last test skips the stepping and calls the remote configuration object from many threads.
 */
using Rosette.Engine.Platform;
using Rosette.Game.Core;
using Rosette.Game.Services;

namespace Rosette.Game.Tests.Services;

[Collection(ServicesCollection.Name)]
public sealed class RemoteConfigTests : IDisposable
{
    /// <summary>
    /// Logged once fetched values are mirrored and handed over, so tests wait for it before they
    /// read anything. After a failed fetch it stays absent.
    /// </summary>
    private const string Loaded = "Remote data loaded and ready for use.";
    private readonly LoopbackServer server = new();
    private readonly ServicesPlatform platform = new();
    private readonly string data = Directory.CreateTempSubdirectory("rosette-rc-").FullName;

    public void Dispose()
    {
        server.Dispose();
        Harness.TempFolder.Delete(data);
    }

    /// <summary>
    /// With null no server link is set and the fetch fails at once; otherwise the text is served
    /// under one fixed path. Tests of live updates pass a poll interval and later replace the text
    /// on that path.
    /// </summary>
    private ServicesWorld Launch(string? json, double pollSeconds = 0)
    {
        if (json is not null)
        {
            server.Serve("rc.json", json);
        }
        var settings = new DeploymentSettings { Servers = new ServerSettings { RemoteConfig = json is null ? "" : server.Url("rc.json") } };
        return new ServicesWorld(platform, settings, data, tune: o => o.RemoteConfigPollSeconds = pollSeconds);
    }

    [Fact]
    public void A_first_launch_without_a_server_mirrors_the_defaults_and_the_failed_fetch_adds_nothing()
    {
        using var w = Launch(null);
        // Without a server the failed fetch is no fault: it is said at the normal level, not as "unsuccessful".
        Assert.True(w.StepUntil(() => w.Log.Contains("no server is set; the defaults stay") && Keys.FirstTimeEnter.Get(w.Prefs) == 1));
        Assert.False(w.Log.Contains("FetchComplete was unsuccessful"));
        foreach (var key in new[] { Keys.ShowInterstitialAd, Keys.ShowBannerAd, Keys.ShowRewardedAd, Keys.ShowAppOpenAd })
        {
            Assert.Equal("true", key.Get(w.Prefs));
        }
        Assert.Equal("false", Keys.ShowMrecAd.Get(w.Prefs));
        foreach (var key in new[] { Keys.BannerAdRetryDelay, Keys.InterstitialAdRetryDelay, Keys.RewardedAdRetryDelay, Keys.MrecAdRetryDelay, Keys.AppOpenAdRetryDelay })
        {
            Assert.Equal(20f, key.Get(w.Prefs));
        }
        foreach (var key in new[] { Keys.BannerAdRefreshRate, Keys.InterstitialAdRefreshRate, Keys.RewardedAdRefreshRate, Keys.MrecAdRefreshRate, Keys.AppOpenAdRefreshRate })
        {
            Assert.Equal(5f, key.Get(w.Prefs));
        }
        Assert.Equal(0f, Keys.InterstitialAfterAttempt.Get(w.Prefs));
        Assert.Equal(2f, Keys.AppOpenSplashDelayCount.Get(w.Prefs));
        Assert.Equal("NAN", Keys.CrossPromoGameId.Get(w.Prefs));
        Assert.Equal("NAN", Keys.CrossPromoGameImage.Get(w.Prefs));
        // 5 + 20 shows that the ad manager holds the mirrored rates, and not only the preferences.
        Assert.Equal(25f, w.Ads.banner_ad_refresh_rate + w.Ads.banner_ad_retry_delay);
        Assert.False(w.Log.Contains(Loaded));
    }

    /// <summary>
    /// Numbers come both bare and as strings, and "7" must be read as 7. The countdown value exists
    /// only under its iOS name, so Android keeps the default of 0.
    /// </summary>
    private const string BothPlatforms = """
        { "banner_ad_retry_delay": 2.5, "ios_banner_ad_retry_delay": "7",
          "show_banner_ad": "false", "ios_show_banner_ad": "FALSE", "ios_interstitial_after_attempt": 4 }
        """;

    [Theory]
    [InlineData(StorePlatform.Android, "false", 2.5f, 0f)]
    [InlineData(StorePlatform.IOS, "FALSE", 7f, 4f)]
    public void Each_platform_mirrors_its_own_keys_under_the_android_names(StorePlatform store, string banner, float delay, float afterAttempt)
    {
        platform.Store = store;
        using var w = Launch(BothPlatforms);
        Assert.True(w.StepUntil(() => w.Log.Contains(Loaded)));
        Assert.Equal(banner, Keys.ShowBannerAd.Get(w.Prefs));
        Assert.Equal(delay, Keys.BannerAdRetryDelay.Get(w.Prefs));
        Assert.Equal(afterAttempt, Keys.InterstitialAfterAttempt.Get(w.Prefs));
        // The text is kept as the server wrote it, and only the exact "false" turns banners off.
        // "FALSE" on iOS therefore leaves them on.
        Assert.Equal(banner != "false", w.Ads.show_banner_ad);
        Assert.Equal(delay, w.Ads.banner_ad_retry_delay);
        Assert.True(w.Log.Contains(store == StorePlatform.IOS ? "IOS-Enter" : "Android-Enter"));
    }

    [Fact]
    public void Another_platform_registers_and_mirrors_nothing_but_still_hands_over()
    {
        platform.Store = StorePlatform.Other;
        using var w = Launch(BothPlatforms);
        Assert.True(w.StepUntil(() => w.Log.Contains(Loaded)));
        Assert.False(w.Prefs.HasKey(Keys.ShowBannerAd.Key));
        Assert.False(w.Prefs.HasKey(Keys.BannerAdRetryDelay.Key));
        // The first-launch marker is set even though no key was mirrored, so the hand-over does
        // not depend on the platform.
        Assert.Equal(1, Keys.FirstTimeEnter.Get(w.Prefs));
        // The ad manager's hand-over read the absent keys: its construction default of 120 s gave way to 0.
        Assert.Equal(0f, w.Ads.banner_ad_retry_delay);
    }

    [Fact]
    public void Values_that_do_not_fit_their_kind_are_ignored_with_an_error_and_keep_the_last_mirrored_value()
    {
        // Each entry but the last breaks a different rule: text for a number, a negative delay, a
        // NaN, an object for a value and a text that is too long. The refresh rate of 8 is valid
        // and must get through, so one bad entry does not spoil the rest.
        var json = $$"""
            { "banner_ad_retry_delay": "soon", "mrec_ad_retry_delay": -4, "rewarded_ad_retry_delay": "NaN",
              "show_mrec_ad": {"nested": true}, "cross_promo_game_id": "{{new string('x', 2000)}}", "banner_ad_refresh_rate": 8 }
            """;
        using var w = Launch(json);
        Assert.True(w.StepUntil(() => w.Log.Contains(Loaded)));
        Assert.Equal(20f, Keys.BannerAdRetryDelay.Get(w.Prefs));
        Assert.Equal(20f, Keys.MrecAdRetryDelay.Get(w.Prefs));
        Assert.Equal(20f, Keys.RewardedAdRetryDelay.Get(w.Prefs));
        Assert.Equal("false", Keys.ShowMrecAd.Get(w.Prefs));
        Assert.Equal("NAN", Keys.CrossPromoGameId.Get(w.Prefs));
        Assert.Equal(8f, Keys.BannerAdRefreshRate.Get(w.Prefs));
        Assert.True(w.Log.Contains("banner_ad_retry_delay is not a number"));
        Assert.True(w.Log.Contains("\"show_mrec_ad\" is left out"));
    }

    [Fact]
    public void A_server_text_that_is_not_a_JSON_object_is_a_failed_fetch()
    {
        // The server answers with status 200, so the failure has to come from parsing the body and
        // not from the call.
        using var w = Launch("<html>maintenance</html>");
        Assert.True(w.StepUntil(() => w.Log.Contains("FetchComplete was unsuccessful")));
        Assert.True(w.Log.Contains("not valid JSON"));
        Assert.Equal("true", Keys.ShowBannerAd.Get(w.Prefs));
    }

    [Fact]
    public void Activated_values_are_kept_for_the_next_launch_and_mirrored_before_any_fetch()
    {
        // The first world is disposed before the second starts on the same folder. The second has
        // no server, so 2.5 can only come from what the first one saved.
        using (var first = Launch("""{ "banner_ad_retry_delay": 2.5 }"""))
        {
            Assert.True(first.StepUntil(() => first.Log.Contains(Loaded)));
        }
        using var second = Launch(null);
        Assert.True(second.StepUntil(() => second.Log.Contains("LoadDefaultValues")));
        Assert.Equal(2.5f, Keys.BannerAdRetryDelay.Get(second.Prefs));
    }

    [Fact]
    public void A_real_time_update_re_mirrors_every_key_and_runs_both_hand_overs()
    {
        using var w = Launch("""{ "show_banner_ad": "true" }""", pollSeconds: 0.5);
        Assert.True(w.StepUntil(() => w.Log.Contains(Loaded)));
        // The 99 is planted under a key that the update does not mention. Its return to the
        // default of 20 proves that all keys are mirrored again, not just the changed one.
        Keys.BannerAdRetryDelay.Set(w.Prefs, 99);
        server.Serve("rc.json", """{ "show_banner_ad": "false" }""");
        // The log line can come before the ad manager has taken the value over, so the wait covers
        // both.
        Assert.True(w.StepUntil(() => w.Log.Contains("Updated keys: show_banner_ad") && !w.Ads.show_banner_ad));
        Assert.Equal(20f, Keys.BannerAdRetryDelay.Get(w.Prefs));
        Assert.Equal("false", Keys.ShowBannerAd.Get(w.Prefs));
    }

    [Fact]
    public void Key_names_with_line_breaks_or_escape_codes_cannot_forge_log_lines()
    {
        using var w = Launch("""{ "show_banner_ad": "true" }""", pollSeconds: 0.5);
        Assert.True(w.StepUntil(() => w.Log.Contains(Loaded)));
        // In this raw string the escapes stay as written, and the JSON parser turns them into real
        // control characters in the key names. One key has a plain value and the other an object,
        // so the names reach both log messages: updated keys and left-out keys.
        server.Serve("rc.json", """{ "show_banner_ad": "true", "a\n[error] forged\r\u001b[2J": "1", "b\n[error] forged": {} }""");
        Assert.True(w.StepUntil(() => w.Log.Contains("Updated keys: ")));
        Assert.True(w.StepUntil(() => w.Log.Contains("is left out")));
        var lines = w.Log.Snapshot().Where(l => l.Message.Contains("forged", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(lines);
        Assert.All(lines, l => Assert.DoesNotContain(l.Message, c => char.IsControl(c)));
        // The control characters must appear as visible escapes, so the name can still be read in
        // the log.
        Assert.Contains(lines, l => l.Message.Contains("a\\n[error] forged\\r\\u001b[2J", StringComparison.Ordinal));
    }

    /// <summary>A server whose every answer is a new value, so that each fetch brings something to activate.</summary>
    private sealed class CountingServer : IPlatform
    {
        /// <summary>
        /// Four tasks fetch at the same time, so the count is raised atomically and no two answers
        /// carry the same value.
        /// </summary>
        private int served;

        public string PackageId => "com.rosette.leopard";
        public StorePlatform Store => StorePlatform.Android;
        public bool QuitRequested => false;
        public IClock Clock { get; } = new ManualClock(new DateTimeOffset(2026, 1, 1, 0, 0, 0, TimeSpan.Zero));

        public bool OpenLink(string url) => false;

        public void Quit()
        {
        }

        /// <summary>
        /// The first answer is {"k":"1"}, the next {"k":"2"} and so on. The task is already
        /// complete, so no network is touched and the address given in the settings is not
        /// contacted.
        /// </summary>
        public Task<HttpResult> HttpGet(string url, TimeSpan timeout, long maxBytes) =>
            Task.FromResult(new HttpResult(true, 200, System.Text.Encoding.UTF8.GetBytes($"{{\"k\":\"{Interlocked.Increment(ref served)}\"}}"), null));
    }

    [Fact]
    public async Task Activations_on_many_threads_leave_on_disk_the_values_in_use()
    {
        var settings = new DeploymentSettings { Servers = new ServerSettings { RemoteConfig = "https://rc.example/rc.json" } };
        using var w = new ServicesWorld(new CountingServer(), settings, data, make: false);
        var rc = w.Sdk.RemoteConfig;
        for (var round = 0; round < 100; round++)
        {
            // Four overlapping fetch-and-activate pairs run in each of 100 rounds, to give
            // different interleavings a chance. Which number wins is left open.
            await Task.WhenAll(Enumerable.Range(0, 4).Select(_ => Task.Run(async () =>
            {
                await rc.FetchAsync(TimeSpan.Zero);
                await rc.ActivateAsync();
            })));
            // The file is read only after all four tasks have ended. It must then hold the same
            // value as memory; a save that finished out of order would leave an older number on
            // disk.
            var onDisk = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(data, Rosette.Sdk.Fyrel.Remote.FyrelRemoteConfig.FileName)));
            Assert.Equal(rc.GetValue("k").StringValue, onDisk.RootElement.GetProperty("k").GetString());
        }
        Assert.False(w.Log.Contains("not kept"), "a save failed on a shared temporary file");
    }
}
