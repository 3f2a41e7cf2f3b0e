using System.Numerics;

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

    internal override WorldShape Build(in Matrix4x4 world) =>
        WorldShape.Sphere(Vector3.Transform(Center, world), radius * MaxScale(world));
}
