using Rosette.Engine.Core;
using Rosette.Engine.Ui;

namespace Rosette.Game.Ui;

/// <summary>
/// Draws a level button from the picture the menu gives its image: a gold tile with its number and stars when open,
/// a brighter glowing tile for the newest level, a dim tile with a lock when closed. The picture stays on the image;
/// this only dresses the tile behind it. Runs after the frame calls, main thread.
/// </summary>
public sealed class LevelButtonLook : Behaviour
{
    public static readonly Rgba Open = Rgba.Hex(0xE9A23B);
    public static readonly Rgba Newest = Rgba.Hex(0xFFC23D);
    public static readonly Rgba Closed = Rgba.Hex(0x6B5A4A);

    public string? LockedPicture { get; set; }
    public string? GlowPicture { get; set; }
    public Image? Face { get; set; }
    public Image? Halo { get; set; }
    public SceneObject? LockMark { get; set; }

    protected override void OnLateUpdate()
    {
        if (Owner.GetComponent<Image>() is not { } image || Face is null)
        {
            return;
        }
        var locked = image.Sprite == LockedPicture;
        var glow = image.Sprite == GlowPicture;
        Face.Color = locked ? Closed : glow ? Newest : Open;
        Face.Outline = glow ? Palette.Cream : locked ? Rgba.Hex(0x3B2E24) : Rgba.Hex(0x9A5B12);
        Face.OutlineWidth = glow ? 5 : 3;
        Face.Glint = image.Glint;
        LockMark?.SetActive(locked);
        if (Halo is not null)
        {
            Halo.Owner.SetActive(glow);
            Halo.Color = Halo.Color.WithAlpha(0.55f + 0.3f * MathF.Sin((float)Time.RealTime * 4f));
        }
        if (Owner.Parent?.GetComponent<UiRect>() is { } slot && Owner.GetComponent<Button>() is { } button)
        {
            slot.Scale = button.IsPressed && button.Interactable ? 0.94f : 1f;
        }
    }
}
