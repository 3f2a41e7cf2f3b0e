using System.Numerics;

namespace Rosette.Engine.Physics;

/// <summary>A box of <see cref="Size"/> around <see cref="Collider.Center"/>, turned and scaled with its object. Main thread.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    /// <summary>Edge lengths in the object's local space.</summary>
    public Vector3 Size
    {
        get => size;
        set => Set(ref size, Vector3.Max(Vector3.Zero, value));
    }

    internal override WorldShape Build(in Matrix4x4 world)
    {
        var h = size * 0.5f;
        return WorldShape.Box(
            Vector3.Transform(Center, world),
            Vector3.TransformNormal(new Vector3(h.X, 0, 0), world),
            Vector3.TransformNormal(new Vector3(0, h.Y, 0), world),
            Vector3.TransformNormal(new Vector3(0, 0, h.Z), world));
    }
}
