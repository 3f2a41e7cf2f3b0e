using System.Numerics;

namespace Rosette.Game.Level.Layout;

/// <summary>A place where family members stand and wait ("Stop").</summary>
public sealed record StopZone(Vector3 Position, float Radius);
