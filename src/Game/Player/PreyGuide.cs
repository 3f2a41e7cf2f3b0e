using System.Numerics;
using Rosette.Engine.Core;
using Rosette.Game.Level;
using Rosette.Game.Prey;
using Rosette.Kits.Paths;

namespace Rosette.Game.Player;

/// <summary>
/// Points the path line at the prey to hunt rather than at the still marker where it was placed: the living animal of
/// a kind a task still asks for, nearest the line's goal, is followed for as long as it lives; then the next, or the
/// goal itself when none is left. On the path line's object; frame calls, main thread.
/// </summary>
public sealed class PreyGuide : Behaviour
{
    /// <summary>Only a prey this near the goal marker is taken for the one the marker stands for.</summary>
    public const float NearGoal = 30f;

    private const float Interval = 0.25f;

    private float wait;

    public EnemyScript? Following { get; private set; }

    protected override void OnUpdate()
    {
        wait -= Time.DeltaTime;
        if (wait > 0)
        {
            return;
        }
        wait = Interval;
        if (Owner.GetComponent<PathLine>() is not { } line || LeopardGameManager.instance is not { } gm)
        {
            return;
        }
        if (Following is not { isalive: true } prey || !prey.IsAttached || prey.Owner.IsDestroyed || !prey.Owner.ActiveInHierarchy || !Wanted(gm, prey.EnemyName))
        {
            Following = line.destination is { } goal ? Nearest(gm, goal.Transform.Position) : null;
        }
        line.Follow = Following?.Owner;
    }

    private EnemyScript? Nearest(LeopardGameManager gm, Vector3 goal)
    {
        var (best, tied) = NearestOf(gm, goal, Herd.Of(World).Members);
        // Of prey equally near, the first in the object tree, as a walk of the tree finds it.
        return tied ? NearestOf(gm, goal, World.FindObjectsOfType<EnemyScript>()).Best : best;
    }

    private static (EnemyScript? Best, bool Tied) NearestOf(LeopardGameManager gm, Vector3 goal, IReadOnlyCollection<EnemyScript> among)
    {
        EnemyScript? best = null;
        var bestDistance = NearGoal;
        var tied = false;
        foreach (var prey in among)
        {
            if (!Candidate(gm, prey))
            {
                continue;
            }
            var d = Vector3.Distance(prey.Transform.Position, goal);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = prey;
                tied = false;
            }
            else if (d == bestDistance && best is not null)
            {
                tied = true;
            }
        }
        return (best, tied);
    }

    // The herd also holds prey on switched-off or doomed objects, which a walk of the tree passes over.
    private static bool Candidate(LeopardGameManager gm, EnemyScript prey) =>
        prey.isalive && !prey.Owner.IsDestroyed && prey.Owner.ActiveInHierarchy && Wanted(gm, prey.EnemyName);

    private static bool Wanted(LeopardGameManager gm, string kind) =>
        (gm.PreyName == kind && gm.TaskStatus < gm.TargetTask)
        || (gm.PreyName2 == kind && gm.TaskStatus2 < gm.TargetTask2)
        || (gm.PreyName3 == kind && gm.TaskStatus3 < gm.TargetTask3);
}
