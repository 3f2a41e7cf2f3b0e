using Rosette.Engine.Ui;

namespace Rosette.Game.Ui;

/// <summary>The game's colours, so every screen speaks with one voice.</summary>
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
    public static readonly Rgba Green = Rgba.Hex(0x4CAF50);
    public static readonly Rgba Red = Rgba.Hex(0xD9453B);
    public static readonly Rgba Blue = Rgba.Hex(0x2F80C8);
    public static readonly Rgba Ink = Rgba.Hex(0x2A1E14);
    public static readonly Rgba Muted = Rgba.Hex(0xBFAF96);
}
