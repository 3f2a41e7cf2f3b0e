/*
 * Ranks log lines by severity; Normal is the zero default.
 */
namespace Rosette.Engine.Logging;

public enum LogLevel
{
    Normal,
    Warning,
    Error,
}
