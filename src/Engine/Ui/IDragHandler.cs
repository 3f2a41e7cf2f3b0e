using System.Numerics;

namespace Rosette.Engine.Ui;

/// <summary>
/// A component that follows the pointer from a press on it (or on something below it) until the release: sliders,
/// scroll bars, scroll views, the joystick. The UI system calls it before the behaviours' frame calls; points are in
/// reference units.
/// </summary>
public interface IDragHandler
{
    /// <summary>Whether it takes drags now (visible, enabled).</summary>
    bool AcceptsDrag { get; }

    void OnDragStart(Vector2 point);

    void OnDrag(Vector2 point);

    void OnDragEnd(Vector2 point);
}
