using Rosette.Engine.Core;
using Rosette.Engine.Ui;

namespace Rosette.Game.Ui;

/// <summary>
/// Keeps a button from being pressed while any of some panels shows (the pause button while the game is pausing or
/// paused, so its key then reaches the pause menu instead). After the frame calls, main thread.
/// </summary>
public sealed class BlockedWhileShown : Behaviour
{
    public List<SceneObject> Panels { get; } = [];

    protected override void OnLateUpdate()
    {
        if (Owner.GetComponent<Button>() is not { } button)
        {
            return;
        }
        var blocked = false;
        foreach (var panel in Panels)
        {
            blocked |= panel.ActiveInHierarchy;
        }
        button.Interactable = !blocked;
    }
}
