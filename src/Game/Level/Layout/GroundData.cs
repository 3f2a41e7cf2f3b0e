using System.Numerics;
using Rosette.Engine.Ui;

namespace Rosette.Game.Level.Layout;

/// <summary>The level's ground: its extent round the origin, its colours, how patchy it is and the bands across it.</summary>
public sealed record GroundData(
    Vector2 Size, Rgba Base, Rgba Patch, Rgba Shore, float Variation, float PatchSize, int Seed, IReadOnlyList<TrailData> Trails);
