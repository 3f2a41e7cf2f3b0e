using Rosette.Engine.Ui;

namespace Rosette.Game.Level.Layout;

/// <summary>
/// How the land ends round the playable ground: the kind of rise (<see cref="EdgeShapes.Kinds"/>), how high and over
/// how many metres it rises, its colour, and the props strewn on it.
/// </summary>
public sealed record EdgeData(string Kind, float Height, float Width, Rgba Color, IReadOnlyList<string> Props, int Count, int Seed);
