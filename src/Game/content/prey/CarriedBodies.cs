using System.Numerics;
using Rosette.Engine;
using Rosette.Engine.Core;
using Rosette.Engine.Physics;
using Rosette.Engine.Rendering;
using Rosette.Game.Player;

namespace Rosette.Game.Content.Prey;

/// <summary>
/// The prey bodies of the carrying levels: the lying body tagged "PickUp" that the leopard finds, and the bodies it
/// carries (a deer, a rabbit) hung limp over its shoulders until it puts them down. Built on the main thread.
/// </summary>
public static class CarriedBodies
{
    public const string DeerName = "PickUpDearObj";
    public const string RabbitName = "PickUpRabbitObj";
    public const string ContainerName = "PickUpContainer";

    /// <summary>Gives the leopard its carried deer and rabbit (inactive) and a container to drop them under, where it has none.</summary>
    public static void Attach(World world, LeopardController leopard)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(leopard);
        leopard.PickUpDearObj ??= Carried(world, leopard.Owner, DeerName, "Deer", new Vector3(0, 0.75f, 0.15f), 0.35f);
        leopard.PickUpRabbitObj ??= Carried(world, leopard.Owner, RabbitName, "Rabbit", new Vector3(0, 0.78f, 0.55f), 0.2f);
        leopard.PickUpContainer ??= world.Find(ContainerName, includeInactive: true) ?? world.CreateObject(ContainerName);
    }

    /// <summary>A dead prey lying on its side inside a trigger tagged "PickUp", where the pick-up button shows.</summary>
    public static SceneObject LyingBody(World world, SceneObject parent, string kind, Vector3 at, float yaw)
    {
        ArgumentNullException.ThrowIfNull(world);
        var o = world.CreateObject("PickUp" + kind, parent);
        o.Tag = LeopardController.PickUpTag;
        o.Transform.Position = at;
        o.Transform.Yaw = yaw;
        Shapes.Prey(world, o, kind).Animation = ModelAnimation.Dead;
        o.AddComponent(new SphereCollider { IsTrigger = true, Radius = 2.2f, Center = new Vector3(0, 0.4f, 0) });
        return o;
    }

    // Carried across the shoulders, legs hanging: kinematic and weightless until the drop lets it fall.
    private static SceneObject Carried(World world, SceneObject leopard, string name, string kind, Vector3 at, float radius)
    {
        var o = world.CreateObject(name, leopard, active: false);
        o.Transform.LocalPosition = at;
        o.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        var model = Shapes.Prey(world, o, kind);
        model.Animation = ModelAnimation.Dead;
        model.Transform.LocalScale = new Vector3(0.8f);
        o.AddComponent(new SphereCollider { Radius = radius, Center = new Vector3(0, radius, 0) });
        o.AddComponent(new RigidBody { IsKinematic = true, UseGravity = false });
        return o;
    }
}
