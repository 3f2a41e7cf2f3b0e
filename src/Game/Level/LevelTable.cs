using System.Globalization;
using Rosette.Game.Ui;

namespace Rosette.Game.Level;

/// <summary>
/// The twenty levels, one row each: the mechanic, the three task slots, the run of goal markers and meat pieces each
/// owns, whether the task panel shows, which music plays and whether the family is there. Every rule that differs by
/// level asks this table. Read-only data; any thread.
/// </summary>
public static class LevelTable
{
    public const int Count = 20;

    public const int Last = Count - 1;

    /// <summary>Way markers on the route of a route level, before its finish zone.</summary>
    public const int RouteMarkers = 4;

    // One row a level, numbered as the level files are (0–19).
    private static readonly LevelRow[] Rows =
    [
        /*  0 */ new(LevelMechanic.Meals, [LevelTask.Meals(2)], Goals: 2) { MeatPieces = 2 },
        /*  1 */ new(LevelMechanic.Hunt, [Kill("Deer", 1)], Goals: 1),
        /*  2 */ new(LevelMechanic.Carry, [], Goals: 2) { Carry = new("Deer", nameof(LeopardGameManager.Level3DropPoint), WayMarker: true, ArrivalClearsIcon: true) },
        /*  3 */ new(LevelMechanic.Hunt, [Kill("Rhino", 2)], Goals: 2) { AfterKill = KillPath.SecondGoal, PathNote = "test" },
        /*  4 */ new(LevelMechanic.Race, [], Goals: 1) { RacingMusic = true },
        /*  5 */ new(LevelMechanic.GoalChain, [Kill("Ibex", 3)], Goals: 3),
        // The mate is threatened: the lioness is the task, yet the panel stays hidden.
        /*  6 */ new(LevelMechanic.Hunt, [Kill("Lioness", 1)], Goals: 2) { TaskPanel = false, Family = true },
        /*  7 */ new(LevelMechanic.Route, [], Goals: 1 + RouteMarkers) { Family = true },
        /*  8 */ new(LevelMechanic.Carry, [], Goals: 2) { Carry = new("Deer", nameof(LeopardGameManager.Level9DropPoint), WayMarker: false, ArrivalClearsIcon: true), Family = true },
        /*  9 */ new(LevelMechanic.GoalChain, [Kill("Ibex", 2), Kill("Deer", 3)], Goals: 5) { AfterKill = KillPath.LoopingChain, Family = true },
        /* 10 */ new(LevelMechanic.Hunt, [Kill("Ibex", 1), Kill("Elephant", 1)], Goals: 2) { AfterKill = KillPath.SecondGoal, Family = true },
        /* 11 */ new(LevelMechanic.GoalChain, [Kill("Ibex", 1), Kill("Deer", 1), Kill("Rabbit", 1)], Goals: 3) { Family = true },
        /* 12 */ new(LevelMechanic.Hunt, [Kill("Rabbit", 2)], Goals: 2) { AfterKill = KillPath.SecondGoal, Family = true },
        /* 13 */ new(LevelMechanic.Carry, [], Goals: 1) { Carry = new("Rabbit", nameof(LeopardGameManager.Level13DropPoint), WayMarker: false, ArrivalClearsIcon: false), Family = true },
        /* 14 */ new(LevelMechanic.Meals, [LevelTask.Meals(4)], Goals: 4) { MeatPieces = 4, RacingMusic = true, Family = true },
        // Slot 1 shows the meat picture: a meal or an ibex meets it.
        /* 15 */ new(LevelMechanic.Hunt, [new LevelTask("Ibex", 1, 0), Kill("Rabbit", 1)], Goals: 2) { MeatPieces = 1, AfterKill = KillPath.SecondGoal, Family = true },
        /* 16 */ new(LevelMechanic.GoalChain, [Kill("Deer", 2), Kill("Rhino", 2)], Goals: 4) { AfterKill = KillPath.CountedChain },
        /* 17 */ new(LevelMechanic.Hunt, [Kill("Deer", 2)], Goals: 2) { AfterKill = KillPath.SecondGoal, Family = true },
        /* 18 */ new(LevelMechanic.Hunt, [Kill("Lioness", 2)], Goals: 2) { AfterKill = KillPath.SecondGoal, Family = true },
        /* 19 */ new(LevelMechanic.GoalChain, [Kill("Rhino", 3)], Goals: 3) { Family = true },
    ];

