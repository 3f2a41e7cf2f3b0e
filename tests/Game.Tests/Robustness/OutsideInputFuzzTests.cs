/*
 * Feeds broken input to the readers of settings, input scripts, command lines, cross-promotion
 * lists, remote values, consent files and PNG pictures. Most tests hand seed inputs and a table of
 * tokens to the shared fuzzer, with a callback that parses one input and checks the outcome. The
 * callback catches only the reader's own exception type, so a different one escapes and fails the
 * test. The command line test draws its own random arguments, and a few fixed cases pin inputs
 * that once got through.
 */
using Rosette.Game.Core;
using Rosette.Game.Hosting;
using Rosette.Game.Services;
using Rosette.Game.Tests.Services;
using Rosette.Sdk.Fyrel.Remote;
using Rosette.Sdk.Images;
using Rosette.Engine.Tests.Robustness;

namespace Rosette.Game.Tests.Robustness;

/// <summary>Every reader of outside input, fed random and mutated input: it accepts it or refuses it with its own clear error.</summary>
public sealed class OutsideInputFuzzTests
{
    private static readonly string[] JsonTokens =
    [
        "{", "}", "[", "]", ",", ":", "\"", "null", "true", "false", "0", "-1", "1e309", "2147483648", "0.5", "\"\\u0000\"",
        "\"\\ud800\"", "\\ud800", "\\udc00", "\\u0000", "\\", "//", "/*", "*/", "\"ads\"", "\"links\"", "\"servers\"", "\"simulation\"", "\"packageId\"", "\"storePlatform\"",
        "\"publisher\"", "\"privacyPolicy\"", "\"networkAFillRate\"", "\"bannerPosition\"", "\"https://x.example/\"", "\"javascript:alert(1)\"",
    ];

