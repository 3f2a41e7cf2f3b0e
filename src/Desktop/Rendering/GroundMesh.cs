using System.Numerics;
using Raylib_cs;
using Rosette.Engine.Rendering;
using Rosette.Engine.UI;

namespace Rosette.Desktop.Rendering;

/// <summary>
/// The ground as one coloured grid over its area and a plain skirt beyond it to the horizon, rebuilt when the ground
/// changes. Owns its meshes. Render thread.
/// </summary>
internal sealed class GroundMesh : IDisposable
{
    private const float Cell = 5f;
    private const float Skirt = 900f;
    private Mesh grid;
    private Mesh skirt;
    private bool loaded;
    private Ground? source;
    private int version = -1;

    public Mesh Grid => grid;
    public Mesh SkirtMesh => skirt;
    public bool Loaded => loaded;

    public void Update(Ground? ground)
    {
        if (ground == source && (ground is null || ground.Version == version))
        {
            return;
        }
        Unload();
        source = ground;
        version = ground?.Version ?? -1;
        if (ground is null)
        {
            return;
        }
        BuildGrid(ground);
        BuildSkirt(ground);
        loaded = true;
    }

    private void BuildGrid(Ground g)
    {
        var centre = g.Transform.Position;
        var nx = Math.Clamp((int)MathF.Ceiling(g.Size.X / Cell), 1, 250);
        var nz = Math.Clamp((int)MathF.Ceiling(g.Size.Y / Cell), 1, 250);
        var positions = new Vector3[(nx + 1) * (nz + 1)];
        var colors = new Color[positions.Length];
        for (var iz = 0; iz <= nz; iz++)
        {
            for (var ix = 0; ix <= nx; ix++)
            {
                var x = centre.X - g.Size.X / 2 + ix * g.Size.X / nx;
                var z = centre.Z - g.Size.Y / 2 + iz * g.Size.Y / nz;
                var i = iz * (nx + 1) + ix;
                positions[i] = new Vector3(x, g.HeightAt(x, z), z);
                colors[i] = ToColor(g.ColorAt(x, z));
            }
        }
        var indices = new ushort[nx * nz * 6];
        var k = 0;
        for (var iz = 0; iz < nz; iz++)
        {
            for (var ix = 0; ix < nx; ix++)
            {
                var a = (ushort)(iz * (nx + 1) + ix);
                var b = (ushort)(a + 1);
                var c = (ushort)(a + nx + 1);
                var d = (ushort)(c + 1);
                // Counter-clockwise seen from above.
                indices[k++] = a; indices[k++] = c; indices[k++] = b;
                indices[k++] = b; indices[k++] = c; indices[k++] = d;
            }
        }
        grid = MeshUpload.Indexed(positions, indices, colors);
    }

    private void BuildSkirt(Ground g)
    {
        var c = g.Transform.Position;
        var hx = g.Size.X / 2;
        var hz = g.Size.Y / 2;
        // Inner ring on the grid's edge (slightly under it), outer ring far away.
        var y = c.Y - 0.02f;
        Vector3[] p =
        [
            new(c.X - hx, y, c.Z - hz), new(c.X + hx, y, c.Z - hz), new(c.X + hx, y, c.Z + hz), new(c.X - hx, y, c.Z + hz),
            new(c.X - Skirt, y, c.Z - Skirt), new(c.X + Skirt, y, c.Z - Skirt), new(c.X + Skirt, y, c.Z + Skirt), new(c.X - Skirt, y, c.Z + Skirt),
        ];
        var idx = new List<ushort>();
        for (var i = 0; i < 4; i++)
        {
            var j = (i + 1) % 4;
            Quad(idx, p, i, j, 4 + j, 4 + i);
        }
        skirt = MeshUpload.Indexed(p, idx.ToArray(), Enumerable.Repeat(ToColor(g.BaseColor), p.Length).ToArray());
    }

    private static void Quad(List<ushort> idx, Vector3[] p, int a, int b, int c, int d)
    {
        foreach (var (x, y, z) in new[] { (a, b, c), (a, c, d) })
        {
            var up = Vector3.Cross(p[y] - p[x], p[z] - p[x]).Y > 0;
            idx.Add((ushort)x);
            idx.Add((ushort)(up ? y : z));
            idx.Add((ushort)(up ? z : y));
        }
    }

    private static Color ToColor(Rgba c) =>
        new((byte)(c.R * 255f), (byte)(c.G * 255f), (byte)(c.B * 255f), (byte)255);

    private void Unload()
    {
        if (loaded)
        {
            Raylib.UnloadMesh(grid);
            Raylib.UnloadMesh(skirt);
            grid = default;
            skirt = default;
            loaded = false;
        }
    }

    public void Dispose()
    {
        Unload();
        source = null;
    }
}
