/*
 * Gives the level manager five public methods that return at once, so calling them in any order
 * changes no state.
 */
using Rosette.Engine.Core;

namespace Rosette.Game.Level;

public sealed partial class LeopardGameManager
{
    public void AssignTask()
    {
    }

    public void DrawPath()
    {
    }

    public void UpdateTaskPanel(string DeadEnemyName)
    {
    }

    public void UpdateEnemyHealth(float health, string enemyName, string? Icon)
    {
    }

    public void GenerateAnimal()
    {
    }
}
