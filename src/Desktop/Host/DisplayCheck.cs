namespace Rosette.Desktop.Host;

/// <summary>
/// Whether a window can open. Without a display the window library dies inside its start-up with no managed
/// exception, so the host asks first and explains in one line.
/// </summary>
internal static class DisplayCheck
{
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return string.IsNullOrEmpty(wayland)
                ? "no display: DISPLAY is not set (run under xvfb-run, or use --headless)"
                : null;
        }
        // ":N" or ":N.S" is a local server with a socket we can look for.
        if (display.StartsWith(':'))
        {
            var number = display[1..].Split('.')[0];
            if (number.All(char.IsAsciiDigit) && number.Length > 0 && !File.Exists($"/tmp/.X11-unix/X{number}"))
            {
                return $"no display: nothing serves DISPLAY={display} (start an X server or Xvfb, or use --headless)";
            }
        }
        return null;
    }
}
