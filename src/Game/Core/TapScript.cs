using Rosette.Engine.Core;

namespace Rosette.Game.Core;

/// <summary>A button that starts the game over: the splash scene loads in the background.</summary>
public sealed class TapScript : Behaviour
{
    public void TapButton() => World.LoadSceneInBackground(SceneNames.SplashLoading);
}
