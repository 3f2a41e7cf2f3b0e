namespace Rosette.Engine.UI;

/// <summary>A line or block of text inside its rect.</summary>
public sealed class Text : Widget
{
    public Text() => RaycastTarget = false;

    public string Content { get; set; } = "";
    public float FontSize { get; set; } = 28;
    public Rgba Color { get; set; } = Rgba.White;
    public TextAlign Align { get; set; } = TextAlign.Center;
    public bool Bold { get; set; }

    /// <summary>Wraps at the rect's width.</summary>
    public bool Wrap { get; set; }

    public Rgba? Shadow { get; set; } = new Rgba(0, 0, 0, 0.45f);
}

public enum TextAlign
{
    Left,
    Center,
    Right,
}
