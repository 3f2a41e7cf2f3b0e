using Rosette.Engine;
using Rosette.Engine.Platform;

namespace Rosette.Sdk.Nimbo;

/// <summary>
/// Tells when the application goes to the background or comes back, from the window's focus (lost, regained,
/// minimised, restored) as the host reports it. Main thread.
/// </summary>
public sealed class AppStateEventNotifier(World world)
{
    private Action<AppState>? handlers;
    private bool hooked;

    public event Action<AppState>? AppStateChanged
    {
        add
        {
            handlers += value;
            Hook();
        }
        remove => handlers -= value;
    }

    // Looked up on first use, so that it works whatever order the world's services were added in.
    private void Hook()
    {
        if (hooked || world.GetService<AppLifecycle>() is not { } lifecycle)
        {
            return;
        }
        hooked = true;
        lifecycle.FocusChanged += focused => handlers?.Invoke(focused ? AppState.Foreground : AppState.Background);
    }
}
