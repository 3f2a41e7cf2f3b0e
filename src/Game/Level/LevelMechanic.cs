namespace Rosette.Game.Level;

/// <summary>What a level asks the leopard to do, and so which of its zones and rules are in play.</summary>
public enum LevelMechanic
{
    /// <summary>Kill the kinds of the task slots.</summary>
    Hunt,

    /// <summary>Eat meat pieces laid out in turn.</summary>
    Meals,

    /// <summary>Carry a body to a drop zone.</summary>
    Carry,

    /// <summary>Walk the way markers in turn to the finish zone.</summary>
    Route,

    /// <summary>Cross the finish line before the opponent.</summary>
    Race,

    /// <summary>Kill the targets one after another, the path line walking the goals.</summary>
    GoalChain,
}
