namespace Rosette.Game.Level;

/// <summary>
/// One level of the level table: its mechanic, task slots, how many goal markers and meat pieces it owns, and the
/// settings that follow from them. Immutable.
/// </summary>
public sealed record LevelRow(LevelMechanic Mechanic, IReadOnlyList<LevelTask> Slots, int Goals)
{
    /// <summary>Meat pieces the level lays out; they lie ready one at a time.</summary>
    public int MeatPieces { get; init; }

    /// <summary>Whether the task panel shows; carrying, route and race levels play without it.</summary>
    public bool TaskPanel { get; init; } = Mechanic is not (LevelMechanic.Carry or LevelMechanic.Route or LevelMechanic.Race);

    /// <summary>Whether the racing music plays instead of the background music.</summary>
    public bool RacingMusic { get; init; }

    /// <summary>Whether the objective speaks of a mate, a cub or the family, who then must be there.</summary>
    public bool Family { get; init; }

    public KillPath AfterKill { get; init; } = Mechanic == LevelMechanic.GoalChain ? KillPath.Chain : KillPath.Stays;

    /// <summary>What a carrying level carries; null on every other level.</summary>
    public CarryPlan? Carry { get; init; }

    /// <summary>A line logged when the path line is first drawn, if any.</summary>
    public string? PathNote { get; init; }
}
