using System.Numerics;
using Rosette.Engine.Core;
using Rosette.Engine.Physics;
using Rosette.Engine.Ui;

namespace Rosette.Engine.Rendering;

/// <summary>
/// The landscape's ground, centred on its object: size, colours and their patchy variation, and water. Its height is
/// the physics ground's, where bodies rest and agents walk. Main thread.
/// </summary>
public sealed class Ground : Component
{
    private readonly List<WaterArea> waters = [];
    private readonly List<(Vector2[] Points, float Width, Rgba Color)> trails = [];

    /// <summary>Extent along x and z.</summary>
    public Vector2 Size { get; set; } = new(150, 150);

    public Rgba BaseColor { get; set; } = Rgba.Hex(0xB9A65C);

    /// <summary>The colour of the patches the ground varies towards (greener or drier grass, bare earth).</summary>
    public Rgba PatchColor { get; set; } = Rgba.Hex(0x6E9141);

    /// <summary>The wet earth round water.</summary>
    public Rgba ShoreColor { get; set; } = Rgba.Hex(0x6E5F3E);

    /// <summary>How far the ground varies towards <see cref="PatchColor"/>: 0 plain, 1 fully patchy.</summary>
    public float Variation { get; set; } = 0.75f;

    /// <summary>Size of the patches in metres.</summary>
    public float PatchSize { get; set; } = 18f;

    public int Seed { get; set; } = 1;

    public IReadOnlyList<WaterArea> Waters => waters;

    /// <summary>How far beyond <see cref="Size"/> the drawn land reaches on each side, where <see cref="Relief"/> rises.</summary>
    public float Margin { get; set; }

    /// <summary>
    /// Height added to the drawn land at (x, z), for hills and cliffs round the playable ground. Drawn only: it must be
    /// 0 where anything walks, whose height is the physics ground's.
    /// </summary>
    public Func<float, float, float>? Relief { get; set; }

    /// <summary>The colour risen land turns to, fully at <see cref="ReliefHeight"/>.</summary>
    public Rgba ReliefColor { get; set; } = Rgba.Hex(0x8A7F66);

    public float ReliefHeight { get; set; } = 10f;

    /// <summary>How strongly risen land shows layers of rock: 0 none, 1 strong.</summary>
    public float ReliefBands { get; set; }

    /// <summary>Adds a band of other ground along a line of points (x, z), <paramref name="width"/> metres across.</summary>
    public Ground AddTrail(IReadOnlyList<Vector2> points, float width, Rgba color)
    {
        ArgumentNullException.ThrowIfNull(points);
        trails.Add(([.. points], MathF.Max(0.1f, width), color));
        Version++;
        return this;
    }

    /// <summary>The drawn land's height: the physics ground's and the relief.</summary>
    public float DrawnHeightAt(float x, float z) => HeightAt(x, z) + ReliefAt(x, z);

    public float ReliefAt(float x, float z)
    {
        if (Relief is null)
        {
            return 0f;
        }
        var h = Relief(x, z);
        return float.IsFinite(h) ? h : 0f;
    }

    /// <summary>Counts changes of the description, so a renderer knows when to rebuild its mesh.</summary>
    public int Version { get; private set; }

    public Ground AddWater(WaterArea water)
    {
        waters.Add(water);
        Version++;
        return this;
    }

    /// <summary>Marks the description changed after setting its properties.</summary>
    public void Touch() => Version++;

    public float HeightAt(float x, float z) =>
        IsAttached && World.GetService<PhysicsWorld>() is { } physics ? physics.Ground.HeightAt(x, z) : 0f;

    protected override void OnActiveChanged(bool activeInHierarchy) =>
        World.GetService<GraphicsSystem>()?.Track(this, activeInHierarchy);

    protected override void OnRemoved() => World.GetService<GraphicsSystem>()?.Track(this, false);

    public bool IsWater(float x, float z) => waters.Any(w => w.Contains(x, z));

    /// <summary>
    /// The ground colour at a point: a smooth blend of the base and patch colours, the trails over it, and risen land
    /// turning to its own colour (in layers, when banded).
    /// </summary>
    public Rgba ColorAt(float x, float z)
    {
        var n = ValueNoise.Fractal(x / MathF.Max(1f, PatchSize), z / MathF.Max(1f, PatchSize), Seed);
        // Octaves average towards the middle: stretch them back out so patches read as patches.
        var t = Math.Clamp((n - 0.5f) * 3.2f + 0.5f, 0f, 1f);
        var c = BaseColor.Lerp(PatchColor, t * t * (3 - 2 * t) * Math.Clamp(Variation, 0f, 1f));
        var fine = ValueNoise.Fractal(x * 0.15f, z * 0.15f, Seed + 7) - 0.5f;
        foreach (var (points, width, color) in trails)
        {
            // A ragged edge: the band's half width wanders by a fifth.
            var half = width / 2 * (1f + fine * 0.4f);
            var d = DistanceToLine(points, x, z);
            if (d < half)
            {
                var inner = half * 0.55f;
                c = c.Lerp(color, d <= inner ? 1f : Smooth(1f - (d - inner) / (half - inner)));
            }
        }
        var h = ReliefAt(x, z);
        if (h > 0.05f)
        {
            var rock = ReliefColor;
            if (ReliefBands > 0)
            {
                var band = MathF.Sin(h * 1.7f + fine * 3f);
                rock = rock.Scale(1f + band * 0.16f * ReliefBands);
            }
            c = c.Lerp(rock, Smooth(Math.Clamp(h / MathF.Max(0.5f, ReliefHeight), 0f, 1f)));
        }
        return c.Scale(1f + fine * 0.18f * Variation);
    }

    private static float Smooth(float t) => t * t * (3 - 2 * t);

    private static float DistanceToLine(Vector2[] points, float x, float z)
    {
        var p = new Vector2(x, z);
        var best = float.MaxValue;
        for (var i = 0; i + 1 < points.Length; i++)
        {
            var a = points[i];
            var ab = points[i + 1] - a;
            var along = ab.LengthSquared() < 1e-6f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
            best = MathF.Min(best, Vector2.Distance(p, a + ab * along));
        }
        return best;
    }
}
