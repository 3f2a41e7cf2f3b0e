/*
 * Exercises followers, the follow camera, the axis mover and animator state hooks in a bare
 * SmallWorld, without loading a level. Each test builds the objects it needs, adds the components,
 * and then steps the world so that they run before anything is asserted. Step advances a frame and
 * Run a number of seconds, so distances can be worked out from speeds. The private Listener at the
 * end stands in for a component that a state hook calls by name.
 */
using System.Numerics;
using Rosette.Engine.Animation;
using Rosette.Engine.Navigation;
using Rosette.Engine.Physics;
using Rosette.Game.Player;
using Rosette.Game.Tests.Prey;

namespace Rosette.Game.Tests.Player;

public sealed class FollowerTests
{
    [Fact]
    public void A_family_member_follows_its_moving_target_and_stands_inside_a_Stop_zone()
    {
        using var w = new SmallWorld();
        var leader = w.Object("Leader", z: 5);
        var mate = w.Object("Mate");
        var agent = mate.AddComponent(new NavAgent { Speed = 8, Acceleration = 40, StoppingDistance = 1 });
        mate.AddComponent(new SphereCollider { Radius = 0.5f, IsTrigger = true });
        var anim = mate.AddComponent(new Animator());
        mate.AddComponent(new LeopardFollow { Target = leader.Transform, anim = anim });
        var stop = w.Object("Stop", z: 30);
        // The tag is what marks this sphere as a place to stand; its radius of 3 around z 30
        // covers the spot the leader moves to next.
        stop.Tag = LeopardFollow.StopTag;
        stop.AddComponent(new SphereCollider { Radius = 3 });

        w.Step();
        // The leader is 5 units off and the member is outside the zone, so the state is 1.
        Assert.Equal(1, anim.GetInteger("animState"));
        leader.Transform.Position = new Vector3(0, 0, 30);
        // At speed 8 the 30 units take just under 4 seconds plus the acceleration, so 5 seconds
        // are enough to arrive.
        w.Run(5);

        Assert.True(Vector3.Distance(mate.Transform.Position, leader.Transform.Position) < 2.5f,
            $"the member walked after its target, at {mate.Transform.Position}");
        Assert.Equal(3, anim.GetInteger("animState"));

        // Takes the target out of the zone again, so the state has to go back from 3 to 1 and not
        // stick.
        leader.Transform.Position = new Vector3(0, 0, 60);
        w.Run(5);
        Assert.Equal(1, anim.GetInteger("animState"));
        Assert.True(agent.Destination.Z > 55, "the destination follows the target every frame");
    }

    /// <summary>
    /// Index 1 sets 5 and index 2 sets 2, while 0 and 3 leave the agent's own 0.7 as it was.
    /// </summary>
    [Theory]
    [InlineData(1, 5f)]
    [InlineData(2, 2f)]
    [InlineData(0, 0.7f)]
    [InlineData(3, 0.7f)]
    public void A_companion_target_index_sets_its_keeping_distance(int index, float expected)
    {
        using var w = new SmallWorld();
        var cub = w.Object("Cub");
        // A start value unlike either distance the indexes set, so an untouched agent can be told
        // from a changed one.
        var agent = cub.AddComponent(new NavAgent { StoppingDistance = 0.7f });
        var companion = cub.AddComponent(new CompanionController());
        w.Step();

        companion.SetTarget(index);

        Assert.Equal(expected, agent.StoppingDistance);
    }

    [Fact]
    public void The_follow_camera_looks_at_its_object_after_every_frame_without_moving()
    {
        using var w = new SmallWorld();
        var target = w.Object("Leopard", x: 10, z: 10);
        var cam = w.Object("Cam");
        cam.Transform.Position = new Vector3(0, 5, 0);
        cam.AddComponent(new CameraFollow { player = target });

        w.Step();

        var toTarget = Vector3.Normalize(target.Transform.Position - cam.Transform.Position);
        // The dot product of two unit vectors is the cosine of the angle between them, so 0.999
        // allows about 2.6 degrees of error.
        Assert.True(Vector3.Dot(cam.Transform.Forward, toTarget) > 0.999f, "the camera faces its object");
        Assert.Equal(new Vector3(0, 5, 0), cam.Transform.Position);
    }

    [Fact]
    public void The_axis_mover_stands_without_input_and_covers_twenty_units_in_a_second_of_full_forward_input()
    {
        using var w = new SmallWorld();
        var o = w.Object("Walker");
        o.AddComponent(new Rosette.Game.Player.Player());
        w.Run(1);
        // Also fixes the starting point: as the walker is still at zero, its later Z is the
        // distance covered in the second run alone.
        Assert.Equal(Vector3.Zero, o.Transform.Position);

        w.World.Input.MoveStick = new Vector2(0, 1);
        w.Run(1);

        Assert.InRange(o.Transform.Position.Z, 19.9f, 20.1f);
    }

    /// <summary>
    /// Records the argument of every call in order, so a missing, doubled or swapped call shows up
    /// in the list.
    /// </summary>
    private sealed class Listener : Engine.Core.Behaviour
    {
        public List<bool> Calls { get; } = [];

        /// <summary>
        /// The hook finds this method by the name given to StateBehavior, so renaming one without
        /// the other breaks the test.
        /// </summary>
        public void Stalking(bool on) => Calls.Add(on);
    }

    [Fact]
    public void A_state_hook_calls_its_operation_with_true_on_entering_and_false_on_leaving_and_ignores_missing_ones()
    {
        using var w = new SmallWorld();
        var controller = new AnimatorController("Test");
        var idle = controller.AddState("Idle");
        var stalk = controller.AddState("Stalk");
        stalk.Listeners.Add(new StateBehavior("Stalking"));
        // Names an operation that no component here has; entering Idle must then neither throw nor
        // log an error.
        idle.Listeners.Add(new StateBehavior("NoSuchOperation"));
        var o = w.Object("Cat");
        var anim = o.AddComponent(new Animator { Controller = controller });
        var listener = o.AddComponent(new Listener());
        w.Step();

        anim.Play("Stalk");
        // A step after each Play lets the state change take effect before the next one is asked
        // for.
        w.Step();
        anim.Play("Idle");
        w.Step();

        Assert.Equal([true, false], listener.Calls);
        Assert.Equal(0, w.World.Log.ErrorCount);
    }
}
