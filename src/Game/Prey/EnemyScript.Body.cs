using System.Numerics;

namespace Rosette.Game.Prey;

public sealed partial class EnemyScript
{
    /// <summary>The leopard's body, seen from above, as a circle this wide round its position.</summary>
    public const float LeopardBodyRadius = 0.6f;

    /// <summary>Content: the radius of the prey's own body, seen from above.</summary>
    public float bodyRadius = 0.8f;

    /// <summary>Centre to centre, a living prey and the leopard touch at this distance and come no closer.</summary>
    public float ContactDistance => bodyRadius + LeopardBodyRadius;

    /// <summary>
    /// A prey running at the leopard stops where their bodies touch, not at the attack point inside the leopard's
    /// reach; and a living prey found inside the leopard's body (either walked into the other) is pushed out.
    /// </summary>
    private bool KeepOffLeopard()
    {
        if (!isalive || GM?.CurrentPlayer is not { ActiveInHierarchy: true } leopard)
        {
            return false;
        }
        var at = Transform.Position;
        var apart = at - leopard.Transform.Position;
        apart.Y = 0;
        var d = apart.Length();
        if (d >= ContactDistance)
        {
            // Whether it chases is looked up only this near: every prey asks every frame, and the answer costs a
            // search of the leopard's components.
            if (d < ContactDistance + 0.15f && Chasing())
            {
                agent?.SetDestination(at);
                return true;
            }
            return false;
        }
        var chasing = Chasing();
        var away = d > 1e-3f ? apart / d : new Vector3(-leopard.Transform.Forward.X, 0, -leopard.Transform.Forward.Z);
        var outside = leopard.Transform.Position + away * ContactDistance;
        outside.Y = at.Y;
        if (agent is not null)
        {
            agent.Warp(outside);
        }
        else
        {
            Transform.Position = outside;
        }
        if (chasing)
        {
            agent?.SetDestination(Transform.Position);
        }
        return chasing;
    }

    private bool Chasing() => Target is not null && Target == Leopard()?.AttackPoint?.Transform;
}
