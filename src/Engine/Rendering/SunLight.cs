using System.Numerics;
using Rosette.Engine.Core;
using Rosette.Engine.Ui;

namespace Rosette.Engine.Rendering;

/// <summary>The light and air of a scene: sun, ambient light, distance fog and sky colours. Read by the renderer; main thread.</summary>
public sealed class SunLight : Component
{
    private Vector3 direction = Vector3.Normalize(new Vector3(-0.45f, -0.8f, 0.35f));

    /// <summary>The way the sunlight travels (from the sun down to the ground); kept unit length.</summary>
    public Vector3 Direction
    {
        get => direction;
        set => direction = value.LengthSquared() > 1e-8f ? Vector3.Normalize(value) : direction;
    }

    public Rgba SunColor { get; set; } = new(1.0f, 0.93f, 0.8f);

    /// <summary>Light from the sky on surfaces facing up.</summary>
    public Rgba SkyAmbient { get; set; } = new(0.45f, 0.5f, 0.6f);

    /// <summary>Light bounced from the ground on surfaces facing down.</summary>
    public Rgba GroundAmbient { get; set; } = new(0.32f, 0.28f, 0.22f);

    public Rgba FogColor { get; set; } = Rgba.Hex(0xD9E2DC);

    /// <summary>Distance from the camera where fog begins.</summary>
    public float FogStart { get; set; } = 30f;

    /// <summary>Distance where fog hides everything; nothing farther is drawn.</summary>
    public float FogEnd { get; set; } = 140f;

    public Rgba SkyTop { get; set; } = Rgba.Hex(0x5B8FC9);
    public Rgba SkyHorizon { get; set; } = Rgba.Hex(0xD9E2DC);

    /// <summary>How large the sun's disc and glow show in the sky: 0 hidden (an overcast day), 1 a clear noon's.</summary>
    public float SunSize { get; set; } = 1f;

    /// <summary>The colour of the sun's disc and glow.</summary>
    public Rgba SunDisc { get; set; } = new(1.0f, 0.98f, 0.92f);

    protected override void OnActiveChanged(bool activeInHierarchy) =>
        World.GetService<GraphicsSystem>()?.Track(this, activeInHierarchy);

    protected override void OnRemoved() => World.GetService<GraphicsSystem>()?.Track(this, false);
}
