using System.Numerics;

namespace Rosette.Game.Level.Layout;

/// <summary>Props of a kind strewn in a ring round a centre (x, z), from an inner to an outer radius, by a seed.</summary>
public sealed record ScatterData(string Kind, int Count, Vector2 Center, float MinRadius, float MaxRadius, int Seed);
