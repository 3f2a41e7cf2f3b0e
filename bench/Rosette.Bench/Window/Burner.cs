using System.Diagnostics;
using System.Globalization;

namespace Rosette.Bench.Window;

/// <summary>
/// Another process keeping some of the machine's cores busy while the window is measured under load: the bench's own
/// program with <see cref="Flag"/>, one spinning thread per core asked for, ended (by its id) when disposed. Main thread.
/// </summary>
internal sealed class Burner : IDisposable
{
    public const string Flag = "--burn";
    private readonly Process? process;

    private Burner(Process? process, int threads)
    {
        this.process = process;
        Threads = process is null ? 0 : threads;
    }

    public int Threads { get; }

    public static Burner Start(int threads)
    {
        var self = Environment.ProcessPath;
        if (self is null || threads < 1)
        {
            return new Burner(null, 0);
        }
        var psi = new ProcessStartInfo(self) { UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(self) == "dotnet")
        {
            psi.ArgumentList.Add(typeof(Burner).Assembly.Location);
        }
        psi.ArgumentList.Add(Flag);
        psi.ArgumentList.Add(threads.ToString(CultureInfo.InvariantCulture));
        return new Burner(Process.Start(psi), threads);
    }

    /// <summary>The busy process itself: spins until it is ended.</summary>
    public static int Run(int threads)
    {
        for (var i = 0; i < threads; i++)
        {
            new Thread(static () =>
            {
                var x = 0UL;
                while (true)
                {
                    x = x * 6364136223846793005UL + 1442695040888963407UL;
                    if (x == 0)
                    {
                        Console.Write("");
                    }
                }
            }) { IsBackground = true }.Start();
        }
        Thread.Sleep(Timeout.Infinite);
        return 0;
    }

    public void Dispose()
    {
        if (process is null)
        {
            return;
        }
        try
        {
            process.Kill();
            process.WaitForExit();
        }
        catch (InvalidOperationException)
        {
        }
        process.Dispose();
    }
}
