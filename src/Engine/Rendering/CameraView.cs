/*
 * Of copies a camera's pose and lens into a snapshot with limits applied, from which the matrices
 * and culling frustum are recomputed on each read.
 */
using System.Numerics;

namespace Rosette.Engine.Rendering;

/// <summary>Where a camera stands and what it sees this frame, worked out for one screen size. Immutable.</summary>
public sealed record CameraView(
    Vector3 Position,
    Vector3 Forward,
    Vector3 Up,
    float FieldOfView,
    float Aspect,
    float Near,
    float Far)
{
    public Matrix4x4 View => Matrix4x4.CreateLookAt(Position, Position + Forward, Up);

    public Matrix4x4 Projection =>
        Matrix4x4.CreatePerspectiveFieldOfView(FieldOfView * MathF.PI / 180f, Aspect, Near, Far);

    public Frustum Frustum => Frustum.FromViewProjection(View * Projection);

    public static CameraView Of(Camera camera, int width, int height)
    {
        var t = camera.Transform;
        // Keeps the projection valid, since it throws unless 0 < near < far: Near 0 and Far 0
        // become 0.01 and 0.02. A zero height gives aspect 1 instead of a division by zero.
        var near = MathF.Max(0.01f, camera.Near);
        return new CameraView(t.Position, t.Forward, t.Up, Math.Clamp(camera.FieldOfView, 5f, 170f),
            height > 0 ? (float)width / height : 1f, near, MathF.Max(near * 2f, camera.Far));
    }
}
