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
    private readonly Dictionary<string, Texture2D> sprites = new(StringComparer.Ordinal);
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

    /// <summary>The sprite's texture, rasterised now if this is its first use; false for a name with no drawing.</summary>
    public bool TryGet(string name, out Texture2D texture)
    {
        if (sprites.TryGetValue(name, out texture))
        {
            return true;
        }
        if (!Loaded || !pending.Remove(name) || SpriteCoverage.Take(name) is not { } alpha)
        {
            return false;
        }
        texture = sprites[name] = Own(Upload(alpha));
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
    private static Texture2D Rasterise(int w, int h, Func<float, float, float> alpha) => Upload(SpriteCoverage.Of(w, h, alpha));

    private static unsafe Texture2D Upload(SpriteCoverage.Alpha alpha)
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
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }
}
