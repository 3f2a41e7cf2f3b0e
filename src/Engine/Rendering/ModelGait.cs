namespace Rosette.Engine.Rendering;

/// <summary>How a model's legs move when it walks or runs.</summary>
public enum ModelGait
{
    /// <summary>Diagonal pairs when walking, a bounding gallop when running.</summary>
    FourLegged,

    /// <summary>Front pair and hind pair together, the body hopping.</summary>
    Hopping,

    /// <summary>Short splayed legs, the body and tail swaying side to side.</summary>
    Crawling,
}
