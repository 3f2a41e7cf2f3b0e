using System.Numerics;
using Rosette.Engine.Rendering;
using Rosette.Engine.Ui;

namespace Rosette.Game.Level.Layout;

/// <summary>
/// The times of day a level may name, as the light and air they give: sun, ambient light, sky, fog and the sun's
/// disc. A level's own colours and sun place override its look's. Read-only; any thread.
/// </summary>
public static class SkyLooks
{
    private sealed record Look(
        Rgba Top, Rgba Horizon, Rgba Fog, Rgba Sun, Rgba SkyAmbient, Rgba GroundAmbient, float SunHeight, float SunSize,
        Rgba Disc, float FogStart, float FogEnd);

    // A low sun lights level ground weakly: the ambient light makes up for it so the ground still reads.
    private static readonly Dictionary<string, Look> Looks = new(StringComparer.Ordinal)
    {
        ["noon"] = new(Rgba.Hex(0x4F86C6), Rgba.Hex(0xD3DFE4), Rgba.Hex(0xD3DFE4), new(1.0f, 0.95f, 0.84f), new(0.45f, 0.5f, 0.6f),
            new(0.32f, 0.28f, 0.22f), 50, 1f, new(1f, 0.98f, 0.92f), 34, 150),
        ["haze"] = new(Rgba.Hex(0x8FA3B5), Rgba.Hex(0xE2D6BD), Rgba.Hex(0xE0D2B6), new(1.0f, 0.92f, 0.76f), new(0.55f, 0.53f, 0.5f),
            new(0.36f, 0.3f, 0.22f), 50, 0.8f, new(1f, 0.95f, 0.82f), 18, 120),
        ["morning"] = new(Rgba.Hex(0x6C9BD2), Rgba.Hex(0xF3DDBF), Rgba.Hex(0xEAD9C2), new(1.0f, 0.86f, 0.68f), new(0.56f, 0.58f, 0.66f),
            new(0.34f, 0.3f, 0.24f), 24, 1.1f, new(1f, 0.93f, 0.78f), 26, 140),
        ["dawn"] = new(Rgba.Hex(0x5E6F9E), Rgba.Hex(0xF0B99A), Rgba.Hex(0xD9B8A8), new(1.0f, 0.72f, 0.55f), new(0.6f, 0.58f, 0.7f),
            new(0.34f, 0.28f, 0.26f), 9, 1.2f, new(1f, 0.8f, 0.6f), 14, 115),
        ["afternoon"] = new(Rgba.Hex(0x5A8CC4), Rgba.Hex(0xEED7A8), Rgba.Hex(0xE8D3A8), new(1.0f, 0.86f, 0.6f), new(0.5f, 0.5f, 0.52f),
            new(0.36f, 0.3f, 0.2f), 30, 1.1f, new(1f, 0.9f, 0.7f), 30, 145),
        ["dusk"] = new(Rgba.Hex(0x4A4F86), Rgba.Hex(0xE49A86), Rgba.Hex(0xB88F92), new(1.0f, 0.62f, 0.48f), new(0.62f, 0.54f, 0.66f),
            new(0.32f, 0.24f, 0.26f), 7, 1.2f, new(1f, 0.7f, 0.5f), 18, 120),
        ["sunset"] = new(Rgba.Hex(0x363A74), Rgba.Hex(0xF6924A), Rgba.Hex(0xE08A5C), new(1.0f, 0.55f, 0.3f), new(0.84f, 0.66f, 0.58f),
            new(0.4f, 0.26f, 0.2f), 4, 1.6f, new(1f, 0.62f, 0.3f), 22, 135),
        ["overcast"] = new(Rgba.Hex(0x8B959E), Rgba.Hex(0xC3C8CA), Rgba.Hex(0xBEC4C6), new(0.42f, 0.43f, 0.45f), new(0.78f, 0.8f, 0.83f),
            new(0.42f, 0.41f, 0.4f), 60, 0f, new(1f, 1f, 1f), 16, 115),
        ["mist"] = new(Rgba.Hex(0x9DB3A8), Rgba.Hex(0xCFDCCF), Rgba.Hex(0xC7D5C6), new(0.85f, 0.88f, 0.75f), new(0.62f, 0.68f, 0.62f),
            new(0.3f, 0.32f, 0.26f), 40, 0.5f, new(1f, 1f, 0.92f), 8, 95),
    };

    public static IEnumerable<string> Names => Looks.Keys;

    public static bool Contains(string time) => Looks.ContainsKey(time);

    /// <summary>Gives <paramref name="light"/> the light and air of <paramref name="sky"/> (a clear noon when the level names none).</summary>
    public static void Apply(SkyData? sky, SunLight light)
    {
        ArgumentNullException.ThrowIfNull(light);
        var look = Looks[sky is not null && Looks.ContainsKey(sky.Time) ? sky.Time : "noon"];
        var height = (sky?.SunHeight ?? look.SunHeight) * MathF.PI / 180f;
        var heading = (sky?.SunHeading ?? 215f) * MathF.PI / 180f;
        var toSun = new Vector3(MathF.Cos(height) * MathF.Sin(heading), MathF.Sin(height), MathF.Cos(height) * MathF.Cos(heading));
        var fogStart = sky?.FogStart ?? look.FogStart;
        light.Direction = -toSun;
        light.SunColor = sky?.Sun ?? look.Sun;
        light.SunDisc = sky?.Sun is { } sun ? sun.Lerp(Rgba.White, 0.3f) : look.Disc;
        light.SkyAmbient = look.SkyAmbient;
        light.GroundAmbient = look.GroundAmbient;
        light.SkyTop = sky?.Top ?? look.Top;
        light.SkyHorizon = sky?.Horizon ?? look.Horizon;
        light.FogColor = sky?.Fog ?? look.Fog;
        light.FogStart = fogStart;
        light.FogEnd = MathF.Max(fogStart + 10f, sky?.FogEnd ?? look.FogEnd);
        light.SunSize = look.SunSize;
    }
}
