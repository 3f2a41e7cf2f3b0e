/*
 * Finds where a ray from o along d meets a unit solid, with the distance t and the surface normal
 * n. Hit picks the solver by shape; the cylinder and cone add their flat ends through Cap, and the
 * rounded default shape is joined from three solids through Closer. Both helpers keep the nearest
 * hit so far in the same any, t and n. The ray must be given in the solid's own space, and t and n
 * mean something only when the result is true.
 */
using System.Numerics;
using Rosette.Engine.Rendering;

namespace Rosette.Game.Ui;

/// <summary>Ray hits on the unit solids of models (each fitting the cube −0.5…0.5, round ones about the y axis).</summary>
internal static class Solids
{
    /// <summary>
    /// t counts in lengths of d, which need not be a unit vector. n points outward but its length
    /// varies, 1 on a box, 2 on the sphere and 0.5 on a cylinder's side, so normalise it before
    /// shading.
    /// </summary>
    public static bool Hit(ShapeKind kind, Vector3 o, Vector3 d, out float t, out Vector3 n)
    {
        switch (kind)
        {
            case ShapeKind.Box:
                return Box(o, d, out t, out n);
            case ShapeKind.Sphere:
                return Ellipsoid(o, d, Vector3.Zero, new Vector3(0.5f), out t, out n);
            case ShapeKind.Cylinder:
                return Cylinder(o, d, -0.5f, 0.5f, out t, out n);
            case ShapeKind.Cone:
                return Cone(o, d, out t, out n);
            default:
                // Any other kind is a cylinder from -0.25 to 0.25 with an ellipsoid of half height
                // 0.25 centred on each end, reaching ±0.5. The cylinder's flat ends lie inside the
                // ellipsoids, so from outside the curved surface is met first.
                var any = Cylinder(o, d, -0.25f, 0.25f, out t, out n);
                Closer(Ellipsoid(o, d, new Vector3(0, 0.25f, 0), new Vector3(0.5f, 0.25f, 0.5f), out var t2, out var n2), t2, n2, ref any, ref t, ref n);
                Closer(Ellipsoid(o, d, new Vector3(0, -0.25f, 0), new Vector3(0.5f, 0.25f, 0.5f), out var t3, out var n3), t3, n3, ref any, ref t, ref n);
                return any;
        }
    }

    private static void Closer(bool hit, float t2, Vector3 n2, ref bool any, ref float t, ref Vector3 n)
    {
        // The first hit is taken whatever t holds; after that only a strictly nearer one replaces
        // it.
        if (hit && (!any || t2 < t))
        {
            any = true;
            t = t2;
            n = n2;
        }
    }

