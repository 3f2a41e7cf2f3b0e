/*
 * Connects the game to the desktop and the network. OpenLink passes a link through LinkPolicy,
 * logs it and hands it to the system's opener, unless links are only logged. HttpGet checks the
 * address, sets a time limit and leaves the transfer to Get, which follows redirects and enforces
 * the size cap; failures there come back as results. Quit only raises a flag that the main loop
 * has to poll through QuitRequested. One HttpClient serves all requests until Dispose.
 */
using System.Diagnostics;
using Rosette.Engine.Logging;

namespace Rosette.Engine.Platform;

/// <summary>The real platform: links open through the desktop's opener (no shell), HTTP through HttpClient.</summary>
public sealed class SystemPlatform : IPlatform, IDisposable
{
    private readonly EngineLog log;
    /// <summary>
    /// Automatic redirects stay off because the client would follow them without the IsHttp check
    /// that Get makes on each target.
    /// </summary>
    private readonly HttpClient http = new(new SocketsHttpHandler { AllowAutoRedirect = false });
    public const int MaxRedirects = 3;

    /// <summary>
    /// Volatile, so a quit set on one thread is seen by a loop polling on another.
    /// </summary>
    private volatile bool quit;

    public SystemPlatform(EngineLog log, string packageId, StorePlatform store, bool openLinks)
    {
        this.log = log;
        PackageId = packageId;
        Store = store;
        OpensLinks = openLinks;
        // The client's own limit is switched off so that the token made in HttpGet alone decides,
        // even for timeouts longer than the client's default.
        http.Timeout = Timeout.InfiniteTimeSpan;
    }

    public string PackageId { get; }
    public StorePlatform Store { get; }

    /// <summary>Headless runs log links instead of opening them.</summary>
    public bool OpensLinks { get; }

    public bool QuitRequested => quit;
    public IClock Clock { get; } = new SystemClock();

    public bool OpenLink(string url)
    {
        if (!LinkPolicy.IsAllowed(url))
        {
            log.Error($"Link refused: {Describe(url)}");
            return false;
        }
        log.Info($"Open link: {LogText.Escape(url)}");
        if (!OpensLinks)
        {
            // Counts as success, so callers behave the same in headless runs.
            return true;
        }
        try
        {
            var opener = OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
            var psi = new ProcessStartInfo(opener) { UseShellExecute = false };
            // Passed as one argument without a shell, so characters such as & or spaces in the
            // link are not interpreted as commands.
            psi.ArgumentList.Add(url);
            using var p = Process.Start(psi);
            // True means the opener started, not that a page was shown; disposing the handle does
            // not end the opener.
            return p is not null;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            log.Error($"Link not opened ({ex.Message}): {LogText.Escape(url)}");
            return false;
        }
    }

    /// <summary>Never throws: every failure, a refused redirect included, is a failed result with a reason.</summary>
    public async Task<HttpResult> HttpGet(string url, TimeSpan timeout, long maxBytes)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || !IsHttp(uri))
        {
            return HttpResult.Failed($"not an http link: {Describe(url)}");
        }
        // One limit covers all redirects and the reading of the body, not each request separately.
        using var cts = new CancellationTokenSource(timeout);
        try
        {
            return await Get(uri, maxBytes, cts.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
            return HttpResult.Failed($"timed out after {timeout.TotalSeconds:0.#} s");
        }
        catch (Exception ex)
        {
            // Whatever a server or the network makes the client throw is a failed call, not a crash of the caller.
            return HttpResult.Failed(ex is HttpRequestException or IOException ? ex.Message : $"{ex.GetType().Name}: {ex.Message}");
        }
    }

    private async Task<HttpResult> Get(Uri uri, long maxBytes, CancellationToken token)
    {
        // Redirects are followed by hand so that each target is checked: only http and https, a few hops.
        for (var hop = 0; ; hop++)
        {
            // Returns once the headers are in, so the body is not buffered before the size checks
            // below.
            using var resp = await http.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
            var status = (int)resp.StatusCode;
            if (status is 301 or 302 or 303 or 307 or 308)
            {
                // Hops count from 0, so with a limit of 3 the fourth redirect answer fails, after
                // four requests in all.
                if (hop == MaxRedirects)
                {
                    return new HttpResult(false, status, [], $"more than {MaxRedirects} redirects");
                }
                var location = resp.Headers.TryGetValues("Location", out var values) ? values.FirstOrDefault() : null;
                if (location is null || !Uri.TryCreate(uri, location.Trim(), out var next) || !IsHttp(next))
                {
                    return new HttpResult(false, status, [], $"redirect to a link that is not http refused: {Describe(location)}");
                }
                uri = next;
                continue;
            }
            // Refuses early when the server declares a length; without one, the loop below still
            // enforces the cap.
            if (resp.Content.Headers.ContentLength is long len && len > maxBytes)
            {
                return new HttpResult(false, status, [], $"body of {len} bytes is over the limit of {maxBytes}");
            }
            await using var stream = await resp.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
            using var ms = new MemoryStream();
            var buffer = new byte[16 * 1024];
            int n;
            while ((n = await stream.ReadAsync(buffer, token).ConfigureAwait(false)) > 0)
            {
                // Checked before writing, so the buffer never exceeds maxBytes; a body of exactly
                // maxBytes passes.
                if (ms.Length + n > maxBytes)
                {
                    return new HttpResult(false, status, [], $"body is over the limit of {maxBytes} bytes");
                }
                ms.Write(buffer, 0, n);
            }
            // An error status such as 404 still carries its body, but with success false and a
            // reason.
            return new HttpResult(resp.IsSuccessStatusCode, status, ms.ToArray(), resp.IsSuccessStatusCode ? null : $"HTTP {status}");
        }
    }

    private static bool IsHttp(Uri uri) => uri.IsAbsoluteUri && uri.Scheme is "http" or "https" && uri.Host.Length > 0;

    public void Quit() => quit = true;

    public void Dispose() => http.Dispose();

    /// <summary>
    /// Quotes a link for messages, escaped and cut to 120 characters so that a huge one cannot
    /// flood the log.
    /// </summary>
    private static string Describe(string? url) =>
        url is null ? "(none)" : url.Length > 120 ? $"\"{LogText.Escape(url[..120])}…\"" : $"\"{LogText.Escape(url)}\"";
}
