using System.Runtime.InteropServices;

namespace Rosette.Desktop.Host;

/// <summary>
/// Whether a window can open. The window library draws through X11 only; without an X server it dies inside its
/// start-up with no managed exception (a Wayland-only session included), so the host asks the X library first and
/// explains in one line.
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
                : $"no X server: the window needs X11, and this Wayland session (WAYLAND_DISPLAY={wayland}) has no DISPLAY (start Xwayland, or use --headless)";
        }
        return Connect(display);
    }

    /// <summary>Opens and closes a connection to the X server, as the window library is about to.</summary>
    private static unsafe string? Connect(string display)
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
        {
            return "no X11 library: libX11.so.6 is not installed (install libx11-6, or use --headless)";
        }
        try
        {
            var open = (delegate* unmanaged[Cdecl]<byte*, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
            var close = (delegate* unmanaged[Cdecl]<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
            var name = System.Text.Encoding.UTF8.GetBytes(display + "\0");
            nint connection;
            fixed (byte* p = name)
            {
                connection = open(p);
            }
            if (connection == 0)
            {
                return $"no display: no X server answers at DISPLAY={display} (start an X server or Xvfb, or use --headless)";
            }
            close(connection);
            return null;
        }
        finally
        {
            NativeLibrary.Free(x11);
        }
    }
}
