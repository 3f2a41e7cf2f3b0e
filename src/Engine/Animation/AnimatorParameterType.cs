namespace Rosette.Engine.Animation;

/// <summary>The kind of a named animation parameter.</summary>
public enum AnimatorParameterType
{
    Bool,
    Int,
    Float,

    /// <summary>A Boolean that a transition using it switches off again.</summary>
    Trigger,
}
