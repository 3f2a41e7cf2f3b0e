using Rosette.Engine.Time;

namespace Rosette.Engine.Platform;

/// <summary>Wall-clock time, for the few rules that count days (rating prompts). Game time comes from <see cref="GameClock"/>.</summary>
public interface IClock
{
    DateTimeOffset UtcNow { get; }
}
