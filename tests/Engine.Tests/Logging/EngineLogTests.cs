/*
 * Covers the in-memory log and its file sink: writing after the file is closed, trimming to a
 * capacity, and rotating and limiting the file. The file tests use a unique name in the temp
 * folder and delete it in a finally block, so parallel or failed runs do not disturb each other.
 */
using Rosette.Engine.Logging;

namespace Rosette.Engine.Tests.Logging;

public sealed class EngineLogTests
{
    [Fact]
    public async Task A_line_written_after_the_log_file_closed_stays_in_memory_and_throws_nowhere()
    {
        var path = Path.Combine(Path.GetTempPath(), "rosette-log-" + Guid.NewGuid().ToString("N") + ".log");
        try
        {
            var log = new EngineLog();
            var sink = new FileLogSink(path);
            log.AddSink(sink.Write);
            log.Info("before");
            // The sink stays registered with the log after this, so the next line still reaches
            // its Write method, which must not throw.
            sink.Dispose();
            // A worker thread of a service may still report after the session closed its file.
            await Task.Run(() => log.Error("after"));
            Assert.True(log.Contains("after"));
            Assert.Contains("before", File.ReadAllText(path), StringComparison.Ordinal);
            Assert.DoesNotContain("after", File.ReadAllText(path), StringComparison.Ordinal);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void The_log_keeps_its_newest_lines_within_its_capacity()
    {
        var log = new EngineLog(capacity: 100);
        for (var i = 0; i < 1000; i++)
        {
            log.Info($"line {i}");
        }
        var lines = log.Snapshot();
        // A range, not exactly 100, leaves the log free to drop old lines in small blocks. The
        // newest line must survive in any case.
        Assert.InRange(lines.Count, 90, 100);
        Assert.Equal("line 999", lines[^1].Message);
    }

    [Fact]
    public void The_log_file_is_rotated_when_a_run_finds_it_large_and_one_run_writes_only_up_to_its_limit()
    {
        var dir = Path.Combine(Path.GetTempPath(), "rosette-logs-" + Guid.NewGuid().ToString("N"));
        var path = Path.Combine(dir, "rosette.log");
        try
        {
            Directory.CreateDirectory(dir);
            File.WriteAllText(path, new string('x', 5000));
            // The existing 5000 bytes exceed the 4000 limit, so opening the sink moves them to
            // ".1". The block closes the file before it is read.
            using (var sink = new FileLogSink(path, rotateBytes: 4000, runLimitBytes: 2000))
            {
                for (var i = 0; i < 200; i++)
                {
                    sink.Write(new LogLine(LogLevel.Error, $"failing every frame {i}"));
                }
            }
            Assert.Equal(5000, new FileInfo(path + ".1").Length);
            var text = File.ReadAllText(path);
            // The 200 messages come to over 4000 characters, well past the 2000 limit. The upper
            // bound leaves room for the notice that the limit was reached.
            Assert.InRange(text.Length, 1000, 2300);
            Assert.Contains("reached its limit", text, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
