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
        switch (level)
        {
            case 3: return new Step(6, null);
            case 10: return new Step(26, null);
            case 12: return new Step(31, null);
            case 15: return new Step(38, null);
            case 17: return new Step(44, null);
            case 18: return new Step(46, null);
            case 5: return TwoStep(gm, 9, 10);
            case 11: return TwoStep(gm, 28, 29);
            case 19: return TwoStep(gm, 48, 49);
            case 9: return Level9(gm, goal);
            case 16: return Level16(gm);
            default: return Stay;
        }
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

    // The flags cycle here, so after the fourth kill the goals go round 22, 23, 24.
    private static Step Level9(LeopardGameManager gm, Func<int, SceneObject?> goal)
    {
        if (gm.FirstAnimalDie)
        {
            gm.FirstAnimalDie = false;
            gm.SecondAnimalDie = true;
            return new Step(21, "1");
        }
        if (gm.SecondAnimalDie)
        {
            if (goal(22) is null)
            {
                return Stay;
            }
            gm.SecondAnimalDie = false;
            gm.ThirdAnimalDie = true;
            return new Step(22, "2");
        }
        if (gm.ThirdAnimalDie)
        {
            gm.SecondAnimalDie = false;
            gm.ThirdAnimalDie = false;
            return new Step(23, "3");
        }
        gm.SecondAnimalDie = true;
        return new Step(24, "4");
    }

    private static Step Level16(LeopardGameManager gm)
    {
        if (gm.FirstAnimalDie)
        {
            gm.FirstAnimalDie = false;
            gm.SecondAnimalDie = true;
            return new Step(40, "1");
        }
        if (gm.SecondAnimalDie)
        {
            gm.SecondAnimalDie = false;
            gm.ThirdAnimalDie = true;
            return new Step(41, "2");
        }
        if (gm.ThirdAnimalDie)
        {
            gm.SecondAnimalDie = false;
            gm.ThirdAnimalDie = false;
            return new Step(42, "3");
        }
        return Stay;
    }
}
