namespace Rosette.Engine.Physics;

/// <summary>
/// The height of the ground under a point of the level: flat by default, or any height function the level sets.
/// Rigid bodies rest on it and navigation agents walk on it. Immutable; main thread.
/// </summary>
public sealed class GroundSurface
{
    private readonly Func<float, float, float>? height;
    private readonly float flat;

    private GroundSurface(float flat, Func<float, float, float>? height)
    {
        this.flat = flat;
        this.height = height;
    }

    /// <summary>A level plane at <paramref name="height"/>.</summary>
    public static GroundSurface Flat(float height = 0f) => new(height, null);

    /// <summary>A surface whose height at (x, z) is <paramref name="height"/>(x, z).</summary>
    public static GroundSurface FromFunction(Func<float, float, float> height)
    {
        ArgumentNullException.ThrowIfNull(height);
        return new GroundSurface(0f, height);
    }

    public float HeightAt(float x, float z)
    {
        if (height is null)
        {
            return flat;
        }
        var h = height(x, z);
        return float.IsFinite(h) ? h : flat;
    }
}
