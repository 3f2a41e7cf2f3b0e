using Rosette.Engine.Core;
using Rosette.Game.Core;
using Rosette.Game.Level;

namespace Rosette.Game.Ui;

/// <summary>
/// Chooses, when the level scene is made, between the first-start joystick tutorial and the on-screen controls, and
/// ends the tutorial by opening the level's objective panel. Lives with the level scene; main thread.
/// </summary>
public sealed class TutorialManager : Behaviour
{
    public SceneObject? controlsCanvas;
    public SceneObject? joystickTutorial;

    protected override void OnCreate()
    {
        var seenBefore = Keys.FirstTime.Get(Prefs) != 0;
        controlsCanvas?.SetActive(seenBefore);
        joystickTutorial?.SetActive(!seenBefore);
    }

    public void ShowObjectivePanel()
    {
        var manager = LeopardGameManager.instance;
        manager?.ObjectivePanel?.SetActive(true);
        manager?.AssignTask();
    }
}
