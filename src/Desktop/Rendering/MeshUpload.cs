using System.Numerics;
using Raylib_cs;

namespace Rosette.Desktop.Rendering;

/// <summary>Turns managed geometry into a raylib mesh on the graphics device; the caller owns and unloads it. Render thread.</summary>
internal static class MeshUpload
{
    public static Mesh Indexed(Vector3[] positions, ushort[] indices, Color[]? colors = null)
    {
        var mesh = new Mesh(positions.Length, indices.Length / 3);
        mesh.AllocVertices();
        mesh.AllocIndices();
        positions.CopyTo(mesh.VerticesAs<Vector3>());
        indices.CopyTo(mesh.IndicesAs<ushort>());
        if (colors is not null)
        {
            mesh.AllocColors();
            colors.CopyTo(mesh.ColorsAs<Color>());
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
