using System.Numerics;
using Raylib_cs;
using Rosette.Engine.UI;

namespace Rosette.Desktop.Ui;

/// <summary>
/// The textures the screen widgets are drawn with, rasterised once at load: a smooth corner and a soft shadow corner for
/// rounded boxes, and one white texture per procedural sprite (tinted when drawn). Main thread, window open.
/// </summary>
internal sealed class UiTextures : IDisposable
{
    private const int IconSize = 192;
    private const int ShapeSize = 256;
    private readonly Dictionary<string, Texture2D> sprites = new(StringComparer.Ordinal);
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
        foreach (var (name, path) in IconBook.Build())
        {
            var pixel = 1f / IconSize;
            sprites[name] = Own(Rasterise(IconSize, IconSize, (x, y) => path.Coverage(new Vector2(x, y) * pixel, pixel)));
        }
        var c = ShapeSize / 2f;
        sprites[Sprites.Circle] = Own(Rasterise(ShapeSize, ShapeSize, (x, y) => Math.Clamp(c - 1 - Vector2.Distance(new Vector2(x, y), new Vector2(c)) + 0.5f, 0, 1)));
        sprites[Sprites.Ring] = Own(Rasterise(ShapeSize, ShapeSize, (x, y) =>
        {
            var d = MathF.Abs(Vector2.Distance(new Vector2(x, y), new Vector2(c)) - c * 0.89f) - c * 0.1f;
            return Math.Clamp(0.5f - d, 0, 1);
        }));
        sprites[Sprites.Glow] = Own(Rasterise(ShapeSize, ShapeSize, (x, y) =>
        {
            var t = Math.Clamp(1 - Vector2.Distance(new Vector2(x, y), new Vector2(c)) / c, 0, 1);
            return t * t;
        }));
        sprites[Sprites.Shine] = Own(Rasterise(128, 128, (x, y) =>
        {
            var u = x / 128f - 0.5f + (y / 128f - 0.5f) * 0.45f;
            var a = Math.Clamp(1 - MathF.Abs(u) / 0.3f, 0, 1);
            return a * a;
        }));
        sprites[Sprites.GradientDown] = Own(Rasterise(8, 128, (_, y) => 1 - y / 128f));
        Loaded = true;
    }

    public bool TryGet(string name, out Texture2D texture) => sprites.TryGetValue(name, out texture);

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
        Loaded = false;
    }

    private Texture2D Own(Texture2D t)
    {
        owned.Add(t);
        return t;
    }

    /// <summary>A white texture whose alpha is the coverage at each texel centre.</summary>
    private static unsafe Texture2D Rasterise(int w, int h, Func<float, float, float> alpha)
    {
        var image = Raylib.GenImageColor(w, h, new Color(255, 255, 255, 0));
        var data = (Color*)image.Data;
        Parallel.For(0, h, y =>
        {
            for (var x = 0; x < w; x++)
            {
                var a = alpha(x + 0.5f, y + 0.5f);
                data[y * w + x] = new Color((byte)255, (byte)255, (byte)255, (byte)MathF.Round(Math.Clamp(a, 0, 1) * 255));
            }
        });
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }
}
