namespace Rosette.Engine.Logging;

/// <summary>
/// Appends log lines to a file, flushed after each line so a crash keeps what was written. Any thread. The file is kept
/// in bounds: one that has grown past <see cref="RotateBytes"/> is moved to "NAME.1" when a run opens it, and one run
/// writes at most <see cref="RunLimitBytes"/> (a behaviour failing every frame must not fill the disk).
/// </summary>
public sealed class FileLogSink : IDisposable
{
    public const long RotateBytes = 8L * 1024 * 1024;
    public const long RunLimitBytes = 32L * 1024 * 1024;

    private readonly StreamWriter writer;
    private readonly Lock gate = new();
    private readonly long limit;
    private long written;
    private bool closed;
    private bool full;

    public FileLogSink(string path, long rotateBytes = RotateBytes, long runLimitBytes = RunLimitBytes)
    {
        var fullPath = System.IO.Path.GetFullPath(path);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(fullPath)!);
        try
        {
            if (File.Exists(fullPath) && new FileInfo(fullPath).Length > rotateBytes)
            {
                File.Move(fullPath, fullPath + ".1", overwrite: true);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Not rotated: the run appends to the old file, still within its own limit.
        }
        limit = runLimitBytes;
        writer = new StreamWriter(new FileStream(fullPath, FileMode.Append, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
    }

    /// <summary>Writes one line; after <see cref="Dispose"/> (a late line from a worker thread) it does nothing.</summary>
    public void Write(LogLine line)
    {
        lock (gate)
        {
            if (closed || full)
            {
                return;
            }
            var text = $"{DateTime.UtcNow:O} {line}";
            written += text.Length + 1;
            if (written > limit)
            {
                full = true;
                writer.WriteLine($"{DateTime.UtcNow:O} [error] The log file reached its limit for this run; later lines stay in memory only.");
                return;
            }
            try
            {
                writer.WriteLine(text);
            }
            catch (IOException)
            {
                // A full disk: later lines stay in memory only, and closing does not try to flush this one again.
                full = true;
                throw;
            }
        }
    }

    /// <summary>Closes the file; never throws, so a full disk cannot turn the end of a run into a crash.</summary>
    public void Dispose()
    {
        lock (gate)
        {
            if (closed)
            {
                return;
            }
            closed = true;
            try
            {
                writer.Dispose();
            }
            catch (Exception ex) when (ex is IOException or ObjectDisposedException or UnauthorizedAccessException)
            {
                // The writer closes its file even when the last flush fails; the unwritten line is in memory.
            }
        }
    }
}
