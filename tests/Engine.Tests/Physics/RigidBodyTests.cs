/*
 * Checks how rigid bodies fall, land and hold still. The tests spawn objects through SimWorld, add
 * colliders before bodies where a collider is needed, run the world for a set time and compare
 * final positions. A body rests where the bottom of its collider meets the ground, so the expected
 * heights follow from collider size and centre. Some tests change a switch between two runs to
 * show that it takes effect on a live body.
 */
using System.Numerics;
using Rosette.Engine.Physics;
using Rosette.Engine.Core;

namespace Rosette.Engine.Tests.Physics;

public sealed class RigidBodyTests
{
    [Fact]
    public void A_falling_body_comes_to_rest_with_its_collider_on_the_ground()
    {
        using var world = SimWorld.Create();
        // At x = 10 the ground is at 2 + 0.1 * 10 = 3. The sphere's centre is raised by its own
        // radius, so its bottom is at the object's origin and the object must rest at exactly that
        // height.
        world.RequireService<PhysicsWorld>().Ground = GroundSurface.FromFunction((x, z) => 2f + 0.1f * x);
        var deer = world.Spawn("Deer", new Vector3(10, 20, 0));
        deer.AddComponent(new SphereCollider { Radius = 0.5f, Center = new Vector3(0, 0.5f, 0) });
        var body = deer.AddComponent(new RigidBody());

        world.RunSeconds(3f);

        Assert.Equal(3f, deer.Transform.Position.Y, 3);
        Assert.True(body.IsGrounded);
        Assert.Equal(0f, body.Velocity.Y);
    }

    [Fact]
    public void A_body_whose_collider_is_disabled_falls_through_the_ground()
    {
        using var world = SimWorld.Create();
        var deer = world.Spawn("Deer", Vector3.Zero);
        // Even a trigger collider holds the body up on the ground, which is why the first check
        // expects height 0.
        var trigger = deer.AddComponent(new CapsuleCollider { IsTrigger = true, Center = new Vector3(0, 1, 0) });
        deer.AddComponent(new RigidBody());
        world.RunSeconds(1f);
        Assert.Equal(0f, deer.Transform.Position.Y, 3);

        trigger.Enabled = false;
        world.RunSeconds(1f);

        Assert.True(deer.Transform.Position.Y < -4f, $"expected the body below -4, was at {deer.Transform.Position.Y}");
    }

    [Fact]
    public void Kinematic_bodies_and_frozen_axes_are_left_where_they_are()
    {
        using var world = SimWorld.Create();
        var carried = world.Spawn("Carried", new Vector3(0, 5, 0));
        carried.AddComponent(new RigidBody { IsKinematic = true });
        var pinned = world.Spawn("Pinned", new Vector3(0, 5, 0));
        // Only Y is frozen, so the velocity along X must still carry the body about 1 unit in the
        // second, while gravity leaves its height at exactly 5.
        pinned.AddComponent(new RigidBody { Constraints = BodyConstraints.FreezePositionY, Velocity = new Vector3(1, 0, 0) });
        var spinning = world.Spawn("Spinning", new Vector3(0, 5, 0));
        // Without the freeze, the angular velocity would turn the object; gravity is off so that
        // rotation is the only thing in question.
        spinning.AddComponent(new RigidBody { UseGravity = false, AngularVelocity = new Vector3(0, 90, 0), Constraints = BodyConstraints.FreezeRotationY });

        world.RunSeconds(1f);

        Assert.Equal(new Vector3(0, 5, 0), carried.Transform.Position);
        Assert.Equal(5f, pinned.Transform.Position.Y);
        Assert.Equal(1f, pinned.Transform.Position.X, 1);
        Assert.Equal(0f, spinning.Transform.Yaw, 3);
    }

    [Fact]
    public void Switching_a_carried_body_to_gravity_drops_it_to_the_ground()
    {
        using var world = SimWorld.Create();
        var deer = world.Spawn("PickUpDearObj", new Vector3(0, 1.5f, 0));
        deer.AddComponent(new BoxCollider { Size = new Vector3(1, 0.6f, 1.6f) });
        var body = deer.AddComponent(new RigidBody { IsKinematic = true, UseGravity = false });
        world.RunSeconds(0.5f);
        Assert.Equal(1.5f, deer.Transform.Position.Y);

        body.IsKinematic = false;
        body.UseGravity = true;
        world.RunSeconds(2f);

        // The box is 0.6 high and centred on the object, so it rests half of that, 0.3, above the
        // ground.
        Assert.Equal(0.3f, deer.Transform.Position.Y, 3);
    }

    [Fact]
    public void Each_body_of_a_carried_herd_keeps_its_own_switch_as_others_leave_and_come_back()
    {
        using var world = SimWorld.Create();
        var deer = new SceneObject[4];
        var bodies = new RigidBody[4];
        for (var i = 0; i < deer.Length; i++)
        {
            deer[i] = world.Spawn("Deer" + i, new Vector3(i * 3f, 1.5f, 0));
            deer[i].AddComponent(new BoxCollider { Size = new Vector3(1, 0.6f, 1.6f) });
            // Only the last body starts free to fall; the other three hang at 1.5 until their
            // switch is changed.
            bodies[i] = deer[i].AddComponent(new RigidBody { IsKinematic = i != 3 });
        }
        world.Step(SimWorld.Frame);
        deer[0].SetActive(false);
        world.Destroy(deer[1]);
        world.Step(SimWorld.Frame);
        bodies[2].IsKinematic = false;
        // Deer 0 returns after deer 1 is gone and body 2 has been switched. If a body's state were
        // mixed up with a neighbour's, a wrong one would fall: 0 must still hang at 1.5, while 2
        // and 3 lie at 0.3.
        deer[0].SetActive(true);
        world.RunSeconds(2f);

        Assert.Equal([1.5f, 0.3f, 0.3f], new[] { 0, 2, 3 }.Select(i => MathF.Round(deer[i].Transform.Position.Y, 3)));
    }
}
