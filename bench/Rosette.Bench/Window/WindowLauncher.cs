/*
 * Runs the bench's own executable a second time as a child process and turns what it prints into
 * key/value records. Run builds the command line, echoes it to the progress writer, then reads
 * standard output until it closes, passing each matching line to Parse. Only after that does it
 * wait for the exit code, which decides whether the result carries a problem text. Lines read
 * before a failed exit are still returned beside that text.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Rosette.Bench.Window;

/// <summary>
/// Starts <see cref="WindowChild"/> in a process of its own: straight on the display when there is one, else under
/// <c>xvfb-run</c> at 1280 × 720. Collects its <c>window</c> lines. Main thread.
/// </summary>
public static partial class WindowLauncher
{
    public sealed record Result(List<Dictionary<string, string>> Lines, string? Problem);

    public static Result Run(bool quick, TextWriter progress)
    {
        var self = Environment.ProcessPath;
        var entry = typeof(WindowLauncher).Assembly.Location;
        if (self is null)
        {
            return new Result([], "the bench's own executable is unknown");
        }
        var psi = new ProcessStartInfo { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        // Under the dotnet host the process path is the host itself, so the assembly path must
        // come before the bench's own arguments.
        var direct = Path.GetFileNameWithoutExtension(self) != "dotnet";
        var hasDisplay = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        if (hasDisplay)
        {
            psi.FileName = self;
        }
        else if (File.Exists("/usr/bin/xvfb-run"))
        {
            psi.FileName = "/usr/bin/xvfb-run";
            // The executable goes last because the arguments added afterwards belong to it, not to
            // xvfb-run.
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", self })
            {
                psi.ArgumentList.Add(a);
            }
        }
        else
        {
            return new Result([], "no display and no xvfb-run (apt-get install -y xvfb xauth)");
        }
        if (!direct)
        {
            psi.ArgumentList.Add(entry);
        }
        psi.ArgumentList.Add(WindowChild.Flag);
        psi.ArgumentList.Add(quick ? "quick" : "full");
        progress.WriteLine($"  window: {psi.FileName} {string.Join(' ', psi.ArgumentList)}");
        using var p = Process.Start(psi)!;
        // Drained while standard output is read below; otherwise a child filling the error pipe
        // would block and both processes would wait forever.
        var errors = p.StandardError.ReadToEndAsync();
        var lines = new List<Dictionary<string, string>>();
        while (p.StandardOutput.ReadLine() is { } line)
        {
            if (line.StartsWith("window ", StringComparison.Ordinal))
            {
                progress.WriteLine($"  {line}");
                lines.Add(Parse(line));
            }
        }
        p.WaitForExit();
        var problem = p.ExitCode == 0 ? null
            : string.Create(CultureInfo.InvariantCulture, $"the window run ended with {p.ExitCode}: {Last(errors.Result)}");
        return new Result(lines, problem);
    }

    /// <summary>
    /// A line such as window scene="MainGame level 1" mean_ms=4.000 gives scene and mean_ms, the
    /// quotes dropped; the leading word has no equals sign and is passed over. A key repeated
    /// within one line throws.
    /// </summary>
    private static Dictionary<string, string> Parse(string line) =>
        Pair().Matches(line).ToDictionary(m => m.Groups[1].Value, m => m.Groups[2].Success ? m.Groups[2].Value : m.Groups[3].Value);

    private static string Last(string text) =>
        text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).LastOrDefault() ?? "no message";

    [GeneratedRegex("""(\w+)=(?:"([^"]*)"|(\S+))""")]
    private static partial Regex Pair();
}
