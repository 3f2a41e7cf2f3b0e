/*
 * Turns a DrawList into plain instanced draws. The constructor uploads the meshes, so the window's
 * graphics context must exist first. The public Draw sets the camera and splits the list into
 * groups; the private one packs each group into the shared instances buffer and submits it, with
 * the colours inside the matrices for BareShader to unpack.
 */
using System.Numerics;
using Raylib_cs;
using Rosette.Desktop.Rendering;
using Rosette.Engine.Rendering;
using Rosette.Engine.Ui;

namespace Rosette.Bench.Window;

/// <summary>
/// Draws what the renderer drew in its last frame (every part at the level of detail the renderer chose, the ground,
/// shadow and water discs) with the same unit meshes and one instanced call per mesh, but nothing else: no draw list,
/// sky, light, fog or screen widgets. Render thread, inside BeginDrawing/EndDrawing.
/// </summary>
internal sealed class BareLoop : IDisposable
{
    private static readonly ShapeKind[] Kinds = Enum.GetValues<ShapeKind>();
    private static readonly int Details = UnitGeometry.DetailSlices.Length;
    private readonly Mesh[] meshes;
    private readonly Mesh disc;
    private readonly GroundMesh ground = new();
    private readonly BareShader shader = new();
    private Matrix4x4[] instances = new Matrix4x4[1024];

    public BareLoop()
    {
        // Draw looks a mesh up at kind * Details + d, so the order must be kind by kind, details
        // in sequence; with 3 details, kind 2 at detail 1 is index 7.
        meshes = UnitGeometry.AllDetails().Select(static g => MeshUpload.Indexed(g.Positions, g.Indices)).ToArray();
        var (dp, di) = UnitGeometry.Disc();
        disc = MeshUpload.Indexed(dp, di);
    }

    public void Draw(DrawList list)
    {
        if (list.View is not { } view)
        {
            return;
        }
        Raylib.ClearBackground(Color.SkyBlue);
        // Must precede BeginMode3D, which builds its projection from these planes.
        Rlgl.SetClipPlanes(view.Near, view.Far);
        Raylib.BeginMode3D(new Camera3D(view.Position, view.Position + view.Forward, view.Up, view.FieldOfView, CameraProjection.Perspective));
        foreach (var kind in Kinds)
        {
            for (var d = 0; d < Details; d++)
            {
                var parts = list.Parts.Where(p => p.Kind == kind && UnitGeometry.DetailOf(p.Pixels) == d).ToArray();
                Draw(meshes[(int)kind * Details + d], parts.Length, i => (parts[i].Transform, parts[i].Color));
            }
        }
        ground.Update(list.Ground, list.Light?.Direction ?? Vector3.UnitY * -1);
        if (ground.Loaded)
        {
            Draw(ground.Grid, 1, _ => (Matrix4x4.Identity, Rgba.White));
            Draw(ground.SkirtMesh, 1, _ => (Matrix4x4.Identity, Rgba.White));
        }
        Draw(disc, list.Shadows.Count, i => (list.Shadows[i], new Rgba(0.05f, 0.04f, 0.02f)));
        Draw(disc, list.Waters.Count, i => (list.Waters[i].Transform, list.Waters[i].Water.Color));
        Raylib.EndMode3D();
    }

    private void Draw(Mesh mesh, int count, Func<int, (Matrix4x4 M, Rgba C)> at)
    {
        if (count == 0)
        {
            return;
        }
        // Grows to at least double: 1500 instances turn 1024 slots into 2048, 5000 turn them into
        // 5000.
        if (instances.Length < count)
        {
            instances = new Matrix4x4[Math.Max(count, instances.Length * 2)];
        }
        for (var i = 0; i < count; i++)
        {
            var (m, c) = at(i);
            // An affine transform has zeros in M14, M24 and M34, so the colour rides there,
            // without its alpha; the shader reads the three values and zeroes them before
            // transforming. The transpose gives raylib's matrix layout.
            m.M14 = c.R;
            m.M24 = c.G;
            m.M34 = c.B;
            instances[i] = Matrix4x4.Transpose(m);
        }
        // Slots past count may hold earlier draws' matrices, so count limits the call.
        Raylib.DrawMeshInstanced(mesh, shader.Material, instances, count);
    }

    public void Dispose()
    {
        foreach (var m in meshes)
        {
            Raylib.UnloadMesh(m);
        }
        Raylib.UnloadMesh(disc);
        ground.Dispose();
        shader.Dispose();
    }
}
