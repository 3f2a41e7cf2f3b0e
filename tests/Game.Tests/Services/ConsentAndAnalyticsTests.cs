/*
 * Checks consent, analytics and crash reporting, mainly through what they leave in a data folder.
 * Each test gets a fresh temporary folder, and a world given that folder behaves like a launch on
 * a device with that history, so two worlds in turn make a first and a later launch. The tests
 * either step the world until the services report ready or call the simulated Fyrel services
 * directly, then read back the log, the recorded events or the files. The last test needs no
 * world, as it only parses consent text.
 */
using System.Text.Json;
using Rosette.Game.Services;
using Rosette.Sdk.Consent;
using Rosette.Sdk.Fyrel;

namespace Rosette.Game.Tests.Services;

[Collection(ServicesCollection.Name)]
public sealed class ConsentAndAnalyticsTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test, so no test sees another's files. Worlds within
    /// one test share the folder on purpose.
    /// </summary>
    private readonly string data = Directory.CreateTempSubdirectory("rosette-consent-").FullName;

    /// <summary>
    /// Runs after the test method has returned, when its using declarations have already disposed
    /// the worlds that write here.
    /// </summary>
    public void Dispose() => Harness.TempFolder.Delete(data);

    [Fact]
    public void The_first_launch_asks_for_consent_before_any_ad_and_a_later_launch_starts_the_networks_at_once()
    {
        // The block disposes the first world before the second opens the same folder.
        using (var first = new ServicesWorld(dataDirectory: data))
        {
            Assert.True(first.StepUntil(() => first.Sdk.Consent.IsFormShowing));
            // Two seconds pass with the form unanswered, which gives a network that ignored
            // consent time to start and be caught.
            first.StepSeconds(2);
            Assert.False(first.Ads.isNimboInitialized, "no ad before consent");
            Assert.True(first.Sdk.Consent.Form!.ActiveInHierarchy);
            first.StartAds(personalised: false);
            Assert.True(first.Log.Contains("Larkin Mobile Ads consent updated: Obtained"));
        }
        // StartAds is not called this time: the stored answer alone must start the networks and
        // bring back the refusal of personalised ads.
        using var second = new ServicesWorld(dataDirectory: data);
        second.Step(2);
        Assert.True(second.Log.Contains("InitializeSDK-FROMAdsManager"));
        Assert.True(second.StepUntil(() => second.Ads.isNimboInitialized));
        Assert.False(second.Sdk.Consent.IsFormShowing);
        Assert.Equal(ConsentStatus.Obtained, second.Sdk.Consent.ConsentStatus);
        Assert.False(second.Sdk.Consent.Personalised);
    }

    [Fact]
    public void An_unattended_run_answers_the_consent_form_and_closes_full_screen_ads_by_itself()
    {
        var settings = new Rosette.Game.Core.DeploymentSettings
        {
            Simulation = new AdSimulationSettings { AutoCloseAds = true, Consent = "decline" },
        };
        using var w = new ServicesWorld(settings: settings);
        Assert.True(w.StepUntil(() => w.Ads.isNimboInitialized && w.Ads.interstitial is not null, patient: true));
        // Declining still gives the status Obtained, since the question was answered. The refusal
        // shows only in Personalised.
        Assert.Equal(ConsentStatus.Obtained, w.Sdk.Consent.ConsentStatus);
        Assert.False(w.Sdk.Consent.Personalised);
        w.Ads.ShowInterstitial();
        w.StepSeconds(1.1);
        Assert.NotNull(w.Sdk.Nimbo.Showing);
        // The ad has to outlast its close button delay before it closes itself. Afterwards the
        // manager holds no interstitial, because the shown one is used up.
        w.StepSeconds(w.Sdk.Options.CloseButtonDelaySeconds + 0.1);
        Assert.Null(w.Sdk.Nimbo.Showing);
        Assert.Null(w.Ads.interstitial);
    }

    [Fact]
    public void Before_analytics_is_ready_the_event_operations_do_nothing_and_write_no_log()
    {
        // The status is set before the manager is made, so its dependency check already finds
        // Fyrel unavailable.
        using var w = new ServicesWorld(beforeMake: s => s.Sdk.Fyrel.SimulatedStatus = DependencyStatus.UnavailableMissing);
        Assert.True(w.StepUntil(() => w.Log.Contains("Could not resolve all Fyrel dependencies: UnavailableMissing")));
        w.Ads.FyrelLogEventInGame("level_start");
        w.Ads.FyrelLogEvent("menu");
        Assert.Empty(w.Sdk.Fyrel.Analytics.Events);
        Assert.False(w.Log.Contains("level_startFyrelLogs"));
        Assert.True(w.StepUntil(() => w.Log.Contains("LoadDefaultValues")), "the remote configuration starts all the same");
    }

    [Fact]
    public void Events_are_sent_in_order_and_appended_as_JSON_lines_in_the_data_folder()
    {
        using var w = new ServicesWorld(dataDirectory: data);
        Assert.True(w.StepUntil(() => w.Ads.IsFyrelInitialize));
        w.Ads.FyrelLogEventInGame("level_start");
        w.Ads.FyrelLogEventInGame("level_end", "result", "won \"5\"\n");
        w.Ads.FyrelLogEvent("more_games");
        Assert.True(w.Log.Contains("level_startFyrelLogs"));
        Assert.True(w.Log.Contains("level_endresultwon \"5\"\nFyrelLogs"));
        // Three calls give four events: FyrelLogEvent also sends "user_clicked_ad" after the name
        // it is given, while FyrelLogEventInGame sends one event.
        Assert.Equal(["level_start", "level_end", "more_games", "user_clicked_ad"], w.Sdk.Fyrel.Analytics.Events.Select(e => e.Name));
        var lines = File.ReadAllLines(w.Sdk.Fyrel.Analytics.FilePath!);
        Assert.Equal(4, lines.Length);
        // The second line is "level_end". Its value holds quotes and a line break, which must be
        // escaped or the event would spread over two lines and spoil the count of 4.
        using var doc = JsonDocument.Parse(lines[1]);
        Assert.Equal("won \"5\"\n", doc.RootElement.GetProperty("params").GetProperty("result").GetString());
    }

    [Fact]
    public void A_crash_report_is_written_in_the_data_folder_once_uncaught_exceptions_are_reported()
    {
        using var w = new ServicesWorld(dataDirectory: data);
        // The flag is raised some frames after the world starts, so the test waits for it before
        // reporting.
        Assert.True(w.StepUntil(() => w.Sdk.Fyrel.Crashlytics.ReportUncaughtExceptionsAsFatal));
        var path = w.Sdk.Fyrel.Crashlytics.Report(new InvalidOperationException("the leopard fell off the map"), isFatal: true);
        Assert.NotNull(path);
        var text = File.ReadAllText(path);
        Assert.Contains("fatal: yes", text, StringComparison.Ordinal);
        Assert.Contains("the leopard fell off the map", text, StringComparison.Ordinal);
    }

    [Fact]
    public void Crash_reports_are_capped_in_count_and_size_and_the_oldest_go_first()
    {
        using var w = new ServicesWorld(dataDirectory: data);
        var crashes = w.Sdk.Fyrel.Crashlytics;
        // Reports run from 0 to MaxReports + 14, so fifteen must go and the last number must
        // survive.
        for (var i = 0; i < FyrelCrashlytics.MaxReports + 15; i++)
        {
            // Moving the clock a second gives each report its own time, so that oldest and newest
            // are well defined.
            Tick(w);
            crashes.Report(new InvalidOperationException($"fault number {i}"), isFatal: false);
        }
        var kept = Directory.GetFiles(crashes.Directory!);
        Assert.Equal(FyrelCrashlytics.MaxReports, kept.Length);
        Assert.Contains(kept, f => File.ReadAllText(f).Contains($"fault number {FyrelCrashlytics.MaxReports + 14}", StringComparison.Ordinal));
        Assert.DoesNotContain(kept, f => File.ReadAllText(f).Contains("fault number 0\n", StringComparison.Ordinal));

        // One huge message is cut, and huge reports push the older ones out by size.
        for (var i = 0; i < 40; i++)
        {
            crashes.Report(new InvalidOperationException(new string('x', 200_000)), isFatal: false);
        }
        var files = new DirectoryInfo(crashes.Directory!).GetFiles();
        // The bound counts characters while the file length counts bytes, hence the factor of two.
        Assert.All(files, f => Assert.True(f.Length < FyrelCrashlytics.MaxReportChars * 2, $"{f.Length} bytes"));
        Assert.True(files.Sum(f => f.Length) <= FyrelCrashlytics.MaxFolderBytes);

        static void Tick(ServicesWorld w) => ((Engine.Platform.ManualClock)w.Platform.Clock).Advance(TimeSpan.FromSeconds(1));
    }

    [Fact]
    public void The_analytics_file_drops_its_older_half_at_its_bound_and_keeps_the_newest_events()
    {
        var path = Path.Combine(data, "analytics", "events.jsonl");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // Each line is 75 bytes long, so 40,000 of them make 3,000,000 bytes, and the next check
        // confirms that this is over the bound.
        var old = string.Concat(Enumerable.Range(0, 40_000).Select(i => $"{{\"time\":\"x\",\"event\":\"old_{i:D6}_{new string('p', 40)}\"}}\n"));
        File.WriteAllText(path, old);
        Assert.True(new FileInfo(path).Length > FyrelAnalytics.MaxFileBytes);

        using var w = new ServicesWorld(dataDirectory: data);
        // A single new event is enough to trigger the trimming of a file that was already too long
        // when the world started.
        w.Sdk.Fyrel.Analytics.LogEvent("newest_event");
        var lines = File.ReadAllLines(path);
        Assert.True(new FileInfo(path).Length <= FyrelAnalytics.MaxFileBytes);
        Assert.True(lines.Length <= FyrelAnalytics.MaxFileEvents);
        Assert.Contains("newest_event", lines[^1], StringComparison.Ordinal);
        // The newest old line sits right before the new event, so the cut was made at the front.
        // Every remaining line still parses, so it fell between two lines.
        Assert.Contains("old_039999", lines[^2], StringComparison.Ordinal);
        Assert.All(lines, l => JsonDocument.Parse(l).Dispose());

        for (var i = 0; i < FyrelAnalytics.MaxFileEvents + 10; i++)
        {
            w.Sdk.Fyrel.Analytics.LogEvent("many");
        }
        // Dropping half at the bound makes the count swing between half and the full maximum, so a
        // range is checked and not one number.
        Assert.InRange(File.ReadAllLines(path).Length, FyrelAnalytics.MaxFileEvents / 2, FyrelAnalytics.MaxFileEvents);
    }

    /// <summary>
    /// Only the exact name of a status counts. Enum.TryParse alone would accept "3" and the list
    /// "Obtained, Required", so those rows guard against it. Wrong case, a bare number, an array
    /// and cut-off JSON give null rather than an exception, and a missing "personalised" reads as
    /// false.
    /// </summary>
    [Theory]
    [InlineData("""{"status":"Obtained","personalised":true}""", ConsentStatus.Obtained, true)]
    [InlineData("""{"status":"NotRequired"}""", ConsentStatus.NotRequired, false)]
    [InlineData("""{"status":"3","personalised":true}""", null, false)]
    [InlineData("""{"status":"Obtained, Required"}""", null, false)]
    [InlineData("""{"status":"obtained"}""", null, false)]
    [InlineData("""{"status":3}""", null, false)]
    [InlineData("""[]""", null, false)]
    [InlineData("""{"status":"Obt""", null, false)]
    public void A_consent_file_counts_only_a_status_by_its_own_name(string text, ConsentStatus? status, bool personalised)
    {
        var parsed = ConsentInformation.ParseFile(text);
        Assert.Equal(status, parsed?.Status);
        Assert.Equal(personalised, parsed?.Personalised ?? false);
    }
}
