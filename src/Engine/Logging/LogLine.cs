/*
 * Pairs a message with its level; text form prefixes only warnings and errors.
 */
namespace Rosette.Engine.Logging;

public readonly record struct LogLine(LogLevel Level, string Message)
{
    public override string ToString() => Level switch
    {
        LogLevel.Error => $"[error] {Message}",
        LogLevel.Warning => $"[warning] {Message}",
        _ => Message,
    };
}
