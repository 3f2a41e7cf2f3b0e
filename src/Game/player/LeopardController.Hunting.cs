namespace Rosette.Game.Player;

public sealed partial class LeopardController
{
    /// <summary>The hunting scan, once a second.</summary>
    public void FindEnemies()
    {
    }

    public void CheckNearestEnemy()
    {
    }
}
