/*
 * Runs the cross-promotion icon against a loopback web server that serves its settings, its app
 * list and one picture per line. Start puts the content on the server, builds a world without the
 * usual content and then makes the promotion, which downloads the settings, then the list, then
 * rotates through the pictures. Rotation records the identifier on the icon after each pass, and
 * the tests compare that sequence with the one the list should give. The promotion is reached
 * through the static CrossPromo.i, and its rotation index lives in the world's preferences.
 */
using Rosette.Engine.Platform;
using Rosette.Engine.Ui;
using Rosette.Game.Core;
using Rosette.Game.Services;

namespace Rosette.Game.Tests.Services;

/// <summary>
/// The shared collection keeps these tests from running beside others that would replace the static
/// CrossPromo.i.
/// </summary>
[Collection(ServicesCollection.Name)]
public sealed class CrossPromoTests : IDisposable
{
    private const string Own = "com.rosette.leopard";
    private readonly LoopbackServer server = new();
    /// <summary>
    /// Created before the world, so a test can choose the store first and read the links opened
    /// afterwards.
    /// </summary>
    private readonly ServicesPlatform platform = new();

    public void Dispose() => server.Dispose();

    /// <summary>
    /// The final digit is the category. Category 3 holds the own line and two others, so filtering
    /// by it leaves exactly com.a.one and com.c.three.
    /// </summary>
    private static readonly string[] SixLines =
        [Own + "_3", "com.a.one_3", "com.b.two_1", "com.c.three_3", "com.d.four_2", "com.e.five_1"];

    /// <summary>Serves the settings, the list and one picture per line, each picture a colour of its own.</summary>
    private ServicesWorld Start(string settingsText, string list, Action<ServicesWorld>? before = null)
    {
        server.Serve("promo/settings.txt", settingsText);
        server.Serve("promo/apps.txt", list);
        // Six lines use shades 10 to 110. A fourteenth line wraps the byte from 250 to 14 in C#'s
        // default unchecked context, which does no harm as it is only a colour.
        byte shade = 10;
        foreach (var line in list.Split('\n'))
        {
            // A picture is stored under the whole line, category included but without a CR, so a
            // request that kept the CR would not find it.
            server.Serve("promo/img/" + line.TrimEnd('\r'), Png.Solid(4, 4, shade, 100, 200));
            shade += 20;
        }
        var settings = new DeploymentSettings
        {
            Servers = new ServerSettings
            {
                CrossPromoSettings = server.Url("promo/settings.txt"),
                CrossPromoList = server.Url("promo/apps.txt"),
                CrossPromoImages = server.Url("promo/img/"),
            },
        };
        // The usual content is held back so that the callback can write preferences before the
        // promotion reads them.
        var w = new ServicesWorld(platform, settings, make: false);
        before?.Invoke(w);
        CrossPromoContent.Make(w.World);
        return w;
    }

    /// <summary>
    /// Fails with a clear message when no promotion exists, instead of a null reference later in
    /// the test.
    /// </summary>
    private static CrossPromo Promo => CrossPromo.i ?? throw new InvalidOperationException("no cross promotion");

    /// <summary>The identifier on the icon after each of <paramref name="passes"/> passes, five seconds apart.</summary>
    private static List<string> Rotation(ServicesWorld w, int passes)
    {
        // The identifier stays empty until the first pass, so this wait lines the five-second
        // steps up with the passes. Five passes therefore take four steps, 20 seconds after the
        // first. The steps fit only a settings text of "5".
        Assert.True(w.StepUntil(() => Promo.imageLink.Length > 0), "the first pass did not come");
        var seen = new List<string> { Promo.imageLink };
        for (var n = 1; n < passes; n++)
        {
            w.StepSeconds(5);
            seen.Add(Promo.imageLink);
        }
        return seen;
    }

    [Fact]
    public void With_the_own_line_in_category_3_only_the_other_two_of_that_category_rotate_each_once_a_cycle()
    {
        using var w = Start("5", string.Join('\n', SixLines));
        Assert.Equal(["com.a.one", "com.c.three", "com.a.one", "com.c.three", "com.a.one"], Rotation(w, 5));
        Assert.Equal(3, Promo.selectCategory);
        // The filtered list keeps whole lines with their category, whereas the identifier on the
        // icon has it removed.
        Assert.Equal(["com.a.one_3", "com.c.three_3"], Promo.appsText);
    }

