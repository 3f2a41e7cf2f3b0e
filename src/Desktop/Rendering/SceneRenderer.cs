using System.Numerics;
using Raylib_cs;
using Rosette.Engine;
using Rosette.Engine.Rendering;
using Rosette.Engine.UI;

namespace Rosette.Desktop.Rendering;

/// <summary>
/// Draws the 3D view of the world's active camera: sky, ground, every shape model (one instanced draw per kind of
/// solid), blob shadows and water, lit by the scene's sun and fogged with distance. Call <see cref="Load"/> once after
/// the window opens and <see cref="Draw"/> between BeginDrawing and EndDrawing. Render (main) thread.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    private static readonly ShapeKind[] Kinds = Enum.GetValues<ShapeKind>();
    private readonly DrawList list = new();
    private readonly Mesh[] unitMeshes = new Mesh[Kinds.Length];
    private readonly GroundMesh ground = new();
    private Matrix4x4[] instances = new Matrix4x4[256];
    private Mesh disc;
    private SceneShader? shader;
    private bool disposed;

    public bool IsLoaded => shader is not null;

    /// <summary>What the last frame drew, for statistics.</summary>
    public DrawList LastFrame => list;

    /// <summary>Makes the meshes and the shader; needs an open window.</summary>
    public void Load()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (shader is not null)
        {
            return;
        }
        foreach (var kind in Kinds)
        {
            var (p, i) = UnitGeometry.Of(kind);
            unitMeshes[(int)kind] = MeshUpload.Indexed(p, i);
        }
        var (dp, di) = UnitGeometry.Disc();
        disc = MeshUpload.Indexed(dp, di);
        shader = new SceneShader();
    }

    /// <summary>Draws the view of the active camera over the whole screen; nothing when the world has no camera.</summary>
    public void Draw(World world, int screenWidth, int screenHeight)
    {
        if (shader is null || disposed || screenWidth <= 0 || screenHeight <= 0 ||
            !list.Build(world, screenWidth, screenHeight) || list.View is not { } view)
        {
            return;
        }
        var light = FrameLight.Of(list.Light, list.DrawDistance);
        Raylib.ClearBackground(ToColor(list.Light?.SkyHorizon ?? list.Camera!.ClearColor));
        SkyPainter.Paint(view, light, screenWidth, screenHeight);

        Rlgl.SetClipPlanes(view.Near, view.Far);
        Raylib.BeginMode3D(new Camera3D(view.Position, view.Position + view.Forward, view.Up, view.FieldOfView,
            CameraProjection.Perspective));
        shader.SetFrame(light, view.Position);
        shader.SetOpacity(1f);

        // Near models first, then the ground they hide, then what lies on it.
        foreach (var kind in Kinds)
        {
            DrawParts(unitMeshes[(int)kind], list.Parts(kind));
        }
        DrawGround();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        shader.SetOpacity(0.32f);
        DrawUniform(disc, list.Shadows, new Rgba(0.05f, 0.04f, 0.02f), glow: 1f);
        shader.SetOpacity(0.88f);
        foreach (var (m, w) in list.Waters)
        {
            DrawUniform(disc, [m], w.Color, glow: 0.25f);
        }
        Rlgl.EnableDepthMask();
        shader.SetOpacity(1f);
        Raylib.EndMode3D();
    }

    private void DrawGround()
    {
        ground.Update(list.Ground);
        if (!ground.Loaded)
        {
            return;
        }
        DrawUniform(ground.Grid, [Matrix4x4.Identity], Rgba.White, 0f);
        DrawUniform(ground.SkirtMesh, [Matrix4x4.Identity], ground.SkirtColor, 0f);
    }

    private void DrawParts(Mesh mesh, IReadOnlyList<PartInstance> parts)
    {
        if (parts.Count == 0)
        {
            return;
        }
        Reserve(parts.Count);
        for (var i = 0; i < parts.Count; i++)
        {
            var p = parts[i];
            instances[i] = Pack(p.Transform, p.Color, p.Glow);
        }
        Raylib.DrawMeshInstanced(mesh, shader!.Material, instances, parts.Count);
    }

    private void DrawUniform(Mesh mesh, IReadOnlyList<Matrix4x4> transforms, Rgba color, float glow)
    {
        if (transforms.Count == 0)
        {
            return;
        }
        Reserve(transforms.Count);
        for (var i = 0; i < transforms.Count; i++)
        {
            instances[i] = Pack(transforms[i], color, glow);
        }
        Raylib.DrawMeshInstanced(mesh, shader!.Material, instances, transforms.Count);
    }

    // The shader reads the colour from the projective column of an affine matrix (always zero) and the glow from
    // its corner (always one); raylib wants the matrix transposed.
    private static Matrix4x4 Pack(Matrix4x4 m, Rgba c, float glow)
    {
        m.M14 = c.R;
        m.M24 = c.G;
        m.M34 = c.B;
        m.M44 = 1f + glow;
        return Matrix4x4.Transpose(m);
    }

    private void Reserve(int count)
    {
        if (instances.Length < count)
        {
            instances = new Matrix4x4[Math.Max(count, instances.Length * 2)];
        }
    }

    private static Color ToColor(Rgba c) =>
        new((byte)(c.R * 255f), (byte)(c.G * 255f), (byte)(c.B * 255f), (byte)255);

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
        foreach (var m in unitMeshes)
        {
            Raylib.UnloadMesh(m);
        }
        Raylib.UnloadMesh(disc);
        ground.Dispose();
        shader.Dispose();
        shader = null;
    }
}
