using System.Buffers.Binary;
using System.IO.Compression;
using Rosette.Engine.UI;

namespace Rosette.Sdk.Images;

/// <summary>
/// Decodes 8-bit, non-interlaced PNG pictures (truecolour, truecolour with alpha, palette, with or without tRNS) into
/// RGBA pixels. Everything is checked before it is used: chunk lengths and CRCs, the picture's size, the exact amount
/// of decompressed data, filter types and palette indices. Anything else is refused with a <see cref="PngException"/>.
/// Any thread.
/// </summary>
public static class PngDecoder
{
    public const int MaxSide = 4096;
    public const long MaxPixels = 4096L * 4096;

    private static ReadOnlySpan<byte> Signature => [137, 80, 78, 71, 13, 10, 26, 10];

    public static ImageTexture Decode(ReadOnlySpan<byte> png)
    {
        if (png.Length < Signature.Length || !png[..Signature.Length].SequenceEqual(Signature))
        {
            throw new PngException("not a PNG picture (the signature is missing)");
        }
        var pos = Signature.Length;
        int width = 0, height = 0, colorType = -1;
        byte[]? palette = null;
        byte[]? alphas = null;
        using var idat = new MemoryStream();
        var sawEnd = false;
        while (!sawEnd)
        {
            if (png.Length - pos < 12)
            {
                throw new PngException("the picture ends in the middle of a chunk");
            }
            var length = BinaryPrimitives.ReadUInt32BigEndian(png[pos..]);
            if (length > int.MaxValue || length > png.Length - pos - 12)
            {
                throw new PngException("a chunk is longer than the picture");
            }
            var type = png.Slice(pos + 4, 4);
            var data = png.Slice(pos + 8, (int)length);
            var crc = BinaryPrimitives.ReadUInt32BigEndian(png[(pos + 8 + (int)length)..]);
            if (Crc32.Compute(type, data) != crc)
            {
                throw new PngException($"chunk {Name(type)} is damaged (CRC mismatch)");
            }
            pos += 12 + (int)length;
            var name = Name(type);
            if (width == 0 && name != "IHDR")
            {
                throw new PngException("the picture does not start with its header");
            }
            switch (name)
            {
                case "IHDR":
                    (width, height, colorType) = Header(data);
                    break;
                case "PLTE":
                    if (data.Length % 3 != 0 || data.Length == 0 || data.Length > 768)
                    {
                        throw new PngException("the palette has a wrong size");
                    }
                    palette = data.ToArray();
                    break;
                case "tRNS":
                    alphas = data.ToArray();
                    break;
                case "IDAT":
                    idat.Write(data);
                    break;
                case "IEND":
                    sawEnd = true;
                    break;
                default:
                    if ((type[0] & 0x20) == 0)
                    {
                        throw new PngException($"chunk {name} is needed to show the picture and is not supported");
                    }
                    break;
            }
        }
        if (colorType == 3 && palette is null)
        {
            throw new PngException("a palette picture without a palette");
        }
        var channels = colorType switch { 2 => 3, 6 => 4, _ => 1 };
        var stride = (long)width * channels;
        var raw = Inflate(idat, (stride + 1) * height);
        return new ImageTexture(width, height, ToRgba(Unfilter(raw, width, height, channels), width, height, colorType, palette, alphas));
    }

    private static string Name(ReadOnlySpan<byte> type)
    {
        Span<char> c = stackalloc char[4];
        for (var i = 0; i < 4; i++)
        {
            c[i] = type[i] is >= 32 and < 127 ? (char)type[i] : '?';
        }
        return new string(c);
    }

