using Rosette.Engine.Platform;
using Rosette.Engine.UI;

namespace Rosette.Engine;

/// <summary>Adds the engine's systems and services to a new world, the same way for the window, headless runs and tests.</summary>
public static class StandardSystems
{
    public static void Install(World world)
    {
        world.AddSystem(new UiSystem());
        world.AddService(new AppLifecycle());
    }
}
