namespace Rosette.Engine.Ui;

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

    /// <summary>A text too wide for its rect (or, wrapped, too tall) is drawn smaller instead of spilling out.</summary>
    public bool ShrinkToFit { get; set; } = true;

    /// <summary>Outline around the letters, or null.</summary>
    public Rgba? Outline { get; set; }

    /// <summary>Where the lines sit inside the rect's height.</summary>
    public TextVerticalAlign VerticalAlign { get; set; } = TextVerticalAlign.Middle;
}
