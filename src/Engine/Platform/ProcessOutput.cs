using System.Diagnostics;

namespace Rosette.Engine.Platform;

/// <summary>Runs a helper program and takes what it prints, within a time limit. Any thread.</summary>
public static class ProcessOutput
{
    /// <summary>
    /// The program's standard output when it ends with exit code 0 within <paramref name="timeout"/>, else null (and
    /// a program still running then is killed). Output and errors are read while it runs, so a program that prints
    /// much cannot block on a full pipe, and one that never ends cannot hold the caller past the limit.
    /// </summary>
    public static string? Run(string program, IEnumerable<string> arguments, TimeSpan timeout, int maxChars = 64 * 1024)
    {
        var start = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in arguments)
        {
            start.ArgumentList.Add(a);
        }
        try
        {
            using var p = Process.Start(start);
            if (p is null)
            {
                return null;
            }
            var output = p.StandardOutput.ReadToEndAsync();
            _ = p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(timeout))
            {
                try
                {
                    p.Kill(entireProcessTree: true);
                }
                catch (InvalidOperationException)
                {
                    // It ended just now.
                }
                return null;
            }
            if (p.ExitCode != 0 || !output.Wait(timeout))
            {
                return null;
            }
            return output.Result.Length <= maxChars ? output.Result : null;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }
}
