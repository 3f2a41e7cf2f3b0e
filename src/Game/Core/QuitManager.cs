using Rosette.Engine.Core;

namespace Rosette.Game.Core;

/// <summary>The quit scene: ends the application as soon as it starts, writing nothing.</summary>
public sealed class QuitManager : Behaviour
{
    protected override void OnStart()
    {
        Log.Info("Quit scene: ending the application.");
        World.Platform.Quit();
    }
}
