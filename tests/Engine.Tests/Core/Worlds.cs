/*
 * Builds worlds with the standard systems installed and steps them by a fixed frame time.
 */
using Rosette.Engine.Scenes;

namespace Rosette.Engine.Tests.Core;

internal static class Worlds
{
    public const float Frame = 1f / 60f;

    public static World Create(SceneRegistry? scenes = null)
    {
        var world = new World(new WorldOptions { Scenes = scenes ?? new SceneRegistry() });
        StandardSystems.Install(world);
        return world;
    }

    public static void Run(this World world, int frames, float dt = Frame)
    {
        for (var i = 0; i < frames; i++)
        {
            world.Step(dt);
        }
    }

    /// <summary>
    /// Rounds because 1f / 60f is slightly above 1/60: one second gives 59.999997 frames, which a
    /// plain cast would cut to 59.
    /// </summary>
    public static void RunSeconds(this World world, double seconds, float dt = Frame) =>
        world.Run((int)Math.Round(seconds / dt), dt);
}
