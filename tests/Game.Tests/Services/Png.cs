/*
 * Builds PNG files in memory, byte by byte, so that tests control each field. Solid and Palette
 * lay out the raw rows and pass them with a Header to Build, which compresses them and wraps
 * everything in chunks. Nothing is checked on the way, and header and rows may contradict each
 * other, which is how the decoder tests get their broken pictures.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Rosette.Sdk.Images;

namespace Rosette.Game.Tests.Services;

/// <summary>Writes small PNG pictures for the tests, including deliberately wrong ones.</summary>
public static class Png
{
    /// <summary>An RGBA (colour type 6) or RGB (2) picture of one colour, rows with the given filter byte.</summary>
    public static byte[] Solid(int w, int h, byte r, byte g, byte b, byte a = 255, int colorType = 6, byte filter = 0, int bitDepth = 8, int interlace = 0)
    {
        // A colour type other than 6 gets three bytes a pixel, and the alpha argument is then
        // ignored.
        var channels = colorType == 6 ? 4 : 3;
        var raw = new MemoryStream();
        for (var y = 0; y < h; y++)
        {
            // Each PNG row starts with its filter byte, so a row takes 1 + w × channels bytes.
            raw.WriteByte(filter);
            for (var x = 0; x < w; x++)
            {
                // With filter 1 (Sub) every byte after the first pixel is the difference to its left neighbour: 0.
                var first = filter == 0 || x == 0;
                raw.WriteByte(first ? r : (byte)0);
                raw.WriteByte(first ? g : (byte)0);
                raw.WriteByte(first ? b : (byte)0);
                if (channels == 4)
                {
                    raw.WriteByte(first ? a : (byte)0);
                }
            }
        }
        return Build(Header(w, h, bitDepth, colorType, interlace), [], raw.ToArray());
    }

    /// <summary>A palette picture whose pixels are the given indices.</summary>
    public static byte[] Palette(int w, int h, byte[] palette, byte[] indices, byte[]? alphas = null)
    {
        // Indices are read row by row, one byte per pixel, so there must be at least w × h of
        // them. They are not compared with the palette, which allows an index outside it.
        var raw = new MemoryStream();
        for (var y = 0; y < h; y++)
        {
            raw.WriteByte(0);
            raw.Write(indices, y * w, w);
        }
        var extra = new List<(string, byte[])> { ("PLTE", palette) };
        if (alphas is not null)
        {
            extra.Add(("tRNS", alphas));
        }
        return Build(Header(w, h, 8, 3, 0), extra, raw.ToArray());
    }

    public static byte[] Header(int w, int h, int bitDepth, int colorType, int interlace)
    {
        // Bytes 10 and 11, the compression and filter methods, stay zero, the only value PNG
        // defines for them.
        var d = new byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(d, (uint)w);
        BinaryPrimitives.WriteUInt32BigEndian(d.AsSpan(4), (uint)h);
        d[8] = (byte)bitDepth;
        d[9] = (byte)colorType;
        d[12] = (byte)interlace;
        return d;
    }

    public static byte[] Build(byte[] header, List<(string Type, byte[] Data)> extra, byte[] raw)
    {
        var z = new MemoryStream();
        // The compressor writes its last block and checksum when it is disposed, so the block must
        // end before z is read.
        using (var zs = new ZLibStream(z, CompressionLevel.Optimal, leaveOpen: true))
        {
            zs.Write(raw);
        }
        var png = new MemoryStream();
        png.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        Chunk(png, "IHDR", header);
        foreach (var (t, d) in extra)
        {
            Chunk(png, t, d);
        }
        Chunk(png, "IDAT", z.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        // The length counts the data alone, while the CRC covers type and data. An empty chunk
        // such as IEND is therefore twelve bytes: length 0, four letters and the CRC.
        Span<byte> n = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(n, (uint)data.Length);
        s.Write(n);
        var t = Encoding.ASCII.GetBytes(type);
        s.Write(t);
        s.Write(data);
        BinaryPrimitives.WriteUInt32BigEndian(n, Crc32.Compute(t, data));
        s.Write(n);
    }
}
