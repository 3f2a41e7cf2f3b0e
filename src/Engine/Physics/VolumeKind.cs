namespace Rosette.Engine.Physics;

/// <summary>The geometry family of a collider: spheres and capsules are swept points, boxes are oriented boxes.</summary>
public enum VolumeKind
{
    Sphere,
    Capsule,
    Box,
}
