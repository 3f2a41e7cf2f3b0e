/*
 * Checks the animator's state machine by stepping a simulated world and reading the current state,
 * blend, phase and events. Most tests share PreyTable, whose states are picked by an int, a bool
 * and a trigger, and Spawn puts an Animator with that table on a new object. The machine enters
 * its first state on the first step, so tests step once before they compare or after they hook
 * events. The exit-time test builds its own small table with instant transitions, and Flag with
 * CallsOperation records what a state listener is told.
 */
using Rosette.Engine.Animation;
using Rosette.Engine.Core;
using Rosette.Engine.Tests.Physics;

namespace Rosette.Engine.Tests.Animation;

public sealed class AnimatorTests
{
    /// <summary>A prey's table: "animState" picks the pose; "Attack" plays once and returns to "Run"; death from anywhere.</summary>
    private static AnimatorController PreyTable(IAnimatorStateListener? onRun = null)
    {
        var c = new AnimatorController("Prey");
        c.AddParameter("animState", AnimatorParameterType.Int);
        c.AddParameter("Eating", AnimatorParameterType.Bool);
        c.AddParameter("Bite", AnimatorParameterType.Trigger);
        var idle = c.AddState("Idle", 2f);
        var run = c.AddState("Run", 0.6f);
        var stand = c.AddState("Stand", 1.5f);
        var dead = c.AddState("Dead", 1f, loop: false);
        var attack = c.AddState("Attack", 0.8f, loop: false);
        var eat = c.AddState("Eat", 1f);
        // The listener hangs on Run alone, so its calls tell of entering and leaving that state
        // and no other.
        if (onRun is not null)
        {
            run.Listeners.Add(onRun);
        }
        (AnimatorState State, int Value)[] poses = [(idle, 0), (run, 1), (stand, 3)];
        // Links each ordered pair of the three poses, six transitions in all. The condition tests
        // the target's value, so Idle goes to Stand on 3 and Stand goes back to Idle on 0.
        foreach (var (from, _) in poses)
        {
            foreach (var (to, value) in poses)
            {
                if (from != to)
                {
                    c.AddTransition(from, to, 0.2f).When("animState", ConditionMode.Equals, value);
                }
            }
        }
        // A null source makes the transition open from whichever state is current. Dead has no
        // transition of its own, and 4 is no pose's value, so the machine stays there while the
        // parameter holds 4.
        c.AddTransition(null, dead, 0.1f).When("animState", ConditionMode.Equals, 4);
        c.AddTransition(idle, eat, 0.3f).When("Eating", ConditionMode.If);
        c.AddTransition(eat, idle, 0.3f).When("Eating", ConditionMode.IfNot);
        c.AddTransition(run, attack, 0.1f).When("Bite", ConditionMode.If);
        // The exit time is a fraction of the state's length, not seconds: 1 means one full pass,
        // here 0.8 s. With no condition added, reaching that point is enough to return.
        c.AddTransition(attack, run, 0.2f).ExitTime = 1f;
        return c;
    }

    private static Animator Spawn(World world, AnimatorController table) =>
        world.CreateObject("Deer").AddComponent(new Animator { Controller = table });

    [Theory]
    [InlineData(1, "Run")]
    [InlineData(3, "Stand")]
    [InlineData(4, "Dead")]
    [InlineData(0, "Idle")]
    public void An_int_parameter_moves_the_machine_to_the_state_the_table_names(int value, string state)
    {
        using var world = SimWorld.Create();
        var anim = Spawn(world, PreyTable());
        world.Step(SimWorld.Frame);
        Assert.Equal("Idle", anim.CurrentStateName);
        // Starts each row away from its expected state, so the change below is a real one. Rows 1,
        // 3 and 4 start in Idle; row 0 is first sent to Run.
        anim.SetInteger("animState", value == 0 ? 1 : 0);
        world.Run(30);

        anim.SetInteger("animState", value);
        // One step is enough for the name to change, because the target becomes the current state
        // when the transition starts, not when its blend ends.
        world.Step(SimWorld.Frame);

        Assert.Equal(state, anim.CurrentStateName);
        Assert.Equal(value, anim.GetInteger("animState"));
        // Lets the blend finish and shows that the state holds while the parameter keeps its
        // value, with no repeated transition into itself.
        world.Run(30);
        Assert.Equal(state, anim.CurrentStateName);
        Assert.False(anim.IsInTransition);
    }

