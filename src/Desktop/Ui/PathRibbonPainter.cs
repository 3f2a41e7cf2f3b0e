using System.Numerics;
using Raylib_cs;
using Rosette.Engine;
using Rosette.Kits.Paths;

namespace Rosette.Desktop.Ui;

/// <summary>
/// Draws every path line of the world as a ribbon on the ground, with bright bands that march towards the destination.
/// Call inside the 3D view (between BeginMode3D and EndMode3D), after the ground. Main thread, window open.
/// </summary>
public sealed class PathRibbonPainter
{
    private const float BandLength = 1.2f;
    private const float MarchSpeed = 2.5f;
    private readonly List<Vector3> strip = [];

    public void Draw(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var lines = world.FindObjectsOfType<PathLine>();
        if (lines.Count == 0)
        {
            return;
        }
        var march = (float)(world.Time.RealTime * MarchSpeed);
        // The ribbon lies flat and may be seen from either side; it must not hide what stands on it.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        foreach (var line in lines)
        {
            if (!line.HasPath)
            {
                continue;
            }
            line.BuildRibbon(strip);
            Ribbon(line, march);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private void Ribbon(PathLine line, float march)
    {
        var c = line.Color;
        var along = 0f;
        Rlgl.Begin(DrawMode.Triangles);
        for (var i = 0; i + 1 < line.Points.Count; i++)
        {
            var step = Vector3.Distance(line.Points[i], line.Points[i + 1]);
            var a0 = Alpha(along, march, c.A);
            var a1 = Alpha(along + step, march, c.A);
            along += step;
            Rlgl.CheckRenderBatchLimit(6);
            var l0 = strip[2 * i];
            var r0 = strip[2 * i + 1];
            var l1 = strip[2 * i + 2];
            var r1 = strip[2 * i + 3];
            Vertex(l0, c, a0);
            Vertex(r0, c, a0);
            Vertex(r1, c, a1);
            Vertex(l0, c, a0);
            Vertex(r1, c, a1);
            Vertex(l1, c, a1);
        }
        Rlgl.End();
    }

    /// <summary>Alpha at a distance along the line: a steady base with bands that move towards the end.</summary>
    private static float Alpha(float along, float march, float alpha)
    {
        var phase = (along - march) / BandLength;
        var band = 0.5f + 0.5f * MathF.Cos(phase * MathF.PI * 2);
        return alpha * (0.55f + 0.45f * band);
    }

    private static void Vertex(Vector3 p, Rosette.Engine.Ui.Rgba c, float alpha)
    {
        Rlgl.Color4ub(Byte(c.R), Byte(c.G), Byte(c.B), Byte(alpha));
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private static byte Byte(float v) => (byte)MathF.Round(Math.Clamp(v, 0, 1) * 255);
}