    [Fact]
    public void Without_an_own_line_every_line_rotates()
    {
        // The spaces and line break around the 5 must not spoil the number. With five lines, the
        // sixth pass is back at the first.
        using var w = Start(" 5\n", string.Join('\n', SixLines.Skip(1)));
        Assert.Equal(["com.a.one", "com.b.two", "com.c.three", "com.d.four", "com.e.five", "com.a.one"], Rotation(w, 6));
    }

    [Fact]
    public void A_filter_that_leaves_no_line_does_nothing()
    {
        // The own line is the only one in category 7 and is itself left out, so nothing remains to
        // rotate.
        using var w = Start("5", Own + "_7\ncom.a.one_3");
        w.StepSeconds(3);
        // Waiting for the list text proves that it arrived, so the empty result comes from the
        // filter and not from a failed download.
        Assert.True(w.StepUntil(() => Promo.downloadedString.Length > 0));
        w.StepSeconds(1);
        Assert.Equal("", Promo.imageLink);
        Assert.Empty(Promo.appsText);
    }

    [Theory]
    [InlineData(StorePlatform.Android, "https://play.google.com/store/apps/details?id=com.a.one")]
    [InlineData(StorePlatform.IOS, "itms-apps://itunes.apple.com/app/idcom.a.one")]
    [InlineData(StorePlatform.Other, "")]
    public void Pressing_the_icon_opens_the_store_page_of_its_platform_and_moves_on_at_once(StorePlatform store, string expected)
    {
        platform.Store = store;
        using var w = Start("5", string.Join('\n', SixLines));
        // A pass also runs on the click, so the pictures are awaited first.
        Assert.True(w.StepUntil(() => Promo.downloadedSprites is { } s && s.All(i => i!.Texture is not null)), "the pictures did not arrive");
        CrossPromo.ShowCrossPromotionIcon();
        Assert.True(Promo.CrossPromoGO!.ActiveInHierarchy);
        var current = Promo.imageLink;
        Assert.True(Promo.CrossPromoGO.GetComponent<Button>()!.Click());
        // The platform may open a link or refuse it, so both records are joined. Empty refused
        // links are dropped, which leaves nothing for a store with no page.
        Assert.Equal(expected.Length == 0 ? [] : [expected], platform.OpenedLinks.Concat(platform.RefusedLinks.Where(l => l.Length > 0)));
        // No time is stepped after the click, so the change cannot come from the timer.
        Assert.NotEqual(current, Promo.imageLink);
        Assert.Equal(1, Keys.ShownMarker("com.a.one").Get(w.Prefs));
    }

    [Fact]
    public void A_show_before_the_first_pass_waits_for_the_first_picture_and_the_icon_carries_the_current_picture()
    {
        using var w = Start("5", string.Join('\n', SixLines), before: _ => { });
        // No frame has run yet, so there is no picture. The request is remembered in
        // showOnDownload and met when one arrives.
        CrossPromo.ShowCrossPromotionIcon();
        Assert.False(Promo.CrossPromoGO!.ActiveSelf);
        Assert.True(Promo.showOnDownload);
        Assert.True(w.StepUntil(() => Promo.CrossPromoGO.ActiveSelf), "the icon did not show when a picture arrived");
        Assert.True(w.StepUntil(() => w.Sdk.Images.InFlight == 0, patient: true));
        // One full period passes after the last download, so the icon is set again with a picture
        // that is certainly present.
        w.StepSeconds(5);
        var holder = Promo.imagesDictionary[Promo.imageLink];
        Assert.NotNull(holder.Texture);
        Assert.Same(holder.Texture, Promo.cpIcon!.Texture);
    }

    [Fact]
    public void After_hiding_the_icon_passes_change_nothing_until_the_next_show()
    {
        using var w = Start("5", string.Join('\n', SixLines));
        // Called only to wait for the first pass; its result is not needed.
        Rotation(w, 1);
        CrossPromo.HideCrossPromotionIcon();
        var before = Promo.imageLink;
        // Fifteen seconds cover three periods, so a rotation that was still running would have
        // moved on.
        w.StepSeconds(15);
        Assert.Equal(before, Promo.imageLink);
        Assert.False(Promo.CrossPromoGO!.ActiveSelf);
        CrossPromo.ShowCrossPromotionIcon();
        w.StepSeconds(5);
        Assert.NotEqual(before, Promo.imageLink);
    }

