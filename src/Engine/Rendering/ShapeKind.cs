namespace Rosette.Engine.Rendering;

/// <summary>The unit solids models are made of; each fits the cube from −0.5 to 0.5 before its size scales it.</summary>
public enum ShapeKind
{
    Box,
    Sphere,
    Cylinder,
    Cone,
    Capsule,
}
