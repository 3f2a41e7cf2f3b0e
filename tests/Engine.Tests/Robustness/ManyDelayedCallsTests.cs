/*
 * Loads the scheduler with 2000 repeating calls and checks their timing, then checks that a call
 * can cancel others due in the same frame. Herd counts its own calls, and a spooked one cancels
 * Check on the others while the scheduler is running.
 */
using Rosette.Engine.Core;
using Rosette.Engine.Tests.Physics;

namespace Rosette.Engine.Tests.Robustness;

public sealed class ManyDelayedCallsTests
{
    private sealed class Herd : Behaviour
    {
        public List<Herd> Others = [];
        public int Checks;
        public bool Spooks;

        public void Check()
        {
            Checks++;
            if (Spooks)
            {
                // Calms the whole herd: every call still due this frame must not run.
                foreach (var o in Others)
                {
                    o.CancelInvoke(nameof(Check));
                }
            }
        }

        /// <summary>
        /// Adds 1000 so that the total tells the two operations apart: a stray Check would show as
        /// 1001.
        /// </summary>
        public void Once() => Checks += 1000;
    }

    [Fact]
    public void Thousands_of_once_a_second_checks_each_run_on_time_and_a_call_cancelled_earlier_in_the_frame_does_not_run()
    {
        using var world = SimWorld.Create();
        var herd = Enumerable.Range(0, 2000).Select(i => world.CreateObject($"Zebra{i}").AddComponent(new Herd())).ToList();
        for (var i = 0; i < herd.Count; i++)
        {
            // Spreads the first calls over 60 frames. A delay of 0 can fit 11 calls into 10.01
            // seconds, one of 59/60 only 10.
            herd[i].InvokeRepeating(nameof(Herd.Check), (i % 60) / 60f, 1f);
        }
        world.RunSeconds(10.01f);
        Assert.All(herd, h => Assert.InRange(h.Checks, 10, 11));
        // A repeating call holds one entry, however often it has run.
        Assert.Equal(2000, world.Scheduler.Count);

        // The leader and the rest fall due in the same frame; the leader runs first and cancels the others.
        var leader = world.CreateObject("Leader").AddComponent(new Herd { Spooks = true, Others = herd });
        foreach (var h in herd)
        {
            h.CancelInvoke();
            h.Checks = 0;
        }
        leader.Invoke(nameof(Herd.Check), 0.5f);
        foreach (var h in herd)
        {
            h.Invoke(nameof(Herd.Check), 0.5f);
            h.Invoke(nameof(Herd.Once), 2f);
        }
        world.RunSeconds(3f);

        Assert.Equal(1, leader.Checks);
        // Cancelling by name removed only Check, so the Once due at 2 seconds still ran.
        Assert.All(herd, h => Assert.Equal(1000, h.Checks));
        Assert.Equal(0, world.Scheduler.Count);
    }
}
