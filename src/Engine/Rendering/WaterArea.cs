using System.Numerics;
using Rosette.Engine.Ui;

namespace Rosette.Engine.Rendering;

/// <summary>An oval of water on the ground: centre (x, z), half extents, turn about the up axis in degrees, colour.</summary>
public readonly record struct WaterArea(Vector2 Center, Vector2 HalfSize, float Yaw, Rgba Color)
{
    public bool Contains(float x, float z)
    {
        var a = -Yaw * MathF.PI / 180f;
        var dx = x - Center.X;
        var dz = z - Center.Y;
        var u = dx * MathF.Cos(a) + dz * MathF.Sin(a);
        var v = -dx * MathF.Sin(a) + dz * MathF.Cos(a);
        if (HalfSize.X <= 0 || HalfSize.Y <= 0)
        {
            return false;
        }
        return u * u / (HalfSize.X * HalfSize.X) + v * v / (HalfSize.Y * HalfSize.Y) <= 1f;
    }
}
