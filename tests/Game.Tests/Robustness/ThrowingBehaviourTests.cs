/*
 * Puts a behaviour that throws from its update, its late update and a repeating timer into a
 * running scene, next to one that only counts, and checks that the scene goes on around it. The
 * counts show that both are still called after ten seconds, and a scene change then removes the
 * faulty object.
 */
using System.Numerics;
using Rosette.Engine.Core;
using Rosette.Game.Core;
using Rosette.Game.Tests.Harness;

namespace Rosette.Game.Tests.Robustness;

public sealed class ThrowingBehaviourTests
{
    private sealed class Faulty : Behaviour
    {
        public int Calls;

        protected override void OnUpdate()
        {
            // Counted before the throw, so the number shows how often the engine came back after a
            // failure.
            Calls++;
            throw new InvalidOperationException("broken every frame");
        }

        protected override void OnLateUpdate() => throw new InvalidOperationException("broken after every frame");

        public void Tick() => throw new InvalidOperationException("broken later");
    }

    private sealed class Counter : Behaviour
    {
        public int Frames;
        public int Ticks;

        protected override void OnStart() => InvokeRepeating(nameof(Tick), 0.5f, 0.5f);

        protected override void OnUpdate() => Frames++;

        public void Tick() => Ticks++;
    }

    [Theory]
    [InlineData(SceneNames.Sandbox, null)]
    [InlineData(SceneNames.MainGame, 0)]
    public void A_behaviour_that_throws_every_frame_is_logged_and_the_scene_plays_on(string scene, int? level)
    {
        // With a level the scene is left null and the harness opens the level; without one the
        // scene is named.
        using var game = GameHarness.Start(level is null ? scene : null, level);
        var world = game.World;
        var faulty = world.CreateObject("Faulty").AddComponent(new Faulty());
        faulty.InvokeRepeating(nameof(Faulty.Tick), 0.1f, 0.1f);
        var counter = world.CreateObject("Counter").AddComponent(new Counter());
        // A scene may have no walking animal; the walking check is then skipped.
        var walker = world.FindObjectsOfType<Rosette.Game.Prey.LoopWalker>().FirstOrDefault();
        var start = walker?.Transform.Position;

        game.Run(10);

        Assert.Equal(scene, world.ActiveScene);
        // Ten seconds at 60 frames make 600 calls, with ten to spare either way. A behaviour
        // switched off after its first exception would stop at 1.
        Assert.InRange(faulty.Calls, 590, 610);
        Assert.InRange(counter.Frames, 590, 610);
        // A tick every half second makes 20, or 19 if rounding puts the last one just after the
        // final frame.
        Assert.InRange(counter.Ticks, 19, 20);
        Assert.True(world.Log.Contains("Exception in Faulty"), "the exception is logged with its object");
        Assert.True(world.Log.Contains("broken every frame") && world.Log.Contains("broken after every frame") && world.Log.Contains("broken later"));
        if (walker is not null)
        {
            Assert.True(Vector3.Distance(start!.Value, walker.Transform.Position) > 1f, "the other animals kept walking");
        }

        // The game still moves on to another scene, and the faulty object goes with the old one.
        world.LoadScene(SceneNames.LevelWin);
        game.Step(2);
        Assert.Equal(SceneNames.LevelWin, world.ActiveScene);
        Assert.Null(world.Find("Faulty"));
    }
}
