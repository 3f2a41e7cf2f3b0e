namespace Rosette.Engine.Platform;

/// <summary>
/// The application's state as the window reports it. Only minimising and restoring send it to the background and
/// back (<see cref="FocusChanged"/>); the keyboard focus moving to another window is told apart
/// (<see cref="InputFocusChanged"/>). Main thread. Headless runs stay in the foreground unless a test says otherwise.
/// </summary>
public sealed class AppLifecycle
{
    /// <summary>In the foreground: not minimised.</summary>
    public bool Focused { get; private set; } = true;

    /// <summary>The window has the keyboard focus.</summary>
    public bool HasInputFocus { get; private set; } = true;

    /// <summary>Raised with true when the application comes to the foreground, false when it leaves it.</summary>
    public event Action<bool>? FocusChanged;

    /// <summary>Raised with false when another window takes the keyboard, true when it comes back.</summary>
    public event Action<bool>? InputFocusChanged;

    /// <summary>Goes to the background (false) or comes back (true), as a minimise and a restore do.</summary>
    public void Report(bool focused)
    {
        if (focused == Focused)
        {
            return;
        }
        Focused = focused;
        FocusChanged?.Invoke(focused);
    }

    /// <summary>The window's state this frame.</summary>
    public void Report(bool hasInputFocus, bool minimised)
    {
        if (hasInputFocus != HasInputFocus)
        {
            HasInputFocus = hasInputFocus;
            InputFocusChanged?.Invoke(hasInputFocus);
        }
        Report(!minimised);
    }
}
