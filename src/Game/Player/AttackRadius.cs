using System.Numerics;
using Rosette.Engine.Core;
using Rosette.Engine.Physics;
using Rosette.Game.Level;
using Rosette.Game.Prey;
using Rosette.Kits.Camera;
using Rosette.Kits.Locomotion;

namespace Rosette.Game.Player;

/// <summary>
/// The strike sensor on the leopard's attack point: a strike first turns the leopard towards the nearest living prey
/// inside a modest cone ahead, then hurts the nearest prey in reach, and shows whether it hit. At a run the strike is a
/// pounce, and its reach is checked where the pounce lands. Main thread.
/// </summary>
public sealed class AttackRadius : Behaviour
{
    /// <summary>How far around the attack point a strike reaches.</summary>
    public const float Radius = 3f;

    /// <summary>Half the angle, in degrees, of the cone ahead in which a strike turns towards a prey.</summary>
    public const float AimCone = 40f;

    /// <summary>How far from the leopard a prey may be for a strike to turn towards it.</summary>
    public const float AimRange = 6f;

    /// <summary>Seconds from a pounce's start to where its reach is checked: about where it lands.</summary>
    public const float PounceReachDelay = 0.22f;

    public List<SceneObject> collidedObjects = [];
    public int currentEnemyIndex;

    private readonly List<Collider> hits = [];

    /// <summary>The strike of one accepted attack: aim, then the strike scan now or where the pounce lands.</summary>
    public void Strike()
    {
        var leopard = Owner.Parent;
        if (leopard is null)
        {
            FindEnemies();
            return;
        }
        Aim(leopard);
        if (leopard.GetComponent<LocomotionController>() is { WouldPounce: true })
        {
            Invoke(nameof(FindEnemies), PounceReachDelay);
        }
        else
        {
            FindEnemies();
        }
    }

    /// <summary>Turns the leopard to face the nearest living prey within <see cref="AimRange"/> and <see cref="AimCone"/>.</summary>
    public void Aim(SceneObject leopard)
    {
        ArgumentNullException.ThrowIfNull(leopard);
        if (World.GetService<PhysicsWorld>() is not { } physics)
        {
            return;
        }
        var at = leopard.Transform.Position;
        var forward = Flat(leopard.Transform.Forward);
        physics.OverlapSphere(at, AimRange, hits);
        var cos = MathF.Cos(AimCone * MathF.PI / 180f);
        Vector3? best = null;
        var bestDistance = float.MaxValue;
        foreach (var c in hits)
        {
            if (c.Tag != EnemyScript.EnemyTag || c.Owner.GetComponent<EnemyScript>() is not { isalive: true } prey)
            {
                continue;
            }
            var to = prey.Transform.Position - at;
            to.Y = 0;
            var d = to.Length();
            if (d > AimRange || d < 1e-3f || Vector3.Dot(to / d, forward) < cos || d >= bestDistance)
            {
                continue;
            }
            bestDistance = d;
            best = to / d;
        }
        hits.Clear();
        if (best is { } face)
        {
            leopard.Transform.Yaw = MathF.Atan2(face.X, face.Z) * 180f / MathF.PI;
        }
    }

    /// <summary>The strike scan: hurts the nearest prey in reach; a hit flashes it and shakes the view, a miss says so.</summary>
    public void FindEnemies()
    {
        PreySensor.Gather(World, Transform.Position, Radius, collidedObjects, hits);
        EnemyScript? struck = null;
        if (collidedObjects.Count == 1)
        {
            struck = PreySensor.At(collidedObjects, 0);
        }
        else if (collidedObjects.Count >= 2)
        {
            CheckNearestEnemy();
            struck = PreySensor.At(collidedObjects, currentEnemyIndex);
        }
        collidedObjects.Clear();
        var hit = struck is { isalive: true };
        struck?.OnHurt();
        if (hit)
        {
            StrikeFlash.On(struck!.Owner);
            LeopardGameManager.instance?.PlayerCam?.GetComponent<ThirdPersonCamera>()?.Shake();
        }
        else
        {
            World.FindObjectOfType<StrikeCue>()?.Show(StrikeCue.Missed);
        }
    }

    public void CheckNearestEnemy() =>
        PreySensor.SelectNearest(collidedObjects, Transform.Position, ref currentEnemyIndex,
            d => Log.Info(d.ToString(System.Globalization.CultureInfo.InvariantCulture)));

    private static Vector3 Flat(Vector3 v)
    {
        var f = v with { Y = 0 };
        return f.LengthSquared() < 1e-6f ? Vector3.UnitZ : Vector3.Normalize(f);
    }
}
