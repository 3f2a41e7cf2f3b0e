namespace Rosette.Game.Autopilot;

/// <summary>How the autopilot's play of one level ended.</summary>
public enum VisitEnd
{
    Won,
    Lost,

    /// <summary>Neither won nor lost within the tour's cap of game time.</summary>
    GaveUp,
}
