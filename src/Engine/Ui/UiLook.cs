namespace Rosette.Engine.Ui;

/// <summary>
/// The colours the shared widgets are drawn in: the builder's panels, buttons, toggles, sliders and bars and the kits'
/// message box, joystick and minimap. The game puts its own look on the world as a service, so the widgets below it
/// wear the game's colours without knowing them; a world without one (a test, a tool) gets plain greys.
/// </summary>
public sealed record UiLook(Rgba Panel, Rgba Ink, Rgba Accent, Rgba Confirm)
{
    /// <summary>The soft drop shadow under panels and buttons.</summary>
    public Rgba Shadow { get; init; } = new(0, 0, 0, 0.32f);

    /// <summary>The dark see-through track of sliders, bars and scroll bars.</summary>
    public Rgba Track { get; init; } = new(0, 0, 0, 0.35f);

    /// <summary>The ring round the focused control, drawn over a wider <see cref="FocusRim"/> so it reads on any ground.</summary>
    public Rgba Focus { get; init; } = Rgba.White;

    public Rgba FocusRim { get; init; } = new(0, 0, 0, 0.8f);

    public static readonly UiLook Plain = new(Rgba.Hex(0xF2F2F2), Rgba.Hex(0x333333), Rgba.Hex(0x8C8C8C), Rgba.Hex(0x666666));

    /// <summary>The look of <paramref name="world"/>'s widgets.</summary>
    public static UiLook Of(World world) => world.GetService<UiLook>() ?? Plain;
}
