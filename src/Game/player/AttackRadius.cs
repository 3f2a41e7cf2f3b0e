using Rosette.Engine.Core;

namespace Rosette.Game.Player;

/// <summary>The strike sensor on the leopard's attack point: hurts the nearest prey in reach. Main thread.</summary>
public sealed class AttackRadius : Behaviour
{
    public List<SceneObject> collidedObjects = [];
    public int currentEnemyIndex;

    /// <summary>The strike scan, run once per accepted attack.</summary>
    public void FindEnemies()
    {
    }
}
