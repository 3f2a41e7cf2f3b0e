using Rosette.Engine.Ui;

namespace Rosette.Game.Ui;

/// <summary>The game's colours, so every screen speaks with one voice; <see cref="Look"/> dresses the shared widgets in them.</summary>
public static class Palette
{
    public static readonly Rgba Night = Rgba.Hex(0x1B1424);
    public static readonly Rgba Dusk = Rgba.Hex(0x4A2140);
    public static readonly Rgba Sunset = Rgba.Hex(0xE0773A);
    public static readonly Rgba Sun = Rgba.Hex(0xFFC857);
    public static readonly Rgba Savanna = Rgba.Hex(0x3B2A1A);
    public static readonly Rgba Gold = Rgba.Hex(0xF2B134);
    public static readonly Rgba Cream = Rgba.Hex(0xFFF4DC);
    public static readonly Rgba PanelDark = Rgba.Hex(0x221A14, 0.88f);
    public static readonly Rgba PanelLight = Rgba.Hex(0xFFF4DC, 0.96f);

    // Button faces and icon tints.
    public static readonly Rgba Green = Rgba.Hex(0x4CB84A);
    public static readonly Rgba Orange = Rgba.Hex(0xF08A24);
    public static readonly Rgba Red = Rgba.Hex(0xE24B3B);
    public static readonly Rgba Blue = Rgba.Hex(0x2A83D8);
    public static readonly Rgba Purple = Rgba.Hex(0x7A5BB0);

    /// <summary>Text on light panels; <see cref="SoftInk"/> for longer messages and switch labels.</summary>
    public static readonly Rgba Ink = Rgba.Hex(0x2A1E14);
    public static readonly Rgba SoftInk = Rgba.Hex(0x4A3420);
    public static readonly Rgba Muted = Rgba.Hex(0xBFAF96);

    // The services' own panels (rating, cross promotion, ad panels) keep a darker, greener card of their own.
    public static readonly Rgba ServiceCard = Rgba.Hex(0x1E2A22);
    public static readonly Rgba ServiceAccent = Rgba.Hex(0xE0A526);
    public static readonly Rgba ServiceMuted = Rgba.Hex(0x4A5450);

    /// <summary>The look the engine's builder and the kits draw in; set on every game world.</summary>
    public static readonly UiLook Look = new(Cream, SoftInk, Orange, Green)
    {
        Focus = Rgba.Hex(0xFFD640),
        FocusRim = Rgba.Hex(0x281808, 200 / 255f),
    };
}
