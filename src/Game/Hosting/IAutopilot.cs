namespace Rosette.Game.Hosting;

/// <summary>The built-in player, as the host and scripts switch it. Main thread.</summary>
public interface IAutopilot
{
    bool Enabled { get; set; }

    /// <summary>What it has achieved so far, for the result line ("won level 5 at 83.4 s"), or null.</summary>
    string? Outcome { get; }

    /// <summary>True once it has won (or lost) what it set out to do.</summary>
    bool Finished { get; }

    bool Won { get; }

    /// <summary>
    /// Sets it a fresh goal: forgets what it has won, lost or given up, lets go of the controls, and plays on from the
    /// scene on screen (an end screen's Next or Replay leads it into a level; a level it is in counts from now).
    /// </summary>
    void Reset();
}
