namespace Rosette.Game.Level;

/// <summary>
/// What a carrying level carries and where: the kind of the body, the manager's drop-zone field (named after it), whether a
/// way marker leads to the zone first, and whether reaching the zone takes its map icon away.
/// </summary>
public sealed record CarryPlan(string Kind, string DropPoint, bool WayMarker, bool ArrivalClearsIcon);
