using Raylib_cs;
using Rosette.Engine.UI;
using Rosette.Game.Content.Ui;
using Rosette.Game.Hosting;

namespace Rosette.Desktop.Host;

/// <summary>The game's icon for the window and as PNG files for the packages. Main thread.</summary>
internal static unsafe class IconImages
{
    /// <summary>The window icon; the window manager scales it, so one mid size is enough.</summary>
    public static void SetWindowIcon()
    {
        var icon = GameIcon.Paint(48);
        fixed (byte* pixels = icon.Rgba.Span)
        {
            Raylib.SetWindowIcon(Wrap(icon, pixels));
        }
    }

    /// <summary>Writes "rosette-N.png" for every package size into <paramref name="folder"/>; the exit code.</summary>
    public static int Export(string folder, TextWriter output)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var full = Path.GetFullPath(folder);
        try
        {
            Directory.CreateDirectory(full);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            output.WriteLine($"result: icon folder {full} cannot be made: {ex.Message}");
            return RunOutcome.BadArguments;
        }
        foreach (var size in GameIcon.Sizes)
        {
            var icon = GameIcon.Paint(size);
            var path = Path.Combine(full, $"rosette-{size}.png");
            bool ok;
            fixed (byte* pixels = icon.Rgba.Span)
            {
                ok = Raylib.ExportImage(Wrap(icon, pixels), path);
            }
            if (!ok)
            {
                output.WriteLine($"result: icon {path} not written");
                return RunOutcome.BadArguments;
            }
        }
        output.WriteLine($"result: {GameIcon.Sizes.Length} icons written to {full}");
        return RunOutcome.Finished;
    }

    private static Raylib_cs.Image Wrap(ImageTexture icon, byte* pixels) => new()
    {
        Data = pixels,
        Width = icon.Width,
        Height = icon.Height,
        Mipmaps = 1,
        Format = PixelFormat.UncompressedR8G8B8A8,
    };
}