    [Fact]
    public void A_cross_fade_blends_over_its_time_and_then_leaves_the_old_state()
    {
        using var world = SimWorld.Create();
        var anim = Spawn(world, PreyTable());
        var log = new List<string>();
        // Hooked before the first step, since that step enters Idle and would otherwise be missing
        // from the log.
        anim.StateEntered += (_, s) => log.Add($"enter {s.Name}");
        anim.StateExited += (_, s) => log.Add($"exit {s.Name}");
        world.Step(SimWorld.Frame);

        // The table has no transition from Idle to Attack; a direct cross-fade does not need one.
        anim.CrossFade("Attack", 0.2f);
        // Six steps should come near the middle of the 0.2 s fade, and the seven further down
        // should pass its end.
        world.Run(6);
        Assert.Equal("Attack", anim.CurrentStateName);
        Assert.Equal("Idle", anim.PreviousState?.Name);
        Assert.InRange(anim.Blend, 0.4f, 0.6f);
        // Entry is reported when the fade starts, but Idle's exit only once it is over, so both
        // states count as entered in between.
        Assert.Equal(["enter Idle", "enter Attack"], log);

        world.Run(7);
        Assert.False(anim.IsInTransition);
        Assert.Equal(1f, anim.Blend);
        Assert.Equal(["enter Idle", "enter Attack", "exit Idle"], log);
    }

    [Fact]
    public void A_trigger_is_used_once_and_a_one_pass_state_returns_at_its_exit_time()
    {
        using var world = SimWorld.Create();
        var anim = Spawn(world, PreyTable());
        // Run is the only state that "Bite" leads out of, so the machine has to be there before
        // the trigger is set.
        anim.SetInteger("animState", 1);
        world.Run(20);

        anim.SetTrigger("Bite");
        world.Step(SimWorld.Frame);
        Assert.Equal("Attack", anim.CurrentStateName);
        // A trigger can be read like a bool; taking the transition has already cleared it.
        Assert.False(anim.GetBool("Bite"));

        // Attack's pass lasts 0.8 s, so 0.85 s reaches its exit time. The further second shows
        // that no leftover trigger starts another attack from Run.
        world.RunSeconds(0.85f);
        Assert.Equal("Run", anim.CurrentStateName);
        world.RunSeconds(1f);
        Assert.Equal("Run", anim.CurrentStateName);
    }

    [Fact]
    public void A_state_listener_calls_an_operation_of_the_animators_object_with_true_on_entry_and_false_on_exit()
    {
        using var world = SimWorld.Create();
        var anim = Spawn(world, PreyTable(new CallsOperation()));
        // The listener looks for Flag on the animator's own object, so it must be added there
        // before Run is entered.
        var flag = anim.Owner.AddComponent(new Flag());
        world.Step(SimWorld.Frame);

        anim.SetInteger("animState", 1);
        world.Run(5);
        Assert.Equal([true], flag.Calls);

        anim.SetInteger("animState", 3);
        // The change to Stand fades for 0.2 s, and the exit call is expected by the end of these
        // steps.
        world.Run(30);
        Assert.Equal([true, false], flag.Calls);
    }

    [Fact]
    public void Playing_the_default_clip_restarts_it_and_an_unknown_state_is_reported_once()
    {
        using var world = SimWorld.Create();
        var anim = Spawn(world, PreyTable());
        world.RunSeconds(0.5f);
        // Idle lasts 2 s and phase is a fraction of that, so 0.5 s gives about 0.25.
        Assert.InRange(anim.Phase, 0.2f, 0.3f);

        anim.Play();
        world.Step(SimWorld.Frame);
        Assert.Equal("Idle", anim.CurrentStateName);
        // Without the restart the phase would still be above 0.2; one step after it, less than
        // 0.04 s of Idle may have passed.
        Assert.True(anim.Phase < 0.02f, $"phase {anim.Phase} after a restart");

        anim.Play("Fly");
        // Both calls name the same missing state. Neither moves the machine, and together they add
        // a single error to the log.
        anim.CrossFade("Fly", 0.2f);
        world.Step(SimWorld.Frame);
        Assert.Equal("Idle", anim.CurrentStateName);
        Assert.Equal(1, world.Log.ErrorCount);
    }

