using Rosette.Engine.Core;
using Rosette.Game.Level;

namespace Rosette.Game.Prey;

/// <summary>
/// Where the path line goes after a kill: the goal-marker entry for the selected level and the manager's path flags,
/// which it advances. Main thread.
/// </summary>
public static class PathGoals
{
    /// <summary>The next goal entry (null: the path line stays) and the diagnostic line to log, if any.</summary>
    public readonly record struct Step(int? Entry, string? Log);

    private static readonly Step Stay = new(null, null);

    public static Step AfterKill(int level, LeopardGameManager gm, Func<int, SceneObject?> goal)
    {
        ArgumentNullException.ThrowIfNull(gm);
        ArgumentNullException.ThrowIfNull(goal);
        if (LevelTable.Find(level) is not { } row)
        {
            return Stay;
        }
        var first = LevelTable.FirstGoal(level);
        return row.AfterKill switch
        {
            KillPath.SecondGoal => new Step(first + 1, null),
            KillPath.Chain => TwoStep(gm, first + 1, first + 2),
            KillPath.CountedChain => Counted(gm, first),
            KillPath.LoopingChain => Looping(gm, goal, first),
            _ => Stay,
        };
    }

    private static Step TwoStep(LeopardGameManager gm, int second, int third)
    {
        if (gm.FirstAnimalDie)
        {
            gm.FirstAnimalDie = false;
            gm.SecondAnimalDie = true;
            return new Step(second, null);
        }
        if (gm.SecondAnimalDie)
        {
            gm.SecondAnimalDie = false;
            return new Step(third, null);
        }
        return Stay;
    }

    // The flags cycle here, so after the fourth kill the goals go round the last three.
    private static Step Looping(LeopardGameManager gm, Func<int, SceneObject?> goal, int first)
    {
        if (gm.FirstAnimalDie)
        {
            gm.FirstAnimalDie = false;
            gm.SecondAnimalDie = true;
            return new Step(first + 1, "1");
        }
        if (gm.SecondAnimalDie)
        {
            if (goal(first + 2) is null)
            {
                return Stay;
            }
            gm.SecondAnimalDie = false;
            gm.ThirdAnimalDie = true;
            return new Step(first + 2, "2");
        }
        if (gm.ThirdAnimalDie)
        {
            gm.SecondAnimalDie = false;
            gm.ThirdAnimalDie = false;
            return new Step(first + 3, "3");
        }
        gm.SecondAnimalDie = true;
        return new Step(first + 4, "4");
    }

    private static Step Counted(LeopardGameManager gm, int first)
    {
        if (gm.FirstAnimalDie)
        {
            gm.FirstAnimalDie = false;
            gm.SecondAnimalDie = true;
            return new Step(first + 1, "1");
        }
        if (gm.SecondAnimalDie)
        {
            gm.SecondAnimalDie = false;
            gm.ThirdAnimalDie = true;
            return new Step(first + 2, "2");
        }
        if (gm.ThirdAnimalDie)
        {
            gm.SecondAnimalDie = false;
            gm.ThirdAnimalDie = false;
            return new Step(first + 3, "3");
        }
        return Stay;
    }
}