    private static bool Box(Vector3 o, Vector3 d, out float t, out Vector3 n)
    {
        // Narrows the stretch of the ray that lies between all three pairs of faces: tmin is the
        // latest entry so far, tmax the earliest exit.
        var tmin = float.MinValue;
        var tmax = float.MaxValue;
        n = Vector3.Zero;
        t = 0;
        for (var axis = 0; axis < 3; axis++)
        {
            var oa = o[axis];
            var da = d[axis];
            // Parallel to this pair of faces, where dividing would blow up: the ray misses if it
            // starts outside them, otherwise this axis sets no limit.
            if (MathF.Abs(da) < 1e-9f)
            {
                if (oa < -0.5f || oa > 0.5f)
                {
                    return false;
                }
                continue;
            }
            var t1 = (-0.5f - oa) / da;
            var t2 = (0.5f - oa) / da;
            var sign = -1f;
            // A ray going down the axis enters by the high face. From y = 2 with d.Y = -1, t1 =
            // 2.5 and t2 = 1.5 are swapped, so entry is at 1.5 with normal +1.
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                sign = 1f;
            }
            if (t1 > tmin)
            {
                tmin = t1;
                n = Vector3.Zero;
                n[axis] = sign;
            }
            tmax = MathF.Min(tmax, t2);
            if (tmin > tmax)
            {
                return false;
            }
        }
        t = tmin;
        // An entry at or behind the start is no hit, so a ray that starts inside the box reports
        // none.
        return tmin > 0;
    }

    private static bool Ellipsoid(Vector3 o, Vector3 d, Vector3 c, Vector3 r, out float t, out Vector3 n)
    {
        // Dividing by the radii turns the ellipsoid into a unit sphere. Start and direction are
        // scaled alike, so t also holds for the unscaled ray.
        var so = (o - c) / r;
        var sd = d / r;
        var a = Vector3.Dot(sd, sd);
        var b = Vector3.Dot(so, sd);
        var cc = Vector3.Dot(so, so) - 1;
        var disc = b * b - a * cc;
        t = 0;
        n = Vector3.Zero;
        if (disc < 0)
        {
            return false;
        }
        // The nearer root. For the sphere with o.Z = -2 and d.Z = 1: a = 4, b = -8, cc = 15, disc
        // = 4, so t = (8 - 2) / 4 = 1.5.
        t = (-b - MathF.Sqrt(disc)) / a;
        var p = o + d * t - c;
        // Dividing by the squared radii keeps the normal at right angles to a flattened surface,
        // which p alone would not be.
        n = p / (r * r);
        return t > 0;
    }

    private static bool Cylinder(Vector3 o, Vector3 d, float y0, float y1, out float t, out Vector3 n)
    {
        t = float.MaxValue;
        n = Vector3.Zero;
        var any = false;
        var a = d.X * d.X + d.Z * d.Z;
        // Zero for a ray along the y axis, which can only meet the ends.
        if (a > 1e-12f)
        {
            var b = o.X * d.X + o.Z * d.Z;
            var c = o.X * o.X + o.Z * o.Z - 0.25f;
            var disc = b * b - a * c;
            if (disc >= 0)
            {
                // The nearer root is enough from outside: a ray that reaches the far wall first
                // has come in through an end, and Cap finds that.
                var ts = (-b - MathF.Sqrt(disc)) / a;
                var y = o.Y + d.Y * ts;
                if (ts > 0 && y >= y0 && y <= y1)
                {
                    t = ts;
                    n = new Vector3(o.X + d.X * ts, 0, o.Z + d.Z * ts);
                    any = true;
                }
            }
        }
        Cap(o, d, y0, 0.5f, -1, ref any, ref t, ref n);
        Cap(o, d, y1, 0.5f, 1, ref any, ref t, ref n);
        return any;
    }

    private static void Cap(Vector3 o, Vector3 d, float y, float radius, float side, ref bool any, ref float t, ref Vector3 n)
    {
        if (MathF.Abs(d.Y) < 1e-9f)
        {
            return;
        }
        // Where the ray crosses the plane of the end; it counts if it is ahead, within the radius
        // and nearer than the hit so far. side gives the normal its direction, -1 down and 1 up.
        var tc = (y - o.Y) / d.Y;
        var px = o.X + d.X * tc;
        var pz = o.Z + d.Z * tc;
        if (tc > 0 && px * px + pz * pz <= radius * radius && (!any || tc < t))
        {
            any = true;
            t = tc;
            n = new Vector3(0, side, 0);
        }
    }

    private static bool Cone(Vector3 o, Vector3 d, out float t, out Vector3 n)
    {
        // Radius 0.5 at y = −0.5 down to 0 at y = 0.5: x² + z² = (0.5 − y)² / 4.
        t = float.MaxValue;
        n = Vector3.Zero;
        var any = false;
        var h = 0.5f - o.Y;
        var a = d.X * d.X + d.Z * d.Z - 0.25f * d.Y * d.Y;
        var b = o.X * d.X + o.Z * d.Z + 0.25f * h * d.Y;
        var c = o.X * o.X + o.Z * o.Z - 0.25f * h * h;
        if (MathF.Abs(a) > 1e-12f)
        {
            var disc = b * b - a * c;
            if (disc >= 0)
            {
                var sq = MathF.Sqrt(disc);
                // Both roots are tried, because the equation also describes a mirrored cone above
                // the tip and a negative a reverses their order. The height check drops the
                // mirrored part. From x = 2 along -x at y = 0 the roots are 1.75 and 2.25, and
                // 1.75 wins.
                foreach (var ts in new[] { (-b - sq) / a, (-b + sq) / a })
                {
                    var y = o.Y + d.Y * ts;
                    if (ts > 0 && y >= -0.5f && y <= 0.5f && (!any || ts < t))
                    {
                        any = true;
                        t = ts;
                        var px = o.X + d.X * ts;
                        var pz = o.Z + d.Z * ts;
                        n = new Vector3(px, 0.25f * (0.5f - y), pz);
                    }
                }
            }
        }
        // Only the base needs a flat end, as the radius is 0 at the tip.
        Cap(o, d, -0.5f, 0.5f, -1, ref any, ref t, ref n);
        return any;
    }
}
