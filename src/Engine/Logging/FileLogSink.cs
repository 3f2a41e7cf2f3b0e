namespace Rosette.Engine.Logging;

/// <summary>Appends log lines to a file, flushed after each line so a crash keeps what was written.</summary>
public sealed class FileLogSink : IDisposable
{
    private readonly StreamWriter writer;

    public FileLogSink(string path)
    {
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
        writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
    }

    public void Write(LogLine line) => writer.WriteLine($"{DateTime.UtcNow:O} {line}");

    public void Dispose() => writer.Dispose();
}
