using System.Numerics;

namespace Rosette.Game.Level.Layout;

/// <summary>A numbered entry (a goal marker, a meat piece) at a point.</summary>
public sealed record NumberedSpot(int Entry, Vector3 Position);
