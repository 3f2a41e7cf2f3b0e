using Rosette.Engine.Ui;

namespace Rosette.Game.Level.Layout;

/// <summary>
/// A level's time of day and air: a named look (<see cref="SkyLooks.Names"/>) with optional overrides of its colours,
/// the sun's place (heading and height in degrees) and the fog's range in metres.
/// </summary>
public sealed record SkyData(
    string Time, Rgba? Top, Rgba? Horizon, Rgba? Fog, Rgba? Sun, float? SunHeading, float? SunHeight, float? FogStart, float? FogEnd);
