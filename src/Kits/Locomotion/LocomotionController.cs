using System.Numerics;
using Rosette.Engine.Core;
using Rosette.Engine.Navigation;
using Rosette.Engine.Physics;
using Rosette.Engine.Rendering;
using Rosette.Kits.Controls;

namespace Rosette.Kits.Locomotion;

/// <summary>
/// Moves and turns an animal from the joystick, relative to the view: it turns towards the pushed direction and runs
/// along its heading, faster while <see cref="Sprint"/> is set. The attack trigger lunges, the jump flag starts a jump
/// arc, the action flag holds it in place (eating), <see cref="Die"/> lays it down. It stays on the ground and inside
/// the level's area. Its state and speed drive the animal's animation. Frame calls, main thread.
/// </summary>
public sealed class LocomotionController : Behaviour
{
    private bool attackWas;
    private bool jumpWas;
    private float attackLeft;
    private float jumpTime = -1f;
    private float deathTime = -1f;
    private float yawAtDeath;
    private float speed;
    private float restHeight;
    private bool pouncing;

    /// <summary>The joystick that steers it; the scene's joystick when not set.</summary>
    public Joystick? Joystick { get; set; }

    /// <summary>The model it animates; the first one on its object or below when not set.</summary>
    public ShapeModel? Model { get; set; }

    /// <summary>The camera whose view "forward" means; the world's +z when not set.</summary>
    public SceneObject? View { get; set; }

    public float WalkSpeed { get; set; } = 4f;
    public float SprintSpeed { get; set; } = 11f;

    /// <summary>Degrees per second.</summary>
    public float TurnSpeed { get; set; } = 420f;

    /// <summary>Units per second gained or lost per second.</summary>
    public float Acceleration { get; set; } = 24f;

    public float JumpHeight { get; set; } = 1.4f;
    public float JumpDuration { get; set; } = 0.8f;
    public float AttackDuration { get; set; } = 0.5f;

    /// <summary>Extra speed of the lunge at the start of an attack.</summary>
    public float LungeSpeed { get; set; } = 5f;

    /// <summary>Extra speed of an attack begun at a run: a pounce that carries the animal a few metres on.</summary>
    public float PounceSpeed { get; set; } = 10f;

    /// <summary>Height of the pounce's leap.</summary>
    public float PounceHeight { get; set; } = 0.5f;

    /// <summary>The sprint flag: runs at <see cref="SprintSpeed"/>.</summary>
    public bool Sprint { get; set; }

    /// <summary>The first-attack trigger: an attack starts when it is set.</summary>
    public bool Attack { get; set; }

    /// <summary>The jump flag: a jump starts when it is set and the animal is on the ground.</summary>
    public bool Jump { get; set; }

    /// <summary>The action flag: while set the animal stays put and plays action <see cref="ActionNumber"/>.</summary>
    public bool Action { get; set; }

    /// <summary>Which action plays (2 eat, 3 sleep, 0 none).</summary>
    public int ActionNumber { get; set; }

    /// <summary>Lower and upper corners (x, z) of the area it may walk in; the walkable area's bounds when not set.</summary>
    public (Vector2 Min, Vector2 Max)? Area { get; set; }

    public bool IsDead => deathTime >= 0;

    public bool IsJumping => jumpTime >= 0;

    public bool IsAttacking => attackLeft > 0;

    /// <summary>An attack started now would be a pounce: the animal runs and is on the ground.</summary>
    public bool WouldPounce => !IsDead && !IsJumping && !IsAttacking && speed > WalkSpeed * 1.15f;

    /// <summary>The attack under way is a pounce.</summary>
    public bool IsPouncing => IsAttacking && pouncing;

    /// <summary>Horizontal speed this frame, units per second.</summary>
    public float Speed => speed;

    /// <summary>Speed as a share of the sprint speed, 0 to 1: walk and run cycles follow it.</summary>
    public float NormalizedSpeed => SprintSpeed <= 0 ? 0 : Math.Clamp(speed / SprintSpeed, 0, 1);

    /// <summary>Height above the ground in a jump, 0 on the ground.</summary>
    public float JumpOffset { get; private set; }

