/*
 * Builds and advances the worlds used by the physics tests: Create installs the systems before any
 * object exists, Spawn places objects, and Run steps fixed frames. The caller disposes the world.
 */
using System.Numerics;
using Rosette.Engine.Core;

namespace Rosette.Engine.Tests.Physics;

/// <summary>A real world with the standard systems, stepped at 60 frames a second.</summary>
internal static class SimWorld
{
    public const float Frame = 1f / 60f;

    public static World Create()
    {
        var world = new World(new WorldOptions());
        StandardSystems.Install(world);
        return world;
    }

    public static void Run(this World world, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            world.Step(Frame);
        }
    }

    /// <summary>
    /// Rounds up to whole frames, so 0.5 seconds is 30 frames and 0.01 seconds still runs one.
    /// </summary>
    public static void RunSeconds(this World world, float seconds) => world.Run((int)MathF.Ceiling(seconds / Frame));

    public static SceneObject Spawn(this World world, string name, Vector3 position, string tag = "Untagged")
    {
        var o = world.CreateObject(name);
        o.Tag = tag;
        o.Transform.Position = position;
        return o;
    }
}
