namespace Rosette.Engine.UI;

/// <summary>A coloured rectangle or sprite, optionally filled part-way (bars, radial timers).</summary>
public sealed class Image : Widget
{
    private float fillAmount = 1f;

    public Rgba Color { get; set; } = Rgba.White;

    /// <summary>Name of a procedural sprite the host knows how to draw ("icon.pause", "meat"), or null for a plain rectangle.</summary>
    public string? Sprite { get; set; }

    public FillMethod Fill { get; set; } = FillMethod.None;

    /// <summary>How much of the image shows, clamped to 0–1.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Corner radius in reference pixels.</summary>
    public float CornerRadius { get; set; }

    public Rgba? Outline { get; set; }
}

public enum FillMethod
{
    None,
    Horizontal,
    Vertical,
    Radial,
}
