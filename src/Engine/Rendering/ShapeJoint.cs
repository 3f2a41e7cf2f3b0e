using System.Numerics;

namespace Rosette.Engine.Rendering;

/// <summary>A named pivot of a model: where it sits in its parent joint's space (parent −1: the model's root). Immutable.</summary>
public readonly record struct ShapeJoint(string Name, int Parent, Vector3 Pivot);
