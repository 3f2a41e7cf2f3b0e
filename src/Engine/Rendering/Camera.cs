using Rosette.Engine.Core;
using Rosette.Engine.Ui;

namespace Rosette.Engine.Rendering;

/// <summary>
/// A view into the 3D scene from its object's position along its forward axis. The renderer draws through the active
/// one (see <see cref="GraphicsSystem.ActiveCamera"/>). Main thread.
/// </summary>
public sealed class Camera : Component
{
    public bool Enabled { get; set; } = true;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 55f;

    public float Near { get; set; } = 0.1f;
    public float Far { get; set; } = 400f;

    /// <summary>Colour behind everything where no sky is set.</summary>
    public Rgba ClearColor { get; set; } = Rgba.Hex(0xBFD8E8);

    /// <summary>Among several cameras the highest depth is the one drawn.</summary>
    public int Depth { get; set; }

    /// <summary>
    /// The point the camera keeps in view, set by whatever moves it (a follow camera: its target); models standing
    /// between it and the camera are drawn faded so they do not hide it. Null for none.
    /// </summary>
    public System.Numerics.Vector3? Focus { get; set; }

    protected override void OnActiveChanged(bool activeInHierarchy) =>
        World.GetService<GraphicsSystem>()?.Track(this, activeInHierarchy);

    protected override void OnRemoved() => World.GetService<GraphicsSystem>()?.Track(this, false);
}
