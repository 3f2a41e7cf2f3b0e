using System.Numerics;
using Rosette.Engine;
using Rosette.Engine.Core;
using Rosette.Engine.Physics;
using Rosette.Engine.Rendering;
using Rosette.Game.Models;
using Rosette.Game.Player;

namespace Rosette.Game.Prey;

/// <summary>
/// The prey bodies of the carrying levels: the lying body tagged "PickUp" that the leopard finds and lifts. Built on
/// the main thread.
/// </summary>
public static class CarriedBodies
{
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
}
