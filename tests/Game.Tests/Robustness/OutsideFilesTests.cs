/*
 * Starts the headless runner with a device, a pipe or a folder where a settings or script file
 * belongs, and expects exit code 2 and a result line naming the path and the reason. Each case has
 * its own temporary folder, which also holds the pipe and the run's data.
 */
using System.Diagnostics;
using Rosette.Game.Hosting;

namespace Rosette.Game.Tests.Robustness;

/// <summary>Files named on the command line that never end: the run stops at once with a clear result.</summary>
public sealed class OutsideFilesTests
{
    [Theory]
    [InlineData("--settings", "/dev/zero", "is a device")]
    [InlineData("--settings", "/dev/urandom", "is a device")]
    [InlineData("--script", "/dev/zero", "is a device")]
    [InlineData("--script", "fifo", "is a pipe")]
    [InlineData("--settings", "fifo", "is a pipe")]
    [InlineData("--script", "/tmp", "is a folder")]
    public async Task A_device_a_pipe_or_a_folder_given_as_a_file_is_refused_at_once(string option, string path, string reason)
    {
        // The device paths and mkfifo are taken from Linux; elsewhere the case passes without
        // checking anything.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        var dir = Directory.CreateTempSubdirectory("rosette-endless-").FullName;
        try
        {
            if (path == "fifo")
            {
                // The word is replaced by the real path, so the later check looks for the name the
                // runner was given.
                path = Path.Combine(dir, "pipe");
                using var p = Process.Start("mkfifo", path);
                await p.WaitForExitAsync();
            }
            var output = new StringWriter();
            var args = new[] { "--headless", "--frames", "5", "--data-dir", Path.Combine(dir, "data"), option, path };
            // A read that never ends would hang the test, so the run goes on another thread and
            // the wait fails after 20 seconds.
            var code = await Task.Run(() => HeadlessRunner.Run(LaunchOptions.Parse(args), output)).WaitAsync(TimeSpan.FromSeconds(20));
            Assert.Equal(2, code);
            var result = output.ToString().Split('\n').Last(l => l.StartsWith("result: ", StringComparison.Ordinal));
            Assert.Contains(path, result, StringComparison.Ordinal);
            Assert.Contains(reason, result, StringComparison.Ordinal);
        }
        finally
        {
            Harness.TempFolder.Delete(dir);
        }
    }
}
