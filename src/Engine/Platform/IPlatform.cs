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
