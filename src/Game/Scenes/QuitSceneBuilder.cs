using Rosette.Engine;
using Rosette.Game.Core;

namespace Rosette.Game.Scenes;

/// <summary>The quit scene holds only the behaviour that ends the application.</summary>
public static class QuitSceneBuilder
{
    public static void Build(World world) => world.CreateObject("Quit").AddComponent<QuitManager>();
}
