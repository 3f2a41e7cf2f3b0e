/*
 * Gives one kind of failure its own type, carrying a message.
 */
namespace Rosette.Game.Hosting;

public sealed class UsageException(string message) : Exception(message);
