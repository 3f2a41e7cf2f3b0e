/*
 * Reads the machine's UTC time afresh on every access, so two reads can differ.
 */
namespace Rosette.Engine.Platform;

public sealed class SystemClock : IClock
{
    public DateTimeOffset UtcNow => DateTimeOffset.UtcNow;
}
