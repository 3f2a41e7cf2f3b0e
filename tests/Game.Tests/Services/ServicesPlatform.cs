using Rosette.Engine.Logging;
using Rosette.Engine.Platform;

namespace Rosette.Game.Tests.Services;

/// <summary>A test platform whose HTTP is the real one (to reach the loopback server), with a hand-set clock and recorded links.</summary>
public sealed class ServicesPlatform : IPlatform, IDisposable
{
    private readonly SystemPlatform http = new(new EngineLog(), "com.rosette.leopard", StorePlatform.Android, openLinks: false);
    private readonly List<string> opened = [];

    public string PackageId { get; set; } = "com.rosette.leopard";
    public StorePlatform Store { get; set; } = StorePlatform.Android;
    public bool QuitRequested { get; private set; }
    public ManualClock ManualClock { get; } = new(new DateTimeOffset(2026, 1, 1, 0, 0, 0, TimeSpan.Zero));
    public IClock Clock => ManualClock;
    public IReadOnlyList<string> OpenedLinks => opened;

    /// <summary>Links asked for that the policy refused.</summary>
    public List<string> RefusedLinks { get; } = [];

    public bool OpenLink(string url)
    {
        if (!LinkPolicy.IsAllowed(url))
        {
            RefusedLinks.Add(url);
            return false;
        }
        opened.Add(url);
        return true;
    }

    public Task<HttpResult> HttpGet(string url, TimeSpan timeout, long maxBytes) => http.HttpGet(url, timeout, maxBytes);

    public void Quit() => QuitRequested = true;

    public void Dispose() => http.Dispose();
}
