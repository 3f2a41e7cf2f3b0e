namespace Rosette.Engine.Platform;

/// <summary>
/// The platform of a world that is given none (tests, headless runs): no network, links and quits recorded, HTTP
/// answered from a table, a clock that moves only by hand.
/// </summary>
public sealed class OfflinePlatform : IPlatform
{
    private readonly List<string> opened = [];

    public string PackageId { get; set; } = "com.rosette.leopard";
    public StorePlatform Store { get; set; } = StorePlatform.Android;
    public bool QuitRequested { get; private set; }
    public IClock Clock { get; set; } = new ManualClock(new DateTimeOffset(2026, 1, 1, 0, 0, 0, TimeSpan.Zero));
    public IReadOnlyList<string> OpenedLinks => opened;

    /// <summary>Answers for HTTP GET by URL; a missing URL fails like an offline machine.</summary>
    public Dictionary<string, HttpResult> Http { get; } = new(StringComparer.Ordinal);

    public bool OpenLink(string url)
    {
        if (!LinkPolicy.IsAllowed(url))
        {
            return false;
        }
        opened.Add(url);
        return true;
    }

    public Task<HttpResult> HttpGet(string url, TimeSpan timeout, long maxBytes) =>
        Task.FromResult(Http.TryGetValue(url, out var r) ? r : HttpResult.Failed("offline"));

    public void Quit() => QuitRequested = true;
}
