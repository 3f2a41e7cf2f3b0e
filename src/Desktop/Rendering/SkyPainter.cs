using System.Numerics;
using Raylib_cs;
using Rosette.Engine.Rendering;
using Rosette.Engine.Ui;

namespace Rosette.Desktop.Rendering;

/// <summary>
/// Paints the sky behind the 3D view: a gradient down to the horizon, haze below it, and the sun's glow. The glow is
/// mixed into the colours of a grid laid round the sun and the whole sky goes out in one opaque draw: blended over
/// the gradient, a low sun's glow made software GL read back most of the screen. Owns its meshes; render thread.
/// </summary>
internal sealed unsafe class SkyPainter : IDisposable
{
    // Grid lines per glow radius. Rows are denser: the glow's horizontal band is only half a radius high.
    private const int RowsPerRadius = 8;
    private const int ColumnsPerRadius = 6;

    // The band a low sun spreads along the horizon, in glow radii.
    private const float BandWidth = 2.6f;
    private const float BandHeight = 0.55f;

    // How far below the horizon, as a share of the view's height, the glow is painted over ground.
    private const float GroundStrip = 0.02f;

    private const int MaxColumns = 2 + 2 * 16 + 1;
    private const int MaxRows = 4 + 2 * RowsPerRadius + 1;
    private const int MaxVertices = MaxColumns * MaxRows;
    private const int MaxIndices = (MaxColumns - 1) * (MaxRows - 1) * 6;

    // Software GL may still be drawing from last frame's buffers: rewriting them would wait for it, so frames take turns.
    private const int Sets = 3;
    private readonly Mesh[] meshes = new Mesh[Sets];
    private int set;
    private bool loaded;

    private readonly float[] columns = new float[MaxColumns];
    private readonly float[] rows = new float[MaxRows];
    private readonly Vector3[] rowBase = new Vector3[MaxRows];
    private readonly bool[] rowSky = new bool[MaxRows];
    private readonly Material material;

    // Colours only: raylib's default shader would also sample a white texture at every pixel of the sky.
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    public SkyPainter()
    {
        material = Raylib.LoadMaterialDefault();
        // Where the driver refuses it, raylib hands back its default shader, which draws the same colours.
        material.Shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        for (var i = 0; i < Sets; i++)
        {
            meshes[i] = MeshUpload.Dynamic(MaxVertices, MaxIndices / 3);
        }
        loaded = true;
    }

    /// <param name="below">What the screen was cleared to; it shows below the horizon where nothing else is drawn.</param>
    /// <param name="hazeBelow">Fill below the horizon too (nothing else will: there is no ground).</param>
    public void Paint(CameraView view, in FrameLight light, int width, int height, Rgba below, bool hazeBelow)
    {
        var pitch = MathF.Asin(Math.Clamp(view.Forward.Y, -1f, 1f));
        var half = MathF.Tan(view.FieldOfView * MathF.PI / 360f);
        var horizon = (int)(height / 2f * (1f + MathF.Tan(pitch) / half));
        // The gradient spans from the zenith-ish top of the view to the horizon, whatever the pitch.
        var span = Math.Max(horizon, height / 2);
        var glow = Glow.Of(view, light, width, height);
        var under = hazeBelow ? V(FogOf(light)) : V(below);
        // Over ground the glow only reaches a strip below the horizon, where the ground may stop short of it; the
        // ground hides the rest, and painting it cost more than the glow itself.
        var glowBottom = glow.Visible ? Math.Min(glow.Y + glow.Radius, horizon + height * GroundStrip) : 0f;
        var bottom = hazeBelow ? height : Math.Clamp((int)MathF.Ceiling(glowBottom), Math.Clamp(horizon, 0, height), height);
        if (bottom <= 0)
        {
            return;
        }

        var columnCount = LayColumns(width, glow);
        var rowCount = LayRows(height, horizon, bottom, glow);
        var top = V(light.SkyTop);
        var haze = V(light.SkyHorizon);
        for (var j = 0; j < rowCount; j++)
        {
            var y = rows[j];
            // The row at the horizon comes twice: the end of the gradient, then the start of what lies below it.
            var above = y < horizon || (y == horizon && j > 0 && rows[j - 1] < horizon);
            rowBase[j] = above ? Vector3.Lerp(top, haze, Math.Clamp((y - (horizon - span)) / span, 0f, 1f)) : under;
            rowSky[j] = above;
        }

        var mesh = meshes[set];
        set = (set + 1) % Sets;
        var vertices = new Span<Vector3>(mesh.Vertices, MaxVertices);
        var colors = new Span<Color>(mesh.Colors, MaxVertices);
        var indices = new Span<ushort>(mesh.Indices, MaxIndices);
        var n = 0;
        for (var j = 0; j < rowCount; j++)
        {
            for (var i = 0; i < columnCount; i++, n++)
            {
                // Mid-way between the screen projection's near and far planes.
                vertices[n] = new Vector3(columns[i], rows[j], -0.5f);
                colors[n] = ToColor(glow.Over(rowBase[j], columns[i], rows[j]));
            }
        }
        var clear = ToColor(V(below));
        var count = 0;
        for (var j = 0; j + 1 < rowCount; j++)
        {
            if (rows[j + 1] <= rows[j])
            {
                continue;
            }
            for (var i = 0; i + 1 < columnCount; i++)
            {
                var a = j * columnCount + i;
                var b = a + columnCount;
                // Below the horizon, what the clear left is already right where no glow reaches.
                if (!hazeBelow && !rowSky[j] && Bare(colors, a, b, clear))
                {
                    continue;
                }
                indices[count++] = (ushort)a;
                indices[count++] = (ushort)b;
                indices[count++] = (ushort)(a + 1);
                indices[count++] = (ushort)(a + 1);
                indices[count++] = (ushort)b;
                indices[count++] = (ushort)(b + 1);
            }
        }
        if (count > 0)
        {
            // The sky is opaque: drawn without blending, software GL need not read back what it covers.
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableColorBlend();
            MeshUpload.DrawFilled(mesh, n, count, material);
            Rlgl.EnableColorBlend();
        }
        if (glow.Visible)
        {
            Raylib.DrawCircle((int)glow.X, (int)glow.Y, height * 0.025f * MathF.Min(light.SunSize, 1.2f), ToColor(V(light.SunDisc.Lerp(Rgba.White, 0.5f))));
        }
    }