    private static string ExampleSettings()
    {
        // Climbs from the test's output folder towards the root until the example turns up, so the
        // depth of the build folder does not matter; above the root Parent is null and the loop
        // ends.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var path = Path.Combine(dir.FullName, "docs", "settings.example.json");
            if (File.Exists(path))
            {
                return File.ReadAllText(path);
            }
        }
        throw new FileNotFoundException("docs/settings.example.json not found above the test folder");
    }

    [Fact]
    public void A_wrong_settings_file_stops_with_an_error_that_names_the_file()
    {
        // The seeds are a full valid file, an empty object and one with a number where the
        // publisher's text belongs, so mutations start from both accepted and wrong input.
        Fuzz.Run("settings", [Fuzz.Utf8(ExampleSettings()), Fuzz.Utf8("{}"), Fuzz.Utf8("{\"ads\":{\"publisher\":3}}")], JsonTokens, input =>
        {
            try
            {
                DeploymentSettings.Parse(Fuzz.Text(input), "fuzz.json");
            }
            catch (SettingsException ex)
            {
                // The name passed to Parse must open the message, as it tells the player which
                // file to mend.
                Assert.StartsWith("settings file fuzz.json", ex.Message, StringComparison.Ordinal);
            }
        });
    }

    // Found by the fuzzer: a lone surrogate escape in a name or a text passes the JSON reader and then throws when read
    // as a string; the settings file stopped the game at start-up without naming the file, and a server's
    // configuration threw out of the reader.
    [Theory]
    [InlineData("{\"ads\":{\"pu\\ud800\":3}}")]
    [InlineData("{\"packageId\":\"com.a\\udc00b\"}")]
    public void A_settings_file_with_a_broken_escape_is_refused_with_an_error_that_names_the_file(string text)
    {
        var ex = Assert.Throws<SettingsException>(() => DeploymentSettings.Parse(text, "broken.json"));
        Assert.StartsWith("settings file broken.json", ex.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Command words mixed with what upsets a line reader: both line endings, an unclosed quote, an
    /// escaped quote, and numbers that are negative, not a number or too large.
    /// </summary>
    private static readonly string[] ScriptTokens =
    [
        "wait ", "click ", "hold ", "press ", "move ", "autopilot ", "on", "off", "expect ", "scene ", "pref ", "visible ", "hidden ",
        "text ", "log ", "screenshot ", "set ", "\"", "#", "\n", "\r\n", " ", "\t", "-1", "1e400", "NaN", "0.5", "99999999999",
        "SPACE", "LEFT_SHIFT", "MainMenu", "SelectedLevel", "\"a b\"", "\"unterminated", "\\\"",
    ];

    [Fact]
    public void A_wrong_input_script_is_refused_with_the_line_that_is_wrong()
    {
        // A valid script using many of the commands, quoted names and a comment, so mutations
        // reach the checks on arguments as well as those on command words.
        byte[] good = Fuzz.Utf8("# a comment\nwait 10.5\nexpect scene MainMenu\nclick \"Play Now\"\nhold W 1.5\npress SPACE\nmove 0.5 -1 2\n" +
                                "autopilot on\nexpect pref SelectedLevel 3\nexpect text \"Coins Text\" 30\nset pref Volume 0.5\nscreenshot shot.png\n");
        Fuzz.Run("script", [good, []], ScriptTokens, input =>
        {
            try
            {
                var commands = InputScript.Parse(Fuzz.Text(input), "fuzz.txt");
                Assert.NotNull(commands);
            }
            catch (UsageException ex)
            {
                Assert.StartsWith("fuzz.txt", ex.Message, StringComparison.Ordinal);
            }
        });
    }

    private static readonly string[] OptionTokens =
    [
        "--headless", "--scene", "--level", "--autopilot", "--script", "--frames", "--seconds", "--data-dir", "--settings",
        "--screenshot", "--bench", "--width", "--height", "--fullscreen", "--seed", "--help", "-h", "-", "--", "0", "19", "20", "-1",
        "1e9", "NaN", "2147483648", "MainGame", "Sandbox", "", " ", "x",
    ];

    [Fact]
    public void A_wrong_command_line_is_refused_with_the_argument_that_is_wrong()
    {
        // The fixed seed gives the same argument lists on each run, so a failure can be repeated.
        var random = new Random(Fuzz.Seed);
        for (var i = 0; i < Fuzz.Cases * 4; i++)
        {
            // Draws 0 to 7 tokens, so an empty command line and options without their value both
            // come up.
            var args = Enumerable.Range(0, random.Next(8)).Select(_ => OptionTokens[random.Next(OptionTokens.Length)]).ToArray();
            try
            {
                var o = LaunchOptions.Parse(args);
                // In the pattern "and" binds tighter than "or": no level at all, or one from 0 to
                // 19. The tokens 19 and 20 lie on either side of that limit.
                Assert.True(o.Level is null or >= 0 and <= 19, string.Join(' ', args));
                // Holds for the default width too, as many of the lists name none.
                Assert.InRange(o.Width, 320, 16384);
            }
            catch (UsageException ex)
            {
                Assert.False(string.IsNullOrWhiteSpace(ex.Message), string.Join(' ', args));
            }
        }
    }

    [Fact]
    public void A_cross_promotion_list_keeps_only_well_formed_lines_and_says_why_it_left_the_others_out()
    {
        // Three well-formed lines and one that is not, so the list has something to keep and
        // something to leave out.
        var good = Fuzz.Utf8("com.studio.lion_1\ncom.studio.zebra\ncom.other.game_7\nnot a package\n");
        Fuzz.Run("cross-promotion", [good, []], ["_", ".", "\n", "com.", "a", "1", "_9", "SelectedLevel", " ", "\r", "é"], input =>
        {
            var list = CrossPromoList.Parse(Fuzz.Text(input));
            Assert.InRange(list.Entries.Count, 0, CrossPromoList.MaxLines);
            // Kept entries are tested again with the reader's own rule, so a line that slipped
            // past it shows up here.
            Assert.All(list.Entries, e => Assert.True(CrossPromoList.IsIdentifier(e.Package), e.Package));
            Assert.All(list.Problems, p => Assert.False(string.IsNullOrWhiteSpace(p)));
        });
    }

    [Fact]
    public void Remote_values_of_any_shape_are_kept_as_text_or_left_out_with_a_reason()
    {
        // One value of each shape: quoted number, bare number, boolean and text.
        var good = Fuzz.Utf8("{\"adsTime\":\"30\",\"interstitialInterval\":45.5,\"showAds\":true,\"crossPromoGameId\":\"com.a.b\"}");
        Fuzz.Run("remote values", [good, Fuzz.Utf8("{}")], JsonTokens, input =>
        {
            var problems = new List<string>();
            var values = ConfigDocument.Parse(Fuzz.Text(input), problems);
            // A null result must come with a problem; a document that is read may still report
            // some.
            Assert.True(values is not null || problems.Count > 0, "a refused document says why");
            foreach (var (_, text) in values ?? [])
            {
                // Each kept text is read as every type in turn. The results do not matter, only
                // that text such as "null" or 1e309 does not make a conversion throw.
                var v = new ConfigValue(text, ValueSource.RemoteValue);
                _ = v.DoubleValue;
                _ = v.LongValue;
                _ = v.BooleanValue;
            }
        });
    }

    [Theory]
    [InlineData("{\"adsTime\\ud800\":\"30\"}")]
    [InlineData("{\"adsTime\":\"3\\udc000\"}")]
    public void Remote_values_with_a_broken_escape_are_refused_with_a_reason(string text)
    {
        var problems = new List<string>();
        var values = ConfigDocument.Parse(text, problems);
        // Both a null result and an empty one count as keeping nothing, but a reason is needed
        // either way.
        Assert.True(values is null or { Count: 0 }, "nothing of a broken document is kept");
        Assert.NotEmpty(problems);
    }

    [Fact]
    public void A_consent_file_of_any_shape_keeps_only_a_named_status_or_asks_again()
    {
        var good = Fuzz.Utf8("{\"status\":\"Obtained\",\"personalised\":true}");
        // The quoted "3" is there because .NET's enum parsing accepts numbers in text, even ones
        // that name no member; the check below would catch such a status.
        Fuzz.Run("consent", [good, Fuzz.Utf8("{\"status\":\"NotRequired\"}")], [.. JsonTokens, "\"status\"", "\"Obtained\"", "\"3\""], input =>
        {
            // Null means nothing usable was stored, which is a valid outcome for damaged input.
            if (Sdk.Consent.ConsentInformation.ParseFile(Fuzz.Text(input)) is { } stored)
            {
                Assert.True(Enum.IsDefined(stored.Status));
            }
        });
    }

    [Fact]
    public void A_damaged_picture_is_refused_with_a_reason_and_a_whole_one_has_every_pixel()
    {
        // Small whole pictures that take different paths: the default format, colour type 2 with
        // row filter 1, and a palette of two colours with an alpha for the first only.
        byte[][] seeds =
        [
            Png.Solid(3, 2, 10, 20, 30), Png.Solid(4, 4, 1, 2, 3, colorType: 2, filter: 1),
            Png.Palette(2, 2, [255, 0, 0, 0, 255, 0], [0, 1, 1, 0], [128]),
        ];
        Fuzz.Run("png", seeds, ["IHDR", "IDAT", "PLTE", "tRNS", "IEND", "\0\0\0\0", "\xff\xff\xff\xff"], input =>
        {
            try
            {
                var image = PngDecoder.Decode(input);
                // Four bytes for each pixel, so a 3 by 2 picture must give 24; a shorter buffer
                // would mean a truncated picture was accepted.
                Assert.Equal(image.Width * image.Height * 4, image.Rgba.Length);
            }
            catch (PngException ex)
            {
                Assert.False(string.IsNullOrWhiteSpace(ex.Message));
            }
        }, generator: WellFramedPicture);
    }

    // Found by afl-fuzz: a zlib header asking for a preset dictionary makes the inflater throw ZLibException, which
    // is not InvalidDataException; it escaped the decoder as a crash instead of a refused picture.
    [Theory]
    [InlineData("iVBORw0KGgoAAAANSUhEUgAAAAIAAAACCAMAAABFaP0WAAAABlBMVEUAgAAA/wCHpfQvAAAAAXRSTlOArV5bRgAAAAxJREFUeCBjYGAEQgAADAADfvInFAAAAABJRU5ErkJggg==")]
    public void A_picture_whose_data_asks_for_a_preset_dictionary_is_refused(string base64)
    {
        var ex = Assert.Throws<PngException>(() => PngDecoder.Decode(Convert.FromBase64String(base64)));
        // The wording shows that the refusal came from the inflating step and not from an earlier
        // check of the framing.
        Assert.Contains("does not decompress", ex.Message, StringComparison.Ordinal);
    }

    /// <summary>A picture with correct chunk framing and checksums but a random header and random image data, so the
    /// decoder's inner checks (sizes, filters, palette indices, inflating) are reached rather than its checksum test.</summary>
    private static byte[] WellFramedPicture(Random r)
    {
        // Three times in four the side is 1 to 8, small enough for the few bytes below to fill;
        // otherwise it is anything from 0 to 69999, to reach the size checks.
        var w = r.Next(4) == 0 ? r.Next(0, 70000) : r.Next(1, 9);
        var h = r.Next(4) == 0 ? r.Next(0, 70000) : r.Next(1, 9);
        // PNG defines colour types 0, 2, 3, 4 and 6; 7 is there to be refused.
        int[] types = [0, 2, 3, 4, 6, 7];
        var header = Png.Header(w, h, r.Next(3) == 0 ? r.Next(0, 17) : 8, types[r.Next(types.Length)], r.Next(4) == 0 ? 1 : 0);
        // At most 399 bytes, chosen without regard to the size in the header, so there is often
        // too little or too much.
        var raw = new byte[r.Next(0, 400)];
        r.NextBytes(raw);
        var extra = new List<(string, byte[])>();
        // Added whatever the colour type, so a palette picture may lack one and others may carry
        // one. The length need not be a multiple of three, so the last colour can be cut short.
        if (r.Next(2) == 0)
        {
            var palette = new byte[r.Next(0, 30)];
            r.NextBytes(palette);
            extra.Add(("PLTE", palette));
        }
        if (r.Next(3) == 0)
        {
            // Up to nine alphas, which can outnumber the palette's colours.
            var alphas = new byte[r.Next(0, 10)];
            r.NextBytes(alphas);
            extra.Add(("tRNS", alphas));
        }
        return Png.Build(header, extra, raw);
    }
}
