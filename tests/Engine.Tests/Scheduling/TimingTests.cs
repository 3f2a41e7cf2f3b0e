/*
 * Pins down how delayed calls and sequences measure time, and when they end. Each test puts a
 * Probe in a fresh world, schedules work on it, runs the world for a stretch of real time and then
 * looks at the call count or the recorded marks. Run lengths stop a little before or after the due
 * moment, so that frame rounding cannot decide the result. An inactive object keeps its delayed
 * calls but loses its sequences.
 */
using System.Collections;
using Rosette.Engine.Scheduling;
using Rosette.Engine.Tests.Core;

namespace Rosette.Engine.Tests.Scheduling;

public sealed class TimingTests
{
    /// <summary>
    /// The call is due after 1 second on the chosen clock. At half speed 2.05 real seconds are
    /// 1.025 game seconds, so it fires; at 0.001 a whole minute is only 0.06.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5, false, 0)]
    [InlineData(1f, 1.02, false, 1)]
    [InlineData(0.001f, 60, false, 0)]   // a pausing world barely moves
    [InlineData(0f, 600, false, 0)]      // a paused one not at all
    [InlineData(0.5f, 2.05, false, 1)]
    [InlineData(0f, 0.98, true, 0)]
    [InlineData(0f, 1.02, true, 1)]      // a real-time call comes while the world stands still
    [InlineData(0.5f, 1.02, true, 1)]
    public void A_delayed_call_counts_game_time_or_when_asked_real_time(float timeScale, double realSeconds, bool realTime, int expectedCalls)
    {
        using var world = Worlds.Create();
        var probe = world.CreateObject("o").AddComponent(new Probe());
        world.Time.TimeScale = timeScale;
        if (realTime)
        {
            probe.InvokeRealtime(nameof(Probe.Ping), 1f);
        }
        else
        {
            probe.Invoke(nameof(Probe.Ping), 1f);
        }
        world.RunSeconds(realSeconds);
        Assert.Equal(expectedCalls, probe.Calls);
    }

    [Fact]
    public void A_repeating_call_fires_first_after_its_delay_then_every_interval_until_cancelled()
    {
        using var world = Worlds.Create();
        var probe = world.CreateObject("o").AddComponent(new Probe());
        // Due at 2, 6 and 10 seconds. The checks fall at 1.9, 2.1 and 10.1, giving 0, 1 and 3
        // calls; without the cancel, 14 and 18 would follow.
        probe.InvokeRepeating(nameof(Probe.Ping), 2f, 4f);
        world.RunSeconds(1.9);
        Assert.Equal(0, probe.Calls);
        world.RunSeconds(0.2);
        Assert.Equal(1, probe.Calls);
        world.RunSeconds(8);
        Assert.Equal(3, probe.Calls);
        probe.CancelInvoke(nameof(Probe.Ping));
        world.RunSeconds(10);
        Assert.Equal(3, probe.Calls);
    }

    [Fact]
    public void Delayed_calls_die_with_their_object_and_go_on_while_it_is_inactive()
    {
        using var world = Worlds.Create();
        var a = world.CreateObject("a").AddComponent(new Probe());
        var b = world.CreateObject("b").AddComponent(new Probe());
        a.Invoke(nameof(Probe.Ping), 1f);
        b.Invoke(nameof(Probe.Ping), 1f);
        // Deactivating keeps the pending call, while destroying the owner drops it.
        a.Owner.SetActive(false);
        world.Destroy(b.Owner);
        world.RunSeconds(2);
        Assert.Equal(1, a.Calls);
        Assert.Equal(0, b.Calls);
    }

