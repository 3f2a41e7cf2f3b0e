using System.Numerics;
using Rosette.Engine.Physics;

namespace Rosette.Game.Player;

public sealed partial class LeopardController
{
    /// <summary>How far around the leopard the hunting sensor looks.</summary>
    public const float HuntingRadius = 10f;

    /// <summary>Nearer than this to a dead prey, the eat button shows.</summary>
    public const float EatReach = 2f;

    private readonly List<Collider> huntingHits = [];

    /// <summary>
    /// The hunting scan, once a second: the target health panel follows the nearest living prey found; the eat button
    /// and one eating step go by the nearest-prey rule.
    /// </summary>
    public void FindEnemies()
    {
        PreySensor.Gather(World, Transform.Position, HuntingRadius, collidedObjects, huntingHits);
        if (PreySensor.NearestAlive(collidedObjects, Transform.Position) is { } living)
        {
            GM?.UpdateEnemyHealth(living);
        }
        var eating = CIM?.Eating ?? false;
        if (collidedObjects.Count == 1)
        {
            if (PreySensor.At(collidedObjects, 0) is { isalive: false } prey)
            {
                if (Vector3.Distance(Transform.Position, prey.Transform.Position) < EatReach)
                {
                    GM?.EatButton?.SetActive(true);
                    if (eating)
                    {
                        prey.EatenByPlayer();
                    }
                }
                else
                {
                    GM?.EatButton?.SetActive(false);
                }
            }
        }
        else if (collidedObjects.Count >= 2)
        {
            CheckNearestEnemy();
            if (PreySensor.At(collidedObjects, currentEnemyIndex) is { isalive: false } prey && eating)
            {
                prey.EatenByPlayer();
            }
        }
        collidedObjects.Clear();
    }

    public void CheckNearestEnemy() => PreySensor.SelectNearest(collidedObjects, Transform.Position, ref currentEnemyIndex);
}
