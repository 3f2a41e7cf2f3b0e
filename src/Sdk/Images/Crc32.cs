/*
 * Computes a checksum byte by byte through a 256-entry table, which is built once when the type is
 * initialised and only read afterwards.
 */
namespace Rosette.Sdk.Images;

/// <summary>The CRC-32 of PNG chunks (polynomial 0xEDB88320). Any thread.</summary>
public static class Crc32
{
    private static readonly uint[] Table = Build();

    public static uint Compute(ReadOnlySpan<byte> a, ReadOnlySpan<byte> b)
    {
        var c = 0xFFFFFFFFu;
        foreach (var x in a)
        {
            c = Table[(c ^ x) & 0xFF] ^ (c >> 8);
        }
        // Carries on from the first span's state, so the result is that of both spans joined,
        // without copying them together.
        foreach (var x in b)
        {
            c = Table[(c ^ x) & 0xFF] ^ (c >> 8);
        }
        return c ^ 0xFFFFFFFFu;
    }

    private static uint[] Build()
    {
        var t = new uint[256];
        for (var n = 0u; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++)
            {
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }
            t[n] = c;
        }
        return t;
    }
}
