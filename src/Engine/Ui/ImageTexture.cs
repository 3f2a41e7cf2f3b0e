namespace Rosette.Engine.Ui;

/// <summary>
/// Pixels for an <see cref="Image"/> that come from outside (a downloaded picture): 8-bit RGBA rows, top row first.
/// Immutable once made; any thread may build one, the main thread puts it on an image.
/// </summary>
public sealed class ImageTexture
{
    public ImageTexture(int width, int height, byte[] rgba)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        if (width <= 0 || height <= 0 || (long)width * height * 4 != rgba.Length)
        {
            throw new ArgumentException($"a {width} × {height} texture needs {(long)width * height * 4} bytes, got {rgba.Length}");
        }
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Width × height × 4 bytes; not to be changed after construction.</summary>
    public ReadOnlyMemory<byte> Rgba { get; }
}
