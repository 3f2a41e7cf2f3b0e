/*
 * Runs the platform's real HTTP GET against a loopback server in the same process, to pin down how
 * redirects are followed and refused. Two tests call the platform directly through one helper and
 * read the result object, so a refused redirect has to come back as a failed result and not as an
 * exception. The last test goes further up: it steps a whole services world whose remote
 * configuration link redirects to a file, then reads the log and the crash folder on disk.
 */
using Rosette.Engine.Logging;
using Rosette.Engine.Platform;
using Rosette.Game.Core;
using Rosette.Game.Services;

namespace Rosette.Game.Tests.Services;

/// <summary>The real HTTP call against a loopback server that answers with hostile redirects.</summary>
[Collection(ServicesCollection.Name)]
public sealed class HttpSeamTests : IDisposable
{
    private readonly LoopbackServer server = new();
    private readonly SystemPlatform platform = new(new EngineLog(), "com.rosette.leopard", StorePlatform.Android, openLinks: false);

    public void Dispose()
    {
        platform.Dispose();
        server.Dispose();
    }

    /// <summary>
    /// Ten seconds and 1,048,576 bytes are far more than these small answers need, so neither limit
    /// should decide a result here.
    /// </summary>
    private Task<HttpResult> Get(string path) => platform.HttpGet(server.Url(path), TimeSpan.FromSeconds(10), 1 << 20);

    [Theory]
    [InlineData("file:///etc/passwd", "redirect")]
    [InlineData("javascript:alert(1)", "redirect")]
    [InlineData("market://details?id=com.x", "redirect")]
    [InlineData("ftp://example.invalid/x", "redirect")]
    [InlineData("http://", "redirect")]
    [InlineData("", "redirect")]
    public async Task A_redirect_anywhere_but_http_fails_the_call_without_throwing(string location, string reason)
    {
        server.Redirect("go", location);
        var result = await Get("go");
        Assert.False(result.Ok);
        Assert.Contains(reason, result.Error, StringComparison.Ordinal);
    }

    [Fact]
    public async Task Three_redirects_are_followed_relative_or_absolute_and_a_fourth_is_refused()
    {
        server.Serve("end", "arrived");
        // The chain mixes the three forms of a location: r1 gives an absolute link, r2 a path from
        // the root and r3 a bare name resolved against the current link. That makes exactly three
        // redirects before "arrived".
        server.Redirect("r1", server.Url("r2"));
        server.Redirect("r2", "/r3");
        server.Redirect("r3", "end");
        var three = await Get("r1");
        Assert.True(three.Ok, three.Error);
        Assert.Equal("arrived", three.Text);

        // Putting r0 in front of the same chain makes the fourth redirect the only difference from
        // the passing call.
        server.Redirect("r0", server.Url("r1"));
        var four = await Get("r0");
        Assert.False(four.Ok);
        Assert.Contains("more than 3 redirects", four.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_remote_configuration_redirected_to_a_file_fails_the_fetch_names_the_endpoint_and_writes_no_crash_report()
    {
        var data = Directory.CreateTempSubdirectory("rosette-seam-").FullName;
        try
        {
            server.Redirect("rc.json", "file:///etc/passwd");
            using var services = new ServicesPlatform();
            var settings = new DeploymentSettings { Servers = new ServerSettings { RemoteConfig = server.Url("rc.json") } };
            using (var w = new ServicesWorld(services, settings, data, tune: o => o.RemoteConfigPollSeconds = 0.2))
            {
                Assert.True(w.StepUntil(() => w.Log.Contains("LastFetchStatus: Failure")));
                Assert.True(w.Log.Contains($"Remote configuration not fetched from {server.Url("rc.json")}"));
                w.StepSeconds(2);
                // A faulted task that nobody awaited reports its exception only when it is
                // finalized, so collection is forced while the world still runs; the steps after
                // it leave time for a report to be written.
                GC.Collect();
                GC.WaitForPendingFinalizers();
                w.StepSeconds(0.5);
            }
            // Other tests' unobserved tasks may land here too: only this fetch's own failure counts.
            var reports = Directory.Exists(Path.Combine(data, "crashes")) ? Directory.GetFiles(Path.Combine(data, "crashes")) : [];
            Assert.DoesNotContain(reports, r => File.ReadAllText(r).Contains("RemoteConfig", StringComparison.Ordinal));
        }
        finally
        {
            Harness.TempFolder.Delete(data);
        }
    }
}
