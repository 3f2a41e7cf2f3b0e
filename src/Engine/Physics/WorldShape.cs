using System.Numerics;

namespace Rosette.Engine.Physics;

/// <summary>
/// A collider's volume in world space. Spheres and capsules are a segment (a point for a sphere) grown by a radius;
/// boxes are a centre, three unit axes and half extents. Plain value; made on the main thread.
/// </summary>
public struct WorldShape
{
    // What spheres and capsules use comes first and the box's axes last, so a collider that is not a box keeps its
    // shape's live part in fewer cache lines.
    public VolumeKind Kind;
    public float Radius;
    public Vector3 Center;
    public Vector3 P0;
    public Vector3 P1;
    public Aabb Bounds;
    public Vector3 AxisX;
    public Vector3 AxisY;
    public Vector3 AxisZ;
    public Vector3 Half;

    public static WorldShape Sphere(Vector3 center, float radius)
    {
        var r = MathF.Max(0f, radius);
        return new WorldShape
        {
            Kind = VolumeKind.Sphere,
            Center = center,
            P0 = center,
            P1 = center,
            Radius = r,
            Bounds = new Aabb(center - new Vector3(r), center + new Vector3(r)),
        };
    }

    public static WorldShape Capsule(Vector3 p0, Vector3 p1, float radius)
    {
        var r = MathF.Max(0f, radius);
        var rv = new Vector3(r);
        return new WorldShape
        {
            Kind = VolumeKind.Capsule,
            Center = (p0 + p1) * 0.5f,
            P0 = p0,
            P1 = p1,
            Radius = r,
            Bounds = new Aabb(Vector3.Min(p0, p1) - rv, Vector3.Max(p0, p1) + rv),
        };
    }

    /// <summary>A box from its centre and three half-edge vectors (axis direction times half extent).</summary>
    public static WorldShape Box(Vector3 center, Vector3 ex, Vector3 ey, Vector3 ez)
    {
        var half = new Vector3(ex.Length(), ey.Length(), ez.Length());
        var reach = Vector3.Abs(ex) + Vector3.Abs(ey) + Vector3.Abs(ez);
        return new WorldShape
        {
            Kind = VolumeKind.Box,
            Center = center,
            P0 = center,
            P1 = center,
            AxisX = half.X > 0f ? ex / half.X : Vector3.UnitX,
            AxisY = half.Y > 0f ? ey / half.Y : Vector3.UnitY,
            AxisZ = half.Z > 0f ? ez / half.Z : Vector3.UnitZ,
            Half = half,
            Bounds = new Aabb(center - reach, center + reach),
        };
    }
}
