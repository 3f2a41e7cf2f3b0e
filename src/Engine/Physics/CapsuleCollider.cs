using System.Numerics;

namespace Rosette.Engine.Physics;

/// <summary>
/// A rounded cylinder of total <see cref="Height"/> (caps included) along <see cref="Axis"/> around
/// <see cref="Collider.Center"/>; a height below twice the radius makes it a ball. Main thread.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float radius = 0.5f;
    private float height = 2f;
    private CapsuleAxis axis = CapsuleAxis.Y;

    public float Radius
    {
        get => radius;
        set => Set(ref radius, MathF.Max(0f, value));
    }

    public float Height
    {
        get => height;
        set => Set(ref height, MathF.Max(0f, value));
    }

    public CapsuleAxis Axis
    {
        get => axis;
        set => Set(ref axis, value);
    }

    internal override WorldShape Build(in Matrix4x4 world)
    {
        var half = MathF.Max(0f, height * 0.5f - radius);
        var dir = axis switch
        {
            CapsuleAxis.X => Vector3.UnitX,
            CapsuleAxis.Z => Vector3.UnitZ,
            _ => Vector3.UnitY,
        };
        return WorldShape.Capsule(
            Vector3.Transform(Center - dir * half, world),
            Vector3.Transform(Center + dir * half, world),
            radius * MaxScale(world));
    }
}
