/*
 * Selects which clock, frame count or test ends a wait.
 */
namespace Rosette.Engine.Scheduling;

public enum WaitKind
{
    Frame,
    GameTime,
    RealTime,
    Condition,
}
