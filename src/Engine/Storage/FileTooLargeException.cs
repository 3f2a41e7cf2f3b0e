namespace Rosette.Engine.Storage;

/// <summary>A file over the byte limit of its reader.</summary>
public sealed class FileTooLargeException(string message) : IOException(message);
