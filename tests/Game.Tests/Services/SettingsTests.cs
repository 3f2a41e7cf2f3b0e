/*
 * Checks how DeploymentSettings turns JSON into settings and how it refuses wrong input. The
 * example file goes through Load and is compared with the built-in defaults, while text fetched
 * from a loopback server goes through Parse, which also takes a source name for its messages. The
 * last test feeds Parse one bad field at a time and expects a SettingsException that names both
 * the source and the field.
 */
using Rosette.Engine.Platform;
using Rosette.Game.Core;
using Rosette.Sdk.Nimbo;

namespace Rosette.Game.Tests.Services;

[Collection(ServicesCollection.Name)]
public sealed class SettingsTests
{
    /// <summary>
    /// Walks from the folder of the test binaries up to the drive's root and returns the first
    /// docs/settings.example.json on the way, so the test works at whatever depth the build output
    /// lies below the docs folder. If the root is passed without a match it throws, which fails the
    /// test with a clear reason.
    /// </summary>
    private static string Example()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var path = Path.Combine(dir.FullName, "docs", "settings.example.json");
            if (File.Exists(path))
            {
                return path;
            }
        }
        throw new FileNotFoundException("docs/settings.example.json not found above the test folder");
    }

    [Fact]
    public void The_documented_example_is_the_built_in_defaults()
    {
        var s = DeploymentSettings.Load(Example());
        var d = DeploymentSettings.Defaults;
        // Equality is asserted field by field, so a field added to the settings is covered here
        // only once it gets its own line.
        Assert.Equal(d.Ads.BannerUnit, s.Ads.BannerUnit);
        Assert.Equal(d.Links.PrivacyPolicy, s.Links.PrivacyPolicy);
        Assert.Equal(d.Links.MoreGames, s.Links.MoreGames);
        Assert.Equal(d.Servers.RemoteConfig, s.Servers.RemoteConfig);
        Assert.Equal(d.Simulation.NetworkAFillRate, s.Simulation.NetworkAFillRate);
        Assert.Equal(AdPosition.Bottom, s.Ads.BannerPosition);
        Assert.Equal("", s.Servers.CrossPromoList);
    }

    [Fact]
    public async Task Settings_served_over_HTTP_are_read_like_a_file()
    {
        using var server = new LoopbackServer();
        server.Serve("settings.json", """
            { "storePlatform": "iOS", "ads": { "publisher": 7, "mrecPosition": "TopRight" },
              "servers": { "crossPromoImages": "http://127.0.0.1:9/img/", "remoteConfig": "https://config.rosette-games.example/rc.json" },
              "simulation": { "networkAFillRate": 0.25 } }
            """);
        // The client is built for Android while the served text says iOS, so the store asserted
        // below must come from the JSON and not from the platform that fetched it.
        using var http = new SystemPlatform(new Rosette.Engine.Logging.EngineLog(), "x.y", StorePlatform.Android, false);
        // The call is limited to five seconds and 65,536 bytes, so a server that hangs cannot
        // stall the test run.
        var r = await http.HttpGet(server.Url("settings.json"), TimeSpan.FromSeconds(5), 64 * 1024);
        Assert.True(r.Ok, r.Error);
        var s = DeploymentSettings.Parse(r.Text, server.Url("settings.json"));
        Assert.Equal(StorePlatform.IOS, s.StorePlatform);
        Assert.Equal(7, s.Ads.Publisher);
        Assert.Equal(AdPosition.TopRight, s.Ads.MrecPosition);
        Assert.Equal(0.25, s.Simulation.NetworkAFillRate);
        Assert.Equal("https://config.rosette-games.example/rc.json", s.Servers.RemoteConfig);
    }

    /// <summary>
    /// Each row holds one wrong field and the start of the complaint about it. Texts such as "7" or
    /// "Top, Bottom" have rows because .NET's own enum parsing accepts numbers and comma lists,
    /// which the settings must refuse. The row with a line break in the field's name expects it
    /// written as backslash and n, so that a name cannot begin a new line in the message.
    /// </summary>
    [Theory]
    [InlineData("""{ "ads": { "bannerUnit": 5 } }""", "\"ads.bannerUnit\" must be a text")]
    [InlineData("""{ "ads": { "publisher": 11 } }""", "\"ads.publisher\" must be from 0 to 10")]
    [InlineData("""{ "ads": { "publisher": 2.5 } }""", "\"ads.publisher\" must be a whole number")]
    [InlineData("""{ "ads": { "consentTestDevice": "abc" } }""", "\"ads.consentTestDevice\" must be 32 upper-case")]
    [InlineData("""{ "ads": { "bannerPosition": "Middle" } }""", "\"ads.bannerPosition\" must be one of")]
    [InlineData("""{ "ads": { "bannerUnitt": "x" } }""", "\"ads.bannerUnitt\" is not a known field")]
    [InlineData("""{ "links": { "privacyPolicy": ["https://a.example"] } }""", "\"links.privacyPolicy\" must be a list of 11 links")]
    [InlineData("""{ "links": { "androidStorePage": "javascript:alert(1)" } }""", "\"links.androidStorePage\" must be an http, https or store link")]
    [InlineData("""{ "servers": { "remoteConfig": "file:///etc/passwd" } }""", "\"servers.remoteConfig\" must be an http or https link")]
    [InlineData("""{ "servers": { "crossPromoImages": "https://a.example/img" } }""", "\"servers.crossPromoImages\" must end in a slash")]
    [InlineData("""{ "simulation": { "networkAFillRate": 1.5 } }""", "\"simulation.networkAFillRate\" must be from 0 to 1")]
    [InlineData("""{ "simulation": 3 }""", "\"simulation\" must be an object")]
    [InlineData("""{ "storePlatform": "7" }""", "\"storePlatform\" must be \"Android\", \"iOS\" or \"Other\"")]
    [InlineData("""{ "storePlatform": "Android, iOS" }""", "\"storePlatform\" must be")]
    [InlineData("""{ "ads": { "bannerPosition": "3" } }""", "\"ads.bannerPosition\" must be one of")]
    [InlineData("""{ "ads": { "mrecPosition": "Top, Bottom" } }""", "\"ads.mrecPosition\" must be one of")]
    [InlineData("""{ "server": { "remoteConfig": "https://a.example/rc" } }""", "\"server\" is not a known field")]
    [InlineData("""{ "packageid": "com.a.b" }""", "\"packageid\" is not a known field")]
    [InlineData("""{ "a\nresult: ok": 1 }""", "\"a\\nresult: ok\" is not a known field")]
    public void A_wrong_field_is_refused_with_the_file_and_the_field(string json, string expected)
    {
        var ex = Assert.Throws<SettingsException>(() => DeploymentSettings.Parse(json, "deploy.json"));
        // The prefix is the same for all rows; the second check looks for a fragment only, because
        // several rows stop before the message ends.
        Assert.StartsWith("settings file deploy.json: field ", ex.Message, StringComparison.Ordinal);
        Assert.Contains(expected, ex.Message, StringComparison.Ordinal);
    }
}
