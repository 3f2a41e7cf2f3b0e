/*
 * Logs thousands of analytics events in one session, then compares the capped list in memory with
 * the complete file on disk.
 */
using Rosette.Game.Tests.Services;
using Rosette.Sdk.Fyrel;

namespace Rosette.Game.Tests.Robustness;

public sealed class LongSessionMemoryTests
{
    [Fact]
    public void A_long_session_keeps_only_the_recent_analytics_events_in_memory_and_every_one_in_the_file()
    {
        var data = Path.Combine(Path.GetTempPath(), "rosette-events-" + Guid.NewGuid().ToString("N"));
        try
        {
            // This inner block closes the world before the folder is deleted below.
            using (var w = new ServicesWorld(dataDirectory: data))
            {
                Assert.True(w.StepUntil(() => w.Ads.IsFyrelInitialize));
                var analytics = w.Sdk.Fyrel.Analytics;
                // Start-up may log events of its own, so the file's expected total counts from
                // here.
                var before = analytics.Events.Count;
                const int levels = 5000;
                for (var i = 0; i < levels; i++)
                {
                    analytics.LogEvent("level_start", "level", i.ToString(System.Globalization.CultureInfo.InvariantCulture));
                }

                // The list may sit up to a tenth under its cap, which leaves room for dropping old
                // events in blocks.
                Assert.InRange(analytics.Events.Count, FyrelAnalytics.MaxKept * 9 / 10, FyrelAnalytics.MaxKept);
                // Counting starts at 0, so the newest value is 4999: the old events go, not the
                // new.
                Assert.Equal($"{levels - 1}", analytics.Events[^1].Value);
                Assert.Equal(before + levels, File.ReadAllLines(analytics.FilePath!).Length);
            }
        }
        finally
        {
            if (Directory.Exists(data))
            {
                Directory.Delete(data, recursive: true);
            }
        }
    }
}
