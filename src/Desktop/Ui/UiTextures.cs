using System.Numerics;
using Raylib_cs;

namespace Rosette.Desktop.Ui;

/// <summary>
/// The textures the screen widgets are drawn with: a smooth corner and a soft shadow corner for rounded boxes, made at
/// load, and one white texture per procedural sprite (tinted when drawn), rasterised the first time a widget shows it
/// (a screen shows a few of some eighty, and rasterising them all held up the first frame; see
/// <see cref="SpriteCoverage"/>). Main thread, window open.
/// </summary>
internal sealed class UiTextures : IDisposable
{
    // A sprite drawn at most this share of its size never reads its full-size level (trilinear filtering reads the
    // two levels around the drawn size), so it is uploaded from the half-size level: a quarter of the texels are left.
    private const float HalfSizeShare = 0.45f;

    // Each sprite's texture and the widest draw it serves (a half-size upload serves only small ones).
    private readonly Dictionary<string, (Texture2D Texture, float ServesUpTo)> sprites = new(StringComparer.Ordinal);
    private readonly HashSet<string> pending = new(StringComparer.Ordinal);
    private readonly List<Texture2D> owned = [];

    /// <summary>A quarter disc: the top-left corner of a rounded box, its arc centred on the bottom-right texel corner.</summary>
    public Texture2D Corner { get; private set; }

    /// <summary>A texel region of <see cref="Corner"/> that is fully covered: plain shapes draw with it.</summary>
    public Rectangle SolidTexel => new(Corner.Width - 3, Corner.Height - 3, 2, 2);

    /// <summary>The same quarter with a soft falloff, for shadows.</summary>
    public Texture2D SoftCorner { get; private set; }

    public bool Loaded { get; private set; }

    public void Load()
    {
        Corner = Own(Rasterise(128, 128, (x, y) => Math.Clamp(128.5f - Vector2.Distance(new Vector2(x, y), new Vector2(128, 128)), 0, 1)));
        SoftCorner = Own(Rasterise(64, 64, (x, y) =>
        {
            var t = Vector2.Distance(new Vector2(x, y), new Vector2(64, 64)) / 64f;
            var a = Math.Clamp(1 - t, 0, 1);
            return a * a * (3 - 2 * a);
        }));
        pending.UnionWith(SpriteCoverage.Names);
        Loaded = true;
    }

    /// <summary>
    /// The sprite's texture for a draw <paramref name="pixels"/> window pixels across (its longer side), rasterised
    /// now if this is its first use, or again at full size when it is first drawn too big for the half-size upload;
    /// false for a name with no drawing.
    /// </summary>
    public bool TryGet(string name, float pixels, out Texture2D texture)
    {
        if (sprites.TryGetValue(name, out var known))
        {
            texture = known.Texture;
            if (pixels <= known.ServesUpTo)
            {
                return true;
            }
            if (SpriteCoverage.Take(name) is not { } full)
            {
                return true;
            }
            owned.Remove(texture);
            Raylib.UnloadTexture(texture);
            texture = Own(Upload(full, half: false));
            sprites[name] = (texture, float.PositiveInfinity);
            return true;
        }
        if (!Loaded || !pending.Remove(name) || SpriteCoverage.Take(name) is not { } alpha)
        {
            texture = default;
            return false;
        }
        var halfUpTo = HalfSizeShare * Math.Min(alpha.Width, alpha.Height);
        var half = pixels <= halfUpTo && alpha.Width > 1 && alpha.Height > 1;
        texture = Own(Upload(alpha, half));
        sprites[name] = (texture, half ? halfUpTo : float.PositiveInfinity);
        return true;
    }

    public void Dispose()
    {
        if (!Loaded)
        {
            return;
        }
        foreach (var t in owned)
        {
            Raylib.UnloadTexture(t);
        }
        owned.Clear();
        sprites.Clear();
        pending.Clear();
        Loaded = false;
    }

    private Texture2D Own(Texture2D t)
    {
        owned.Add(t);
        return t;
    }

    /// <summary>A white texture whose alpha is the coverage at each texel centre.</summary>
    private static Texture2D Rasterise(int w, int h, Func<float, float, float> alpha) => Upload(SpriteCoverage.Of(w, h, alpha), half: false);

    /// <param name="half">Upload from the half-size level down: the full-size level is made for the mipmaps only.</param>
    private static unsafe Texture2D Upload(SpriteCoverage.Alpha alpha, bool half)
    {
        var (w, h) = (alpha.Width, alpha.Height);
        var image = Raylib.GenImageColor(w, h, new Color(255, 255, 255, 0));
        var data = (Color*)image.Data;
        for (var i = 0; i < w * h; i++)
        {
            data[i] = new Color((byte)255, (byte)255, (byte)255, alpha.Texels[i]);
        }
        // Mipmaps made here: software GL compiles a program the first time it is asked to make them.
        Raylib.ImageMipmaps(&image);
        var upload = image;
        if (half && image.Mipmaps > 1)
        {
            // The levels follow one another in the image's data.
            upload.Data = (byte*)image.Data + w * h * sizeof(Color);
            upload.Width = w / 2;
            upload.Height = h / 2;
            upload.Mipmaps = image.Mipmaps - 1;
        }
        var texture = Raylib.LoadTextureFromImage(upload);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }
}
