namespace Rosette.Engine.Ui;

/// <summary>
/// Names of the sprites the engine's own widgets use for <see cref="Image.Sprite"/>. Shapes are the window's own and
/// fill the image's rect; the glyphs are drawn by whatever the content registers in <see cref="SpriteBook"/> and keep
/// their square, centred in the rect. Every sprite is one colour, the image's <see cref="Image.Color"/>.
/// </summary>
public static class Sprites
{
    // Shapes.
    public const string Circle = "shape.circle";
    public const string Ring = "shape.ring";
    public const string Glow = "shape.glow";
    public const string Shine = "shape.shine";
    public const string GradientDown = "shape.gradient_down";

    // Glyphs of the toggle, the joystick and the map.
    public const string Check = "icon.check";
    public const string ArrowUp = "icon.arrow_up";
    public const string ArrowDown = "icon.arrow_down";
    public const string ArrowLeft = "icon.arrow_left";
    public const string ArrowRight = "icon.arrow_right";
    public const string Pointer = "icon.pointer";

    /// <summary>The window's own shapes, which every host draws without a registered drawing.</summary>
    public static readonly IReadOnlyList<string> Shapes = [Circle, Ring, Glow, Shine, GradientDown];

    /// <summary>Shapes stretch over the whole rect; icons and animals keep their aspect.</summary>
    public static bool IsShape(string name) => name.StartsWith("shape.", StringComparison.Ordinal);
}