    [Fact]
    public void A_second_cross_promotion_resets_the_rotation_index_and_destroys_itself()
    {
        using var w = Start("5", string.Join('\n', SixLines.Skip(1)));
        Rotation(w, 2);
        // The index points at the next line to show, so it is 2 after two passes.
        Assert.Equal(2, Keys.GameToShow.Get(w.Prefs));
        var kept = Promo;
        CrossPromoContent.Make(w.World);
        Assert.Equal(0, Keys.GameToShow.Get(w.Prefs));
        // The reset is seen at once, but the second promotion is given two frames to be gone from
        // the world.
        w.Step(2);
        Assert.Same(kept, CrossPromo.i);
        Assert.Single(w.World.FindObjectsOfType<CrossPromo>());
    }

    [Theory]
    [InlineData("0")]
    [InlineData("-5")]
    [InlineData("five")]
    [InlineData("")]
    public void A_rotation_period_that_is_not_a_whole_number_above_zero_ends_the_attempt(string settingsText)
    {
        using var w = Start(settingsText, string.Join('\n', SixLines));
        w.StepSeconds(2);
        Assert.True(w.StepUntil(() => w.Log.Contains("not a rotation period"), 5, patient: true));
        w.StepSeconds(1);
        // An empty list text shows that the attempt ended before the list was taken in, and the
        // next check that no pass was scheduled.
        Assert.Equal("", Promo.downloadedString);
        Assert.False(Promo.IsInvoking(nameof(CrossPromo.ProcessTextData)));
    }

    [Fact]
    public void Hostile_or_broken_lines_are_skipped_with_an_error_and_never_touch_the_game_keys()
    {
        // Only three lines survive: com.ok.one_x, whose ending is no digit and so stays in the
        // name, com.ok.two, kept once though listed twice, and com.ok.three. The others have no
        // dot, hold forbidden characters, have empty parts between dots or are too long.
        var list = string.Join('\n',
            "Coins_1", "LevelLocked_1", "", "no-underscore", "com.ok.one_x", "com.ok.two_1", "../../etc/passwd_1",
            "com.a&id=evil.app_1", new string('a', 151) + ".b_1", "com.ok.two_1", "com.ok.three", "._1", ".._2", "..");
        using var w = Start("5", list, before: s =>
        {
            // Known values are stored first, so a list line named like a game key would show up as
            // a change if it were ever used as one.
            Keys.Coins.Set(s.Prefs, 40);
            Keys.LevelLocked.Set(s.Prefs, 4);
        });
        var seen = Rotation(w, 4);
        // Three usable lines make a cycle of three, so the fourth pass returns to the first.
        Assert.Equal(["com.ok.one_x", "com.ok.two", "com.ok.three", "com.ok.one_x"], seen);
        // An index left beyond the list (a longer list earlier) starts again at 0, where "com.ok.one" is already shown.
        Keys.GameToShow.Set(w.Prefs, 7);
        w.StepSeconds(5);
        Assert.Equal("com.ok.two", Promo.imageLink);
        Assert.Equal(40, Keys.Coins.Get(w.Prefs));
        Assert.True(w.Log.Contains("\"..\" does not start with a store identifier"));
        Assert.Equal(4, Keys.LevelLocked.Get(w.Prefs));
        Assert.True(w.Log.Contains("\"Coins_1\" does not start with a store identifier"));
        Assert.True(w.Log.Contains("listed twice"));
        Assert.True(w.Log.Contains("does not start with a store identifier"));
    }

    [Fact]
    public void A_picture_that_does_not_decode_or_is_too_large_leaves_the_icon_as_it_was()
    {
        using var w = Start("5", "com.a.one_1\ncom.b.two_1\ncom.c.three_1");
        // Start has already served good pictures. These two replace them before any frame runs, so
        // the downloads receive the bad bodies.
        server.Serve("promo/img/com.b.two_1", "<html>not a picture</html>"u8.ToArray());
        server.Serve("promo/img/com.c.three_1", new byte[3 * 1024 * 1024]);
        Assert.True(w.StepUntil(() => Promo.downloadedSprites is not null && w.Sdk.Images.InFlight == 0 && Promo.downloadedSprites[0]!.Texture is not null));
        // At least one pass must follow the downloads so that the icon takes up the picture, and
        // three passes cover a full cycle of three lines.
        for (var n = 0; n == 0 || (n < 3 && Promo.imageLink != "com.a.one"); n++)
        {
            w.StepSeconds(5);
        }
        var first = Promo.imagesDictionary["com.a.one"].Texture;
        Assert.NotNull(first);
        Assert.Same(first, Promo.cpIcon!.Texture);
        w.StepSeconds(5);
        Assert.Equal("com.b.two", Promo.imageLink);
        // The identifier moves on although the picture cannot, so the icon keeps the last good
        // texture while its link already belongs to the next app.
        Assert.Same(first, Promo.cpIcon.Texture);
        w.StepSeconds(5);
        Assert.Equal("com.c.three", Promo.imageLink);
        Assert.Same(first, Promo.cpIcon.Texture);
        Assert.True(w.Log.Contains("not a picture that can be shown"));
        Assert.True(w.Log.Contains("over the limit"));
    }

