namespace Rosette.Engine.Logging;

/// <summary>Appends log lines to a file, flushed after each line so a crash keeps what was written.</summary>
public sealed class FileLogSink : IDisposable
{
    private readonly StreamWriter writer;
    private readonly Lock gate = new();
    private bool closed;

    public FileLogSink(string path)
    {
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
        writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
    }

    /// <summary>Writes one line; after <see cref="Dispose"/> (a late line from a worker thread) it does nothing.</summary>
    public void Write(LogLine line)
    {
        lock (gate)
        {
            if (!closed)
            {
                writer.WriteLine($"{DateTime.UtcNow:O} {line}");
            }
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            closed = true;
            writer.Dispose();
        }
    }
}
