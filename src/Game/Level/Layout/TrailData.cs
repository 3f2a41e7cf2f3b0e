using System.Numerics;
using Rosette.Engine.Ui;

namespace Rosette.Game.Level.Layout;

/// <summary>A band of other ground along a line of points (x, z): a trail, a sandy bed, a muddy bank.</summary>
public sealed record TrailData(IReadOnlyList<Vector2> Points, float Width, Rgba Color);