    /// <summary>0 to 1 through the lying-down after death.</summary>
    public float DeathProgress => deathTime < 0 ? 0 : Math.Clamp(deathTime / 0.6f, 0, 1);

    public LocomotionState State =>
        IsDead ? LocomotionState.Dead
        : IsJumping ? LocomotionState.Jump
        : IsAttacking ? LocomotionState.Attack
        : Action ? LocomotionState.Action
        : speed > WalkSpeed * 1.15f ? LocomotionState.Run
        : speed > 0.2f ? LocomotionState.Walk
        : LocomotionState.Idle;

    /// <summary>
    /// The death operation: stops all movement and lays the animal on its side (its model's dead pose, or the object
    /// itself when it has no model). Repeating it changes nothing.
    /// </summary>
    public void Die()
    {
        if (IsDead)
        {
            return;
        }
        deathTime = 0;
        yawAtDeath = Transform.Yaw;
        speed = 0;
        jumpTime = -1;
        attackLeft = 0;
    }

    protected override void OnStart()
    {
        Joystick ??= World.FindObjectOfType<Joystick>();
        Model ??= Owner.GetComponent<ShapeModel>() ?? Owner.GetComponentInChildren<ShapeModel>();
        if (Model is not null)
        {
            Model.FollowMotion = false;
        }
    }

    /// <summary>Shows the state on the model, unless a state machine drives the model instead.</summary>
    protected override void OnLateUpdate()
    {
        if (Model is not { } model)
        {
            return;
        }
        model.Speed = speed;
        if (model.Animator is null)
        {
            model.Animation = State switch
            {
                LocomotionState.Dead => ModelAnimation.Dead,
                LocomotionState.Jump => ModelAnimation.Jump,
                LocomotionState.Attack => ModelAnimation.Attack,
                LocomotionState.Action => ActionNumber switch { 2 => ModelAnimation.Eat, 3 => ModelAnimation.Sleep, _ => ModelAnimation.Idle },
                LocomotionState.Run => ModelAnimation.Run,
                LocomotionState.Walk => ModelAnimation.Walk,
                _ => ModelAnimation.Idle,
            };
        }
    }

    protected override void OnUpdate()
    {
        var dt = Time.DeltaTime;
        if (IsDead)
        {
            LieDown(dt);
            return;
        }
        Triggers();
        if (Joystick is null && Time.FrameCount % 30 == 0)
        {
            // The controls may be built after the animal (a tutorial that ends, a canvas made later).
            Joystick = World.FindObjectOfType<Joystick>();
        }
        var push = Joystick?.Direction ?? Vector2.Zero;
        var wish = Action ? Vector3.Zero : ViewRelative(push);
        var target = 0f;
        if (wish.LengthSquared() > 1e-4f)
        {
            TurnTowards(wish, dt);
            target = (Sprint ? SprintSpeed : WalkSpeed) * MathF.Min(1, push.Length());
        }
        // Held in place means at once: sliding on at a run would carry it out of the place it acts on (a meal).
        speed = Action ? 0f : MoveTowards(speed, target, Acceleration * dt);
        var velocity = Transform.Forward * speed;
        if (attackLeft > 0)
        {
            velocity += Transform.Forward * ((pouncing ? PounceSpeed : LungeSpeed) * attackLeft / AttackDuration);
            attackLeft = MathF.Max(0, attackLeft - dt);
        }
        var p = Walkable(Transform.Position, Transform.Position + new Vector3(velocity.X, 0, velocity.Z) * dt);
        p = KeepInside(p);
        Transform.Position = OnGround(p, dt);
    }

    private void Triggers()
    {
        if (Attack && !attackWas && !IsAttacking)
        {
            pouncing = WouldPounce;
            attackLeft = AttackDuration;
            if (pouncing)
            {
                restHeight = RestHeight();
            }
        }
        if (Jump && !jumpWas && !IsJumping)
        {
            jumpTime = 0;
            restHeight = RestHeight();
        }
        attackWas = Attack;
        jumpWas = Jump;
    }

