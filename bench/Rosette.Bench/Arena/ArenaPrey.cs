using System.Numerics;
using Rosette.Engine.Core;
using Rosette.Engine.Navigation;
using Rosette.Engine.Physics;

namespace Rosette.Bench.Arena;

/// <summary>
/// Stands in for the prey behaviour in the scaling arena, doing the same engine work: a once-a-second alert check (a
/// distance to the leopard and an overlap query round the animal), a navigation agent sent from way point to way
/// point, and a trigger collider that the leopard walks through (on the prey layer, whose contacts with itself are off, as in
/// the game). Frame calls, main thread.
/// </summary>
public sealed class ArenaPrey : Behaviour
{
    private readonly List<Collider> nearby = [];
    private NavAgent? agent;
    private int next;

    public List<Vector3> WayPoints { get; } = [];
    public SceneObject? Leopard { get; set; }
    public float AlertDistance { get; set; } = 12f;
    public float FirstCheck { get; set; }

    /// <summary>What the checks saw, so the work cannot be optimised away.</summary>
    public int Alerts { get; private set; }
    public int Neighbours { get; private set; }
    public int Contacts { get; private set; }

    protected override void OnStart()
    {
        agent = Owner.GetComponent<NavAgent>();
        InvokeRepeating(nameof(CheckAlert), FirstCheck, 1f);
        if (WayPoints.Count > 0)
        {
            agent?.SetDestination(WayPoints[0]);
        }
    }

    protected override void OnUpdate()
    {
        if (agent is null || WayPoints.Count < 2 || agent.RemainingDistance > 0.5f || agent.HasPath && agent.Velocity != Vector3.Zero)
        {
            return;
        }
        next = (next + 1) % WayPoints.Count;
        agent.SetDestination(WayPoints[next]);
    }

    public void CheckAlert()
    {
        if (Leopard is not null && Vector3.Distance(Leopard.Transform.Position, Transform.Position) < AlertDistance)
        {
            Alerts++;
        }
        Neighbours += World.RequireService<PhysicsWorld>().OverlapSphere(Transform.Position, AlertDistance * 0.5f, nearby);
    }

    // As the game's prey, only contacts with something other than prey are read (the leopard here).
    protected override void OnTriggerEnter(Collider other) => Contacts += other.Tag == "Player" ? 1 : 0;
}