    private static bool Bare(Span<Color> colors, int a, int b, Color clear) =>
        Same(colors[a], clear) && Same(colors[a + 1], clear) && Same(colors[b], clear) && Same(colors[b + 1], clear);

    private static bool Same(Color x, Color y) => x.R == y.R && x.G == y.G && x.B == y.B;

    /// <summary>The screen's edges, and lines round the sun close enough that the glow's falloff reads as a curve.</summary>
    private int LayColumns(int width, in Glow glow)
    {
        var k = 0;
        columns[k++] = 0;
        if (glow.Visible)
        {
            var reach = glow.Low > 0 ? BandWidth : 1f;
            var steps = Math.Min((MaxColumns - 3) / 2, (int)MathF.Ceiling(reach * ColumnsPerRadius));
            var step = glow.Radius * reach / steps;
            for (var s = -steps; s <= steps; s++)
            {
                var x = glow.X + s * step;
                if (x > columns[k - 1] && x < width)
                {
                    columns[k++] = x;
                }
            }
        }
        columns[k++] = width;
        return k;
    }

    private int LayRows(int height, int horizon, int bottom, in Glow glow)
    {
        Span<float> lines = stackalloc float[MaxRows];
        var k = 0;
        lines[k++] = 0;
        lines[k++] = bottom;
        if (horizon > 0 && horizon < bottom)
        {
            lines[k++] = horizon;
            lines[k++] = horizon;
        }
        if (glow.Visible)
        {
            var step = glow.Radius / RowsPerRadius;
            for (var s = -RowsPerRadius; s <= RowsPerRadius; s++)
            {
                var y = glow.Y + s * step;
                if (y > 0 && y < bottom && y != horizon)
                {
                    lines[k++] = y;
                }
            }
        }
        var used = lines[..k];
        used.Sort();
        used.CopyTo(rows);
        return k;
    }

    private static Rgba FogOf(in FrameLight light) => new(light.FogColor.X, light.FogColor.Y, light.FogColor.Z);

    private static Vector3 V(Rgba c) => new(c.R, c.G, c.B);

    // Rounded as the clear colour is, so the sky meets what the clear left below the horizon without a step.
    private static Color ToColor(Vector3 c) => new(Byte(c.X), Byte(c.Y), Byte(c.Z), (byte)255);

    private static byte Byte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);

    public void Dispose()
    {
        if (!loaded)
        {
            return;
        }
        loaded = false;
        foreach (var mesh in meshes)
        {
            Raylib.UnloadMesh(mesh);
        }
        // Unloads the shader unless it is raylib's default one; the default texture stays.
        Raylib.UnloadMaterial(material);
    }

    /// <summary>Where the sun stands on screen and how its glow tints the sky round it.</summary>
    private readonly record struct Glow(bool Visible, float X, float Y, float Radius, float Low, Vector3 Color)
    {
        public static Glow Of(CameraView view, in FrameLight light, int width, int height)
        {
            var toSun = -light.SunDirection;
            if (light.SunSize <= 0f || Vector3.Dot(toSun, view.Forward) <= 0.1f)
            {
                return default;
            }
            var clip = Vector4.Transform(new Vector4(view.Position + toSun * 100f, 1f), view.View * view.Projection);
            if (clip.W <= 0)
            {
                return default;
            }
            var x = (clip.X / clip.W * 0.5f + 0.5f) * width;
            var y = (0.5f - clip.Y / clip.W * 0.5f) * height;
            // A low sun swells and spreads its colour along the horizon.
            var low = Math.Clamp(1f - toSun.Y / 0.35f, 0f, 1f);
            var r = height * 0.16f * light.SunSize * (1f + low * 1.6f);
            return new Glow(true, x, y, r, low, V(light.SunDisc));
        }

        /// <summary>The sky's colour at a point, with the glow laid over <paramref name="sky"/>.</summary>
        public Vector3 Over(Vector3 sky, float px, float py)
        {
            if (!Visible)
            {
                return sky;
            }
            var dx = px - X;
            var dy = py - Y;
            if (Low > 0)
            {
                // The band is full for most of its reach and fades out at its rim.
                var e = MathF.Sqrt(Square(dx / (Radius * BandWidth)) + Square(dy / (Radius * BandHeight)));
                sky = Vector3.Lerp(sky, Color, 70f / 255f * Low * Math.Clamp((1f - e) / 0.35f, 0f, 1f));
            }
            var d = MathF.Sqrt(dx * dx + dy * dy) / Radius;
            return d >= 1f ? sky : Vector3.Lerp(sky, Color, (150f + 60f * Low) / 255f * (1f - d));
        }

        private static float Square(float v) => v * v;
    }
}
