/*
 * Checks which colliders a sphere query on the physics world returns, and that the answer is
 * current without waiting for the next step. The tests build a world through SimWorld, spawn
 * objects with colliders, step once so that physics has registered them, and then query. Some move
 * transforms after that step and query again, so the query itself has to pick up the change.
 * Nothing is shared between tests, since each creates and disposes its own world.
 */
using System.Numerics;
using Rosette.Engine.Physics;

namespace Rosette.Engine.Tests.Physics;

public sealed class OverlapSphereTests
{
    [Theory]
    [InlineData("sphere")]
    [InlineData("box")]
    [InlineData("capsule")]
    [InlineData("turned box")]
    public void A_collider_whose_centre_is_outside_but_whose_volume_reaches_in_is_found(string kind)
    {
        using var world = SimWorld.Create();
        // The object stands 6 units away; its volume reaches to 4.5 units, inside a sphere of radius 5.
        var prey = world.Spawn("Deer", new Vector3(6, 0, 0), "Enemy");
        // Along X, sphere, box and capsule each reach 1.5 units from the centre, so the near side
        // is at 6 - 1.5 = 4.5. The capsule's height of 3 therefore includes its round ends.
        Collider collider = kind switch
        {
            "sphere" => new SphereCollider { Radius = 1.5f },
            "box" => new BoxCollider { Size = new Vector3(3, 1, 1) },
            "capsule" => new CapsuleCollider { Radius = 0.5f, Height = 3f, Axis = CapsuleAxis.X },
            _ => new BoxCollider { Size = new Vector3(1, 1, 3) },
        };
        if (kind == "turned box")
        {
            // Unturned, this box is only 1 wide along X and would reach to 5.5, outside the sphere
            // of radius 5. A quarter turn lays its 3-unit side along X and brings the near side to
            // 4.5.
            prey.Transform.Yaw = 90f;
        }
        prey.AddComponent(collider);
        world.Step(SimWorld.Frame);
        var physics = world.RequireService<PhysicsWorld>();

        Assert.Same(collider, Assert.Single(physics.OverlapSphere(Vector3.Zero, 5f)));
        // Falls short of the near side by 0.1, so a test against an oversized bound would fail
        // here.
        Assert.Empty(physics.OverlapSphere(Vector3.Zero, 4.4f));
    }

    [Fact]
    public void Every_collider_is_listed_in_a_stable_order_with_an_object_of_two_colliders_twice()
    {
        using var world = SimWorld.Create();
        var deer = world.Spawn("Deer", new Vector3(2, 0, 0), "Enemy");
        var body = deer.AddComponent(new CapsuleCollider());
        var sense = deer.AddComponent(new SphereCollider { IsTrigger = true, Radius = 2f });
        var rhino = world.Spawn("Rhino", new Vector3(-3, 0, 1), "Enemy");
        var rhinoBody = rhino.AddComponent(new BoxCollider { Size = new Vector3(2, 2, 3) });
        // A layer other than the default must not hide the collider from the query.
        rhino.Layer = 9;
        var far = world.Spawn("Ibex", new Vector3(40, 0, 0), "Enemy");
        far.AddComponent(new SphereCollider());
        var hidden = world.Spawn("Hidden", Vector3.Zero);
        hidden.AddComponent(new SphereCollider());
        // Hidden and Off both stand at the centre of the query, so only their inactive or disabled
        // state can keep them out of the results.
        hidden.SetActive(false);
        var off = world.Spawn("Off", Vector3.Zero);
        off.AddComponent(new SphereCollider { Enabled = false });
        world.Step(SimWorld.Frame);
        var physics = world.RequireService<PhysicsWorld>();
        var results = new List<Collider>();

        for (var i = 0; i < 3; i++)
        {
            // The same list is passed three times, so the query has to empty it first; otherwise
            // the second round would hold six entries. The expected order is the order in which
            // the colliders were added.
            physics.OverlapSphere(Vector3.Zero, 10f, results);
            Assert.Equal<Collider>([body, sense, rhinoBody], results);
        }
    }

