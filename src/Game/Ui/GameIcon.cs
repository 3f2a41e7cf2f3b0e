using Rosette.Engine.Ui;

namespace Rosette.Game.Ui;

/// <summary>
/// The game's icon: a leopard's face with its rosettes on a round green tile with an amber rim, painted by the
/// picture painter. Painted larger and shrunk, so even 16 pixels keep soft edges. Any thread.
/// </summary>
public static class GameIcon
{
    /// <summary>The sizes the packages carry.</summary>
    public static readonly int[] Sizes = [16, 24, 32, 48, 64, 128, 256, 512];

    private static readonly Rgba Fur = Rgba.Hex(0xE6A93F);
    private static readonly Rgba Cream = Rgba.Hex(0xF7E9C8);
    private static readonly Rgba Mark = Rgba.Hex(0x2A1A10);

    public static ImageTexture Paint(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 1);
        var over = size <= 32 ? 4 : 2;
        var p = new PicturePainter(size * over)
            .Disc(0.5f, 0.5f, 0.49f, Rgba.Hex(0xE8A93C))
            .Disc(0.5f, 0.5f, 0.45f, Rgba.Hex(0x1F4E45))
            .Ellipse(0.5f, 0.3f, 0.3f, 0.14f, Rgba.Hex(0x3F7A66, 0.5f));
        // Ears behind the head: dark backs, fur rims, dark insides.
        foreach (var x in new[] { 0.29f, 0.71f })
        {
            p.Disc(x, 0.29f, 0.105f, Mark).Disc(x, 0.3f, 0.085f, Fur).Disc(x, 0.31f, 0.045f, Mark.Scale(1.6f));
        }
        p.Ellipse(0.5f, 0.54f, 0.29f, 0.26f, Fur)
            .Ellipse(0.5f, 0.68f, 0.16f, 0.1f, Cream);
        // Rosettes: a dark ring round a slightly darker middle, and small spots on the brow.
        foreach (var (x, y, r) in new[] { (0.36f, 0.4f, 0.04f), (0.64f, 0.4f, 0.04f), (0.27f, 0.56f, 0.038f), (0.73f, 0.56f, 0.038f) })
        {
            p.Disc(x, y, r, Mark).Disc(x, y, r * 0.55f, Fur.Scale(0.82f));
        }
        foreach (var (x, y) in new[] { (0.5f, 0.33f), (0.44f, 0.37f), (0.56f, 0.37f), (0.5f, 0.41f) })
        {
            p.Disc(x, y, 0.017f, Mark);
        }
        foreach (var side in new[] { -1f, 1f })
        {
            var ex = 0.5f + side * 0.1f;
            p.Ellipse(ex, 0.52f, 0.05f, 0.033f, Mark)
                .Ellipse(ex, 0.52f, 0.04f, 0.026f, Rgba.Hex(0xD9D23C))
                .Ellipse(ex, 0.52f, 0.011f, 0.024f, Mark)
                // The dark line from the eye's inner corner to the mouth.
                .Stroke(Mark, 0.013f, 0.5f + side * 0.062f, 0.545f, 0.5f + side * 0.07f, 0.615f);
        }
        p.Ellipse(0.5f, 0.63f, 0.045f, 0.028f, Rgba.Hex(0x8A4A40))
            .Stroke(Mark, 0.012f, 0.5f, 0.65f, 0.5f, 0.69f)
            .Stroke(Mark, 0.012f, 0.45f, 0.715f, 0.5f, 0.69f, 0.55f, 0.715f);
        return Shrink(p.Build(), over);
    }

    /// <summary>Averages each block of over × over pixels, weighting colour by coverage.</summary>
    private static ImageTexture Shrink(ImageTexture big, int over)
    {
        var n = big.Width;
        var px = big.Rgba.Span;
        var size = n / over;
        var bytes = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                float r = 0, g = 0, b = 0, a = 0;
                for (var sy = 0; sy < over; sy++)
                {
                    for (var sx = 0; sx < over; sx++)
                    {
                        var i = ((y * over + sy) * n + x * over + sx) * 4;
                        var w = px[i + 3] / 255f;
                        r += px[i] * w;
                        g += px[i + 1] * w;
                        b += px[i + 2] * w;
                        a += w;
                    }
                }
                var o = (y * size + x) * 4;
                if (a > 0)
                {
                    bytes[o] = (byte)Math.Clamp(MathF.Round(r / a), 0, 255);
                    bytes[o + 1] = (byte)Math.Clamp(MathF.Round(g / a), 0, 255);
                    bytes[o + 2] = (byte)Math.Clamp(MathF.Round(b / a), 0, 255);
                }
                bytes[o + 3] = (byte)Math.Clamp(MathF.Round(a / (over * over) * 255f), 0, 255);
            }
        }
        return new ImageTexture(size, size, bytes);
    }
}
