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
        var alpha = colorType == 6 ? (byte)128 : (byte)255;
        for (var i = 0; i < 15; i++)
        {
            Assert.Equal(new byte[] { 200, 100, 50, alpha }, t.Rgba.Span.Slice(i * 4, 4).ToArray());
        }
    }

    [Fact]
    public void A_palette_picture_takes_its_colours_and_transparency_from_the_palette()
    {
        var t = PngDecoder.Decode(Png.Palette(2, 1, [255, 0, 0, 0, 0, 255], [1, 0], alphas: [77]));
        Assert.Equal(new byte[] { 0, 0, 255, 255, 255, 0, 0, 77 }, t.Rgba.ToArray());
    }

    public static TheoryData<string, byte[]> Refused()
    {
        var good = Png.Solid(4, 4, 1, 2, 3);
        var damaged = (byte[])good.Clone();
        damaged[40] ^= 0xFF;
        return new TheoryData<string, byte[]>
        {
            { "signature", "GIF89a and more bytes"u8.ToArray() },
            { "ends in the middle", good[..35] },
            { "longer than the picture", good[..30] },
            { "CRC mismatch", damaged },
            { "bit depth 16", Png.Solid(2, 2, 1, 2, 3, bitDepth: 16) },
            { "interlaced", Png.Solid(2, 2, 1, 2, 3, interlace: 1) },
            { "larger than", Png.Build(Png.Header(5000, 5000, 8, 6, 0), [], [0]) },
            { "shorter than its size", Png.Build(Png.Header(8, 8, 8, 6, 0), [], new byte[10]) },
            { "longer than its size", Png.Build(Png.Header(1, 1, 8, 6, 0), [], new byte[100]) },
            { "unknown filter type 9", Png.Solid(2, 2, 1, 2, 3, filter: 9) },
            { "palette index 5", Png.Palette(1, 1, [1, 2, 3], [5]) },
            { "colour type 0", Png.Build(Png.Header(1, 1, 8, 0, 0), [], [0, 0]) },
        };
    }

    [Theory]
    [MemberData(nameof(Refused))]
    public void Pictures_outside_what_can_be_shown_are_refused_with_the_reason(string reason, byte[] png)
    {
        var ex = Assert.Throws<PngException>(() => PngDecoder.Decode(png));
        Assert.Contains(reason, ex.Message, StringComparison.Ordinal);
    }
}
