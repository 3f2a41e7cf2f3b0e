using System.Numerics;
using Rosette.Engine.Ui;

namespace Rosette.Game.Level.Layout;

/// <summary>An oval of water: centre (x, z), half extents, turn in degrees and colour. Nothing walks through it.</summary>
public sealed record WaterData(Vector2 Center, Vector2 HalfSize, float Yaw, Rgba Color);
