using Raylib_cs;

namespace Rosette.Desktop.Ui;

/// <summary>
/// The block of whole tiles a canvas picture covers (see <see cref="CanvasPicture"/>) and the texture that holds it.
/// Main thread.
/// </summary>
internal sealed class PicturePart(TileBlock block, int windowWidth, int windowHeight)
{
    public TileBlock Block { get; } = block;

    /// <summary>The window pixel at the texture's top-left corner.</summary>
    public int X { get; } = block.Column0 * CanvasCache.Tile;

    public int Y { get; } = block.Row0 * CanvasCache.Tile;

    public int Width { get; } = Math.Min((block.Column1 + 1) * CanvasCache.Tile, windowWidth) - block.Column0 * CanvasCache.Tile;

    public int Height { get; } = Math.Min((block.Row1 + 1) * CanvasCache.Tile, windowHeight) - block.Row0 * CanvasCache.Tile;

    /// <summary>0 until a texture is made for the part.</summary>
    public uint Framebuffer { get; set; }

    public Texture2D Texture { get; set; }
}
