using System.Collections.Concurrent;
using System.Numerics;
using Rosette.Engine.Ui;

namespace Rosette.Desktop.Ui;

/// <summary>
/// The alpha of every procedural sprite (the window's own shapes and the drawings registered in
/// <see cref="SpriteBook"/> by then), worked out on worker threads from <see cref="Start"/> (called before the
/// window opens, so the work overlaps the window's and the session's start) and handed over once to the texture
/// that uploads it; a sprite asked for before its turn is worked out on the spot. Any thread.
/// </summary>
internal static class SpriteCoverage
{
    private const int IconSize = 192;
    private const int ShapeSize = 256;
    private static readonly ConcurrentDictionary<string, Alpha> Ready = new(StringComparer.Ordinal);
    private static readonly Lazy<Dictionary<string, Drawing>> Makers = new(Build);
    private static int started;
    private static int released;

    /// <summary>One sprite's coverage, a byte per texel, row by row.</summary>
    public sealed record Alpha(int Width, int Height, byte[] Texels);

    // A sprite's size and its coverage at a texel centre.
    private sealed record Drawing(int Width, int Height, Func<float, float, float> Coverage);

    public static IEnumerable<string> Names => Makers.Value.Keys;

    /// <summary>Starts working out every sprite in the background; later calls do nothing.</summary>
    public static void Start()
    {
        if (Interlocked.Exchange(ref started, 1) != 0)
        {
            return;
        }
        // Two workers: more would take the cores the window's own start-up (and software GL's threads) wants.
        Task.Run(() => Parallel.ForEach(Makers.Value, new ParallelOptions { MaxDegreeOfParallelism = 2 }, pair =>
        {
            if (Volatile.Read(ref released) != 0)
            {
                return;
            }
            Ready.TryAdd(pair.Key, Of(pair.Value.Width, pair.Value.Height, pair.Value.Coverage, parallel: false));
            // Released while this one was worked out: it is not kept either.
            if (Volatile.Read(ref released) != 0)
            {
                Ready.TryRemove(pair.Key, out _);
            }
        }));
    }

    /// <summary>
    /// Forgets the sprites worked out ahead that no widget has taken by now (the first frame is drawn): most screens
    /// show a few of them, and a later first use works its own out.
    /// </summary>
    public static void ReleasePrepared()
    {
        Volatile.Write(ref released, 1);
        Ready.Clear();
    }

    /// <summary>The sprite's coverage (worked out now when the background has not reached it), or null for an unknown name.</summary>
    public static Alpha? Take(string name)
    {
        if (Ready.TryRemove(name, out var done))
        {
            return done;
        }
        return Makers.Value.TryGetValue(name, out var d) ? Of(d.Width, d.Height, d.Coverage) : null;
    }

    public static Alpha Of(int w, int h, Func<float, float, float> alpha) => Of(w, h, alpha, parallel: true);

    private static Alpha Of(int w, int h, Func<float, float, float> alpha, bool parallel)
    {
        var texels = new byte[w * h];
        Parallel.For(0, h, new ParallelOptions { MaxDegreeOfParallelism = parallel ? -1 : 1 }, y =>
        {
            for (var x = 0; x < w; x++)
            {
                texels[y * w + x] = (byte)MathF.Round(Math.Clamp(alpha(x + 0.5f, y + 0.5f), 0, 1) * 255);
            }
        });
        return new Alpha(w, h, texels);
    }

    private static Dictionary<string, Drawing> Build()
    {
        var makers = new Dictionary<string, Drawing>(StringComparer.Ordinal);
        foreach (var (name, path) in SpriteBook.Snapshot())
        {
            var pixel = 1f / IconSize;
            var raster = new IconRaster(path);
            makers[name] = new Drawing(IconSize, IconSize, (x, y) => raster.Coverage(new Vector2(x, y) * pixel, pixel));
        }
        var c = ShapeSize / 2f;
        makers[Sprites.Circle] = new Drawing(ShapeSize, ShapeSize, (x, y) => Math.Clamp(c - 1 - Vector2.Distance(new Vector2(x, y), new Vector2(c)) + 0.5f, 0, 1));
        makers[Sprites.Ring] = new Drawing(ShapeSize, ShapeSize, (x, y) =>
        {
            var d = MathF.Abs(Vector2.Distance(new Vector2(x, y), new Vector2(c)) - c * 0.89f) - c * 0.1f;
            return Math.Clamp(0.5f - d, 0, 1);
        });
        makers[Sprites.Glow] = new Drawing(ShapeSize, ShapeSize, (x, y) =>
        {
            var t = Math.Clamp(1 - Vector2.Distance(new Vector2(x, y), new Vector2(c)) / c, 0, 1);
            return t * t;
        });
        makers[Sprites.Shine] = new Drawing(128, 128, (x, y) =>
        {
            var u = x / 128f - 0.5f + (y / 128f - 0.5f) * 0.45f;
            var a = Math.Clamp(1 - MathF.Abs(u) / 0.3f, 0, 1);
            return a * a;
        });
        makers[Sprites.GradientDown] = new Drawing(8, 128, (_, y) => 1 - y / 128f);
        return makers;
    }
}
