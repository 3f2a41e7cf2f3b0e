using System.Numerics;

namespace Rosette.Game.Level.Layout;

/// <summary>A piece of scenery that turns about its vertical axis, degrees per second.</summary>
public sealed record MoverData(string Kind, Vector3 Position, float Yaw, float Speed);
