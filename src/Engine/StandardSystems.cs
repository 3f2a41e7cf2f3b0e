using Rosette.Engine.Animation;
using Rosette.Engine.Navigation;
using Rosette.Engine.Physics;
using Rosette.Engine.Platform;
using Rosette.Engine.UI;

namespace Rosette.Engine;

/// <summary>Adds the engine's systems and services to a new world, the same way for the window, headless runs and tests.</summary>
public static class StandardSystems
{
    public static void Install(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.AddSystem(new UiSystem());
        var physics = world.AddSystem(new PhysicsWorld());
        world.AddSystem(new NavigationSystem(physics));
        world.AddSystem(new AnimationSystem());
        world.AddService(new AppLifecycle());
        world.AddSystem(new Rendering.GraphicsSystem());
    }
}
