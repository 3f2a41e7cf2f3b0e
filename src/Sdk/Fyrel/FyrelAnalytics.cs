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

    /// <summary>Events kept in memory: the most recent ones, so a long session does not grow without end (the file keeps all).</summary>
    public const int MaxKept = 2000;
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
            File.AppendAllText(path, JsonSerializer.Serialize(line, SdkJson.Default.DictionaryStringObject) + "\n", Encoding.UTF8);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            world.Log.Error($"Analytics event not written to {path}: {ex.Message}");
        }
    }
}
