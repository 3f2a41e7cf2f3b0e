using System.Numerics;
using Raylib_cs;
using Rosette.Engine.Rendering;
using Rosette.Engine.Ui;

namespace Rosette.Desktop.Rendering;

/// <summary>
/// The ground as one coloured grid over its area and margin (risen where the land has relief) and a plain skirt beyond
/// it to the horizon, rebuilt when the ground or the sun changes. Owns its meshes. Render thread.
/// </summary>
internal sealed class GroundMesh : IDisposable
{
    // Fine cells where the play is and a little beyond, coarse ones on the far land; lines are shared along each axis.
    private const float Cell = 3.75f;
    private const float FarCell = 9f;
    private const float FineBeyond = 10f;
    private const float Skirt = 900f;
    private Mesh grid;
    private Mesh skirt;
    private bool loaded;
    private Ground? source;
    private int version = -1;
    private Vector3 lit;

    public Mesh Grid => grid;
    public Mesh SkirtMesh => skirt;
    public bool Loaded => loaded;

    /// <param name="sunDirection">The way sunlight travels: slopes of risen land are shaded by it.</param>
    public void Update(Ground? ground, Vector3 sunDirection)
    {
        if (ground == source && (ground is null || (ground.Version == version && sunDirection == lit)))
        {
            return;
        }
        Unload();
        source = ground;
        version = ground?.Version ?? -1;
        lit = sunDirection;
        if (ground is null)
        {
            return;
        }
        BuildGrid(ground, sunDirection);
        loaded = true;
    }

    /// <summary>Grid lines along one axis, centred on <paramref name="centre"/>: fine inside, coarse on the margin.</summary>
    internal static float[] Lines(float centre, float half, float margin)
    {
        var lines = new List<float>();
        var fine = half + MathF.Min(margin, FineBeyond);
        var nFine = Math.Max(1, (int)MathF.Ceiling(2 * fine / Cell));
        var far = margin - MathF.Min(margin, FineBeyond);
        var nFar = far > 0 ? Math.Max(1, (int)MathF.Ceiling(far / FarCell)) : 0;
        for (var i = nFar; i > 0; i--)
        {
            lines.Add(centre - fine - far * i / nFar);
        }
        for (var i = 0; i <= nFine; i++)
        {
            lines.Add(centre - fine + 2 * fine * i / nFine);
        }
        for (var i = 1; i <= nFar; i++)
        {
            lines.Add(centre + fine + far * i / nFar);
        }
        return [.. lines];
    }

    private void BuildGrid(Ground g, Vector3 sunDirection)
    {
        var centre = g.Transform.Position;
        var margin = Math.Clamp(g.Margin, 0f, 400f);
        var xs = Lines(centre.X, g.Size.X / 2, margin);
        var zs = Lines(centre.Z, g.Size.Y / 2, margin);
        // Keep within 16-bit indices.
        while (xs.Length * zs.Length > 65000)
        {
            xs = [.. xs.Where((_, i) => i % 2 == 0 || i == xs.Length - 1)];
            zs = [.. zs.Where((_, i) => i % 2 == 0 || i == zs.Length - 1)];
        }
        var nx = xs.Length - 1;
        var nz = zs.Length - 1;
        var positions = new Vector3[xs.Length * zs.Length];
        var colors = new Color[positions.Length];
        var toSun = -sunDirection;
        var flatLight = 0.45f + MathF.Max(toSun.Y, 0f);
        for (var iz = 0; iz <= nz; iz++)
        {
            for (var ix = 0; ix <= nx; ix++)
            {
                var x = xs[ix];
                var z = zs[iz];
                var i = iz * (nx + 1) + ix;
                positions[i] = new Vector3(x, g.DrawnHeightAt(x, z), z);
                var c = g.ColorAt(x, z);
                if (g.ReliefAt(x, z) > 0.01f)
                {
                    // The shader lights all ground as level: risen land carries its slope's light in its colour.
                    const float e = 1.5f;
                    var n = Vector3.Normalize(new Vector3(g.DrawnHeightAt(x - e, z) - g.DrawnHeightAt(x + e, z), 2 * e,
                        g.DrawnHeightAt(x, z - e) - g.DrawnHeightAt(x, z + e)));
                    c = c.Scale(Math.Clamp((0.45f + MathF.Max(Vector3.Dot(n, toSun), 0f)) / flatLight, 0.55f, 1.25f));
                }
                colors[i] = ToColor(c);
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
        BuildSkirt(centre, positions, colors, nx, nz);
    }

    // Land continues from the grid's rim out to the horizon at the rim's own height and colour, under the fog.
    private void BuildSkirt(Vector3 centre, Vector3[] positions, Color[] colors, int nx, int nz)
    {
        var rim = new List<int>();
        for (var ix = 0; ix < nx; ix++) { rim.Add(ix); }
        for (var iz = 0; iz < nz; iz++) { rim.Add(iz * (nx + 1) + nx); }
        for (var ix = nx; ix > 0; ix--) { rim.Add(nz * (nx + 1) + ix); }
        for (var iz = nz; iz > 0; iz--) { rim.Add(iz * (nx + 1)); }
        var p = new Vector3[rim.Count * 2];
        var col = new Color[p.Length];
        for (var i = 0; i < rim.Count; i++)
        {
            var v = positions[rim[i]];
            var d = new Vector2(v.X - centre.X, v.Z - centre.Z);
            var far = d * (Skirt / MathF.Max(1f, MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y))));
            p[2 * i] = v with { Y = v.Y - 0.02f };
            p[2 * i + 1] = new Vector3(centre.X + far.X, v.Y - 0.02f, centre.Z + far.Y);
            col[2 * i] = col[2 * i + 1] = colors[rim[i]];
        }
        var idx = new List<ushort>();
        for (var i = 0; i < rim.Count; i++)
        {
            var j = (i + 1) % rim.Count;
            Quad(idx, p, 2 * i, 2 * j, 2 * j + 1, 2 * i + 1);
        }
        skirt = MeshUpload.Indexed(p, [.. idx], col);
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