    [Fact]
    public void A_bool_parameter_drives_a_transition_from_one_state_and_back()
    {
        using var world = SimWorld.Create();
        var anim = Spawn(world, PreyTable());
        world.Step(SimWorld.Frame);
        anim.SetBool("Eating", true);
        world.Step(SimWorld.Frame);
        Assert.Equal("Eat", anim.CurrentStateName);
        // Only one step of the 0.3 s fade into Eat has run, so the way back is taken while that
        // fade is still going on.
        anim.SetBool("Eating", false);
        world.Step(SimWorld.Frame);
        Assert.Equal("Idle", anim.CurrentStateName);
    }

    /// <summary>
    /// A one-pass "Attack" of 1 s that may leave for "Eat" from half-way while "Eating" holds, and for "Run" at 0.9:
    /// each exit time counts from when it is reached, whatever was tried before it, and a restart waits it out again.
    /// </summary>
    [Theory]
    [InlineData("nothing", 0f, 0.85f, "Attack", 1.0f, "Run")]
    [InlineData("eat", 0.3f, 0.45f, "Attack", 0.55f, "Eat")]
    [InlineData("eat", 0.7f, 0.65f, "Attack", 0.75f, "Eat")]
    [InlineData("restart", 0.7f, 1.5f, "Attack", 1.7f, "Run")]
    public void Exit_times_open_their_transitions_as_the_state_reaches_them(string act, float at, float before, string early, float after, string late)
    {
        var table = new AnimatorController("Strike");
        table.AddParameter("Eating", AnimatorParameterType.Bool);
        // Attack is added first, which makes it the state the machine starts in.
        var attack = table.AddState("Attack", 1f, loop: false);
        var eat = table.AddState("Eat");
        var run = table.AddState("Run");
        // The zero fade times make the state name switch at once, with no blend to wait for. At 1
        // s long, Attack's exit times read directly as seconds: 0.5 and 0.9.
        table.AddTransition(attack, eat, 0f).When("Eating", ConditionMode.If).ExitTime = 0.5f;
        table.AddTransition(attack, run, 0f).ExitTime = 0.9f;
        using var world = SimWorld.Create();
        var anim = Spawn(world, table);
        var states = new List<(float Time, string State)>();
        var acted = false;
        for (var t = 0f; t < after + 0.01f; t += SimWorld.Frame)
        {
            // The action must happen once only: a restart repeated on each step would hold Attack
            // at its beginning and never reach 0.9.
            if (!acted && t >= at)
            {
                acted = true;
                if (act == "eat")
                {
                    anim.SetBool("Eating", true);
                }
                else if (act == "restart")
                {
                    anim.Play("Attack");
                }
            }
            world.Step(SimWorld.Frame);
            states.Add((t, anim.CurrentStateName));
        }
        // Worked through the rows: "Eating" set at 0.3 waits for 0.5, so it is still Attack at
        // 0.45 and Eat by 0.55. Set at 0.7 the exit is already open and Eat follows by 0.75. A
        // restart at 0.7 moves the exit to Run to 0.7 + 0.9 = 1.6, between the checks at 1.5 and
        // 1.7.
        Assert.Equal(early, states.Last(s => s.Time <= before).State);
        Assert.Equal(late, states[^1].State);
    }

    private sealed class Flag : Behaviour
    {
        public List<bool> Calls { get; } = [];
    }

    /// <summary>What a state behaviour does: tell a behaviour of the animator's object.</summary>
    private sealed class CallsOperation : IAnimatorStateListener
    {
        /// <summary>
        /// Finds Flag anew on each call, so the listener keeps no state of its own; on an object
        /// without a Flag nothing is recorded.
        /// </summary>
        public void OnStateEnter(Animator animator, AnimatorState state) => animator.Owner.GetComponent<Flag>()?.Calls.Add(true);

        public void OnStateExit(Animator animator, AnimatorState state) => animator.Owner.GetComponent<Flag>()?.Calls.Add(false);
    }
}
