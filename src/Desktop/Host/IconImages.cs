using Raylib_cs;
using Rosette.Engine.Ui;
using Rosette.Game.Hosting;
using Rosette.Game.Ui;

namespace Rosette.Desktop.Host;

/// <summary>The game's icon for the window and as PNG files for the packages. Main thread.</summary>
internal static unsafe class IconImages
{
    // Painted on a worker while the window opens; the window manager scales it, so one mid size is enough.
    private static readonly Lazy<Task<ImageTexture>> Painted = new(() => Task.Run(() => GameIcon.Paint(48)));

    /// <summary>Starts painting the window icon in the background, before the window opens.</summary>
    public static void Start() => _ = Painted.Value;

    /// <summary>The window icon.</summary>
    public static void SetWindowIcon()
    {
        var icon = Painted.Value.Result;
        fixed (byte* pixels = icon.Rgba.Span)
        {
            Raylib.SetWindowIcon(Wrap(icon, pixels));
        }
    }

    /// <summary>Writes "rosette-N.png" for every package size into <paramref name="folder"/>, and the same pictures as
    /// "rosette.ico" (Windows) and "rosette.icns" (macOS); the exit code.</summary>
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
        var pngs = new Dictionary<int, byte[]>();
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
            pngs[size] = File.ReadAllBytes(path);
        }
        File.WriteAllBytes(Path.Combine(full, "rosette.ico"), Ico(pngs));
        File.WriteAllBytes(Path.Combine(full, "rosette.icns"), Icns(pngs));
        output.WriteLine($"result: {GameIcon.Sizes.Length} icons written to {full}");
        return RunOutcome.Finished;
    }

    /// <summary>An icon file whose entries are PNG pictures (read by Windows Vista and later), up to 256 pixels.</summary>
    private static byte[] Ico(Dictionary<int, byte[]> pngs)
    {
        var sizes = pngs.Keys.Where(s => s <= 256).Order().ToArray();
        using var file = new MemoryStream();
        using var w = new BinaryWriter(file);
        w.Write((ushort)0);
        w.Write((ushort)1);
        w.Write((ushort)sizes.Length);
        var offset = 6 + 16 * sizes.Length;
        foreach (var s in sizes)
        {
            w.Write((byte)(s == 256 ? 0 : s));
            w.Write((byte)(s == 256 ? 0 : s));
            w.Write((byte)0);
            w.Write((byte)0);
            w.Write((ushort)1);
            w.Write((ushort)32);
            w.Write(pngs[s].Length);
            w.Write(offset);
            offset += pngs[s].Length;
        }
        foreach (var s in sizes)
        {
            w.Write(pngs[s]);
        }
        return file.ToArray();
    }

    /// <summary>A macOS icon file of PNG entries: each size once, and again as the double-density picture of half its size.</summary>
    private static byte[] Icns(Dictionary<int, byte[]> pngs)
    {
        (string Type, int Size)[] entries =
        [
            ("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512),
            ("ic11", 32), ("ic12", 64), ("ic13", 256), ("ic14", 512),
        ];
        using var body = new MemoryStream();
        foreach (var (type, size) in entries)
        {
            var png = pngs[size];
            body.Write(System.Text.Encoding.ASCII.GetBytes(type));
            body.Write(BigEndian(8 + png.Length));
            body.Write(png);
        }
        using var file = new MemoryStream();
        file.Write("icns"u8);
        file.Write(BigEndian(8 + (int)body.Length));
        body.WriteTo(file);
        return file.ToArray();
    }

    private static byte[] BigEndian(int value)
    {
        var bytes = new byte[4];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(bytes, value);
        return bytes;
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
