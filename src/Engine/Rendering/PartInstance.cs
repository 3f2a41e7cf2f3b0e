using System.Numerics;
using Rosette.Engine.UI;

namespace Rosette.Engine.Rendering;

/// <summary>
/// One solid to draw: its kind, its unit solid's world matrix, colour, glow, and roughly how many pixels across it
/// shows (for choosing how finely to draw it).
/// </summary>
public readonly record struct PartInstance(ShapeKind Kind, Matrix4x4 Transform, Rgba Color, float Glow, float Pixels);
