using Rosette.Engine.Audio;
using Rosette.Engine.Core;
using Rosette.Game.Core;

namespace Rosette.Game.Audio;

/// <summary>
/// Owns the background-music source on its own object; the "Music" switch decides whether it starts. Long-lived like
/// the sound manager. Main thread.
/// </summary>
public sealed class MusicManager : Behaviour
{
    public static MusicManager? instance;

    public AudioSource? audiosource;

    private bool On => Keys.Music.Get(Prefs) == 0;

    protected override void OnCreate()
    {
        audiosource = Owner.GetComponent<AudioSource>();
        if (On)
        {
            audiosource?.Play();
        }
        ClaimKept(ref instance);
    }

    protected override void OnUpdate() => audiosource = Owner.GetComponent<AudioSource>();

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    public void MusicPause()
    {
        if (On && audiosource is not null)
        {
            audiosource.Enabled = false;
        }
    }

    public void MusicResume()
    {
        if (On && audiosource is not null)
        {
            audiosource.Enabled = true;
            audiosource.Play();
        }
    }

    /// <summary>Mutes the music (the profile panel's toggle); writes no key.</summary>
    public void MusicControl(bool enable)
    {
        if (audiosource is not null)
        {
            audiosource.Mute = !enable;
        }
    }

    public void ChangeVolume(float val)
    {
        if (audiosource is not null)
        {
            audiosource.Volume = val;
        }
    }
}
