using System.Numerics;

namespace Rosette.Engine.Ui;

/// <summary>A coloured rectangle or sprite, optionally filled part-way (bars, radial timers).</summary>
public sealed class Image : Widget
{
    private float fillAmount = 1f;
    private ImageTexture? texture;

    public Rgba Color { get; set; } = Rgba.White;

    /// <summary>Name of a sprite: one of the window's own <see cref="Sprites.Shapes"/> or a drawing in <see cref="SpriteBook"/>; null for a plain rectangle.</summary>
    public string? Sprite { get; set; }

    public FillMethod Fill { get; set; } = FillMethod.None;

    /// <summary>How much of the image shows, clamped to 0–1.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Turns a sprite clockwise about its centre, in degrees (a map's heading arrow). Plain rects do not turn.</summary>
    public float Rotation { get; set; }

    /// <summary>
    /// A glint across the image, at 0 just left of it and at 1 just right of it, or null for none (the shine effect).
    /// </summary>
    public float? Glint { get; set; }

    /// <summary>The glint's width as a share of the image's width, and its colour.</summary>
    public float GlintWidth { get; set; } = 0.45f;

    public Rgba GlintColor { get; set; } = new(1, 1, 1, 0.6f);

    /// <summary>Corner radius in reference pixels.</summary>
    public float CornerRadius { get; set; }

    public Rgba? Outline { get; set; }

    /// <summary>Outline thickness in reference pixels.</summary>
    public float OutlineWidth { get; set; } = 3f;

    /// <summary>A soft drop shadow under the image, or null for none.</summary>
    public Rgba? Shadow { get; set; }

    /// <summary>How far the shadow falls, in reference pixels (y down).</summary>
    public Vector2 ShadowOffset { get; set; } = new(0, 5);

    /// <summary>How far the shadow's soft edge spreads, in reference pixels.</summary>
    public float ShadowBlur { get; set; } = 10f;

    /// <summary>A lighter top and darker bottom band, the raised look of a game button.</summary>
    public bool Bevel { get; set; }

    /// <summary>
    /// Fills from the other end: horizontal from the right, vertical from the top, radial anticlockwise.
    /// By default horizontal fills from the left, vertical from the bottom and radial clockwise from the top.
    /// </summary>
    public bool FillReversed { get; set; }

    /// <summary>Outside pixels drawn in place of the sprite (tinted by <see cref="Color"/>), or null.</summary>
    public ImageTexture? Texture
    {
        get => texture;
        set
        {
            texture = value;
            TextureVersion++;
        }
    }

    /// <summary>Grows each time <see cref="Texture"/> is set, so a renderer knows when to upload again.</summary>
    public int TextureVersion { get; private set; }
}