    // Each level's goal markers and meat pieces follow the previous level's: entry n of these is level n's first.
    private static readonly int[] GoalStarts = Starts(r => r.Goals);
    private static readonly int[] MeatStarts = Starts(r => r.MeatPieces);

    /// <summary>The goal markers (<c>LevelsMaterial</c> entries) of all levels together.</summary>
    public static int GoalCount => GoalStarts[Count];

    /// <summary>The meat pieces (<c>MeatObj</c> entries) of all levels together.</summary>
    public static int MeatCount => MeatStarts[Count];

    /// <summary>What an out-of-range level number is told.</summary>
    public static readonly string Numbering = string.Create(CultureInfo.InvariantCulture, $"levels are numbered 0 to {Last}");

    public static bool IsLevel(int level) => level is >= 0 and < Count;

    /// <summary>The row of a level; throws for a number outside the table.</summary>
    public static LevelRow Of(int level) => Rows[Checked(level)];

    /// <summary>The row of a level, or null for a number outside the table (a damaged stored level).</summary>
    public static LevelRow? Find(int level) => IsLevel(level) ? Rows[level] : null;

    /// <summary>Slot 1, 2 or 3 (index 0–2) of a level; <see cref="LevelTask.None"/> where the level has no such slot.</summary>
    public static LevelTask Slot(int level, int index)
    {
        var slots = Of(level).Slots;
        return index < slots.Count ? slots[index] : LevelTask.None;
    }

    /// <summary>The <c>LevelsMaterial</c> entry the path line starts at.</summary>
    public static int FirstGoal(int level) => GoalStarts[Checked(level)];

    /// <summary>The goal-marker entries a level owns, in the order the path line walks them.</summary>
    public static IReadOnlyList<int> GoalsOf(int level) => Run(GoalStarts, level);

    /// <summary>The meat-piece entries a level owns, in the order they are eaten.</summary>
    public static IReadOnlyList<int> MeatOf(int level) => Run(MeatStarts, level);

    /// <summary>Whether a meat piece is the first of its level's, the one that lies ready from the start.</summary>
    public static bool StartsMeatRun(int entry) =>
        Enumerable.Range(0, Count).Any(l => Rows[l].MeatPieces > 0 && MeatStarts[l] == entry);

    /// <summary>Levels whose path line walks several kill goals in turn.</summary>
    public static bool HasGoalChain(int level) => Of(level).Mechanic == LevelMechanic.GoalChain;

    /// <summary>Carrying, route and race levels play without the task panel.</summary>
    public static bool ShowsTaskPanel(int level) => Of(level).TaskPanel;

    /// <summary>Levels with the racing music instead of the background music.</summary>
    public static bool HasRacingMusic(int level) => Of(level).RacingMusic;

    private static LevelTask Kill(string kind, int count) => new(kind, count, PreyPictures.TargetEntry(kind));

    private static int[] Starts(Func<LevelRow, int> size)
    {
        var starts = new int[Rows.Length + 1];
        for (var i = 0; i < Rows.Length; i++)
        {
            starts[i + 1] = starts[i] + size(Rows[i]);
        }
        return starts;
    }

    private static int[] Run(int[] starts, int level) =>
        [.. Enumerable.Range(starts[Checked(level)], starts[level + 1] - starts[level])];

    private static int Checked(int level) =>
        IsLevel(level) ? level : throw new ArgumentOutOfRangeException(nameof(level), level, Numbering);
}
