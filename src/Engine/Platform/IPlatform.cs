using Rosette.Engine.Time;

namespace Rosette.Engine.Platform;

/// <summary>The outside world as the game sees it. Implementations are called on the main thread unless noted.</summary>
public interface IPlatform
{
    /// <summary>The application's package identifier, used in store links.</summary>
    string PackageId { get; }

    StorePlatform Store { get; }

    /// <summary>Opens an http, https or store link in the system's browser or store; anything else is refused.</summary>
    bool OpenLink(string url);

    /// <summary>HTTP GET with a timeout and a size cap; completes on a worker thread.</summary>
    Task<HttpResult> HttpGet(string url, TimeSpan timeout, long maxBytes);

    /// <summary>Asks the application to end after the current frame.</summary>
    void Quit();

    bool QuitRequested { get; }

    IClock Clock { get; }
}

public enum StorePlatform
{
    Android,
    IOS,
    Other,
}

/// <summary>Wall-clock time, for the few rules that count days (rating prompts). Game time comes from <see cref="GameClock"/>.</summary>
public interface IClock
{
    DateTimeOffset UtcNow { get; }
}

public sealed class SystemClock : IClock
{
    public DateTimeOffset UtcNow => DateTimeOffset.UtcNow;
}

/// <summary>A clock that tests set by hand.</summary>
public sealed class ManualClock(DateTimeOffset start) : IClock
{
    public DateTimeOffset UtcNow { get; set; } = start;

    public void Advance(TimeSpan by) => UtcNow += by;
}

/// <summary>Outcome of an HTTP GET: a status and the body, or an error text.</summary>
public sealed record HttpResult(bool Ok, int Status, byte[] Body, string? Error)
{
    public string Text => System.Text.Encoding.UTF8.GetString(Body);

    public static HttpResult Failed(string error) => new(false, 0, [], error);
}