    /// <summary>
    /// Only an underscore followed by one last digit is cut off: "com.my_company.game_7" gives
    /// "com.my_company.game" and 7, while "_12", "_x" and a bare "_" stay in the name. A name with
    /// an empty part before, between or after its dots is refused.
    /// </summary>
    [Theory]
    [InlineData("com.studio.lion_3\r", "com.studio.lion", '3')]
    [InlineData("com.my_company.game", "com.my_company.game", null)]
    [InlineData("com.my_company.game_7\r", "com.my_company.game", '7')]
    [InlineData("com.studio.lion_12", "com.studio.lion_12", null)]
    [InlineData("com.studio.lion_", "com.studio.lion_", null)]
    [InlineData("com.ok.one_x", "com.ok.one_x", null)]
    [InlineData(".", null, null)]
    [InlineData(".._1", null, null)]
    [InlineData("com..evil_1", null, null)]
    [InlineData(".com.evil", null, null)]
    [InlineData("_1", null, null)]
    public void A_list_line_splits_only_at_an_underscore_and_one_final_digit(string line, string? package, char? category)
    {
        var list = CrossPromoList.Parse(line + "\n");
        // A refused line must leave a recorded problem, not vanish silently.
        if (package is null)
        {
            Assert.Empty(list.Entries);
            Assert.NotEmpty(list.Problems);
            return;
        }
        var e = Assert.Single(list.Entries);
        Assert.Equal((package, category), (e.Package, e.Category));
        Assert.DoesNotContain('\r', e.Line);
    }

    [Fact]
    public void A_list_with_CR_LF_line_ends_asks_for_pictures_without_the_CR()
    {
        using var w = Start("5", string.Join("\r\n", SixLines));
        Rotation(w, 2);
        Assert.True(w.StepUntil(() => w.Sdk.Images.InFlight == 0, patient: true));
        // The server knows the pictures only by names without a CR, so a texture here proves that
        // the request was clean.
        Assert.NotNull(Promo.imagesDictionary["com.a.one"].Texture);
        Assert.False(w.Log.Contains("%0D"), "no picture is asked for with a CR in its name");
    }

    [Theory]
    [InlineData("settings", "settings.txt", "HTTP 500")]
    [InlineData("list", "apps.txt", "body of 65537 bytes is over the limit")]
    public void Failed_downloads_of_the_settings_and_the_list_are_logged_with_their_link(string what, string file, string reason)
    {
        // The good files served by Start are replaced below before the first frame, so the first
        // download already meets the failure.
        using var w = Start("5", "com.a.one_1");
        if (what == "settings")
        {
            server.Serve("promo/settings.txt", "", status: 500);
        }
        else
        {
            // One byte over the limit is the smallest body that must be refused: 65,536 + 1 gives
            // the 65537 in the expected message.
            server.Serve("promo/apps.txt", new byte[CrossPromo.MaxListBytes + 1]);
        }
        Assert.True(w.StepUntil(() => w.Log.Contains($"Cross-promotion {what} not fetched from {server.Url("promo/" + file)}: {reason}"), patient: true));
    }

    [Fact]
    public void Each_remote_configuration_update_restarts_the_rotation_instead_of_adding_one()
    {
        using var w = Start("5", string.Join('\n', SixLines));
        Rotation(w, 1);
        for (var n = 0; n < 3; n++)
        {
            Promo.StartSequence(Promo.GetSettingsOfStore());
            // The condition is never true, so this simply lets the time run out while the
            // restarted downloads come in.
            w.StepUntil(() => false, maxSeconds: 1, patient: true);
        }
        w.StepSeconds(1);
        var passes = 0;
        var last = Keys.GameToShow.Get(w.Prefs);
        // At 60 frames a second this is ten seconds, room for two passes of five seconds, or one
        // if the edges fall badly. Four rotations running side by side would give about eight.
        for (var f = 0; f < 60 * 10; f++)
        {
            w.Step();
            var now = Keys.GameToShow.Get(w.Prefs);
            // A pass is recognised by a changed index, since each one moves it on.
            passes += now != last ? 1 : 0;
            last = now;
        }
        Assert.InRange(passes, 1, 2);
    }
}
