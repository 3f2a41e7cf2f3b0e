using Rosette.Engine.Core;
using Rosette.Engine.Platform;
using Rosette.Engine.Ui;

namespace Rosette.Game.Level;

/// <summary>
/// On the level's pause button: when the window loses the keyboard or is minimised during play, the button is pressed,
/// so the player comes back to the pause menu and nothing happened meanwhile. Main thread.
/// </summary>
public sealed class PauseWhenAway : Behaviour
{
    private AppLifecycle? lifecycle;

    protected override void OnEnable()
    {
        lifecycle = World.GetService<AppLifecycle>();
        if (lifecycle is not null)
        {
            lifecycle.FocusChanged += Changed;
            lifecycle.InputFocusChanged += Changed;
        }
    }

    protected override void OnDisable()
    {
        if (lifecycle is not null)
        {
            lifecycle.FocusChanged -= Changed;
            lifecycle.InputFocusChanged -= Changed;
        }
    }

    private void Changed(bool back)
    {
        // Only from play: a menu already open over the level stays as it is.
        if (!back && World.GetService<UiSystem>() is { InPlay: true } && Owner.GetComponent<Button>() is { CanClick: true } pause)
        {
            Log.Info("The window lost focus during play: pausing.");
            pause.Click();
        }
    }
}
