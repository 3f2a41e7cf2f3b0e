using System.Numerics;
using Rosette.Engine.Core;

namespace Rosette.Engine.Physics;

/// <summary>A ball around <see cref="Collider.Center"/>; the object's largest scale grows the radius. Main thread.</summary>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set => Set(ref radius, MathF.Max(0f, value));
    }

    // Under scales that are the same on every axis a ball needs only the position, the rotation (for an offset centre)
    // and the scale, not the world matrix, which a moving herd would otherwise rebuild and keep for every animal each
    // frame.
    internal override WorldShape Build(Transform transform)
    {
        if (transform.UniformScale is not { } scale)
        {
            return Build(transform.WorldMatrix);
        }
        var center = Center == Vector3.Zero ? transform.Position : transform.Position + Vector3.Transform(Center * scale, transform.Rotation);
        return WorldShape.Sphere(center, radius * MathF.Abs(scale));
    }

    internal override WorldShape Build(in Matrix4x4 world) =>
        WorldShape.Sphere(Vector3.Transform(Center, world), radius * MaxScale(world));
}