    private static (int W, int H, int ColorType) Header(ReadOnlySpan<byte> d)
    {
        if (d.Length != 13)
        {
            throw new PngException("the header has a wrong size");
        }
        var w = BinaryPrimitives.ReadUInt32BigEndian(d);
        var h = BinaryPrimitives.ReadUInt32BigEndian(d[4..]);
        if (w == 0 || h == 0 || w > MaxSide || h > MaxSide || (long)w * h > MaxPixels)
        {
            throw new PngException($"a picture of {w} × {h} pixels is empty or larger than {MaxSide} × {MaxSide}");
        }
        if (d[8] != 8)
        {
            throw new PngException($"bit depth {d[8]} is not supported (only 8)");
        }
        if (d[9] is not (2 or 3 or 6))
        {
            throw new PngException($"colour type {d[9]} is not supported (only RGB, RGBA and palette)");
        }
        if (d[10] != 0 || d[11] != 0)
        {
            throw new PngException("unknown compression or filter method");
        }
        if (d[12] != 0)
        {
            throw new PngException("interlaced pictures are not supported");
        }
        return ((int)w, (int)h, d[9]);
    }

    /// <summary>Inflates exactly <paramref name="expected"/> bytes; less, or more, is an error (a damaged or hostile picture).</summary>
    private static byte[] Inflate(MemoryStream idat, long expected)
    {
        idat.Position = 0;
        var output = new byte[expected];
        try
        {
            using var z = new ZLibStream(idat, CompressionMode.Decompress);
            var got = 0;
            while (got < output.Length)
            {
                var n = z.Read(output, got, output.Length - got);
                if (n == 0)
                {
                    throw new PngException("the picture's data is shorter than its size says");
                }
                got += n;
            }
            Span<byte> extra = stackalloc byte[1];
            if (z.Read(extra) != 0)
            {
                throw new PngException("the picture's data is longer than its size says");
            }
        }
        catch (InvalidDataException ex)
        {
            throw new PngException($"the picture's data does not decompress: {ex.Message}");
        }
        return output;
    }

    private static byte[] Unfilter(byte[] raw, int width, int height, int bpp)
    {
        var stride = width * bpp;
        var pixels = new byte[stride * height];
        for (var y = 0; y < height; y++)
        {
            var filter = raw[y * (stride + 1)];
            var src = raw.AsSpan(y * (stride + 1) + 1, stride);
            var cur = pixels.AsSpan(y * stride, stride);
            var prev = y > 0 ? pixels.AsSpan((y - 1) * stride, stride) : Span<byte>.Empty;
            for (var x = 0; x < stride; x++)
            {
                int a = x >= bpp ? cur[x - bpp] : 0;
                int b = y > 0 ? prev[x] : 0;
                int c = x >= bpp && y > 0 ? prev[x - bpp] : 0;
                cur[x] = filter switch
                {
                    0 => src[x],
                    1 => (byte)(src[x] + a),
                    2 => (byte)(src[x] + b),
                    3 => (byte)(src[x] + ((a + b) >> 1)),
                    4 => (byte)(src[x] + Paeth(a, b, c)),
                    _ => throw new PngException($"row {y} has an unknown filter type {filter}"),
                };
            }
        }
        return pixels;
    }

    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static byte[] ToRgba(byte[] px, int width, int height, int colorType, byte[]? palette, byte[]? alphas)
    {
        var n = width * height;
        var rgba = new byte[n * 4];
        for (var i = 0; i < n; i++)
        {
            switch (colorType)
            {
                case 6:
                    px.AsSpan(i * 4, 4).CopyTo(rgba.AsSpan(i * 4));
                    break;
                case 2:
                    rgba[i * 4] = px[i * 3];
                    rgba[i * 4 + 1] = px[i * 3 + 1];
                    rgba[i * 4 + 2] = px[i * 3 + 2];
                    rgba[i * 4 + 3] = 255;
                    if (alphas is { Length: 6 } && px[i * 3] == alphas[1] && px[i * 3 + 1] == alphas[3] && px[i * 3 + 2] == alphas[5])
                    {
                        rgba[i * 4 + 3] = 0;
                    }
                    break;
                default:
                    var index = px[i];
                    if (index * 3 + 2 >= palette!.Length)
                    {
                        throw new PngException($"palette index {index} is outside the palette");
                    }
                    rgba[i * 4] = palette[index * 3];
                    rgba[i * 4 + 1] = palette[index * 3 + 1];
                    rgba[i * 4 + 2] = palette[index * 3 + 2];
                    rgba[i * 4 + 3] = alphas is not null && index < alphas.Length ? alphas[index] : (byte)255;
                    break;
            }
        }
        return rgba;
    }
}
