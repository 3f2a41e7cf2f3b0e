using System.Numerics;
using Raylib_cs;

namespace Rosette.Desktop.Rendering;

/// <summary>
/// Geometry gathered on the CPU in world space, uploaded once a frame and drawn in as few calls as 16-bit indices
/// allow. On software GL many small draws cost far more than the same vertices in one buffer. Owns its meshes; render
/// thread.
/// </summary>
internal sealed unsafe class GeometryBatch : IDisposable
{
    private const int MaxVertices = 60_000;
    private const int IndicesPerVertex = 4;
    private const int MaxIndices = MaxVertices * IndicesPerVertex;

    // A buffer starts this big and doubles while a frame fills it, up to the most 16-bit indices reach: a scene that
    // gathers a few thousand vertices does not hold (three times over, on both sides of the driver) room for sixty.
    private const int FirstVertices = 4_096;

    // Software GL may still be drawing from last frame's buffers: rewriting them would wait for it, so frames take turns.
    private const int Sets = 3;
    private readonly List<Mesh>[] sets = [[], [], []];
    private readonly List<(int Vertices, int Indices)> filled = [];
    private List<Mesh> meshes = [];
    private int set;
    private int current;
    private int vertices;
    private int indices;

    /// <summary>Vertices gathered since <see cref="Begin"/>.</summary>
    public int VertexCount { get; private set; }

    public void Begin()
    {
        set = (set + 1) % Sets;
        meshes = sets[set];
        current = 0;
        vertices = indices = 0;
        VertexCount = 0;
        filled.Clear();
    }

    public void Add(Vector3[] positions, ushort[] shapeIndices, in Matrix4x4 transform, Color color)
    {
        if (vertices + positions.Length > MaxVertices || indices + shapeIndices.Length > MaxIndices)
        {
            Close();
            current++;
        }
        var mesh = MeshAt(current, vertices + positions.Length, indices + shapeIndices.Length);
        var v = new Span<Vector3>(mesh.Vertices, mesh.VertexCount);
        var c = new Span<Color>(mesh.Colors, mesh.VertexCount);
        var ix = new Span<ushort>(mesh.Indices, mesh.TriangleCount * 3);
        for (var i = 0; i < positions.Length; i++)
        {
            v[vertices + i] = Vector3.Transform(positions[i], transform);
            c[vertices + i] = color;
        }
        for (var i = 0; i < shapeIndices.Length; i++)
        {
            ix[indices + i] = (ushort)(shapeIndices[i] + vertices);
        }
        vertices += positions.Length;
        indices += shapeIndices.Length;
        VertexCount += positions.Length;
    }

    /// <summary>Uploads what was gathered and draws it with <paramref name="material"/>.</summary>
    public void Draw(Material material)
    {
        Close();
        for (var k = 0; k < filled.Count; k++)
        {
            var (vc, ic) = filled[k];
            if (ic == 0)
            {
                continue;
            }
            MeshUpload.DrawFilled(meshes[k], vc, ic, material);
        }
    }

    private void Close()
    {
        while (filled.Count <= current)
        {
            filled.Add((0, 0));
        }
        filled[current] = (vertices, indices);
        vertices = indices = 0;
    }

    /// <summary>The buffer at <paramref name="index"/>, with room for at least the given counts.</summary>
    private Mesh MeshAt(int index, int needVertices, int needIndices)
    {
        while (meshes.Count <= index)
        {
            meshes.Add(Make(FirstVertices));
        }
        var mesh = meshes[index];
        if (needVertices <= mesh.VertexCount && needIndices <= mesh.TriangleCount * 3)
        {
            return mesh;
        }
        var size = mesh.VertexCount;
        while (size < MaxVertices && (size < needVertices || IndexRoom(size) < needIndices))
        {
            size = Math.Min(MaxVertices, size * 2);
        }
        // What this frame gathered so far moves to the bigger buffer; this set's buffers were last drawn frames ago.
        var bigger = Make(size);
        Buffer.MemoryCopy(mesh.Vertices, bigger.Vertices, (long)size * sizeof(Vector3), (long)vertices * sizeof(Vector3));
        Buffer.MemoryCopy(mesh.Colors, bigger.Colors, (long)size * sizeof(Color), (long)vertices * sizeof(Color));
        Buffer.MemoryCopy(mesh.Indices, bigger.Indices, (long)IndexRoom(size) * sizeof(ushort), (long)indices * sizeof(ushort));
        Raylib.UnloadMesh(mesh);
        meshes[index] = bigger;
        return bigger;
    }

    private static int IndexRoom(int size) => size * IndicesPerVertex / 3 * 3;

    private static Mesh Make(int size) => MeshUpload.Dynamic(size, size * IndicesPerVertex / 3);

    public void Dispose()
    {
        foreach (var list in sets)
        {
            foreach (var m in list)
            {
                Raylib.UnloadMesh(m);
            }
            list.Clear();
        }
    }
}
