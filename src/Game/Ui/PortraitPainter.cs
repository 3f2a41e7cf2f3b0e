/*
 * Paint casts one parallel ray per pixel against every part and keeps the nearest hit's depth and
 * lit colour; Finish then turns those two buffers into bytes and adds the outline. Each part is a
 * unit solid placed by the matrix of the same index, so rays are moved into the part's own space
 * by the inverse matrix. A depth of float.MaxValue means background throughout. With no parts the
 * picture comes out fully transparent.
 */
using System.Numerics;
using Rosette.Engine.Rendering;
using Rosette.Engine.Ui;

namespace Rosette.Game.Ui;

/// <summary>
/// Paints a model's solids into a small RGBA picture: an orthographic three-quarter view, sun and sky light, a dark
/// outline, drawn on the CPU so the profile's portraits come from the animals' own models. Any thread.
/// </summary>
public static class PortraitPainter
{
    /// <summary>
    /// The direction the rays travel, away from the viewer; Sun points the other way, from the
    /// model towards the light.
    /// </summary>
    private static readonly Vector3 View = Vector3.Normalize(new Vector3(-0.85f, -0.32f, -0.5f));
    private static readonly Vector3 Sun = Vector3.Normalize(new Vector3(0.4f, 0.9f, 0.5f));

    public static ImageTexture Paint(IReadOnlyList<ShapePart> parts, ReadOnlySpan<Matrix4x4> matrices, int width, int height)
    {
        // The two axes of the picture plane. The cross product with UnitY needs a View that is not
        // vertical.
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, View));
        var up = Vector3.Cross(View, right);
        // Frame the model: the extent of every part's box corners on the picture plane.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        var inverse = new Matrix4x4[parts.Count];
        var lo2 = new Vector2[parts.Count];
        var hi2 = new Vector2[parts.Count];
        for (var i = 0; i < parts.Count; i++)
        {
            Matrix4x4.Invert(matrices[i], out inverse[i]);
            lo2[i] = new Vector2(float.MaxValue);
            hi2[i] = new Vector2(float.MinValue);
            for (var c = 0; c < 8; c++)
            {
                // The three bits of c pick the side on each axis: c = 5 gives (0.5, -0.5, 0.5).
                var corner = new Vector3((c & 1) - 0.5f, ((c >> 1) & 1) - 0.5f, ((c >> 2) & 1) - 0.5f);
                var w = Vector3.Transform(corner, matrices[i]);
                var p = new Vector2(Vector3.Dot(w, right), Vector3.Dot(w, up));
                lo2[i] = Vector2.Min(lo2[i], p);
                hi2[i] = Vector2.Max(hi2[i], p);
            }
            min = Vector2.Min(min, lo2[i]);
            max = Vector2.Max(max, hi2[i]);
        }
        var span = max - min;
        // World units per pixel, the larger of the two ratios so that the model fits both ways
        // within 86% of the picture, which leaves a margin for the outline. A span of 2.064 by 1
        // on 240 by 180 gives 0.01 from the width against about 0.0065 from the height.
        var scale = MathF.Max(span.X / (width * 0.86f), span.Y / (height * 0.86f));
        var centre = (min + max) / 2;
        var depth = new float[width * height];
        var colour = new Vector3[width * height];
        Array.Fill(depth, float.MaxValue);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var px = centre.X + (x + 0.5f - width / 2f) * scale;
                // Subtracted because rows run downwards while the up axis runs upwards.
                var py = centre.Y - (y + 0.5f - height / 2f) * scale;
                // Starts 100 units back along the view so that the model lies ahead of the ray.
                var origin = right * px + up * py - View * 100f;
                var best = float.MaxValue;
                var normal = Vector3.Zero;
                var hit = -1;
                for (var i = 0; i < parts.Count; i++)
                {
                    // The part's extent on the picture plane rules most misses out before the
                    // costlier ray test.
                    if (px < lo2[i].X || px > hi2[i].X || py < lo2[i].Y || py > hi2[i].Y)
                    {
                        continue;
                    }
                    var lo = Vector3.Transform(origin, inverse[i]);
                    // The direction keeps the length the inverse gives it. Normalising it per part
                    // would give each part its own scale of t, and the comparison with best needs
                    // one scale for all.
                    var ld = Vector3.TransformNormal(View, inverse[i]);
                    if (Solids.Hit(parts[i].Kind, lo, ld, out var t, out var n) && t < best)
                    {
                        best = t;
                        // Normals go through the transposed inverse, or a part stretched unevenly
                        // would tilt them off its surface.
                        normal = Vector3.Normalize(Vector3.TransformNormal(n, Matrix4x4.Transpose(inverse[i])));
                        hit = i;
                    }
                }
                if (hit < 0)
                {
                    continue;
                }
                var k = y * width + x;
                depth[k] = best;
                var c = parts[hit].Color;
                // Base light, sun and a little more for faces turned upwards. The sum can reach
                // about 1.27, and Finish clamps the colour.
                var lit = 0.42f + 0.7f * MathF.Max(0, Vector3.Dot(normal, Sun)) + 0.18f * MathF.Max(0, normal.Y);
                // Nothing on a face seen straight on, rising to 0.25 where the surface turns
                // edge-on to the view.
                var rim = MathF.Pow(1 - MathF.Abs(Vector3.Dot(normal, View)), 3) * 0.25f;
                lit = parts[hit].Glow > 0 ? 1 : lit;
                colour[k] = new Vector3(c.R, c.G, c.B) * lit + new Vector3(rim);
            }
        }
        return Finish(width, height, depth, colour);
    }

    /// <summary>Writes the pixels with a dark outline where the model meets the background or a much farther part.</summary>
    private static ImageTexture Finish(int width, int height, float[] depth, Vector3[] colour)
    {
        var rgba = new byte[width * height * 4];
        var outline = new Vector3(0.16f, 0.1f, 0.06f);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var k = y * width + x;
                var edge = false;
                var inside = depth[k] < float.MaxValue;
                for (var dy = -2; dy <= 2 && !edge; dy++)
                {
                    for (var dx = -2; dx <= 2 && !edge; dx++)
                    {
                        var nx = x + dx;
                        var ny = y + dy;
                        if (nx < 0 || ny < 0 || nx >= width || ny >= height)
                        {
                            continue;
                        }
                        var d = depth[ny * width + nx];
                        // A model pixel is edge if one of its eight neighbours is background; a
                        // background pixel is edge if the model is within two pixels. The line is
                        // thus about one pixel inside the silhouette and two outside. Only
                        // background against model counts, not the depth step between two parts.
                        edge = inside ? d == float.MaxValue && dx * dx + dy * dy <= 2 : d < float.MaxValue && dx * dx + dy * dy <= 4;
                    }
                }
                Vector3 c;
                float a;
                if (inside && !edge)
                {
                    c = colour[k];
                    a = 1;
                }
                else if (edge)
                {
                    c = outline;
                    a = inside ? 1 : 0.9f;
                }
                else
                {
                    // Skipped background pixels keep their zero bytes and stay transparent.
                    continue;
                }
                rgba[k * 4] = (byte)(Math.Clamp(c.X, 0, 1) * 255);
                rgba[k * 4 + 1] = (byte)(Math.Clamp(c.Y, 0, 1) * 255);
                rgba[k * 4 + 2] = (byte)(Math.Clamp(c.Z, 0, 1) * 255);
                rgba[k * 4 + 3] = (byte)(a * 255);
            }
        }
        return new ImageTexture(width, height, rgba);
    }
}
