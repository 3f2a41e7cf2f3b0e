using System.Numerics;
using Rosette.Engine.Ui;

namespace Rosette.Engine.Rendering;

/// <summary>
/// One solid to draw: its kind, its unit solid's world matrix, colour, glow, roughly how many pixels across it
/// shows (for choosing how finely to draw it), and whether its model stands between the camera and its focus (drawn
/// faded).
/// </summary>
public readonly record struct PartInstance(ShapeKind Kind, Matrix4x4 Transform, Rgba Color, float Glow, float Pixels, bool Faded = false);
