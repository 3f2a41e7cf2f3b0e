using Rosette.Engine.Ui;

namespace Rosette.Game.Level;

/// <summary>
/// The game's own pictures (prey portraits, meat) by sprite name, painted once by the content. An image shows a picture
/// through its texture and keeps the picture's name as its sprite, so the name can be read back. Registration at
/// start-up from any thread; <see cref="Show"/> on the main thread.
/// </summary>
public static class Pictures
{
    private static readonly Dictionary<string, Lazy<ImageTexture>> Book = new(StringComparer.Ordinal);

    public static void Register(string name, Func<ImageTexture> paint)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(paint);
        lock (Book)
        {
            Book[name] = new Lazy<ImageTexture>(paint, LazyThreadSafetyMode.ExecutionAndPublication);
        }
    }

    public static ImageTexture? Get(string? name)
    {
        if (name is null)
        {
            return null;
        }
        Lazy<ImageTexture>? picture;
        lock (Book)
        {
            Book.TryGetValue(name, out picture);
        }
        return picture?.Value;
    }

    /// <summary>Puts a sprite on an image: a registered picture through its texture, any other sprite as it is.</summary>
    public static void Show(Image? image, string? sprite)
    {
        if (image is null)
        {
            return;
        }
        image.Sprite = sprite;
        var texture = Get(sprite);
        // Setting a texture makes the window upload it again, so only a change sets it.
        if (!ReferenceEquals(image.Texture, texture))
        {
            image.Texture = texture;
        }
    }
}
