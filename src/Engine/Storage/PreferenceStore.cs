using System.Globalization;
using System.Text;
using System.Text.Json;
using Rosette.Engine.Logging;

namespace Rosette.Engine.Storage;

/// <summary>
/// The persistent map of text keys to integers, floats and texts. Main thread only.
/// Writes are visible at once and become durable with <see cref="Save"/>, which writes one JSON file crash-safely:
/// a temporary file flushed to disk, then renamed over the old file, whose previous content is kept as a backup.
/// A damaged file is moved aside (never deleted) and the store starts from the backup or from defaults.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "prefs.json";
    private const int FormatVersion = 1;

    private readonly Dictionary<string, PrefValue> values = new(StringComparer.Ordinal);
    private readonly EngineLog log;

    /// <summary>A store kept in memory only (tests, a data folder that cannot be used).</summary>
    public PreferenceStore(EngineLog log)
    {
        this.log = log;
    }

    /// <summary>A store backed by <c>prefs.json</c> in <paramref name="dataDirectory"/>, loaded now.</summary>
    public PreferenceStore(EngineLog log, string dataDirectory)
        : this(log)
    {
        Directory = dataDirectory;
        Load();
    }

    public string? Directory { get; }
    public string? FilePath => Directory is null ? null : Path.Combine(Directory, FileName);
    public string? BackupPath => FilePath is null ? null : FilePath + ".bak";

    /// <summary>Writes since the last successful save.</summary>
    public bool HasUnsavedChanges { get; private set; }

    public int Count => values.Count;
    public IEnumerable<string> Keys => values.Keys;

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var v) && v.Kind == PrefKind.Int ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        values.TryGetValue(key, out var v) && v.Kind == PrefKind.Float ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var v) && v.Kind == PrefKind.Text ? v.Text! : defaultValue;

    public PrefKind? KindOf(string key) => values.TryGetValue(key, out var v) ? v.Kind : null;

    public void SetInt(string key, int value) => Put(key, PrefValue.Of(value));

    public void SetFloat(string key, float value) => Put(key, PrefValue.Of(value));

    public void SetString(string key, string value) => Put(key, PrefValue.Of(value ?? ""));

    /// <summary>Makes every write so far durable. Returns false (and logs why) when the file could not be written.</summary>
    public bool Save()
    {
        if (FilePath is null)
        {
            HasUnsavedChanges = false;
            return true;
        }
        var tmp = FilePath + ".tmp";
        try
        {
            System.IO.Directory.CreateDirectory(Directory!);
            var bytes = Serialize();
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            if (File.Exists(FilePath))
            {
                // Atomic for the main file: it is the old or the new content at every instant.
                File.Replace(tmp, FilePath, BackupPath, ignoreMetadataErrors: true);
            }
            else
            {
                File.Move(tmp, FilePath);
            }
            HasUnsavedChanges = false;
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Error($"Preferences not saved to {FilePath}: {ex.Message} The values stay in memory and the next save tries again.");
            TryDelete(tmp);
            return false;
        }
    }

    private void Put(string key, PrefValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        values[key] = value;
        HasUnsavedChanges = true;
    }

    private void Load()
    {
        var main = FilePath!;
        if (TryRead(main, out var error))
        {
            return;
        }
        if (error is not null)
        {
            log.Error($"Preferences file {main} is damaged ({error}); it was moved to {SetAside(main)}.");
        }
        var backup = BackupPath!;
        if (File.Exists(backup))
        {
            if (TryRead(backup, out var backupError))
            {
                log.Info($"Preferences restored from the backup {backup}.");
                return;
            }
            log.Error($"Preferences backup {backup} is damaged too ({backupError}); starting from defaults.");
        }
        else if (error is not null)
        {
            log.Error("No preferences backup; starting from defaults.");
        }
    }

    /// <summary>Reads a file into the store. False with a null error when the file does not exist.</summary>
    private bool TryRead(string path, out string? error)
    {
        error = null;
        byte[] bytes;
        try
        {
            if (!File.Exists(path))
            {
                return false;
            }
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            error = $"unreadable: {ex.Message}";
            return false;
        }
        if (!PrefsFormat.TryParse(bytes, out var parsed, out error))
        {
            return false;
        }
        values.Clear();
        foreach (var (k, v) in parsed)
        {
            values[k] = v;
        }
        return true;
    }

    private string SetAside(string path)
    {
        for (var n = 1; ; n++)
        {
            var aside = $"{path}.damaged-{n}";
            if (!File.Exists(aside))
            {
                try
                {
                    File.Move(path, aside);
                }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
                {
                    return $"nowhere ({ex.Message})";
                }
                return aside;
            }
        }
    }

    private byte[] Serialize() => PrefsFormat.Write(values, FormatVersion);

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Left behind; the next save overwrites it.
        }
    }
}
