using System.Numerics;

namespace Rosette.Game.Level.Layout;

/// <summary>Something of a kind standing at a point, turned by a yaw in degrees and scaled.</summary>
public sealed record Placement(string Kind, Vector3 Position, float Yaw, float Scale);
