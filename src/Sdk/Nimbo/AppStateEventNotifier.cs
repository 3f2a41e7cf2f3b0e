using Rosette.Engine;
using Rosette.Engine.Platform;

namespace Rosette.Sdk.Nimbo;

/// <summary>
/// Tells when the application goes to the background or comes back, from the window's focus (lost, regained,
/// minimised, restored) as the host reports it. Main thread.
/// </summary>
public sealed class AppStateEventNotifier
{
    public AppStateEventNotifier(World world)
    {
        if (world.GetService<AppLifecycle>() is { } lifecycle)
        {
            lifecycle.FocusChanged += focused => AppStateChanged?.Invoke(focused ? AppState.Foreground : AppState.Background);
        }
    }

    public event Action<AppState>? AppStateChanged;
}
