namespace Rosette.Game.Level;

/// <summary>One task slot of the level table: the prey kind (empty for none or meals), the target count and the picture.</summary>
public readonly record struct LevelTask(string Prey, int Target, int Picture)
{
    public static readonly LevelTask None = new("", 0, -1);

    /// <summary>A slot that only meals of meat advance.</summary>
    public static LevelTask Meals(int count) => new("", count, 0);

    public bool IsUsed => Target > 0;
}
