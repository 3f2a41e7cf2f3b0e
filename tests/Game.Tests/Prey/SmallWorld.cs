/*
 * Builds a world for a test to fill with objects and advance in fixed frames, whatever the real
 * clock does; the test must dispose it.
 */
using Rosette.Engine;
using Rosette.Engine.Core;

namespace Rosette.Game.Tests.Prey;

/// <summary>A real world with the standard systems and flat open ground, stepped at 60 frames a second.</summary>
internal sealed class SmallWorld : IDisposable
{
    public const float Frame = 1 / 60f;

    public SmallWorld()
    {
        World = new World(new WorldOptions());
        StandardSystems.Install(World);
    }

    public World World { get; }

    public SceneObject Object(string name, float x = 0, float z = 0, SceneObject? parent = null)
    {
        var o = World.CreateObject(name, parent);
        o.Transform.Position = new System.Numerics.Vector3(x, 0, z);
        return o;
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            World.Input.BeginFrame();
            World.Step(Frame);
        }
    }

    /// <summary>
    /// Rounding matters: the float frame is slightly longer than 1/60, so one second divides to
    /// just under 60 and a plain cast would lose a frame.
    /// </summary>
    public void Run(double seconds) => Step((int)Math.Round(seconds / Frame));

    public void Dispose() => World.Dispose();
}