    [Fact]
    public void A_query_sees_an_object_moved_in_the_same_frame()
    {
        using var world = SimWorld.Create();
        var deer = world.Spawn("Deer", new Vector3(20, 0, 0), "Enemy");
        var body = deer.AddComponent(new SphereCollider());
        world.Step(SimWorld.Frame);
        // Moved after the step, so the position physics stored then is out of date when the
        // queries run.
        deer.Transform.Position = new Vector3(-30f, 0, 5f);
        var physics = world.RequireService<PhysicsWorld>();

        Assert.Empty(physics.OverlapSphere(new Vector3(20f, 0, 0), 3f));
        Assert.Same(body, Assert.Single(physics.OverlapSphere(new Vector3(-31f, 0, 5f), 0.6f)));
    }

    // The sync looks only under changed transforms while they are few, and at every collider past that.
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(200)]
    public void A_query_sees_colliders_under_a_moved_parent_however_many_objects_moved(int othersMoved)
    {
        using var world = SimWorld.Create();
        var herd = world.Spawn("Herd", new Vector3(20, 0, 0));
        var deer = world.CreateObject("Deer", herd);
        deer.Transform.LocalPosition = new Vector3(1, 0, 0);
        var body = deer.AddComponent(new SphereCollider());
        var head = world.CreateObject("Head", deer);
        head.Transform.LocalPosition = new Vector3(0, 0, 2);
        // Two levels below the herd: it starts at (21, 0, 2) and must follow when only its
        // ancestors move.
        var sense = head.AddComponent(new SphereCollider { IsTrigger = true });
        var others = new List<Rosette.Engine.Core.SceneObject>();
        for (var i = 0; i < 200; i++)
        {
            var o = world.Spawn("Ibex", new Vector3(-100 + i, 0, 80));
            o.AddComponent(new SphereCollider { Radius = 0.2f });
            others.Add(o);
        }
        world.Step(SimWorld.Frame);
        var physics = world.RequireService<PhysicsWorld>();

        herd.Transform.Position = new Vector3(-30, 0, 5);
        // The deer itself changes too: its collider comes under two changed transforms.
        deer.Transform.LocalPosition = new Vector3(1, 0, 0.5f);
        for (var i = 0; i < othersMoved; i++)
        {
            // Shifts the object from z = 80 to z = 380, far from the ones left behind, so the
            // count below can tell moved from unmoved.
            others[i].Transform.Position += new Vector3(0, 0, 300);
        }

        Assert.Empty(physics.OverlapSphere(new Vector3(21, 0, 0), 3f));
        // Herd (-30, 0, 5) plus the deer's offset (1, 0, 0.5) gives (-29, 0, 5.5). The head adds 2
        // along Z, hence 7.5 in the next query.
        Assert.Same(body, Assert.Single(physics.OverlapSphere(new Vector3(-29, 0, 5.5f), 0.6f)));
        Assert.Same(sense, Assert.Single(physics.OverlapSphere(new Vector3(-29, 0, 7.5f), 0.6f)));
        Assert.Equal(othersMoved, physics.OverlapSphere(new Vector3(0, 0, 380), 101f).Count);
        world.Step(SimWorld.Frame);
        // The deer's and the head's colliders count once each, although both sit under two changed
        // transforms. The queries before the step must not use up the moves it counts.
        Assert.Equal(2 + othersMoved, physics.MovedLastStep);
    }

    [Fact]
    public void A_collider_larger_than_the_grid_is_found_anywhere_over_it()
    {
        using var world = SimWorld.Create();
        var plain = world.Spawn("Plain", Vector3.Zero);
        var ground = plain.AddComponent(new BoxCollider { Size = new Vector3(400, 1, 400) });
        world.Step(SimWorld.Frame);
        var physics = world.RequireService<PhysicsWorld>();

        // The box spans -200 to 200 on X and Z and its top is at 0.5. The sphere's lowest point is
        // at 0, so they overlap far from the box's centre; the next query lies 50 units past the
        // edge.
        Assert.Same(ground, Assert.Single(physics.OverlapSphere(new Vector3(150, 1, -150), 1f)));
        Assert.Empty(physics.OverlapSphere(new Vector3(250, 0, 0), 1f));
    }
}
