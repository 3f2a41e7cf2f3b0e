namespace Rosette.Game.Level;

/// <summary>Where a level's path line goes after each kill.</summary>
public enum KillPath
{
    /// <summary>It stays where it points.</summary>
    Stays,

    /// <summary>The first kill moves it to the level's second goal.</summary>
    SecondGoal,

    /// <summary>Two kills move it to the second and then the third goal.</summary>
    Chain,

    /// <summary>Three kills move it to the second, third and fourth goal, each step logged.</summary>
    CountedChain,

    /// <summary>Four kills move it to the second to fifth goal, then it goes round the last three; each step logged.</summary>
    LoopingChain,
}
