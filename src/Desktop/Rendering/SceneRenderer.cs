using System.Numerics;
using Raylib_cs;
using Rosette.Engine;
using Rosette.Engine.Rendering;
using Rosette.Engine.UI;

namespace Rosette.Desktop.Rendering;

/// <summary>
/// Draws the 3D view of the world's active camera: sky, ground, every shape model, blob shadows and water, lit by the
/// scene's sun and fogged with distance. Parts are shared unit solids placed by matrices, one instanced draw per kind
/// of solid, nearest first; shadows and water are gathered into one buffer. Call <see cref="Load"/> once after the window opens and <see cref="Draw"/> between
/// BeginDrawing and EndDrawing. Render (main) thread.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    private static readonly Rgba ShadowColor = new(0.05f, 0.04f, 0.02f, 0.32f);
    private const float WaterOpacity = 0.88f;

    private readonly DrawList list = new();
    private static readonly ShapeKind[] Kinds = Enum.GetValues<ShapeKind>();
    private static readonly int Details = UnitGeometry.DetailSlices.Length;

    // One mesh and one instance list per kind of solid and level of detail (kind × details + detail).
    private readonly Mesh[] solids = new Mesh[Kinds.Length * Details];
    private readonly Matrix4x4[][] instances = Enumerable.Range(0, Kinds.Length * Details).Select(static _ => new Matrix4x4[64]).ToArray();
    private readonly int[] instanceCounts = new int[Kinds.Length * Details];
    private readonly (Vector3[] Positions, ushort[] Indices) disc = UnitGeometry.Disc();
    private readonly GroundMesh ground = new();
    private GeometryBatch? seeThrough;
    private SceneShader? shader;
    private SceneShader? levelShader;
    private bool disposed;

    private readonly Rosette.Desktop.Ui.PathRibbonPainter paths = new();

    public bool IsLoaded => shader is not null;

    /// <summary>Called between the parts of a frame with the name of the part just drawn; for profiling.</summary>
    public Action<string>? Probe { get; set; }

    /// <summary>What the last frame drew, for statistics.</summary>
    public DrawList LastFrame => list;

    /// <summary>Makes the buffers and the shader; needs an open window.</summary>
    public void Load()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (shader is not null)
        {
            return;
        }
        foreach (var kind in Kinds)
        {
            for (var d = 0; d < Details; d++)
            {
                var (p, i) = UnitGeometry.Of(kind, UnitGeometry.DetailSlices[d]);
                solids[(int)kind * Details + d] = MeshUpload.Indexed(p, i);
            }
        }
        seeThrough = new GeometryBatch();
        shader = new SceneShader(instanced: true);
        levelShader = new SceneShader(instanced: false);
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
        if (shader is null || levelShader is null || seeThrough is null || disposed || screenWidth <= 0 || screenHeight <= 0 ||
            !list.Build(world, screenWidth, screenHeight) || list.View is not { } view)
        {
            return false;
        }
        Probe?.Invoke("draw list");
        var light = FrameLight.Of(list.Light, list.DrawDistance);
        Raylib.ClearBackground(ToColor(list.Light?.FogColor ?? list.Camera!.ClearColor, 1f));
        SkyPainter.Paint(view, light, screenWidth, screenHeight, hazeBelow: list.Ground is null);

        Probe?.Invoke("clear and sky");
        Gather();
        ground.Update(list.Ground);
        Probe?.Invoke("gather");
        Rlgl.SetClipPlanes(view.Near, view.Far);
        Raylib.BeginMode3D(new Camera3D(view.Position, view.Position + view.Forward, view.Up, view.FieldOfView,
            CameraProjection.Perspective));
        shader.SetFrame(light, view.Position);
        levelShader.SetFrame(light, view.Position);
        levelShader.SetSeeThrough(false);
        // Near models first, then the ground they hide, then what lies on it. What is opaque is drawn without
        // blending: software GL would otherwise read back every pixel it writes.
        Rlgl.DisableColorBlend();
        for (var k = 0; k < solids.Length; k++)
        {
            if (instanceCounts[k] > 0)
            {
                Raylib.DrawMeshInstanced(solids[k], shader.Material, instances[k], instanceCounts[k]);
            }
        }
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
        Probe?.Invoke("shadows and water");
        paths.Draw(world);
        Raylib.EndMode3D();
        Probe?.Invoke("paths");
        return true;
    }

    private void Gather()
    {
        Array.Clear(instanceCounts);
        foreach (var p in list.Parts)
        {
            // Software GL pays per triangle: what shows small is drawn with fewer.
            var k = (int)p.Kind * Details + (p.Pixels > 48f ? 0 : p.Pixels > 16f ? 1 : 2);
            if (instanceCounts[k] == instances[k].Length)
            {
                Array.Resize(ref instances[k], instances[k].Length * 2);
            }
            instances[k][instanceCounts[k]++] = Pack(p.Transform, p.Color, p.Glow);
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

    // The shader reads the colour from the projective column of an affine matrix (always zero) and the glow from its
    // corner (always one); raylib wants the matrix transposed.
    private static Matrix4x4 Pack(Matrix4x4 m, Rgba c, float glow)
    {
        m.M14 = c.R;
        m.M24 = c.G;
        m.M34 = c.B;
        m.M44 = 1f + Math.Clamp(glow, 0f, 1f);
        return Matrix4x4.Transpose(m);
    }

    private static Color ToColor(Rgba c, float alpha) =>
        new((byte)(Math.Clamp(c.R, 0f, 1f) * 255f), (byte)(Math.Clamp(c.G, 0f, 1f) * 255f),
            (byte)(Math.Clamp(c.B, 0f, 1f) * 255f), (byte)(Math.Clamp(alpha, 0f, 1f) * 255f));

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        if (shader is null)
        {
            return;
        }
        foreach (var m in solids)
        {
            Raylib.UnloadMesh(m);
        }
        seeThrough?.Dispose();
        ground.Dispose();
        shader.Dispose();
        levelShader?.Dispose();
        shader = null;
        levelShader = null;
    }
}
