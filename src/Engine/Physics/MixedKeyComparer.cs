namespace Rosette.Engine.Physics;

/// <summary>
/// Hashes 64-bit keys made of two 32-bit halves (grid cells, collider pairs) with all bits mixed: the default hash
/// folds the halves together with xor, which makes neighbouring cells and pairs collide. Stateless; any thread.
/// </summary>
internal sealed class MixedKeyComparer : IEqualityComparer<long>
{
    public static readonly MixedKeyComparer Instance = new();

    public bool Equals(long x, long y) => x == y;

    public int GetHashCode(long key)
    {
        var h = (ulong)key * 0x9E3779B97F4A7C15UL;
        return (int)(h >> 32) ^ (int)h;
    }
}
