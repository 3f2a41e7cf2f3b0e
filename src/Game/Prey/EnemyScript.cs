using Rosette.Engine.Animation;
using Rosette.Engine.Audio;
using Rosette.Engine.Core;
using Rosette.Engine.Navigation;
using Rosette.Engine.Physics;
using Rosette.Game.Level;
using Rosette.Game.Player;

namespace Rosette.Game.Prey;

/// <summary>
/// A prey animal: it stands until the leopard comes within 8 units, then flees from way point to way point
/// (<see cref="AnimalType.defender"/>) or chases the leopard and bites it (<see cref="AnimalType.aggressive"/>). Hurt,
/// death, eating and removal are in the other part of this class. Frame calls, delayed calls and trigger contacts,
/// main thread.
/// </summary>
public sealed partial class EnemyScript : Behaviour, IWinStarter
{
    public const string EnemyTag = "Enemy";
    public const string PointTag = "Point";
    public const string AnimState = "animState";

    /// <summary>Nearer than this the leopard alerts a prey; farther, an unalerted prey hides the target health panel.</summary>
    public const float AlertDistance = 8f;

    public AnimalType animalBehavior;
    public LeopardGameManager? GM;
    public NavAgent? agent;
    public Animator? AnimController;
    public bool isalive = true;
    public float FullHealth = 1f;
    public float minimumDistanceForAttack = 2f;
    public float bodyMass = 1f;
    public float speed = 3.5f;
    public float angularSpeed = 120f;
    public float health;
    public float stoppingDistance = 1f;
    public string EnemyName = "";
    public string? EnemyIcon;
    public AudioSource?[] PreySounds = [];
    public SceneObject? EatyButton;
    public SceneObject? Eatbar;
    public bool AlertTriggered;
    public Transform? Target;
    public Transform? lastTarget;
    public Transform? currentTarget;
    public int secondLowestIndex;
    public int lowestIndex = 100;
    public bool isAttacking;
    public float attackTimer = 2f;
    public float attackCounter;

    // Whether a way-point search has ever chosen a way point; until then a search with too few candidates has no earlier choice to fall back on.
    private bool hasChosenPoint;

    protected override void OnCreate() => Herd.Of(World).Add(this);

    protected override void OnEnable() => Initialise();

    protected override void OnStart() => Initialise();

    private void Initialise()
    {
        isalive = true;
        Target = Transform;
        agent = Owner.GetComponent<NavAgent>();
        AnimController = Owner.GetComponent<Animator>() ?? Owner.GetComponentInChildren<Animator>();
        GM = LeopardGameManager.instance ?? World.FindObjectOfType<LeopardGameManager>();
        EatyButton ??= GM?.EatButton;
        Eatbar ??= GM?.AnimalEatContainer;
        InvokeRepeating(nameof(AlertCheck), 2f, 1f);
        if (agent is not null)
        {
            agent.StoppingDistance = stoppingDistance;
            agent.Speed = speed;
            agent.AngularSpeed = angularSpeed;
        }
        health = FullHealth;
        AnimController?.SetInteger(AnimState, 0);
    }

    protected override void OnUpdate()
    {
        if (KeepOffLeopard())
        {
            ControlAttackBehaviour();
            return;
        }
        if (Target is not null && isalive && agent is not null &&
            System.Numerics.Vector3.Distance(Transform.Position, Target.Position) > stoppingDistance)
        {
            agent.SetDestination(Target.Position);
        }
        ControlAttackBehaviour();
    }

    public void ControlAttackBehaviour()
    {
        if (!isAttacking)
        {
            return;
        }
        attackCounter -= Time.DeltaTime;
        if (attackCounter <= 0f)
        {
            attackCounter = 0f;
            isAttacking = false;
        }
    }

    public void AlertCheck()
    {
        var d = CheckPlayerDistance();
        if (d < AlertDistance && isalive && !AlertTriggered)
        {
            AnimController?.SetInteger(AnimState, 1);
            AlertTriggered = true;
            if (animalBehavior == AnimalType.aggressive)
            {
                FollowPlayer();
            }
            else
            {
                SearchNextPoint();
            }
        }
        else if (CheckPlayerDistance() > AlertDistance && isalive && !AlertTriggered && GM is { } gm && gm.ShownPrey == this)
        {
            // Only the prey the panel shows may hide it: a calm one far off must not hide another's fight.
            gm.AnimalHealthContainer?.SetActive(false);
        }
    }

    /// <summary>Straight-line distance to the leopard; infinitely far when there is none.</summary>
    public float CheckPlayerDistance()
    {
        var player = GM?.CurrentPlayer;
        return player is null ? float.PositiveInfinity : System.Numerics.Vector3.Distance(Transform.Position, player.Transform.Position);
    }

    public void FollowPlayer()
    {
        Target = Leopard()?.AttackPoint?.Transform;
        // It runs right up to the leopard: where the bodies touch it stops (KeepOffLeopard), not short of the attack point.
        agent?.StoppingDistance = 0.2f;
        InvokeRepeating(nameof(CheckForAttack), 0f, 1f);
    }

