using System.Numerics;
using Rosette.Engine.UI;

namespace Rosette.Engine.Rendering;

/// <summary>One solid to draw: its unit mesh's world matrix, colour and glow.</summary>
public readonly record struct PartInstance(Matrix4x4 Transform, Rgba Color, float Glow);
