using System.Numerics;
using Rosette.Engine.Core;
using Rosette.Engine.Physics;
using Rosette.Engine.UI;

namespace Rosette.Engine.Rendering;

/// <summary>
/// The landscape's ground, centred on its object: size, colours and their patchy variation, and water. Its height is
/// the physics ground's, where bodies rest and agents walk. Main thread.
/// </summary>
public sealed class Ground : Component
{
    private readonly List<WaterArea> waters = [];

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

    /// <summary>The ground colour at a point: a smooth blend of the base and patch colours, darker near water.</summary>
    public Rgba ColorAt(float x, float z)
    {
        var n = ValueNoise.Fractal(x / MathF.Max(1f, PatchSize), z / MathF.Max(1f, PatchSize), Seed);
        // Octaves average towards the middle: stretch them back out so patches read as patches.
        var t = Math.Clamp((n - 0.5f) * 3.2f + 0.5f, 0f, 1f);
        var c = BaseColor.Lerp(PatchColor, t * t * (3 - 2 * t) * Math.Clamp(Variation, 0f, 1f));
        var fine = ValueNoise.Fractal(x * 0.15f, z * 0.15f, Seed + 7) - 0.5f;
        return c.Scale(1f + fine * 0.18f * Variation);
    }
}
