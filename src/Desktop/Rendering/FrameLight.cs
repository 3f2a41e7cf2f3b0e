using System.Numerics;
using Rosette.Engine.Rendering;
using Rosette.Engine.Ui;

namespace Rosette.Desktop.Rendering;

/// <summary>The light of one frame as the shader takes it; a scene without a <see cref="SunLight"/> gets the defaults.</summary>
internal readonly record struct FrameLight(
    Vector3 SunDirection, Vector3 SunColor, Vector3 SkyAmbient, Vector3 GroundAmbient, Vector3 FogColor,
    float FogStart, float FogEnd, Rgba SkyTop, Rgba SkyHorizon, float SunSize, Rgba SunDisc)
{
    private static readonly SunLight Defaults = new();

    public static FrameLight Of(SunLight? light, float far)
    {
        var l = light ?? Defaults;
        return new FrameLight(l.Direction, V(l.SunColor), V(l.SkyAmbient), V(l.GroundAmbient), V(l.FogColor),
            MathF.Min(l.FogStart, far), MathF.Min(l.FogEnd, far), l.SkyTop, l.SkyHorizon, l.SunSize, l.SunDisc);
    }

    private static Vector3 V(Rgba c) => new(c.R, c.G, c.B);
}
