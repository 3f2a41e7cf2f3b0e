using System.Numerics;
using Raylib_cs;
using Rosette.Engine.Platform;

namespace Rosette.Desktop.Ui;

/// <summary>
/// The screen's fonts: a system sans-serif (found with fontconfig, else a list of usual paths) rasterised at a few sizes
/// so that text from 14 to 100 window pixels stays crisp (the atlases the menu shows rasterised on workers before the
/// window opens, the others when text first needs them); the built-in pixel font when no font file exists. Main thread.
/// </summary>
internal sealed class UiFonts : IDisposable
{
    private static readonly int[] AtlasSizes = [28, 56, 112];

    private static readonly string[] RegularPaths =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
        "C:/Windows/Fonts/arial.ttf",
    ];

    private static readonly string[] BoldPaths =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        "C:/Windows/Fonts/arialbd.ttf",
    ];

    // Per atlas size: the font once loaded; a size that failed to load stays empty and is not tried again.
    private readonly Font?[] regular = new Font?[AtlasSizes.Length];
    private readonly Font?[] bold = new Font?[AtlasSizes.Length];
    private readonly bool[] tried = new bool[2 * AtlasSizes.Length];
    private int[] codepoints = [];
    private string regularFile = "";
    private string boldFile = "";
    private bool usingFiles;

    /// <summary>What was loaded, for the log: the font files, or that the pixel font stands in.</summary>
    public string Description { get; private set; } = "not loaded";

    public bool UsingPixelFont => !usingFiles;

    // Asking fontconfig starts a process each, and rasterising an atlas takes a while: started early (see Start),
    // the files are known and the atlases made by the time the window wants them.
    private static readonly Lazy<Task<Prepared>> Files = new(() => Task.Run(Prepare));

    // Whether the first screen is the menu, whose title and buttons use the biggest bold atlas.
    private static bool menuFirst;

    // Which prepared atlases a screen has taken; a later screen rasterises its own.
    private static readonly int[] Taken = new int[2 * AtlasSizes.Length];

    private sealed record Prepared(string? Regular, string? Bold, int[] Codepoints, Task<FontAtlas?>?[] Atlases);

    /// <summary>
    /// Starts looking for the font files and rasterising their atlases in the background, before the window opens;
    /// the biggest only when <paramref name="menuFirstScreen"/> (any other first screen would free it unused).
    /// </summary>
    public static void Start(bool menuFirstScreen)
    {
        menuFirst = menuFirstScreen;
        _ = Files.Value;
    }

    public void Load()
    {
        var prepared = Files.Value.Result;
        codepoints = prepared.Codepoints;
        if (prepared.Regular is not { } regularPath || prepared.Bold is not { } boldPath)
        {
            Description = "no font file found; using the built-in pixel font";
            return;
        }
        regularFile = regularPath;
        boldFile = boldPath;
        usingFiles = true;
        if (Atlas(false, 0) is null || Atlas(true, 0) is null)
        {
            Unload();
            usingFiles = false;
            Description = $"could not load {regularPath}; using the built-in pixel font";
            return;
        }
        Description = $"{regularPath}, {boldPath}";
    }

    private static Prepared Prepare()
    {
        var regular = Find("sans-serif", RegularPaths);
        var bold = Find("sans-serif:bold", BoldPaths) ?? regular;
        var points = Codepoints();
        var atlases = new Task<FontAtlas?>?[2 * AtlasSizes.Length];
        for (var key = 0; key < atlases.Length; key++)
        {
            var file = key < AtlasSizes.Length ? regular : bold;
            var size = AtlasSizes[key % AtlasSizes.Length];
            // The smallest of each and the bold ones the menu's title and buttons use (the middle one the level's
            // too); the rest wait for their first use, so that an atlas no screen shows takes no memory.
            var isBold = key >= AtlasSizes.Length;
            if (file is not null && (size == AtlasSizes[0] || (isBold && (size != AtlasSizes[^1] || menuFirst))))
            {
                atlases[key] = Task.Run(() => FontAtlas.Rasterise(file, size, points));
            }
        }
        return new Prepared(regular, bold, points, atlases);
    }

    /// <summary>
    /// Frees the prepared atlases no text has used by now (the first frame is drawn); a later first use rasterises its
    /// own, so the memory of a size the game never shows is not kept.
    /// </summary>
    public static void ReleasePrepared()
    {
        if (!Files.IsValueCreated || !Files.Value.IsCompletedSuccessfully)
        {
            return;
        }
        for (var key = 0; key < Taken.Length; key++)
        {
            if (Files.Value.Result.Atlases[key] is { } atlas && Interlocked.Exchange(ref Taken[key], 1) == 0)
            {
                atlas.ContinueWith(static t => t.Result?.Discard(), TaskScheduler.Default);
            }
        }
    }

    /// <summary>The font to draw <paramref name="px"/> window pixels high with: the smallest atlas at least that big.</summary>
    public Font Pick(bool isBold, float px)
    {
        if (!usingFiles)
        {
            return Raylib.GetFontDefault();
        }
        var want = AtlasSizes.Length - 1;
        for (var i = 0; i < AtlasSizes.Length; i++)
        {
            if (AtlasSizes[i] >= px)
            {
                want = i;
                break;
            }
        }
        // A size that would not load gives way to the nearest smaller one; the smallest loaded at start.
        for (var i = want; i >= 0; i--)
        {
            if (Atlas(isBold, i) is { } f)
            {
                return f;
            }
        }
        return Raylib.GetFontDefault();
    }

    private Font? Atlas(bool isBold, int size)
    {
        var list = isBold ? bold : regular;
        var key = (isBold ? AtlasSizes.Length : 0) + size;
        if (list[size] is null && !tried[key])
        {
            tried[key] = true;
            var atlas = Interlocked.Exchange(ref Taken[key], 1) == 0 && Files.Value.Result.Atlases[key] is { } prepared
                ? prepared.Result
                : FontAtlas.Rasterise(isBold ? boldFile : regularFile, AtlasSizes[size], codepoints);
            list[size] = atlas?.Upload();
        }
        return list[size];
    }

    /// <summary>Raylib adds this between letters; the pixel font needs some, real fonts none.</summary>
    public float Spacing(float px) => UsingPixelFont ? px / 10f : 0f;

    public float Width(string s, bool isBold, float px) =>
        s.Length == 0 ? 0 : Raylib.MeasureTextEx(Pick(isBold, px), s, px, Spacing(px)).X;

    /// <summary>Where the glyphs are noted, for the benchmark, while <see cref="Measure"/> is set; null normally.</summary>
    public WidgetQuads? Record { get; set; }

    /// <summary>While set, text is folded into it instead of drawn (the caller notes where it goes).</summary>
    public DrawSignature? Measure { get; set; }

    public void Draw(string s, Vector2 position, bool isBold, float px, Color color)
    {
        var font = Pick(isBold, px);
        var at = new Vector2(MathF.Round(position.X), MathF.Round(position.Y));
        if (Measure is not { } m)
        {
            Raylib.DrawTextEx(font, s, at, px, Spacing(px), color);
            return;
        }
        m.Add(5u);
        m.Add(font.Texture.Id);
        m.Add(s);
        m.Add(at.X);
        m.Add(at.Y);
        m.Add(px);
        m.Add(color);
        if (Record is { } record)
        {
            Glyphs(record, font, s, at, px, Spacing(px), color);
        }
    }

    /// <summary>The quad of each glyph one line of text draws, laid out as Raylib lays it.</summary>
    private static unsafe void Glyphs(WidgetQuads record, Font font, string s, Vector2 at, float px, float spacing, Color color)
    {
        var k = px / font.BaseSize;
        var x = 0f;
        foreach (var rune in s.EnumerateRunes())
        {
            var i = Raylib.GetGlyphIndex(font, rune.Value);
            var glyph = font.Glyphs[i];
            var rec = font.Recs[i];
            if (rune.Value is not (' ' or '\t'))
            {
                var pad = font.GlyphPadding;
                record.Add(new Rectangle(at.X + x + (glyph.OffsetX - pad) * k, at.Y + (glyph.OffsetY - pad) * k,
                    (rec.Width + 2 * pad) * k, (rec.Height + 2 * pad) * k), color);
            }
            x += (glyph.AdvanceX == 0 ? rec.Width : glyph.AdvanceX) * k + spacing;
        }
    }

    public void Dispose()
    {
        Unload();
        usingFiles = false;
        ReleasePrepared();
    }

    private void Unload()
    {
        foreach (var list in new[] { regular, bold })
        {
            for (var i = 0; i < list.Length; i++)
            {
                if (list[i] is { } f)
                {
                    Raylib.UnloadFont(f);
                }
                list[i] = null;
            }
        }
        Array.Clear(tried);
    }

    private static string? Find(string pattern, string[] fallbacks)
    {
        var matched = FontConfig(pattern);
        if (matched is not null && File.Exists(matched) && IsOutlineFont(matched))
        {
            return matched;
        }
        return fallbacks.FirstOrDefault(File.Exists);
    }

    private static bool IsOutlineFont(string path) =>
        path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase);

    private static string? FontConfig(string pattern)
    {
        var path = ProcessOutput.Run("fc-match", ["-f", "%{file}", pattern], TimeSpan.FromSeconds(3))?.Trim();
        return path is { Length: > 0 } ? path : null;
    }

    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++)
        {
            list.Add(c);
        }
        for (var c = 160; c < 256; c++)
        {
            list.Add(c);
        }
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2606, 0x2665, 0x2713]);
        return list.ToArray();
    }
}
