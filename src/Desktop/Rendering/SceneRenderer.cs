using System.Numerics;
using Raylib_cs;
using Rosette.Engine;
using Rosette.Engine.Rendering;
using Rosette.Engine.Ui;

namespace Rosette.Desktop.Rendering;

/// <summary>
/// Draws the 3D view of the world's active camera: sky, ground, every shape model, blob shadows and water, lit by the
/// scene's sun and fogged with distance. Parts are unit solids placed by matrices and gathered in world space into a
/// few large buffers, nearest models first: on software GL every draw call, and every instance of an instanced one,
/// costs more than transforming its few vertices here. Shadows and water are gathered the same way. Call
/// <see cref="Load"/> once after the window opens and <see cref="Draw"/> between BeginDrawing and EndDrawing. Render
/// (main) thread.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    private static readonly Rgba ShadowColor = new(0.05f, 0.04f, 0.02f, 0.32f);
    private const float WaterOpacity = 0.88f;

    private readonly DrawList list = new();
    private static readonly int Details = UnitGeometry.DetailSlices.Length;

    // The geometry of each kind of solid at each level of detail (kind × details + detail).
    private readonly (Vector3[] Positions, ushort[] Indices)[] geometry = UnitGeometry.AllDetails();
    private readonly (Vector3[] Positions, ushort[] Indices) disc = UnitGeometry.Disc();
    private readonly GroundMesh ground = new();
    private GeometryBatch? solids;
    private GeometryBatch? seeThrough;

    // Models between the camera and what it follows, drawn last and see-through so they do not hide it.
    private GeometryBatch? faded;
    private const float FadedOpacity = 0.35f;
    private SceneShader? solidShader;
    private SceneShader? levelShader;
    private EdgeSmoothing? smoothing;
    private SkyPainter? sky;
    private bool disposed;

    private readonly Rosette.Desktop.Ui.PathRibbonPainter paths = new();

    public bool IsLoaded => solidShader is not null;

    /// <summary>Whether the 3D view's edges are smoothed by an anti-aliasing pass (when the driver can compile it).</summary>
    public bool SmoothEdges { get; set; }

    /// <summary>The share of the window's pixels the 3D view is drawn at (0.5–1), then stretched to the window.</summary>
    public float RenderScale { get; set; } = 1f;

    /// <summary>Called between the parts of a frame with the name of the part just drawn; for profiling.</summary>
    public Action<string>? Probe { get; set; }

    /// <summary>What the last frame drew, for statistics.</summary>
    public DrawList LastFrame => list;

    /// <summary>Makes the buffers and the shaders; needs an open window.</summary>
    public void Load()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (solidShader is not null)
        {
            return;
        }
        solids = new GeometryBatch();
        seeThrough = new GeometryBatch();
        faded = new GeometryBatch();
        solidShader = new SceneShader(SceneShading.Solids);
        levelShader = new SceneShader(SceneShading.Ground);
        smoothing = new EdgeSmoothing();
        sky = new SkyPainter();
    }

    /// <summary>
    /// Clears the screen and draws the view of the active camera over it; nothing, and false, when the world has no
    /// camera (the caller then clears the screen itself: on software GL a clear costs as much as a full-screen fill).
    /// </summary>
    public bool Draw(World world, int screenWidth, int screenHeight)
    {
        // A world on screen is posed, even one made for a headless run (the bench draws those).
        if (world.GetService<GraphicsSystem>() is { PoseModels: false } graphics)
        {
            graphics.PoseModels = true;
        }
        if (solidShader is null || levelShader is null || solids is null || seeThrough is null || faded is null || sky is null || disposed || screenWidth <= 0 || screenHeight <= 0 ||
            !list.Build(world, screenWidth, screenHeight) || list.View is not { } view)
        {
            return false;
        }
        Probe?.Invoke("draw list");
        var smooth = SmoothEdges && smoothing is { IsValid: true };
        var scale = Math.Clamp(RenderScale, 0.5f, 1f);
        var width = Math.Max(1, (int)MathF.Round(screenWidth * scale));
        var height = Math.Max(1, (int)MathF.Round(screenHeight * scale));
        var offscreen = smoothing is not null && (smooth || width != screenWidth || height != screenHeight);
        if (offscreen)
        {
            smoothing!.Begin(width, height);
        }
        else
        {
            (width, height) = (screenWidth, screenHeight);
        }
        var light = FrameLight.Of(list.Light, list.DrawDistance);
        var clear = list.Light?.FogColor ?? list.Camera!.ClearColor;
        Raylib.ClearBackground(ToColor(clear, 1f));
        sky.Paint(view, light, width, height, clear, hazeBelow: list.Ground is null);

        Probe?.Invoke("clear and sky");
        Gather();
        ground.Update(list.Ground, light.SunDirection);
        Probe?.Invoke("gather");
        Rlgl.SetClipPlanes(view.Near, view.Far);
        Raylib.BeginMode3D(new Camera3D(view.Position, view.Position + view.Forward, view.Up, view.FieldOfView,
            CameraProjection.Perspective));
        solidShader.SetFrame(light, view.Position);
        solidShader.SetSeeThrough(false);
        levelShader.SetFrame(light, view.Position);
        levelShader.SetSeeThrough(false);
        // Near models first, then the ground they hide, then what lies on it. What is opaque is drawn without
        // blending: software GL would otherwise read back every pixel it writes.
        Rlgl.DisableColorBlend();
        solids.Draw(solidShader.Material);
        Probe?.Invoke("solids");
        if (ground.Loaded)
        {
            Raylib.DrawMesh(ground.Grid, levelShader.Material, Matrix4x4.Identity);
            Raylib.DrawMesh(ground.SkirtMesh, levelShader.Material, Matrix4x4.Identity);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Probe?.Invoke("ground");
        Rlgl.DisableDepthMask();
        // Shadows and water lie flat on the ground.
        levelShader.SetSeeThrough(true);
        seeThrough.Draw(levelShader.Material);
        Rlgl.EnableDepthMask();
        levelShader.SetSeeThrough(false);
        if (faded!.VertexCount > 0)
        {
            solidShader.SetSeeThrough(true);
            faded.Draw(solidShader.Material);
            solidShader.SetSeeThrough(false);
        }
        Probe?.Invoke("shadows and water");
        paths.Draw(world);
        Raylib.EndMode3D();
        Probe?.Invoke("paths");
        if (offscreen)
        {
            smoothing!.End(screenWidth, screenHeight, smooth);
            Probe?.Invoke("smoothing");
        }
        return true;
    }

    private void Gather()
    {
        solids!.Begin();
        faded!.Begin();
        foreach (var p in list.Parts)
        {
            var (positions, indices) = geometry[(int)p.Kind * Details + UnitGeometry.DetailOf(p.Pixels)];
            if (p.Faded)
            {
                faded.Add(positions, indices, p.Transform, ToColor(p.Color, FadedOpacity));
                continue;
            }
            // Opaque solids keep in alpha how little they glow.
            solids.Add(positions, indices, p.Transform, ToColor(p.Color, 1f - Math.Clamp(p.Glow, 0f, 1f)));
        }
        seeThrough!.Begin();
        var shadow = ToColor(ShadowColor, ShadowColor.A);
        foreach (var m in list.Shadows)
        {
            seeThrough.Add(disc.Positions, disc.Indices, m, shadow);
        }
        foreach (var (m, water) in list.Waters)
        {
            seeThrough.Add(disc.Positions, disc.Indices, m, ToColor(water.Color, MathF.Min(water.Color.A, WaterOpacity)));
        }
    }

    private static Color ToColor(Rgba c, float alpha) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(alpha));

    private static byte Byte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        if (solidShader is null)
        {
            return;
        }
        solids?.Dispose();
        seeThrough?.Dispose();
        faded?.Dispose();
        ground.Dispose();
        smoothing?.Dispose();
        sky?.Dispose();
        solidShader.Dispose();
        levelShader?.Dispose();
        solidShader = null;
        levelShader = null;
    }
}
