using System.Globalization;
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

    /// <summary>Far above what the game stores; a larger file is not the game's and would slow every save.</summary>
    public const long MaxFileBytes = 4 * 1024 * 1024;

    private readonly Dictionary<string, PrefValue> values = new(StringComparer.Ordinal);
    private readonly EngineLog log;
    private readonly HashSet<string> reported = new(StringComparer.Ordinal);
    private bool backupWarned;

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

    // A value stored in another type (a hand-edited file, an older build) reads in the asked type when that loses
    // nothing, e.g. 500.0 as 500 or "3" as 3; otherwise the default is used and the log says so, once per key.

    public int GetInt(string key, int defaultValue = 0)
    {
        if (!values.TryGetValue(key, out var v))
        {
            return defaultValue;
        }
        switch (v.Kind)
        {
            case PrefKind.Int:
                return v.Int;
            case PrefKind.Float when v.Float == MathF.Round(v.Float) && v.Float >= -2147483648f && v.Float < 2147483648f:
                return (int)v.Float;
            case PrefKind.Text when int.TryParse(v.Text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var i)
                                    && i.ToString(CultureInfo.InvariantCulture) == v.Text:
                return i;
            default:
                Unusable(key, v, "a whole number", defaultValue.ToString(CultureInfo.InvariantCulture));
                return defaultValue;
        }
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        if (!values.TryGetValue(key, out var v))
        {
            return defaultValue;
        }
        switch (v.Kind)
        {
            case PrefKind.Float:
                return v.Float;
            case PrefKind.Int when Math.Abs((long)v.Int) <= 1 << 24:
                return v.Int;
            case PrefKind.Text when float.TryParse(v.Text, NumberStyles.Float, CultureInfo.InvariantCulture, out var f):
                return f;
            default:
                Unusable(key, v, "a number", defaultValue.ToString(CultureInfo.InvariantCulture));
                return defaultValue;
        }
    }

    /// <summary>A float that must lie in [<paramref name="min"/>, <paramref name="max"/>]: a stored value outside it
    /// (NaN and the infinities included) reads as <paramref name="defaultValue"/>, with one error in the log.</summary>
    public float GetFloat(string key, float defaultValue, float min, float max)
    {
        var f = GetFloat(key, defaultValue);
        if (f >= min && f <= max)
        {
            return f;
        }
        if (HasKey(key) && reported.Add(key))
        {
            log.Error($"Preference \"{LogText.Escape(key)}\" holds {f.ToString(CultureInfo.InvariantCulture)}, outside {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}; {defaultValue.ToString(CultureInfo.InvariantCulture)} is used.");
        }
        return defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        if (!values.TryGetValue(key, out var v))
        {
            return defaultValue;
        }
        return v.Kind switch
        {
            PrefKind.Text => v.Text!,
            PrefKind.Int => v.Int.ToString(CultureInfo.InvariantCulture),
            _ => v.Float.ToString("R", CultureInfo.InvariantCulture),
        };
    }

    private void Unusable(string key, PrefValue v, string wanted, string fallback)
    {
        if (!reported.Add(key))
        {
            return;
        }
        var held = v.Kind switch
        {
            PrefKind.Int => v.Int.ToString(CultureInfo.InvariantCulture),
            PrefKind.Float => v.Float.ToString("R", CultureInfo.InvariantCulture),
            _ => $"the text \"{LogText.Escape(v.Text!.Length > 40 ? v.Text[..40] + "…" : v.Text)}\"",
        };
        log.Error($"Preference \"{LogText.Escape(key)}\" holds {held} where {wanted} is read; {fallback} is used.");
    }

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
            ClearTemp(tmp);
            // CreateNew never opens an existing entry: a link planted where the temporary file goes is not followed.
            using (var fs = new FileStream(tmp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            Replace(tmp);
            // The rename is durable only once the folder is: without this a power cut could bring the old file back.
            SafeFile.FlushFolder(Directory!);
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

    /// <summary>Atomic for the main file: it is the old or the new content at every instant. The old content becomes
    /// the backup; when the backup cannot be kept (a folder or a foreign file in its place) the save still happens.</summary>
    private void Replace(string tmp)
    {
        if (!File.Exists(FilePath))
        {
            File.Move(tmp, FilePath!, overwrite: true);
            return;
        }
        try
        {
            File.Replace(tmp, FilePath!, BackupPath, ignoreMetadataErrors: true);
        }
        catch (Exception ex) when ((ex is IOException or UnauthorizedAccessException) && File.Exists(tmp))
        {
            File.Move(tmp, FilePath!, overwrite: true);
            if (!backupWarned)
            {
                backupWarned = true;
                log.Warning($"Preferences saved to {FilePath}, but the previous file could not be kept as {BackupPath}: {ex.Message}");
            }
        }
    }

    /// <summary>Whatever a crash or another program left where the temporary file goes is removed, or moved aside
    /// when it is a folder, so that it cannot make every save fail.</summary>
    private void ClearTemp(string tmp)
    {
        if (System.IO.Directory.Exists(tmp) && (File.GetAttributes(tmp) & FileAttributes.ReparsePoint) == 0)
        {
            for (var n = 1; ; n++)
            {
                var aside = $"{tmp}.aside-{n}";
                if (!Path.Exists(aside))
                {
                    System.IO.Directory.Move(tmp, aside);
                    log.Warning($"A folder stood where the preferences' temporary file goes; it was moved to {aside}.");
                    return;
                }
            }
        }
        var entry = new FileInfo(tmp);
        if (entry.Exists || entry.LinkTarget is not null)
        {
            File.Delete(tmp);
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
        var read = TryRead(main, out var error);
        if (read == ReadResult.Loaded)
        {
            return;
        }
        if (read == ReadResult.Damaged)
        {
            log.Error($"Preferences file {main} is damaged ({error}); it was moved to {SetAside(main)}.");
        }
        else if (read == ReadResult.Unreadable)
        {
            // Not damage: the file may be fine once the permission or the disk is; it stays where it is.
            log.Error($"Preferences file {main} cannot be read ({error}); it is left as it is and this run starts from the backup, in memory.");
        }
        var backup = BackupPath!;
        var fromBackup = TryRead(backup, out var backupError);
        if (fromBackup == ReadResult.Loaded)
        {
            log.Info($"Preferences restored from the backup {backup}.");
            return;
        }
        if (fromBackup != ReadResult.Missing)
        {
            log.Error($"Preferences backup {backup} cannot be used either ({backupError}); starting from defaults.");
        }
        else if (read != ReadResult.Missing)
        {
            log.Error("No preferences backup; starting from defaults.");
        }
    }

    private enum ReadResult
    {
        Loaded,
        Missing,
        Damaged,
        Unreadable,
    }

    /// <summary>Reads a file into the store. A file that is too large or not a regular file counts as damaged.</summary>
    private ReadResult TryRead(string path, out string? error)
    {
        error = null;
        byte[] bytes;
        if (!File.Exists(path) && new FileInfo(path).LinkTarget is null)
        {
            return System.IO.Directory.Exists(path) ? Damage("a folder, not a file", out error) : ReadResult.Missing;
        }
        if (SafeFile.Problem(path) is { } problem)
        {
            return Damage(problem, out error);
        }
        try
        {
            bytes = SafeFile.ReadAllBytes(path, MaxFileBytes);
        }
        catch (FileTooLargeException ex)
        {
            return Damage(ex.Message, out error);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            error = ex.Message;
            return ReadResult.Unreadable;
        }
        if (!PrefsFormat.TryParse(bytes, out var parsed, out error))
        {
            return ReadResult.Damaged;
        }
        values.Clear();
        foreach (var (k, v) in parsed)
        {
            values[k] = v;
        }
        return ReadResult.Loaded;
    }

    private static ReadResult Damage(string why, out string? error)
    {
        error = why;
        return ReadResult.Damaged;
    }

    private string SetAside(string path)
    {
        for (var n = 1; ; n++)
        {
            var aside = $"{path}.damaged-{n}";
            if (!Path.Exists(aside) && new FileInfo(aside).LinkTarget is null)
            {
                try
                {
                    if (System.IO.Directory.Exists(path) && new FileInfo(path).LinkTarget is null)
                    {
                        System.IO.Directory.Move(path, aside);
                    }
                    else
                    {
                        File.Move(path, aside);
                    }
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
