using System.Diagnostics;
using System.Net.Http;
using Rosette.Engine.Logging;

namespace Rosette.Engine.Platform;

/// <summary>The real platform: links open through the desktop's opener (no shell), HTTP through HttpClient.</summary>
public sealed class SystemPlatform : IPlatform, IDisposable
{
    private readonly EngineLog log;
    private readonly HttpClient http = new(new SocketsHttpHandler { AllowAutoRedirect = true, MaxAutomaticRedirections = 3 });
    private volatile bool quit;

    public SystemPlatform(EngineLog log, string packageId, StorePlatform store, bool openLinks)
    {
        this.log = log;
        PackageId = packageId;
        Store = store;
        OpensLinks = openLinks;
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
        log.Info($"Open link: {url}");
        if (!OpensLinks)
        {
            return true;
        }
        try
        {
            var opener = OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
            var psi = new ProcessStartInfo(opener) { UseShellExecute = false };
            psi.ArgumentList.Add(url);
            using var p = Process.Start(psi);
            return p is not null;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            log.Error($"Link not opened ({ex.Message}): {url}");
            return false;
        }
    }

    public async Task<HttpResult> HttpGet(string url, TimeSpan timeout, long maxBytes)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https"))
        {
            return HttpResult.Failed($"not an http link: {Describe(url)}");
        }
        using var cts = new CancellationTokenSource(timeout);
        try
        {
            using var resp = await http.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
            if (resp.Content.Headers.ContentLength is long len && len > maxBytes)
            {
                return new HttpResult(false, (int)resp.StatusCode, [], $"body of {len} bytes is over the limit of {maxBytes}");
            }
            await using var stream = await resp.Content.ReadAsStreamAsync(cts.Token).ConfigureAwait(false);
            using var ms = new MemoryStream();
            var buffer = new byte[16 * 1024];
            int n;
            while ((n = await stream.ReadAsync(buffer, cts.Token).ConfigureAwait(false)) > 0)
            {
                if (ms.Length + n > maxBytes)
                {
                    return new HttpResult(false, (int)resp.StatusCode, [], $"body is over the limit of {maxBytes} bytes");
                }
                ms.Write(buffer, 0, n);
            }
            return new HttpResult(resp.IsSuccessStatusCode, (int)resp.StatusCode, ms.ToArray(),
                resp.IsSuccessStatusCode ? null : $"HTTP {(int)resp.StatusCode}");
        }
        catch (OperationCanceledException)
        {
            return HttpResult.Failed($"timed out after {timeout.TotalSeconds:0.#} s");
        }
        catch (HttpRequestException ex)
        {
            return HttpResult.Failed(ex.Message);
        }
        catch (IOException ex)
        {
            return HttpResult.Failed(ex.Message);
        }
    }

    public void Quit() => quit = true;

    public void Dispose() => http.Dispose();

    private static string Describe(string? url) =>
        url is null ? "(none)" : url.Length > 120 ? $"\"{url[..120]}…\"" : $"\"{url}\"";
}
