using Rosette.Engine.Core;
using Rosette.Engine.Physics;

namespace Rosette.Game.Player;

/// <summary>The strike sensor on the leopard's attack point: hurts the nearest prey in reach. Main thread.</summary>
public sealed class AttackRadius : Behaviour
{
    /// <summary>How far around the attack point a strike reaches.</summary>
    public const float Radius = 3f;

    public List<SceneObject> collidedObjects = [];
    public int currentEnemyIndex;

    private readonly List<Collider> hits = [];

    /// <summary>The strike scan, run once per accepted attack.</summary>
    public void FindEnemies()
    {
        PreySensor.Gather(World, Transform.Position, Radius, collidedObjects, hits);
        if (collidedObjects.Count == 1)
        {
            PreySensor.At(collidedObjects, 0)?.OnHurt();
        }
        else if (collidedObjects.Count >= 2)
        {
            CheckNearestEnemy();
            PreySensor.At(collidedObjects, currentEnemyIndex)?.OnHurt();
        }
        collidedObjects.Clear();
    }

    public void CheckNearestEnemy() =>
        PreySensor.SelectNearest(collidedObjects, Transform.Position, ref currentEnemyIndex,
            d => Log.Info(d.ToString(System.Globalization.CultureInfo.InvariantCulture)));
}
