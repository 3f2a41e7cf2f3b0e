/*
 * Checks that a press is an edge seen in one frame, however long the key or pointer stays down. A
 * counter behaviour reads the input in its update, while the test changes the input between steps.
 */
using System.Numerics;
using Rosette.Engine.Tests.Core;

namespace Rosette.Engine.Tests.Input;

public sealed class InputEdgeTests
{
    private sealed class PressCounter : Rosette.Engine.Core.Behaviour
    {
        public int Presses { get; private set; }
        public int Clicks { get; private set; }

        protected override void OnUpdate()
        {
            if (World.Input.WasPressed("J"))
            {
                Presses++;
            }
            if (World.Input.PointerPressed)
            {
                Clicks++;
            }
        }
    }

    [Fact]
    public void A_key_held_for_many_frames_counts_as_pressed_once_whoever_holds_it()
    {
        using var world = Worlds.Create();
        var counter = world.CreateObject("c").AddComponent(new PressCounter());
        // One frame runs with nothing held, so the counter has already started and the later press
        // is a real change from up to down.
        world.Step(Worlds.Frame);
        world.Input.HoldScripted("J");
        world.Run(30);
        world.Input.ReleaseScripted("J");
        world.Run(5);
        // The key is held again, this time through SetKey instead of the script. The five released
        // frames make it a new press, hence 2 in all.
        world.Input.SetKey("J", true);
        world.Run(30);
        Assert.Equal(2, counter.Presses);
    }

    [Fact]
    public void Input_written_during_a_frame_counts_at_the_next_frame_start()
    {
        using var world = Worlds.Create();
        var counter = world.CreateObject("c").AddComponent(new PressCounter());
        world.Step(Worlds.Frame);
        world.Input.SetPointer(new Vector2(10, 10), true);
        // The write alone does not show as a press. The next step picks it up, and the held
        // pointer then adds no more clicks.
        Assert.False(world.Input.PointerPressed);
        world.Step(Worlds.Frame);
        Assert.Equal(1, counter.Clicks);
        world.Run(10);
        Assert.Equal(1, counter.Clicks);
        Assert.True(world.Input.PointerDown);
    }
}
