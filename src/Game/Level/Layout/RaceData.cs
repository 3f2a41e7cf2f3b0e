using System.Numerics;

namespace Rosette.Game.Level.Layout;

/// <summary>A race: where the opponent starts and how fast it runs, and the finish line across the course.</summary>
public sealed record RaceData(Vector3 Opponent, float Speed, Vector3 FinishLine, float Width);
