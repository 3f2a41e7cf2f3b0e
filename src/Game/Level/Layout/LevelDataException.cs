namespace Rosette.Game.Level.Layout;

/// <summary>A level file that is not what the game expects; the message names the file, the entry and the field.</summary>
public sealed class LevelDataException : Exception
{
    public LevelDataException() { }

    public LevelDataException(string message) : base(message) { }

    public LevelDataException(string message, Exception inner) : base(message, inner) { }

    public LevelDataException(string file, string field, string problem) : base($"{file}: {field}: {problem}")
    {
        File = file;
        Field = field;
    }

    public string? File { get; }

    /// <summary>The entry and field, as "props[12].position".</summary>
    public string? Field { get; }
}
