using Rosette.Game.Ui;

namespace Rosette.Game.Level;

/// <summary>
/// What each of the twenty levels asks for: its three task slots, the path line's first goal, whether the task panel
/// shows and which music plays. Read-only data; any thread.
/// </summary>
public static class LevelTable
{
    public const int Count = 20;

    private static readonly LevelTask[][] Slots =
    [
        [LevelTask.Meals(2)],
        [Kill("Deer", 1)],
        [],
        [Kill("Rhino", 2)],
        [],
        [Kill("Ibex", 3)],
        [Kill("Lioness", 1)],
        [],
        [],
        [Kill("Ibex", 2), Kill("Deer", 3)],
        [Kill("Ibex", 1), Kill("Elephant", 1)],
        [Kill("Ibex", 1), Kill("Deer", 1), Kill("Rabbit", 1)],
        [Kill("Rabbit", 2)],
        [],
        [LevelTask.Meals(4)],
        [new LevelTask("Ibex", 1, 0), Kill("Rabbit", 1)],
        [Kill("Deer", 2), Kill("Rhino", 2)],
        [Kill("Deer", 2)],
        [Kill("Lioness", 2)],
        [Kill("Rhino", 3)],
    ];

    private static readonly int[] FirstGoals = [0, 2, 3, 5, 7, 8, 11, 13, 18, 20, 25, 27, 30, 32, 33, 37, 39, 43, 45, 47];

    public static bool IsLevel(int level) => level is >= 0 and < Count;

    /// <summary>Slot 1, 2 or 3 (index 0–2) of a level; <see cref="LevelTask.None"/> where the level has no such slot.</summary>
    public static LevelTask Slot(int level, int index)
    {
        var slots = Slots[Checked(level)];
        return index < slots.Length ? slots[index] : LevelTask.None;
    }

    /// <summary>The <c>LevelsMaterial</c> entry the path line starts at.</summary>
    public static int FirstGoal(int level) => FirstGoals[Checked(level)];

    /// <summary>Levels whose path line walks several kill goals in turn.</summary>
    public static bool HasGoalChain(int level) => level is 5 or 9 or 11 or 16 or 19;

    /// <summary>Carrying, route and race levels play without the task panel.</summary>
    public static bool ShowsTaskPanel(int level) => level is not (2 or 4 or 6 or 7 or 8 or 13);

    /// <summary>Levels with the racing music instead of the background music.</summary>
    public static bool HasRacingMusic(int level) => level is 4 or 14;

    private static LevelTask Kill(string kind, int count) => new(kind, count, PreyPictures.TargetEntry(kind));

    private static int Checked(int level) =>
        IsLevel(level) ? level : throw new ArgumentOutOfRangeException(nameof(level), level, "levels are numbered 0 to 19");
}
