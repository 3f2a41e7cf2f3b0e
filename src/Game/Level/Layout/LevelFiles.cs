using System.Globalization;

namespace Rosette.Game.Level.Layout;

/// <summary>
/// The twenty level files carried inside the game ("level00.json" … "level19.json"), read and checked once and kept.
/// Any thread; the data is immutable.
/// </summary>
public static class LevelFiles
{
    private const string ResourcePrefix = "Rosette.Levels.";

    private static readonly Lazy<IReadOnlyList<LevelData>> All = new(LoadAll, LazyThreadSafetyMode.ExecutionAndPublication);

    public static string FileName(int level) => "level" + level.ToString("00", CultureInfo.InvariantCulture) + ".json";

    /// <summary>Every level, in order; throws <see cref="LevelDataException"/> for the first file that is wrong.</summary>
    public static IReadOnlyList<LevelData> Levels => All.Value;

    public static LevelData Get(int level) =>
        LevelTable.IsLevel(level) ? All.Value[level] : throw new ArgumentOutOfRangeException(nameof(level), level, LevelTable.Numbering);

    /// <summary>The text of a level file as the game carries it.</summary>
    public static string Text(int level)
    {
        var file = FileName(level);
        using var stream = typeof(LevelFiles).Assembly.GetManifestResourceStream(ResourcePrefix + file)
            ?? throw new LevelDataException(file, "(file)", "not in the game's content");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    private static IReadOnlyList<LevelData> LoadAll()
    {
        var levels = new LevelData[LevelTable.Count];
        for (var i = 0; i < levels.Length; i++)
        {
            levels[i] = LevelReader.Read(i, FileName(i), Text(i));
        }
        return levels;
    }
}
