namespace Rosette.Engine.Ui;

/// <summary>
/// The drawings of the named sprites beyond the window's own <see cref="Sprites"/> shapes: the content registers each
/// at start-up, and the window rasterises them by name. Any thread.
/// </summary>
public static class SpriteBook
{
    private static readonly Dictionary<string, IconPath> Drawings = new(StringComparer.Ordinal);

    /// <summary>Gives a name its drawing; registering a name again replaces its drawing.</summary>
    public static void Register(string name, IconPath drawing)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(drawing);
        if (Sprites.IsShape(name))
        {
            throw new ArgumentException($"\"{name}\" is one of the window's own shapes and cannot be drawn over.", nameof(name));
        }
        if (drawing.Ops.Count == 0)
        {
            throw new ArgumentException($"The drawing of \"{name}\" has no shapes.", nameof(drawing));
        }
        lock (Drawings)
        {
            Drawings[name] = drawing;
        }
    }

    public static bool Contains(string name)
    {
        lock (Drawings)
        {
            return Drawings.ContainsKey(name);
        }
    }

    /// <summary>Every registered drawing at this moment, by name.</summary>
    public static IReadOnlyDictionary<string, IconPath> Snapshot()
    {
        lock (Drawings)
        {
            return new Dictionary<string, IconPath>(Drawings, StringComparer.Ordinal);
        }
    }
}
