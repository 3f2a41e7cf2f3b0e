using System.Text;
using System.Text.Json;
using Rosette.Engine;

namespace Rosette.Sdk.Fyrel;

/// <summary>
/// The analytics log: every event appended as one JSON line to <c>analytics/events.jsonl</c> in the data folder
/// (names and values cut at 100 characters, as the service does). Main thread.
/// </summary>
public sealed class FyrelAnalytics
{
    public const int MaxLength = 100;

    /// <summary>Events kept in memory: the most recent ones, so a long session does not grow without end.</summary>
    public const int MaxKept = 2000;

    /// <summary>The file's bounds: past either, the older half of its events is dropped.</summary>
    public const int MaxFileEvents = 10_000;
    public const long MaxFileBytes = 2 * 1024 * 1024;

    private int fileEvents = -1;
    private readonly World world;
    private readonly string? path;
    private readonly List<AnalyticsEvent> events = [];

    public FyrelAnalytics(World world, string? dataDirectory)
    {
        this.world = world;
        path = dataDirectory is null ? null : Path.Combine(dataDirectory, "analytics", "events.jsonl");
    }

    public string? FilePath => path;

    /// <summary>The recent events of this run (at most <see cref="MaxKept"/>), oldest first.</summary>
    public IReadOnlyList<AnalyticsEvent> Events => events;

    public void LogEvent(string name) => Append(new AnalyticsEvent(Cut(name), null, null));

    public void LogEvent(string name, string parameterName, string parameterValue) =>
        Append(new AnalyticsEvent(Cut(name), Cut(parameterName), Cut(parameterValue)));

    private static string Cut(string? s) => s is null ? "" : s.Length > MaxLength ? s[..MaxLength] : s;

    private void Append(AnalyticsEvent e)
    {
        if (events.Count >= MaxKept)
        {
            events.RemoveRange(0, MaxKept / 10);
        }
        events.Add(e);
        if (path is null)
        {
            return;
        }
        var line = new Dictionary<string, object>
        {
            ["time"] = world.Platform.Clock.UtcNow.ToString("O", System.Globalization.CultureInfo.InvariantCulture),
            ["event"] = e.Name,
        };
        if (e.Parameter is not null)
        {
            line["params"] = new Dictionary<string, string> { [e.Parameter] = e.Value ?? "" };
        }
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var text = JsonSerializer.Serialize(line, SdkJson.Default.DictionaryStringObject) + "\n";
            KeepInBounds(text.Length);
            File.AppendAllText(path, text, Encoding.UTF8);
            fileEvents++;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            world.Log.Error($"Analytics event not written to {path}: {ex.Message}");
        }
    }

    private void KeepInBounds(int adding)
    {
        var info = new FileInfo(path!);
        if (!info.Exists)
        {
            fileEvents = 0;
            return;
        }
        if (fileEvents < 0 || info.Length > MaxFileBytes)
        {
            // The first event of a run counts what earlier runs left (a file over its bound is trimmed unread).
            fileEvents = info.Length > MaxFileBytes ? int.MaxValue : File.ReadLines(path!).Count();
        }
        if (fileEvents < MaxFileEvents && info.Length + adding <= MaxFileBytes)
        {
            return;
        }
        var kept = ReadTail(info.Length).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        kept = kept[(kept.Length / 2)..];
        DataFiles.WriteAtomic(path!, string.Concat(kept.Select(l => l + "\n")));
        fileEvents = kept.Length;
        world.Log.Info($"Analytics file {path} reached its bound; the older half of its events was dropped.");
    }

    // The newest lines within half the byte bound, starting at a whole line.
    private string ReadTail(long length)
    {
        var keep = Math.Min(length, MaxFileBytes / 2);
        using var fs = new FileStream(path!, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        fs.Seek(length - keep, SeekOrigin.Begin);
        var buffer = new byte[keep];
        fs.ReadExactly(buffer);
        var text = Encoding.UTF8.GetString(buffer);
        return keep < length && text.IndexOf('\n', StringComparison.Ordinal) is var cut and >= 0 ? text[(cut + 1)..] : text;
    }
}
