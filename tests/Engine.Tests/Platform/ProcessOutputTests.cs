using Rosette.Engine.Platform;

namespace Rosette.Engine.Tests.Platform;

public sealed class ProcessOutputTests
{
    [Theory]
    [InlineData("sleep 60", null)]
    [InlineData("head -c 300000 /dev/zero >&2; printf found", "found")]
    [InlineData("printf partial; exit 3", null)]
    [InlineData("printf '%s' /usr/share/fonts/x.ttf", "/usr/share/fonts/x.ttf")]
    public async Task A_helper_program_gives_its_output_or_nothing_within_the_time_limit(string script, string? expected)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        // A hang here would be the limit not firing: the wait is far longer than the limit.
        var got = await Task.Run(() => ProcessOutput.Run("sh", ["-c", script], TimeSpan.FromSeconds(2))).WaitAsync(TimeSpan.FromSeconds(30));
        Assert.Equal(expected, got);
    }
}
