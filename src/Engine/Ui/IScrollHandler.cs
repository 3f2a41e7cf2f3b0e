namespace Rosette.Engine.Ui;

/// <summary>A component that the mouse wheel moves while the pointer is over it. Called by the UI system, main thread.</summary>
public interface IScrollHandler
{
    bool AcceptsScroll { get; }

    /// <summary><paramref name="amount"/> is the wheel's movement this frame, positive away from the player (scroll up).</summary>
    void OnScroll(float amount);
}
