/*
 * Blends hashed values at the four whole-number corners around a point; neighbouring cells share
 * corners, so the result has no seams.
 */
namespace Rosette.Engine.Rendering;

/// <summary>Smooth deterministic noise from 0 to 1 over the plane, for colour variation. Pure.</summary>
public static class ValueNoise
{
    public static float At(float x, float z, int seed)
    {
        // Floor, unlike a plain cast, rounds down below zero: −0.25 falls in cell −1 with fraction
        // 0.75.
        var x0 = (int)MathF.Floor(x);
        var z0 = (int)MathF.Floor(z);
        var fx = Smooth(x - x0);
        var fz = Smooth(z - z0);
        var a = Hash(x0, z0, seed);
        var b = Hash(x0 + 1, z0, seed);
        var c = Hash(x0, z0 + 1, seed);
        var d = Hash(x0 + 1, z0 + 1, seed);
        return a + (b - a) * fx + (c - a) * fz + (a - b - c + d) * fx * fz;
    }

    /// <summary>Three octaves, weighted to stay within 0 to 1.</summary>
    public static float Fractal(float x, float z, int seed) =>
        (At(x, z, seed) * 4f + At(x * 2.1f, z * 2.1f, seed + 1) * 2f + At(x * 4.3f, z * 4.3f, seed + 2)) / 7f;

    public static float Hash(int x, int z, int seed)
    {
        // The products are meant to overflow and wrap, even in a checked build.
        unchecked
        {
            var h = (uint)(x * 374761393 + z * 668265263 + seed * 982451653);
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            // The low 24 bits fit a float exactly, giving 0 to 1 inclusive.
            return (h & 0xFFFFFF) / (float)0xFFFFFF;
        }
    }

    private static float Smooth(float t) => t * t * (3 - 2 * t);
}
