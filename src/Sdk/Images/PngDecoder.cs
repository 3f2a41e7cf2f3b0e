/*
 * Turns PNG bytes into an RGBA texture. Decode first walks the chunks, checking their CRCs, and
 * gathers the header, palette, transparency and joined IDAT data. It then lists the passes,
 * inflates the data to the exact byte count they imply, and for each pass undoes the row filters
 * in place before spreading its pixels over the output. ReadSize looks only at the header, so a
 * caller can refuse a picture before decoding. No state outlives a call.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Rosette.Engine.Ui;

namespace Rosette.Sdk.Images;

/// <summary>
/// Decodes every standard PNG form into 8-bit RGBA pixels: greyscale, grey with alpha, truecolour, truecolour with
/// alpha and palette, at every bit depth the format allows (1, 2, 4, 8, 16), plain or interlaced, with or without tRNS.
/// Everything is checked before it is used: chunk lengths and CRCs, the picture's size (against the caller's limit, as
/// soon as the header is read, before anything is inflated), the exact amount of decompressed data, filter types and
/// palette indices. Anything else is refused with a <see cref="PngException"/>. Any thread.
/// </summary>
public static class PngDecoder
{
    public const int MaxSide = 4096;
    public const long MaxPixels = 4096L * 4096;

    private static ReadOnlySpan<byte> Signature => [137, 80, 78, 71, 13, 10, 26, 10];

    public static ImageTexture Decode(ReadOnlySpan<byte> png) => Decode(png, MaxSide);

    /// <summary>The size the picture's header gives, read without decoding anything.</summary>
    public static (int Width, int Height) ReadSize(ReadOnlySpan<byte> png)
    {
        // The least length is 29 bytes: 8 of signature, 4 of chunk length, 4 of type and 13 of
        // header data. The header's CRC is not looked at here; Decode checks it.
        if (png.Length < Signature.Length + 8 + 13 || !png[..Signature.Length].SequenceEqual(Signature)
            || BinaryPrimitives.ReadUInt32BigEndian(png[8..]) != 13 || !png.Slice(12, 4).SequenceEqual("IHDR"u8))
        {
            throw new PngException("not a PNG picture (no header where it must be)");
        }
        var w = BinaryPrimitives.ReadUInt32BigEndian(png[16..]);
        var h = BinaryPrimitives.ReadUInt32BigEndian(png[20..]);
        // Clamps instead of just casting, because a size above int.MaxValue would turn negative
        // and slip under a caller's upper limit. Zero is returned as it stands.
        return ((int)Math.Min(w, int.MaxValue), (int)Math.Min(h, int.MaxValue));
    }

    /// <summary>Decodes a picture no wider and no taller than <paramref name="maxSide"/>; a larger one is refused unread.</summary>
    public static ImageTexture Decode(ReadOnlySpan<byte> png, int maxSide)
    {
        if (png.Length < Signature.Length || !png[..Signature.Length].SequenceEqual(Signature))
        {
            throw new PngException("not a PNG picture (the signature is missing)");
        }
        var pos = Signature.Length;
        var header = default(PngHeader);
        byte[]? palette = null;
        byte[]? alphas = null;
        using var idat = new MemoryStream();
        var sawEnd = false;
        while (!sawEnd)
        {
            // Twelve bytes is the smallest chunk: length, type and CRC around no data.
            if (png.Length - pos < 12)
            {
                throw new PngException("the picture ends in the middle of a chunk");
            }
            var length = BinaryPrimitives.ReadUInt32BigEndian(png[pos..]);
            // Checked before slicing, so that data and CRC both lie inside the span. With 30 bytes
            // left, a chunk may hold at most 18 bytes of data.
            if (length > int.MaxValue || length > png.Length - pos - 12)
            {
                throw new PngException("a chunk is longer than the picture");
            }
            var type = png.Slice(pos + 4, 4);
            var data = png.Slice(pos + 8, (int)length);
            var crc = BinaryPrimitives.ReadUInt32BigEndian(png[(pos + 8 + (int)length)..]);
            // The CRC covers the type and the data, but not the length field.
            if (Crc32.Compute(type, data) != crc)
            {
                throw new PngException($"chunk {Name(type)} is damaged (CRC mismatch)");
            }
            pos += 12 + (int)length;
            var name = Name(type);
            // A width of 0 means no header has been read yet; Header refuses zero widths, so the
            // marker cannot be mistaken for a real picture.
            if (header.Width == 0 && name != "IHDR")
            {
                throw new PngException("the picture does not start with its header");
            }
            switch (name)
            {
                case "IHDR":
                    // A caller can lower the limit but not raise it above MaxSide, which keeps the
                    // later int arithmetic in range.
                    header = Header(data, Math.Min(maxSide, MaxSide));
                    break;
                case "PLTE":
                    // At most 256 entries of three bytes, hence 768.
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
                    // The compressed stream may be split across IDAT chunks at any byte, so the
                    // parts are joined before inflating.
                    idat.Write(data);
                    break;
                case "IEND":
                    sawEnd = true;
                    break;
                default:
                    // A lower-case first letter (bit 0x20) marks a chunk that can be skipped: 'g'
                    // in gAMA is 0x67 and has the bit, while an upper-case letter lacks it and the
                    // picture is refused.
                    if ((type[0] & 0x20) == 0)
                    {
                        throw new PngException($"chunk {name} is needed to show the picture and is not supported");
                    }
                    break;
            }
        }
        // Tested only after the last chunk, when it is known that no palette came.
        if (header.ColorType == 3 && palette is null)
        {
            throw new PngException("a palette picture without a palette");
        }
        var passes = Passes(header);
        // Each row carries one filter byte before its pixels. A plain 10 × 3 picture of 8-bit
        // truecolour needs 3 × (30 + 1) = 93 bytes.
        var raw = Inflate(idat, passes.Sum(p => (long)p.H * (p.RowBytes + 1)));
        var rgba = new byte[header.Width * header.Height * 4];
        var at = 0;
        foreach (var pass in passes)
        {
            // Filters work on whole bytes, so pixels smaller than a byte use a distance of 1. This
            // must run before Place, which expects restored bytes.
            Unfilter(raw.AsSpan(at, pass.H * (pass.RowBytes + 1)), pass.RowBytes, pass.H, Math.Max(1, header.BitsPerPixel / 8));
            Place(raw.AsSpan(at, pass.H * (pass.RowBytes + 1)), pass, header, palette, alphas, rgba);
            at += pass.H * (pass.RowBytes + 1);
        }
        return new ImageTexture(header.Width, header.Height, rgba);
    }

    private readonly record struct PngHeader(int Width, int Height, int Depth, int ColorType, bool Interlaced)
    {
        public int Channels => ColorType switch { 2 => 3, 4 => 2, 6 => 4, _ => 1 };
        public int BitsPerPixel => Channels * Depth;
    }

    /// <summary>One sub-image: where its first pixel sits, the step between its pixels, its size and its row length.</summary>
    private readonly record struct Pass(int X0, int Y0, int Dx, int Dy, int W, int H, int RowBytes);

    private static List<Pass> Passes(PngHeader h)
    {
        // Each group of four numbers is a pass: first column, first row, column step, row step.
        // The data stores passes in this order, so it must not change.
        ReadOnlySpan<int> adam7 = h.Interlaced
            ? [0, 0, 8, 8, 4, 0, 8, 8, 0, 4, 4, 8, 2, 0, 4, 4, 0, 2, 2, 4, 1, 0, 2, 2, 0, 1, 1, 2]
            : [0, 0, 1, 1];
        var passes = new List<Pass>(7);
        for (var i = 0; i < adam7.Length; i += 4)
        {
            int x0 = adam7[i], y0 = adam7[i + 1], dx = adam7[i + 2], dy = adam7[i + 3];
            // Rounds up to count the columns the pass touches. With x0 4 and dx 8, a width of 5
            // gives (5 - 4 + 7) / 8 = 1 and a width of 4 gives 0.
            var w = (h.Width - x0 + dx - 1) / dx;
            var hh = (h.Height - y0 + dy - 1) / dy;
            // An empty pass has no bytes in the data, not even filter bytes, so listing it would
            // spoil the expected length.
            if (w > 0 && hh > 0)
            {
                // Rows are padded to whole bytes: 10 pixels of 1 bit take (10 + 7) / 8 = 2 bytes.
                passes.Add(new Pass(x0, y0, dx, dy, w, hh, (int)(((long)w * h.BitsPerPixel + 7) / 8)));
            }
        }
        return passes;
    }

    private static string Name(ReadOnlySpan<byte> type)
    {
        Span<char> c = stackalloc char[4];
        for (var i = 0; i < 4; i++)
        {
            // Unprintable bytes become '?', which keeps error messages readable and matches no
            // chunk name in Decode.
            c[i] = type[i] is >= 32 and < 127 ? (char)type[i] : '?';
        }
        return new string(c);
    }

    private static PngHeader Header(ReadOnlySpan<byte> d, int maxSide)
    {
        if (d.Length != 13)
        {
            throw new PngException("the header has a wrong size");
        }
        var w = BinaryPrimitives.ReadUInt32BigEndian(d);
        var h = BinaryPrimitives.ReadUInt32BigEndian(d[4..]);
        // Compared while still unsigned, so huge values are refused here and the int casts at the
        // end keep the value.
        if (w == 0 || h == 0 || w > maxSide || h > maxSide || (long)w * h > MaxPixels)
        {
            throw new PngException($"a picture of {w} × {h} pixels is empty or larger than {maxSide} × {maxSide}");
        }
        var depth = d[8];
        var valid = d[9] switch
        {
            0 => depth is 1 or 2 or 4 or 8 or 16,
            3 => depth is 1 or 2 or 4 or 8,
            2 or 4 or 6 => depth is 8 or 16,
            _ => false,
        };
        if (!valid)
        {
            throw new PngException($"colour type {d[9]} with bit depth {depth} is not a PNG form");
        }
        if (d[10] != 0 || d[11] != 0)
        {
            throw new PngException("unknown compression or filter method");
        }
        if (d[12] > 1)
        {
            throw new PngException($"unknown interlace method {d[12]}");
        }
        return new PngHeader((int)w, (int)h, depth, d[9], d[12] == 1);
    }

    /// <summary>Inflates exactly <paramref name="expected"/> bytes; less, or more, is an error (a damaged or hostile picture).</summary>
    private static byte[] Inflate(MemoryStream idat, long expected)
    {
        // Writing left the position at the end, so reading must start again from 0.
        idat.Position = 0;
        var output = new byte[expected];
        try
        {
            using var z = new ZLibStream(idat, CompressionMode.Decompress);
            var got = 0;
            while (got < output.Length)
            {
                // A read may return fewer bytes than asked for, hence the loop; only 0 means the
                // stream has ended.
                var n = z.Read(output, got, output.Length - got);
                if (n == 0)
                {
                    throw new PngException("the picture's data is shorter than its size says");
                }
                got += n;
            }
            // Tries one byte past the expected end, since a full output buffer alone would not
            // reveal surplus data.
            Span<byte> extra = stackalloc byte[1];
            if (z.Read(extra) != 0)
            {
                throw new PngException("the picture's data is longer than its size says");
            }
        }
        catch (Exception ex) when (ex is InvalidDataException or IOException)
        {
            // zlib's own errors (a preset dictionary asked for, a stream it cannot go on with) come as IOException.
            throw new PngException($"the picture's data does not decompress: {ex.Message}");
        }
        return output;
    }

    /// <summary>Undoes the row filters in place: each row's filter byte stays, its bytes become the pixels.</summary>
    private static void Unfilter(Span<byte> rows, int stride, int height, int bpp)
    {
        for (var y = 0; y < height; y++)
        {
            var filter = rows[y * (stride + 1)];
            var cur = rows.Slice(y * (stride + 1) + 1, stride);
            // Rows are restored from the top down, so this is the finished row above. It is empty
            // for the first row, which leaves filter 2 nothing to add.
            var prev = y > 0 ? rows.Slice((y - 1) * (stride + 1) + 1, stride) : Span<byte>.Empty;
            switch (filter)
            {
                case 0:
                    break;
                case 1:
                    // The first pixel has no left neighbour and stays as it is. Later bytes build
                    // on ones already restored, so the loop must run left to right; sums wrap at
                    // 256, as 200 + 100 gives 44.
                    for (var x = bpp; x < stride; x++)
                    {
                        cur[x] += cur[x - bpp];
                    }
                    break;
                case 2:
                    for (var x = 0; x < prev.Length; x++)
                    {
                        cur[x] += prev[x];
                    }
                    break;
                case 3:
                    for (var x = 0; x < stride; x++)
                    {
                        // Held as ints so that the sum keeps its ninth bit before halving: 255 and
                        // 255 average to 255.
                        int a = x >= bpp ? cur[x - bpp] : 0, b = y > 0 ? prev[x] : 0;
                        cur[x] += (byte)((a + b) >> 1);
                    }
                    break;
                case 4:
                    for (var x = 0; x < stride; x++)
                    {
                        int a = x >= bpp ? cur[x - bpp] : 0, b = y > 0 ? prev[x] : 0, c = x >= bpp && y > 0 ? prev[x - bpp] : 0;
                        cur[x] += (byte)Paeth(a, b, c);
                    }
                    break;
                default:
                    throw new PngException($"row {y} has an unknown filter type {filter}");
            }
        }
    }

    private static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour nearest to a + b - c, with ties going to a, then b. For a 10, b 20,
        // c 12 the estimate is 18, the distances are 8, 2 and 6, and b wins.
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    /// <summary>Writes one pass's pixels to their places in the whole picture as 8-bit RGBA.</summary>
    private static void Place(ReadOnlySpan<byte> rows, Pass pass, PngHeader h, byte[]? palette, byte[]? alphas, byte[] rgba)
    {
        var max = (1 << h.Depth) - 1;
        for (var y = 0; y < pass.H; y++)
        {
            var row = rows.Slice(y * (pass.RowBytes + 1) + 1, pass.RowBytes);
            for (var x = 0; x < pass.W; x++)
            {
                // Maps a pass pixel to its byte offset in the whole picture. In a pass starting at
                // column 4, row 0 with steps of 8, pixel (1, 1) lands at column 12, row 8; at
                // width 16 that is (128 + 12) × 4 = 560.
                var o = (((pass.Y0 + y * pass.Dy) * h.Width) + pass.X0 + x * pass.Dx) * 4;
                switch (h.ColorType)
                {
                    case 0:
                        var grey = Sample(row, x, 0, h);
                        rgba[o] = rgba[o + 1] = rgba[o + 2] = To8(grey, max);
                        // The transparent grey is compared at the picture's own depth, before
                        // scaling, and masked to that depth. A tRNS of another length is ignored.
                        rgba[o + 3] = alphas is { Length: 2 } && grey == (((alphas[0] << 8) | alphas[1]) & max) ? (byte)0 : (byte)255;
                        break;
                    case 2:
                        int r = Sample(row, x, 0, h), g = Sample(row, x, 1, h), b = Sample(row, x, 2, h);
                        rgba[o] = To8(r, max);
                        rgba[o + 1] = To8(g, max);
                        rgba[o + 2] = To8(b, max);
                        // Compares unscaled samples, because different 16-bit colours can scale to
                        // the same 8-bit one.
                        rgba[o + 3] = alphas is { Length: 6 } && r == ((alphas[0] << 8) | alphas[1]) && g == ((alphas[2] << 8) | alphas[3])
                                      && b == ((alphas[4] << 8) | alphas[5]) ? (byte)0 : (byte)255;
                        break;
                    case 3:
                        var index = Sample(row, x, 0, h);
                        // Tests the entry's last byte: a 6-byte palette accepts index 1 (byte 5)
                        // and refuses index 2 (byte 8).
                        if (index * 3 + 2 >= palette!.Length)
                        {
                            throw new PngException($"palette index {index} is outside the palette");
                        }
                        rgba[o] = palette[index * 3];
                        rgba[o + 1] = palette[index * 3 + 1];
                        rgba[o + 2] = palette[index * 3 + 2];
                        // The tRNS data may be shorter than the palette; entries beyond it are
                        // opaque.
                        rgba[o + 3] = alphas is not null && index < alphas.Length ? alphas[index] : (byte)255;
                        break;
                    default:
                        // Grey with alpha (2 samples) or truecolour with alpha (4).
                        var colour = h.ColorType == 4 ? 1 : 3;
                        for (var c = 0; c < colour; c++)
                        {
                            rgba[o + c] = To8(Sample(row, x, c, h), max);
                        }
                        if (colour == 1)
                        {
                            rgba[o + 1] = rgba[o + 2] = rgba[o];
                        }
                        // Alpha follows the colour samples, so the colour count is also its
                        // channel number.
                        rgba[o + 3] = To8(Sample(row, x, colour, h), max);
                        break;
                }
            }
        }
    }

    /// <summary>Channel <paramref name="c"/> of pixel <paramref name="x"/> at the picture's own depth.</summary>
    private static int Sample(ReadOnlySpan<byte> row, int x, int c, PngHeader h)
    {
        switch (h.Depth)
        {
            case 8:
                return row[x * h.Channels + c];
            case 16:
                var i = (x * h.Channels + c) * 2;
                return (row[i] << 8) | row[i + 1];
            default:
                // 1, 2 or 4 bits, one channel, packed from the high bit down.
                var bit = x * h.Depth;
                // For depth 2 and x 5, the bit offset is 10: byte 1, shifted right by 8 - 2 - 2 =
                // 4, masked with 3. A byte of 0x30 gives 3.
                return (row[bit >> 3] >> (8 - h.Depth - (bit & 7))) & ((1 << h.Depth) - 1);
        }
    }

    /// <summary>
    /// Scales 0..max to 0..255, and adding half of max rounds to nearest: 7 of 15 gives (1785 + 7)
    /// / 15 = 119. The largest 16-bit product still fits an int.
    /// </summary>
    private static byte To8(int v, int max) => max == 255 ? (byte)v : (byte)((v * 255 + max / 2) / max);
}
