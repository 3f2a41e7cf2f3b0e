/*
 * Signals unusable deployment settings; GameSession.Create rethrows its message as a
 * UsageException.
 */
namespace Rosette.Game.Core;

public sealed class SettingsException(string message) : Exception(message);
