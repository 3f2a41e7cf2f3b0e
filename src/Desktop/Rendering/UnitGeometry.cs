using System.Numerics;
using Rosette.Engine.Rendering;

namespace Rosette.Desktop.Rendering;

/// <summary>
/// Indexed low-poly geometry of the unit solids (each inside the cube −0.5 to 0.5), wound so their outsides face out.
/// Normals are left to the shader, which shades each face flat. Pure.
/// </summary>
internal static class UnitGeometry
{
    /// <summary>Slices round the axis at each level of detail, finest first.</summary>
    public static readonly int[] DetailSlices = [8, 6, 4];

    public static (Vector3[] Positions, ushort[] Indices) Of(ShapeKind kind, int slices = 8) => kind switch
    {
        ShapeKind.Box => Box(),
        ShapeKind.Sphere => Lathe(SphereProfile(slices >= 8 ? 6 : slices >= 6 ? 5 : 4), slices),
        ShapeKind.Cylinder => Lathe([(-0.5f, 0f), (-0.5f, 0.5f), (0.5f, 0.5f), (0.5f, 0f)], slices),
        ShapeKind.Cone => Lathe([(-0.5f, 0f), (-0.5f, 0.5f), (0.5f, 0f)], slices),
        ShapeKind.Capsule => Lathe(CapsuleProfile(slices >= 6), slices),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, null),
    };

    /// <summary>The level of detail of a solid that shows <paramref name="pixels"/> across: software GL pays per triangle.</summary>
    public static int DetailOf(float pixels) => pixels > 48f ? 0 : pixels > 16f ? 1 : 2;

    /// <summary>Every kind at every level of detail, indexed by kind × <see cref="DetailSlices"/>.Length + detail.</summary>
    public static (Vector3[] Positions, ushort[] Indices)[] AllDetails()
    {
        var kinds = Enum.GetValues<ShapeKind>();
        var all = new (Vector3[], ushort[])[kinds.Length * DetailSlices.Length];
        foreach (var kind in kinds)
        {
            for (var d = 0; d < DetailSlices.Length; d++)
            {
                all[(int)kind * DetailSlices.Length + d] = Of(kind, DetailSlices[d]);
            }
        }
        return all;
    }

    /// <summary>A flat disc of radius 0.5 facing up.</summary>
    public static (Vector3[] Positions, ushort[] Indices) Disc(int segments = 16)
    {
        var p = new Vector3[segments + 1];
        var idx = new List<ushort>();
        for (var i = 0; i < segments; i++)
        {
            var a = i * MathF.Tau / segments;
            p[i + 1] = new Vector3(0.5f * MathF.Cos(a), 0, 0.5f * MathF.Sin(a));
        }
        for (var i = 0; i < segments; i++)
        {
            AddFacing(idx, p, 0, i + 1, (i + 1) % segments + 1, Vector3.UnitY);
        }
        return (p, idx.ToArray());
    }

    private static (float Y, float R)[] SphereProfile(int levels)
    {
        var rings = new (float, float)[levels];
        for (var i = 0; i < rings.Length; i++)
        {
            var lat = -MathF.PI / 2 + i * MathF.PI / (rings.Length - 1);
            rings[i] = (0.5f * MathF.Sin(lat), i == 0 || i == rings.Length - 1 ? 0f : 0.5f * MathF.Cos(lat));
        }
        return rings;
    }

    // Rounded ends take a quarter of the length each, so a capsule twice as long as it is wide has round ends.
    private static (float Y, float R)[] CapsuleProfile(bool rounded)
    {
        if (!rounded)
        {
            return [(-0.5f, 0f), (-0.25f, 0.5f), (0.25f, 0.5f), (0.5f, 0f)];
        }
        var s = MathF.Sqrt(0.5f);
        return [(-0.5f, 0f), (-0.25f - 0.25f * s, 0.5f * s), (-0.25f, 0.5f), (0.25f, 0.5f), (0.25f + 0.25f * s, 0.5f * s), (0.5f, 0f)];
    }

    private static (Vector3[], ushort[]) Lathe((float Y, float R)[] profile, int slices)
    {
        var positions = new List<Vector3>();
        var ringStart = new int[profile.Length];
        for (var r = 0; r < profile.Length; r++)
        {
            ringStart[r] = positions.Count;
            var (y, radius) = profile[r];
            if (radius <= 0)
            {
                positions.Add(new Vector3(0, y, 0));
                continue;
            }
            for (var i = 0; i < slices; i++)
            {
                var a = (i + 0.5f) * MathF.Tau / slices;
                positions.Add(new Vector3(radius * MathF.Cos(a), y, radius * MathF.Sin(a)));
            }
        }
        var p = positions.ToArray();
        var idx = new List<ushort>();
        for (var r = 0; r + 1 < profile.Length; r++)
        {
            var lowPole = profile[r].R <= 0;
            var highPole = profile[r + 1].R <= 0;
            for (var i = 0; i < slices; i++)
            {
                var j = (i + 1) % slices;
                if (lowPole)
                {
                    AddOutward(idx, p, ringStart[r], ringStart[r + 1] + i, ringStart[r + 1] + j);
                }
                else if (highPole)
                {
                    AddOutward(idx, p, ringStart[r] + i, ringStart[r] + j, ringStart[r + 1]);
                }
                else
                {
                    AddOutward(idx, p, ringStart[r] + i, ringStart[r] + j, ringStart[r + 1] + j);
                    AddOutward(idx, p, ringStart[r] + i, ringStart[r + 1] + j, ringStart[r + 1] + i);
                }
            }
        }
        return (p, idx.ToArray());
    }

    private static (Vector3[], ushort[]) Box()
    {
        var p = new Vector3[8];
        for (var i = 0; i < 8; i++)
        {
            p[i] = new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -0.5f : 0.5f, (i & 4) == 0 ? -0.5f : 0.5f);
        }
        int[][] faces = [[0, 2, 6, 4], [1, 3, 7, 5], [0, 1, 5, 4], [2, 3, 7, 6], [0, 1, 3, 2], [4, 5, 7, 6]];
        var idx = new List<ushort>();
        foreach (var f in faces)
        {
            AddOutward(idx, p, f[0], f[1], f[2]);
            AddOutward(idx, p, f[0], f[2], f[3]);
        }
        return (p, idx.ToArray());
    }

    // Every solid here is convex about the origin, so "outward" is away from the centre.
    private static void AddOutward(List<ushort> idx, Vector3[] p, int a, int b, int c) =>
        AddFacing(idx, p, a, b, c, (p[a] + p[b] + p[c]) / 3f);

    private static void AddFacing(List<ushort> idx, Vector3[] p, int a, int b, int c, Vector3 outward)
    {
        var n = Vector3.Cross(p[b] - p[a], p[c] - p[a]);
        if (Vector3.Dot(n, outward) < 0)
        {
            (b, c) = (c, b);
        }
        idx.Add((ushort)a);
        idx.Add((ushort)b);
        idx.Add((ushort)c);
    }
}
