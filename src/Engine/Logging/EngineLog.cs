using Rosette.Engine.Core;

namespace Rosette.Engine.Logging;

/// <summary>
/// The engine log: plain lines at three levels (normal, warning, error), kept in memory (for scripts and tests) and passed to sinks
/// (console, file). Any thread may write; sinks are called under a lock.
/// </summary>
public sealed class EngineLog
{
    private readonly Lock gate = new();
    private readonly List<LogLine> lines = [];
    private readonly List<Action<LogLine>> sinks = [];
    private readonly int capacity;
    private long dropped;

    public EngineLog(int capacity = 20_000) => this.capacity = capacity;

    public void Info(string message) => Write(LogLevel.Normal, message);

    /// <summary>Something went wrong that the run copes with (a server not reached, a device missing).</summary>
    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    public void Exception(Component where, string operation, Exception ex)
    {
        var inner = ex is System.Reflection.TargetInvocationException { InnerException: { } i } ? i : ex;
        Error($"Exception in {where}.{operation}: {inner.GetType().Name}: {inner.Message}{Environment.NewLine}{inner.StackTrace}");
    }

    public void AddSink(Action<LogLine> sink)
    {
        lock (gate)
        {
            sinks.Add(sink);
        }
    }

    public IReadOnlyList<LogLine> Snapshot()
    {
        lock (gate)
        {
            return lines.ToArray();
        }
    }

    public bool Contains(string text)
    {
        lock (gate)
        {
            return lines.Exists(l => l.Message.Contains(text, StringComparison.Ordinal));
        }
    }

    public int ErrorCount
    {
        get
        {
            lock (gate)
            {
                return lines.Count(l => l.Level == LogLevel.Error);
            }
        }
    }

    private void Write(LogLevel level, string message)
    {
        var line = new LogLine(level, message);
        lock (gate)
        {
            // Memory stays bounded in long runs: the oldest lines go first.
            if (lines.Count >= capacity)
            {
                lines.RemoveRange(0, capacity / 10);
                dropped += capacity / 10;
            }
            lines.Add(line);
            foreach (var s in sinks)
            {
                try
                {
                    s(line);
                }
                catch (Exception ex) when (ex is IOException or ObjectDisposedException)
                {
                    // A full disk or a closed log file must not stop the game; the line stays in memory.
                }
            }
        }
    }

    public long Dropped => dropped;
}
