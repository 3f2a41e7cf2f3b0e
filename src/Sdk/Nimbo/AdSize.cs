namespace Rosette.Sdk.Nimbo;

/// <summary>A banner view's size in the 1280 × 720 reference space.</summary>
public sealed record AdSize(string Name, float Width, float Height)
{
    public static readonly AdSize Banner = new("BANNER", 480, 75);
    public static readonly AdSize MediumRectangle = new("MEDIUM_RECTANGLE", 360, 300);

    /// <summary>An anchored adaptive banner: the full given width, a height that suits it.</summary>
    public static AdSize GetCurrentOrientationAnchoredAdaptiveBannerAdSizeWithWidth(float width) =>
        new("ADAPTIVE", width, Math.Clamp(width * 0.07f, 60f, 110f));

    /// <summary>The full screen width in reference units.</summary>
    public const float FullWidth = 1280;
}
