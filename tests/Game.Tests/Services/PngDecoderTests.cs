/*
 * Checks the PNG decoder from three sides: pictures built in memory that must decode to known
 * pixels, broken ones that must be refused with a telling message, and files from a real encoder
 * in many colour types and depths. Whatever the source format, the result is expected as four
 * bytes a pixel in RGBA order, row by row from the top. Each test calls Decode on a byte array and
 * shares no state with the others.
 */
using Rosette.Sdk.Images;

namespace Rosette.Game.Tests.Services;

public sealed class PngDecoderTests
{
    [Theory]
    [InlineData(6, 0)]
    [InlineData(6, 1)]
    [InlineData(2, 0)]
    [InlineData(2, 1)]
    public void Truecolour_pictures_decode_to_their_pixels_whatever_the_row_filter(int colorType, byte filter)
    {
        var t = PngDecoder.Decode(Png.Solid(5, 3, 200, 100, 50, 128, colorType, filter));
        Assert.Equal((5, 3), (t.Width, t.Height));
        // Alpha 128 is passed in each case, but colour type 2 has no alpha channel, so those
        // pictures must come out opaque.
        var alpha = colorType == 6 ? (byte)128 : (byte)255;
        for (var i = 0; i < 15; i++)
        {
            Assert.Equal(new byte[] { 200, 100, 50, alpha }, t.Rgba.Span.Slice(i * 4, 4).ToArray());
        }
    }

    [Fact]
    public void A_palette_picture_takes_its_colours_and_transparency_from_the_palette()
    {
        // Entry 0 is red and entry 1 blue, and the indices put blue first. The single alpha value
        // belongs to entry 0, so red gets 77 while blue, which has none, stays opaque at 255.
        var t = PngDecoder.Decode(Png.Palette(2, 1, [255, 0, 0, 0, 0, 255], [1, 0], alphas: [77]));
        Assert.Equal(new byte[] { 0, 0, 255, 255, 255, 0, 0, 77 }, t.Rgba.ToArray());
    }

    /// <summary>
    /// Pairs a piece of the expected error message with the picture that should cause it.
    /// </summary>
    public static TheoryData<string, byte[]> Refused()
    {
        var good = Png.Solid(4, 4, 1, 2, 3);
        var damaged = (byte[])good.Clone();
        // The signature takes 8 bytes and the header chunk 25, so the next chunk starts at 33 and
        // its type fills 37 to 40. Flipping byte 40 changes the type, which the CRC covers.
        damaged[40] ^= 0xFF;
        // Cut at 35, the file stops two bytes into a chunk's length; cut at 30, it lacks three of
        // the header's four CRC bytes. An 8 × 8 RGBA picture needs 8 × 33 = 264 raw bytes and gets
        // 10, while a 1 × 1 one needs 5 and gets 100. The 5000 × 5000 picture has a single raw
        // byte, so its size must be refused before its data is found too short.
        return new TheoryData<string, byte[]>
        {
            { "signature", "GIF89a and more bytes"u8.ToArray() },
            { "ends in the middle", good[..35] },
            { "longer than the picture", good[..30] },
            { "CRC mismatch", damaged },
            { "colour type 2 with bit depth 4", Png.Build(Png.Header(1, 1, 4, 2, 0), [], [0, 0]) },
            { "colour type 3 with bit depth 16", Png.Build(Png.Header(1, 1, 16, 3, 0), [], [0, 0, 0]) },
            { "colour type 5", Png.Build(Png.Header(1, 1, 8, 5, 0), [], [0, 0]) },
            { "interlace method 2", Png.Solid(2, 2, 1, 2, 3, interlace: 2) },
            { "larger than", Png.Build(Png.Header(5000, 5000, 8, 6, 0), [], [0]) },
            { "shorter than its size", Png.Build(Png.Header(8, 8, 8, 6, 0), [], new byte[10]) },
            { "longer than its size", Png.Build(Png.Header(1, 1, 8, 6, 0), [], new byte[100]) },
            { "unknown filter type 9", Png.Solid(2, 2, 1, 2, 3, filter: 9) },
            { "palette index 5", Png.Palette(1, 1, [1, 2, 3], [5]) },
        };
    }

    [Theory]
    [MemberData(nameof(Refused))]
    public void Pictures_outside_what_can_be_shown_are_refused_with_the_reason(string reason, byte[] png)
    {
        var ex = Assert.Throws<PngException>(() => PngDecoder.Decode(png));
        Assert.Contains(reason, ex.Message, StringComparison.Ordinal);
    }

    // The pictures are written by ImageMagick (pictures/make.sh) from one 7 x 5 source; its pixels are made again here.
    [Theory]
    [InlineData("bw-default.png", "bw")]
    [InlineData("grey1.png", "bw")]
    [InlineData("grey2.png", "grey")]
    [InlineData("grey4.png", "grey")]
    [InlineData("grey8.png", "grey")]
    [InlineData("grey16.png", "grey")]
    [InlineData("grey2-interlaced.png", "grey")]
    [InlineData("greyalpha8.png", "greyalpha")]
    [InlineData("greyalpha16.png", "greyalpha")]
    [InlineData("rgb8.png", "rgb")]
    [InlineData("rgb16.png", "rgb")]
    [InlineData("rgba8.png", "rgba")]
    [InlineData("rgba16.png", "rgba")]
    [InlineData("rgba8-interlaced.png", "rgba")]
    [InlineData("rgba16-interlaced.png", "rgba")]
    [InlineData("palette2.png", "rgb")]
    [InlineData("palette8-interlaced.png", "rgb")]
    public void Every_form_a_real_encoder_writes_decodes_to_the_same_pixels(string file, string source)
    {
        var t = PngDecoder.Decode(File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Services", "pictures", file)));
        Assert.Equal((7, 5), (t.Width, t.Height));
        // These four levels can be written exactly in 2, 4, 8 and 16 bits, so one expected value
        // serves each grey depth. One-bit pictures use only black and white.
        int[] levels = [0, 85, 170, 255];
        for (var y = 0; y < 5; y++)
        {
            for (var x = 0; x < 7; x++)
            {
                // For the pixel (1, 1), i is 8: grey is levels[0] = 0, alpha takes index (8 + 1) %
                // 4 = 1, which is 170, and the rgba source gives 0, 85, 170, 170. Colours depend
                // only on i % 4, so the rgb source has just four of them and fits a small palette.
                var i = x + 7 * y;
                var grey = levels[i % 4];
                var alpha = new[] { 255, 170, 85, 0 }[(i + y) % 4];
                int[] expected = source switch
                {
                    "bw" => [(x + y) % 2 * 255, (x + y) % 2 * 255, (x + y) % 2 * 255, 255],
                    "grey" => [grey, grey, grey, 255],
                    "greyalpha" => [grey, grey, grey, alpha],
                    "rgb" => [grey, levels[(i + 1) % 4], levels[(i + 2) % 4], 255],
                    _ => [grey, levels[(i + 1) % 4], levels[(i + 2) % 4], alpha],
                };
                var got = t.Rgba.Span.Slice(i * 4, 4).ToArray().Select(b => (int)b).ToArray();
                Assert.True(expected.SequenceEqual(got), $"{file} ({x}, {y}): expected {string.Join(",", expected)}, got {string.Join(",", got)}");
            }
        }
    }
}
