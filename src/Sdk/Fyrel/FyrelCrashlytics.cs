using System.Globalization;
using System.Text;
using Rosette.Engine;

namespace Rosette.Sdk.Fyrel;

/// <summary>
/// The crash reporter: once told to, it writes every unhandled exception as a report in <c>crashes/</c> of the data
/// folder. The option may be set from any thread; reports are written on the thread that crashes.
/// </summary>
public sealed class FyrelCrashlytics : IDisposable
{
    /// <summary>Reports kept in the folder; the oldest go first, so a fault repeating every frame cannot fill the disk.</summary>
    public const int MaxReports = 20;
    public const long MaxFolderBytes = 1024 * 1024;
    public const int MaxReportChars = 32 * 1024;

    private readonly World world;
    private readonly string? directory;
    private readonly Lock gate = new();
    private volatile bool fatal;
    private bool hooked;
    private int written;

    public FyrelCrashlytics(World world, string? dataDirectory)
    {
        this.world = world;
        directory = dataDirectory is null ? null : Path.Combine(dataDirectory, "crashes");
    }

    public string? Directory => directory;

    /// <summary>Reports of this run.</summary>
    public int ReportsWritten => Volatile.Read(ref written);

    public bool ReportUncaughtExceptionsAsFatal
    {
        get => fatal;
        set
        {
            lock (gate)
            {
                fatal = value;
                if (value && !hooked)
                {
                    hooked = true;
                    AppDomain.CurrentDomain.UnhandledException += OnUnhandled;
                    TaskScheduler.UnobservedTaskException += OnUnobserved;
                }
            }
        }
    }

    /// <summary>Writes a report now; returns its path, or null when there is no data folder or it cannot be written.</summary>
    public string? Report(Exception exception, bool isFatal)
    {
        Interlocked.Increment(ref written);
        if (directory is null)
        {
            return null;
        }
        var now = world.Platform.Clock.UtcNow;
        var name = $"crash-{now:yyyyMMdd-HHmmss}-{Environment.ProcessId}-{Guid.NewGuid():N}.txt";
        var text = new StringBuilder()
            .Append("time: ").AppendLine(now.ToString("O", CultureInfo.InvariantCulture))
            .Append("fatal: ").AppendLine(isFatal ? "yes" : "no")
            .Append("scene: ").AppendLine(world.ActiveScene)
            .Append("frame: ").AppendLine(world.Time.FrameCount.ToString(CultureInfo.InvariantCulture))
            .AppendLine()
            .AppendLine(exception.ToString())
            .ToString();
        if (text.Length > MaxReportChars)
        {
            text = text[..MaxReportChars] + "\n(cut)\n";
        }
        try
        {
            var path = Path.Combine(directory, name);
            lock (gate)
            {
                DataFiles.WriteAtomic(path, text);
                Prune();
            }
            return path;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            world.Log.Error($"Crash report not written to {directory}: {ex.Message}");
            return null;
        }
    }

    // Oldest first by write time (then by name), until both the count and the size fit.
    private void Prune()
    {
        var reports = new DirectoryInfo(directory!).GetFiles("crash-*.txt")
            .OrderBy(f => f.LastWriteTimeUtc).ThenBy(f => f.Name, StringComparer.Ordinal).ToList();
        var bytes = reports.Sum(f => f.Length);
        for (var i = 0; i < reports.Count - 1 && (reports.Count - i > MaxReports || bytes > MaxFolderBytes); i++)
        {
            bytes -= reports[i].Length;
            reports[i].Delete();
        }
    }

    private void OnUnhandled(object? sender, UnhandledExceptionEventArgs e)
    {
        if (fatal && e.ExceptionObject is Exception ex)
        {
            Report(ex, isFatal: true);
        }
    }

    private void OnUnobserved(object? sender, UnobservedTaskExceptionEventArgs e)
    {
        if (fatal)
        {
            Report(e.Exception, isFatal: false);
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            if (hooked)
            {
                hooked = false;
                AppDomain.CurrentDomain.UnhandledException -= OnUnhandled;
                TaskScheduler.UnobservedTaskException -= OnUnobserved;
            }
        }
    }
}
