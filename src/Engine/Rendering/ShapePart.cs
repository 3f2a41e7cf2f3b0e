using System.Numerics;
using Rosette.Engine.Ui;

namespace Rosette.Engine.Rendering;

/// <summary>
/// One solid of a model: its kind, the joint it hangs from (−1: the model's root), its place, turn and size in that
/// joint's space, its colour, and how much it glows (0 lit by the sun, 1 its own colour whatever the light). Immutable.
/// </summary>
public readonly record struct ShapePart(
    ShapeKind Kind,
    int Joint,
    Vector3 Position,
    Quaternion Rotation,
    Vector3 Size,
    Rgba Color,
    float Glow = 0f)
{
    /// <summary>Size, then turn, then place: the part's matrix in its joint's space.</summary>
    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(Size) * Matrix4x4.CreateFromQuaternion(Rotation) * Matrix4x4.CreateTranslation(Position);
}
