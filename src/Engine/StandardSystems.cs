using Rosette.Engine.Animation;
using Rosette.Engine.Audio;
using Rosette.Engine.Navigation;
using Rosette.Engine.Physics;
using Rosette.Engine.Platform;
using Rosette.Engine.Ui;

namespace Rosette.Engine;

/// <summary>Adds the engine's systems and services to a new world, the same way for the window, headless runs and tests.</summary>
public static class StandardSystems
{
    /// <param name="world">The new world.</param>
    /// <param name="audio">Where sound goes; a silent <see cref="RecordingAudioOutput"/> when none is given (headless, tests).</param>
    public static void Install(World world, IAudioOutput? audio = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.AddSystem(new UiSystem());
        var physics = world.AddSystem(new PhysicsWorld());
        world.AddSystem(new NavigationSystem(physics));
        world.AddSystem(new AnimationSystem());
        world.AddSystem(new AudioSystem(audio ?? new RecordingAudioOutput()));
        world.AddService(new AudioLibrary(world.Log));
        world.AddService(new AppLifecycle());
        world.AddSystem(new Rendering.GraphicsSystem());
    }
}
