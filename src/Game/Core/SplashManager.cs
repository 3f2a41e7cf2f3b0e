using System.Collections;
using Rosette.Engine.Core;
using Rosette.Engine.Scheduling;

namespace Rosette.Game.Core;

/// <summary>The splash screen: the main menu follows 10 s of game time after its start.</summary>
public sealed class SplashManager : Behaviour
{
    public const float Duration = 10f;

    protected override void OnStart() => StartSequence(Splash());

    private IEnumerator Splash()
    {
        yield return Wait.ForSeconds(Duration);
        World.LoadScene(SceneNames.MainMenu);
    }
}
