using Raylib_cs;

namespace Rosette.Desktop.Ui;

/// <summary>
/// One size of a font rasterised into an atlas picture with its mipmaps, all on the CPU, so that it can be made on a
/// worker before the window opens; only the upload needs the window. Any thread until <see cref="Upload"/> (main thread).
/// </summary>
internal sealed unsafe class FontAtlas
{
    // Raylib's own padding around each glyph in its atlases.
    private const int Padding = 4;

    private Image picture;
    private GlyphInfo* glyphs;
    private Rectangle* recs;
    private readonly int size;
    private readonly int count;

    private FontAtlas(Image picture, GlyphInfo* glyphs, Rectangle* recs, int size, int count)
    {
        this.picture = picture;
        this.glyphs = glyphs;
        this.recs = recs;
        this.size = size;
        this.count = count;
    }

    /// <summary>Rasterises <paramref name="file"/> at <paramref name="size"/> pixels; null when the file does not load.</summary>
    public static FontAtlas? Rasterise(string file, int size, int[] codepoints)
    {
        // Read natively, as Raylib's own font loading does: the file is freed at once instead of waiting for a collection.
        var length = 0;
        var data = Raylib.LoadFileData(file, ref length);
        if (data is null)
        {
            return null;
        }
        GlyphInfo* glyphs;
        fixed (int* points = codepoints)
        {
            glyphs = Raylib.LoadFontData(data, length, size, points, codepoints.Length, FontType.Default);
        }
        Raylib.UnloadFileData(data);
        if (glyphs is null)
        {
            return null;
        }
        Rectangle* recs;
        var picture = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, Padding, 0);
        // The glyphs' own pictures are for drawing text into images, which the screen never does.
        for (var i = 0; i < codepoints.Length; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }
        // Mipmaps made here rather than by the driver: software GL compiles a program the first time it makes them,
        // which held up the first frame by a tenth of a second.
        Raylib.ImageMipmaps(&picture);
        return new FontAtlas(picture, glyphs, recs, size, codepoints.Length);
    }

    /// <summary>The font, its atlas uploaded; the atlas picture is freed and the font owns the glyph tables. Once.</summary>
    public Font Upload()
    {
        var font = new Font
        {
            BaseSize = size,
            GlyphCount = count,
            // Raylib draws each glyph with its atlas padding around it, which reaches the next glyph's edge: a faint
            // line beside some letters. Drawing the glyph's own rect only keeps the padding empty around every quad.
            GlyphPadding = 0,
            Texture = Raylib.LoadTextureFromImage(picture),
            Recs = recs,
            Glyphs = glyphs,
        };
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        Raylib.UnloadImage(picture);
        picture = default;
        glyphs = null;
        recs = null;
        return font;
    }

    /// <summary>Frees what was not uploaded.</summary>
    public void Discard()
    {
        if (glyphs is null)
        {
            return;
        }
        Raylib.UnloadImage(picture);
        Raylib.UnloadFontData(glyphs, count);
        Raylib.MemFree(recs);
        picture = default;
        glyphs = null;
        recs = null;
    }
}