    [Fact]
    public void An_unknown_operation_is_logged_and_a_throwing_one_does_not_stop_the_scheduler()
    {
        using var world = Worlds.Create();
        var p = world.CreateObject("o").AddComponent(new Probe());
        p.Invoke("NoSuchThing", 0.1f);
        p.Invoke(nameof(Probe.Boom), 0.1f);
        // Due after the two bad calls, so it is reached only if the scheduler carries on past
        // both.
        p.Invoke(nameof(Probe.Ping), 0.2f);
        world.RunSeconds(1);
        Assert.True(world.Log.Contains("no operation \"NoSuchThing\""));
        Assert.True(world.Log.Contains("Exception in o:Probe.Boom: InvalidOperationException: boom"));
        Assert.Equal(1, p.Calls);
    }

    [Fact]
    public void A_real_time_wait_ignores_the_time_scale_and_a_game_time_wait_stretches_with_it()
    {
        using var world = Worlds.Create();
        var p = world.CreateObject("o").AddComponent(new Probe());
        var marks = new List<string>();
        // Near standstill, 3.1 real seconds add about 0.003 to the game clock, so only the
        // real-time wait can end.
        world.Time.TimeScale = 0.001f;
        p.StartSequence(Steps(marks, Wait.ForRealSeconds(3), "real"));
        p.StartSequence(Steps(marks, Wait.ForSeconds(3), "game"));
        world.RunSeconds(2.9);
        Assert.Empty(marks);
        world.RunSeconds(0.2);
        Assert.Equal(["real"], marks);
        world.Time.TimeScale = 1;
        // Three more seconds at normal speed bring the game clock to about 3.003, just past the
        // wait.
        world.RunSeconds(3);
        Assert.Equal(["real", "game"], marks);
    }

    [Fact]
    public void A_sequence_runs_to_its_first_wait_at_once_and_waits_a_frame_when_asked()
    {
        using var world = Worlds.Create();
        var p = world.CreateObject("o").AddComponent(new Probe());
        var marks = new List<string>();
        p.StartSequence(Steps(marks, Wait.NextFrame, "after", "before"));
        // No step has run yet, so "before" can only come from StartSequence itself running up to
        // the first yield.
        Assert.Equal(["before"], marks);
        world.Step(Worlds.Frame);
        Assert.Equal(["before", "after"], marks);
    }

    [Fact]
    public void A_sequence_ends_with_its_object()
    {
        using var world = Worlds.Create();
        var a = world.CreateObject("a").AddComponent(new Probe());
        var b = world.CreateObject("b").AddComponent(new Probe());
        var marks = new List<string>();
        var sa = a.StartSequence(Steps(marks, Wait.ForSeconds(1), "a"));
        var sb = b.StartSequence(Steps(marks, Wait.ForSeconds(1), "b"));
        world.Destroy(a.Owner);
        // Unlike a delayed call, a sequence stops for good when its object goes inactive; both
        // handles must report that.
        b.Owner.SetActive(false);
        world.RunSeconds(2);
        Assert.DoesNotContain("a", marks);
        Assert.DoesNotContain("b", marks);
        Assert.False(sa.IsRunning);
        Assert.False(sb.IsRunning);
    }

    [Fact]
    public void Frame_delta_is_scaled_and_real_time_is_not()
    {
        using var world = Worlds.Create();
        world.Time.TimeScale = 0.5f;
        world.Run(60);
        // Sixty frames make 1 real second and 0.5 game seconds. The decimal places allow for the
        // error of summing float frames.
        Assert.Equal(0.5, world.Time.Time, 3);
        Assert.Equal(1.0, world.Time.RealTime, 3);
        Assert.Equal(Worlds.Frame * 0.5f, world.Time.DeltaTime, 5);
        Assert.Equal(60, world.Time.FrameCount);
    }

    /// <summary>
    /// An iterator's body does not start when it is called, so "before" is recorded only once the
    /// sequence is advanced. "after" shows that the wait has ended.
    /// </summary>
    private static IEnumerator Steps(List<string> marks, Wait wait, string after, string? before = null)
    {
        if (before is not null)
        {
            marks.Add(before);
        }
        yield return wait;
        marks.Add(after);
    }
}