    /// <summary>Chooses the second-nearest way point, never the one the prey came from.</summary>
    public void SearchNextPoint()
    {
        var container = GM?.pointContainer;
        if (container is null)
        {
            StandStill();
            return;
        }
        var a = 500f;
        var b = float.NegativeInfinity;
        var usable = 0;
        for (var i = 0; i < container.ChildCount; i++)
        {
            var child = container.GetChild(i);
            if (child.IsDestroyed)
            {
                continue;
            }
            var c = System.Numerics.Vector3.Distance(Transform.Position, child.Transform.Position);
            var excluded = child.Transform == lastTarget;
            if (c < a && !excluded)
            {
                secondLowestIndex = lowestIndex;
                lowestIndex = i;
                b = a;
                a = c;
                usable++;
            }
            else if (c < b && !excluded)
            {
                secondLowestIndex = i;
                b = c;
                usable++;
            }
        }
        // Too few way points to choose from and no earlier choice to keep: stand, and search again at the next alert.
        var addresses = secondLowestIndex >= 0 && secondLowestIndex < container.ChildCount &&
                        !container.GetChild(secondLowestIndex).IsDestroyed;
        if (!addresses || (usable < 2 && !hasChosenPoint))
        {
            StandStill();
            return;
        }
        hasChosenPoint = true;
        Target = FleeingAway(container, container.GetChild(secondLowestIndex).Transform);
        lastTarget = currentTarget;
        currentTarget = Target;
    }

    /// <summary>
    /// The way point the prey flees to: the rule's <paramref name="chosen"/> one unless that leads towards or past the
    /// leopard, then the usable way point that leads most nearly straight away from it, at a middling distance.
    /// </summary>
    private Transform FleeingAway(SceneObject container, Transform chosen)
    {
        if (GM?.CurrentPlayer is not { } leopard)
        {
            return chosen;
        }
        var at = Transform.Position;
        var away = Flat(at - leopard.Transform.Position);
        if (away == System.Numerics.Vector3.Zero || Heading(chosen.Position) >= TowardsLeopard)
        {
            return chosen;
        }
        var best = chosen;
        var worst = Heading(chosen.Position);
        var bestScore = float.NegativeInfinity;
        for (var i = 0; i < container.ChildCount; i++)
        {
            var child = container.GetChild(i);
            if (child.IsDestroyed || child.Transform == lastTarget || child.Transform == currentTarget)
            {
                continue;
            }
            var d = System.Numerics.Vector3.Distance(at, child.Transform.Position);
            if (d < MinFlight || d > MaxFlight)
            {
                continue;
            }
            var heading = Heading(child.Transform.Position);
            var score = heading - MathF.Abs(d - 15f) / 60f;
            if (heading > worst && score > bestScore)
            {
                bestScore = score;
                best = child.Transform;
            }
        }
        return best;

        // Cosine between the way to the point and straight away from the leopard: below 0 the prey would close in on it.
        float Heading(System.Numerics.Vector3 point) =>
            Flat(point - at) is var to && to != System.Numerics.Vector3.Zero ? System.Numerics.Vector3.Dot(to, away) : -1f;
    }

    /// <summary>A flight whose heading from straight away is wider than about 95° closes in on the leopard.</summary>
    private const float TowardsLeopard = -0.1f;

    /// <summary>Nearer than this a way point is where the prey already stands; farther than this it is out of the prey's ken.</summary>
    private const float MinFlight = 3f;

    private const float MaxFlight = 40f;

    private static System.Numerics.Vector3 Flat(System.Numerics.Vector3 v)
    {
        var f = v with { Y = 0 };
        return f.LengthSquared() < 1e-6f ? System.Numerics.Vector3.Zero : System.Numerics.Vector3.Normalize(f);
    }

    private void StandStill()
    {
        AlertTriggered = false;
        Target = Transform;
        AnimController?.SetInteger(AnimState, 0);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag == PointTag && isalive && Target is not null && other.Owner.Transform == Target)
        {
            AnimController?.SetInteger(AnimState, 3);
            Invoke(nameof(AfterTrigger), 0.5f);
        }
    }

    public void AfterTrigger()
    {
        AlertTriggered = false;
        Target = null;
        agent?.SetDestination(Transform.Position);
    }

    public void CheckForAttack()
    {
        if (isalive && agent is { IsActiveAndEnabled: true } && agent.RemainingDistance < minimumDistanceForAttack &&
            GM?.AnimalHealthContainer is { ActiveInHierarchy: true })
        {
            Attack();
        }
    }

    public void Attack()
    {
        if (isAttacking || !isalive)
        {
            return;
        }
        isAttacking = true;
        attackCounter = attackTimer;
        Leopard()?.OnPlayerHurt(EnemyName);
        AnimController?.CrossFade("Attack", 0.2f);
    }

    public void ResetAnimAfterAttack()
    {
        if (agent is not null && agent.RemainingDistance > minimumDistanceForAttack)
        {
            AnimController?.CrossFade("Run", 0.2f);
        }
    }

    public float NormalizedHealth() => health / FullHealth;

    private LeopardController? Leopard() => GM?.CurrentPlayer?.GetComponent<LeopardController>();
}
