namespace Rosette.Desktop.Rendering;

/// <summary>What a <see cref="SceneShader"/> draws and how it lights it.</summary>
internal enum SceneShading
{
    /// <summary>Solids gathered in world space with vertex colours (alpha: how little it glows), each face lit by its own slope.</summary>
    Solids,

    /// <summary>World-space geometry with vertex colours, lit as level ground; see-through when asked.</summary>
    Ground,
}
