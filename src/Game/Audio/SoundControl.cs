/*
 * Toggles one AudioSource, the one on the player object, by enabling or disabling it, and swaps
 * the button's picture to match. Source and image are looked up at each press.
 */
using Rosette.Engine.Audio;
using Rosette.Engine.Core;
using Rosette.Engine.Ui;
using Rosette.Game.Ui;

namespace Rosette.Game.Audio;

/// <summary>A mute button for one audio source; its state is not saved. Main thread.</summary>
public sealed class SoundControl : Behaviour
{
    public string? unMuteSprite = Icons.SoundOn;
    public string? muteSprite = Icons.SoundOff;
    public SceneObject? player;
    public bool isMute;

    public void MuteButton()
    {
        var source = player?.GetComponent<AudioSource>();
        // The picture may sit on the button itself or on its "Icon" child; the button's own image
        // wins.
        var image = Owner.GetComponent<Image>() ?? Owner.Find("Icon")?.GetComponent<Image>();
        if (isMute)
        {
            if (source is not null)
            {
                source.Enabled = true;
            }
            if (image is not null)
            {
                image.Sprite = unMuteSprite;
            }
            isMute = false;
        }
        else
        {
            if (source is not null)
            {
                source.Enabled = false;
            }
            if (image is not null)
            {
                image.Sprite = muteSprite;
            }
            // The flag flips even when the source or image is missing.
            isMute = true;
        }
    }
}
