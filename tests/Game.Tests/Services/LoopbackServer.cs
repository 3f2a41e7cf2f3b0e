/*
 * Answers HTTP requests for the tests from two tables that can be changed while it runs. The
 * constructor binds a free port and starts one accept loop, which hands each request to its own
 * task; that task looks for a redirect first, then for a fixed answer, and otherwise sends 404.
 * One cancellation source, which also fires after 60 seconds, ends both the loop and any delayed
 * answer. Tests register paths, build links with Url and dispose the server at the end.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Rosette.Game.Tests.Services;

/// <summary>
/// An HTTP server on 127.0.0.1 inside the test process, serving fixed answers by path. It takes a bounded number of
/// requests and stops by itself after a minute, so a stuck test never leaves it running.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    private const int MaxRequests = 2000;
    private readonly HttpListener listener = new();
    /// <summary>
    /// Keys have exactly one leading slash and are case-sensitive. The tables are concurrent
    /// because tests write them while request tasks read them.
    /// </summary>
    private readonly ConcurrentDictionary<string, (int Status, byte[] Body, TimeSpan Delay)> routes = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, string> redirects = new(StringComparer.Ordinal);
    private readonly CancellationTokenSource stop = new(TimeSpan.FromSeconds(60));
    private readonly Task loop;
    /// <summary>
    /// Raised by the accept loop and read from test threads, hence the interlocked and volatile
    /// access.
    /// </summary>
    private int requests;

    public LoopbackServer()
    {
        for (var attempt = 0; ; attempt++)
        {
            var port = FreePort();
            listener.Prefixes.Clear();
            listener.Prefixes.Add($"http://127.0.0.1:{port}/");
            try
            {
                listener.Start();
                BaseUrl = $"http://127.0.0.1:{port}/";
                break;
            }
            catch (HttpListenerException) when (attempt < 5)
            {
            }
        }
        // Started only once the listener is bound and BaseUrl is set.
        loop = Task.Run(Serve);
    }

    public string BaseUrl { get; } = "";

    public int Requests => Volatile.Read(ref requests);

    public string Url(string path) => BaseUrl + path.TrimStart('/');

    public void Serve(string path, string text, int status = 200) => Serve(path, Encoding.UTF8.GetBytes(text), status);

    /// <summary>
    /// Both "rc.json" and "/rc.json" end up under the same key. Serving a path again replaces its
    /// answer, which lets a test change a remote file between polls.
    /// </summary>
    public void Serve(string path, byte[] body, int status = 200, TimeSpan delay = default) =>
        routes["/" + path.TrimStart('/')] = (status, body, delay);

    /// <summary>Answers <paramref name="path"/> with a 302 to <paramref name="location"/> (sent as it is).</summary>
    public void Redirect(string path, string location) => redirects["/" + path.TrimStart('/')] = location;

    private static int FreePort()
    {
        // Port 0 makes the system choose an unused port. The socket is released again so that the
        // HTTP listener can bind the same number.
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        var port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }

    private async Task Serve()
    {
        while (!stop.IsCancellationRequested && Requests < MaxRequests)
        {
            HttpListenerContext ctx;
            try
            {
                // GetContextAsync takes no token, so the wait around it is what lets the stop
                // signal end the loop.
                ctx = await listener.GetContextAsync().WaitAsync(stop.Token);
            }
            catch (Exception ex) when (ex is OperationCanceledException or HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                break;
            }
            // Counted before the answer is sent, whatever the answer will be, so a test can see
            // requests that are still open.
            Interlocked.Increment(ref requests);
            // Not awaited, so a delayed answer does not hold up the next request. A test that
            // counts overlapping downloads depends on this.
            _ = Task.Run(async () =>
            {
                try
                {
                    // AbsolutePath leaves out the query, so a path matches whatever parameters
                    // follow it.
                    var path = Uri.UnescapeDataString(ctx.Request.Url?.AbsolutePath ?? "/");
                    if (redirects.TryGetValue(path, out var location))
                    {
                        ctx.Response.StatusCode = 302;
                        ctx.Response.Headers["Location"] = location;
                    }
                    else if (routes.TryGetValue(path, out var r))
                    {
                        if (r.Delay > TimeSpan.Zero)
                        {
                            await Task.Delay(r.Delay, stop.Token);
                        }
                        ctx.Response.StatusCode = r.Status;
                        ctx.Response.ContentLength64 = r.Body.Length;
                        await ctx.Response.OutputStream.WriteAsync(r.Body, stop.Token);
                    }
                    else
                    {
                        ctx.Response.StatusCode = 404;
                    }
                    ctx.Response.Close();
                }
                catch (Exception ex) when (ex is HttpListenerException or IOException or OperationCanceledException or ObjectDisposedException)
                {
                    ctx.Response.Abort();
                }
            });
        }
    }

    public void Dispose()
    {
        // Cancelling comes first to release the accept wait and the delays. The loop then gets up
        // to five seconds to end before the source it reads is disposed.
        stop.Cancel();
        try
        {
            listener.Stop();
            listener.Close();
        }
        catch (ObjectDisposedException)
        {
        }
        loop.Wait(TimeSpan.FromSeconds(5));
        stop.Dispose();
    }
}
