using Raylib_cs;
using Rosette.Engine.Ui;

namespace Rosette.Desktop.Ui;

/// <summary>
/// GPU copies of the outside pictures (downloaded icons) that images show: uploaded when first drawn, released once
/// no image has drawn them for a few seconds of frames. Main thread, window open.
/// </summary>
internal sealed class OutsideTextures : IDisposable
{
    private const int KeepFrames = 300;
    private readonly Dictionary<ImageTexture, (Texture2D Texture, int LastFrame)> uploaded = new(ReferenceEqualityComparer.Instance);
    private int frame;

    public unsafe Texture2D Get(ImageTexture picture)
    {
        if (uploaded.TryGetValue(picture, out var entry))
        {
            uploaded[picture] = (entry.Texture, frame);
            return entry.Texture;
        }
        Texture2D texture;
        fixed (byte* pixels = picture.Rgba.Span)
        {
            var image = new Raylib_cs.Image
            {
                Data = pixels,
                Width = picture.Width,
                Height = picture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            // Mipmaps made on the CPU: software GL compiles a program the first time it is asked to make them, which
            // held up the menu's first frame (its leopard is such a picture) by a tenth of a second.
            var copy = Raylib.ImageCopy(image);
            Raylib.ImageMipmaps(&copy);
            texture = Raylib.LoadTextureFromImage(copy);
            Raylib.UnloadImage(copy);
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        uploaded[picture] = (texture, frame);
        return texture;
    }

    /// <summary>Ends a frame: forgets pictures no image has shown for a while.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % 60 != 0)
        {
            return;
        }
        foreach (var (picture, entry) in uploaded.ToArray())
        {
            if (frame - entry.LastFrame > KeepFrames)
            {
                Raylib.UnloadTexture(entry.Texture);
                uploaded.Remove(picture);
            }
        }
    }

    public void Dispose()
    {
        foreach (var entry in uploaded.Values)
        {
            Raylib.UnloadTexture(entry.Texture);
        }
        uploaded.Clear();
    }
}
