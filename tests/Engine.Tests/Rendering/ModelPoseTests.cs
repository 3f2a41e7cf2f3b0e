/*
 * Checks how a model's animation moves its joints and which animation it shows. The tests take a
 * four-legged model from RigFixture, set its animation, speed or animator, run the world for a
 * while and measure the joints or read the model's state. Poses change only as the world steps, so
 * a test runs some frames before it measures. Later tests cover the other sources of the
 * animation: the object's own motion and a state machine.
 */
using System.Numerics;
using Rosette.Engine.Animation;
using Rosette.Engine.Rendering;
using static Rosette.Engine.Tests.Rendering.RigFixture;

namespace Rosette.Engine.Tests.Rendering;

public sealed class ModelPoseTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    [InlineData(4f)]
    public void Walk_cycle_pace_follows_the_speed(float speed)
    {
        using var world = NewWorld();
        var m = FourLegged(world);
        m.Animation = ModelAnimation.Walk;
        m.Speed = speed;
        // Lets the walk get going before the count starts, so the change from standing does not
        // add a swing.
        Run(world, 0.5f);

        var swings = 0;
        var last = MathF.Sign(FootSwing(m, JointNames.LegFrontLeft));
        const float seconds = 4f;
        for (var i = 0; i < seconds / Frame; i++)
        {
            world.Step(Frame);
            var now = MathF.Sign(FootSwing(m, JointNames.LegFrontLeft));
            // A sign of 0 means the foot is exactly at the middle and is skipped, so passing
            // through the middle counts as one change and not two.
            if (now != 0 && now != last)
            {
                swings++;
                last = now;
            }
        }

        // Each stride swings the foot forward once and back once.
        var expected = 2f * speed * seconds / m.StrideLength;
        // At speed 2 the model covers 8 units in 4 seconds, giving 16 / StrideLength swings. The
        // margin of one is needed because the window can open or close partway through a swing.
        Assert.InRange(swings, expected - 1, expected + 1);
    }

    [Fact]
    public void Walking_legs_move_in_diagonal_pairs()
    {
        using var world = NewWorld();
        var m = FourLegged(world);
        m.Animation = ModelAnimation.Walk;
        m.Speed = 1.5f;
        Run(world, 0.9f);

        var frontLeft = FootSwing(m, JointNames.LegFrontLeft);
        // A foot near the middle would have no reliable sign, so the comparisons below only mean
        // something if it is clearly swung out.
        Assert.True(MathF.Abs(frontLeft) > 0.05f, $"the front left foot swings ({frontLeft})");
        Assert.Equal(MathF.Sign(frontLeft), MathF.Sign(FootSwing(m, JointNames.LegBackRight)));
        Assert.Equal(-MathF.Sign(frontLeft), MathF.Sign(FootSwing(m, JointNames.LegFrontRight)));
    }

    [Fact]
    public void Dead_animal_lies_on_its_side_on_the_ground()
    {
        using var world = NewWorld();
        var m = FourLegged(world);
        Run(world, 0.5f);
        m.Animation = ModelAnimation.Dead;
        Run(world, 1.5f);

        var body = m.JointWorldMatrix(JointNames.Body)!.Value;
        // TransformNormal ignores the joint's position and gives only the direction of its up
        // axis. Standing, its Y is near 1; lying on the side it is near 0.
        var up = Vector3.TransformNormal(Vector3.UnitY, body);
        Assert.True(MathF.Abs(up.Y) < 0.05f, $"the body's up axis lies flat, was {up}");
        // On its side the body rests on its flank, so its centre is half its width above the
        // ground.
        Assert.Equal(m.BodyHalfWidth, body.Translation.Y, 0.02f);
    }

    [Fact]
    public void Jaw_opens_on_attack_and_closes_when_the_attack_is_over()
    {
        using var world = NewWorld();
        var m = FourLegged(world);
        Run(world, 0.5f);
        Assert.True(Turn(m, JointNames.Jaw) < 0.01f, "the jaw is shut at rest");

        m.PlayOnce(ModelAnimation.Attack, 0.6f);
        // Still inside the 0.6-second attack. The next run ends 1.2 seconds after the start, which
        // leaves time for the jaw to close as well.
        Run(world, 0.4f);
        Assert.Equal(ModelAnimation.Attack, m.Showing);
        Assert.True(Turn(m, JointNames.Jaw) > 0.5f, $"the jaw opens wide, turned {Turn(m, JointNames.Jaw)}");

        Run(world, 0.8f);
        Assert.Equal(ModelAnimation.Idle, m.Showing);
        Assert.True(Turn(m, JointNames.Jaw) < 0.01f, "the jaw shuts again");
    }

    [Fact]
    public void Death_ends_a_one_shot_and_refuses_new_ones()
    {
        using var world = NewWorld();
        var m = FourLegged(world);
        m.PlayOnce(ModelAnimation.Attack, 5f);
        // Set while the attack has nearly 5 seconds to go, and no frame is run before the check,
        // so death must take over at once. The jump asked for next must be ignored.
        m.Animation = ModelAnimation.Dead;
        m.PlayOnce(ModelAnimation.Jump, 5f);

        Assert.Equal(ModelAnimation.Dead, m.Showing);
    }

    [Theory]
    [InlineData(0f, ModelAnimation.Idle)]
    [InlineData(1.5f, ModelAnimation.Walk)]
    [InlineData(8f, ModelAnimation.Run)]
    public void A_model_following_motion_walks_or_runs_at_its_object_pace(float metresPerSecond, ModelAnimation expected)
    {
        using var world = NewWorld();
        var m = FourLegged(world);
        m.FollowMotion = true;
        m.RunSpeed = 5f;
        for (var i = 0; i < 90; i++)
        {
            // Only the object is moved; speed and animation are never set, so the model must work
            // out both from its change of position per frame. With RunSpeed at 5, a pace of 1.5
            // gives a walk and 8 gives a run.
            m.Owner.Transform.Position += new Vector3(0, 0, metresPerSecond * Frame);
            world.Step(Frame);
        }

        Assert.Equal(expected, m.Animation);
        Assert.Equal(metresPerSecond, m.Speed, 0.1f);
    }

    [Fact]
    public void A_model_shows_what_its_state_machine_plays_by_motion_or_state_name()
    {
        using var world = NewWorld();
        var m = FourLegged(world);
        var table = new AnimatorController("Prey");
        // The motion comes before the state's name, so the state Graze shows Eat. Run below has no
        // motion and is matched by its own name.
        table.AddState("Graze").Motion = "Eat";
        table.AddState("Run");
        table.AddState("Wave");
        var animator = m.Owner.AddComponent(new Animator { Controller = table });
        m.Animator = animator;

        // Nothing has been played yet, so the animator must start in the first state added.
        Run(world, 0.1f);
        Assert.Equal(ModelAnimation.Eat, m.Animation);

        animator.Play("Run");
        Run(world, 0.1f);
        Assert.Equal(ModelAnimation.Run, m.Animation);

        // A state that names no animation leaves the model as it was.
        animator.Play("Wave");
        Run(world, 0.1f);
        Assert.Equal(ModelAnimation.Run, m.Animation);
    }

    [Fact]
    public void Equal_frames_give_equal_poses()
    {
        // Builds a fresh world per call, so nothing carries over from one sample to the next.
        float[] Sample()
        {
            using var world = NewWorld();
            var m = FourLegged(world);
            m.Animation = ModelAnimation.Run;
            m.Speed = 6f;
            Run(world, 1.3f);
            return [FootSwing(m, JointNames.LegFrontLeft), FootSwing(m, JointNames.LegBackRight), Turn(m, JointNames.Tail)];
        }

        // Compares the floats without tolerance, so a pose that depended on real time or unseeded
        // chance would fail here.
        Assert.Equal(Sample(), Sample());
    }
}
