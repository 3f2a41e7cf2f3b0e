using System.Numerics;
using Raylib_cs;
using Rosette.Engine.Rendering;
using Rosette.Engine.Ui;

namespace Rosette.Desktop.Rendering;

/// <summary>Paints the sky behind the 3D view: a gradient down to the horizon, haze below it, and the sun's glow. Render thread.</summary>
internal static class SkyPainter
{
    /// <param name="hazeBelow">Fill below the horizon too (nothing else will: there is no ground).</param>
    public static void Paint(CameraView view, in FrameLight light, int width, int height, bool hazeBelow)
    {
        var pitch = MathF.Asin(Math.Clamp(view.Forward.Y, -1f, 1f));
        var half = MathF.Tan(view.FieldOfView * MathF.PI / 360f);
        var horizon = (int)(height / 2f * (1f + MathF.Tan(pitch) / half));
        var top = ToColor(light.SkyTop);
        var haze = ToColor(light.SkyHorizon);
        // The sky is opaque: drawn without blending, software GL need not read back what it covers.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        if (horizon > 0)
        {
            // The gradient spans from the zenith-ish top of the view to the horizon, whatever the pitch.
            var span = Math.Max(horizon, height / 2);
            Raylib.DrawRectangleGradientV(0, horizon - span, width, span, top, haze);
        }
        if (hazeBelow && horizon < height)
        {
            Raylib.DrawRectangle(0, Math.Max(0, horizon), width, height - Math.Max(0, horizon), ToColor(FogOf(light)));
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        PaintSun(view, light, width, height);
    }

    private static void PaintSun(CameraView view, in FrameLight light, int width, int height)
    {
        var toSun = -light.SunDirection;
        if (light.SunSize <= 0f || Vector3.Dot(toSun, view.Forward) <= 0.1f)
        {
            return;
        }
        var clip = Vector4.Transform(new Vector4(view.Position + toSun * 100f, 1f), view.View * view.Projection);
        if (clip.W <= 0)
        {
            return;
        }
        var x = (clip.X / clip.W * 0.5f + 0.5f) * width;
        var y = (0.5f - clip.Y / clip.W * 0.5f) * height;
        var disc = light.SunDisc;
        // A low sun swells and spreads its colour along the horizon.
        var low = Math.Clamp(1f - toSun.Y / 0.35f, 0f, 1f);
        var r = height * 0.16f * light.SunSize * (1f + low * 1.6f);
        var glow = ToColor(disc);
        if (low > 0)
        {
            Raylib.DrawEllipse((int)x, (int)y, r * 2.6f, r * 0.55f, glow with { A = (byte)(70 * low) });
        }
        Raylib.DrawCircleGradient((int)x, (int)y, r, glow with { A = (byte)(150 + 60 * low) }, glow with { A = 0 });
        Raylib.DrawCircle((int)x, (int)y, height * 0.025f * MathF.Min(light.SunSize, 1.2f), ToColor(disc.Lerp(Rgba.White, 0.5f)));
    }

    private static Rgba FogOf(in FrameLight light) => new(light.FogColor.X, light.FogColor.Y, light.FogColor.Z);

    private static Color ToColor(Rgba c) =>
        new((byte)(c.R * 255f), (byte)(c.G * 255f), (byte)(c.B * 255f), (byte)255);
}