    // A body may rest with its origin above the ground (its colliders' lowest point touches it).
    private float RestHeight()
    {
        var p = Transform.Position;
        return Owner.GetComponent<RigidBody>() is { IsKinematic: false } ? p.Y - GroundAt(p) : 0;
    }

    private Vector3 ViewRelative(Vector2 push)
    {
        if (push.LengthSquared() < 1e-6f)
        {
            return Vector3.Zero;
        }
        var forward = Vector3.UnitZ;
        var right = -Vector3.UnitX;
        if (View is { } view)
        {
            forward = Flat(view.Transform.Forward, forward);
            right = Flat(view.Transform.Right, right);
        }
        return right * push.X + forward * push.Y;
    }

    private void TurnTowards(Vector3 direction, float dt)
    {
        var want = MathF.Atan2(direction.X, direction.Z) * 180f / MathF.PI;
        var have = Transform.Yaw;
        var delta = ((want - have) % 360f + 540f) % 360f - 180f;
        var step = TurnSpeed * dt;
        Transform.Yaw = have + Math.Clamp(delta, -step, step);
    }

    /// <summary>Where a step may go: blocked ground (trees, rocks, water) stops it, or it slides along one axis.</summary>
    private Vector3 Walkable(Vector3 from, Vector3 to)
    {
        if (World.GetService<NavigationSystem>() is not { Area: not null } nav || !nav.IsWalkable(from) || nav.IsWalkable(to))
        {
            return to;
        }
        var alongX = to with { Z = from.Z };
        if (nav.IsWalkable(alongX))
        {
            return alongX;
        }
        var alongZ = to with { X = from.X };
        return nav.IsWalkable(alongZ) ? alongZ : from;
    }

    private Vector3 KeepInside(Vector3 p)
    {
        var area = Area;
        if (area is null && World.GetService<NavigationSystem>()?.Area is { } walkable)
        {
            area = (walkable.Min, walkable.Max);
        }
        if (area is not { } a)
        {
            return p;
        }
        return new Vector3(Math.Clamp(p.X, a.Min.X, a.Max.X), p.Y, Math.Clamp(p.Z, a.Min.Y, a.Max.Y));
    }

    /// <summary>Puts the animal on the ground, or on its jump arc above it.</summary>
    private Vector3 OnGround(Vector3 p, float dt)
    {
        var ground = GroundAt(p);
        JumpOffset = 0;
        if (pouncing && attackLeft > 0)
        {
            var t = 1 - attackLeft / AttackDuration;
            JumpOffset = 4 * PounceHeight * t * (1 - t);
        }
        if (jumpTime >= 0)
        {
            jumpTime += dt;
            var t = jumpTime / MathF.Max(0.05f, JumpDuration);
            if (t >= 1)
            {
                jumpTime = -1;
            }
            else
            {
                JumpOffset = 4 * JumpHeight * t * (1 - t);
            }
        }
        var body = Owner.GetComponent<RigidBody>();
        if (body is { IsKinematic: false })
        {
            // The body rests on the ground by itself; only the arc is ours, and gravity must not build up under it.
            if (JumpOffset <= 0)
            {
                return p;
            }
            body.Velocity = body.Velocity with { Y = 0 };
            return p with { Y = ground + restHeight + JumpOffset };
        }
        return p with { Y = ground + JumpOffset };
    }

    private void LieDown(float dt)
    {
        deathTime += dt;
        if (Model is not null)
        {
            // The model's dead pose lays it down.
            return;
        }
        var roll = 90f * DeathProgress;
        Transform.Rotation = Quaternion.CreateFromYawPitchRoll(yawAtDeath * MathF.PI / 180f, 0, roll * MathF.PI / 180f);
    }

    private float GroundAt(Vector3 p) => World.GetService<PhysicsWorld>()?.Ground.HeightAt(p.X, p.Z) ?? 0f;

    private static Vector3 Flat(Vector3 v, Vector3 fallback)
    {
        var f = new Vector3(v.X, 0, v.Z);
        return f.LengthSquared() < 1e-6f ? fallback : Vector3.Normalize(f);
    }

    private static float MoveTowards(float from, float to, float step) =>
        from < to ? MathF.Min(to, from + step) : MathF.Max(to, from - step);
}
