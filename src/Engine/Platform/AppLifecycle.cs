namespace Rosette.Engine.Platform;

/// <summary>
/// The application's focus as the window reports it (lost, regained, minimised, restored). Main thread.
/// Headless runs stay focused unless a test says otherwise.
/// </summary>
public sealed class AppLifecycle
{
    public bool Focused { get; private set; } = true;

    /// <summary>Raised with true when the application comes to the foreground, false when it leaves it.</summary>
    public event Action<bool>? FocusChanged;

    public void Report(bool focused)
    {
        if (focused == Focused)
        {
            return;
        }
        Focused = focused;
        FocusChanged?.Invoke(focused);
    }
}
