namespace Rosette.Game.Autopilot;

/// <summary>
/// One level played on a tour: the level (from 0), how it ended, the frames and game seconds it took, and whether the
/// complete screen's Next led into it (else it was entered through the level selection's preference).
/// </summary>
public readonly record struct LevelVisit(int Level, VisitEnd End, long Frames, double GameSeconds, bool ByNext, string Outcome);
