/*
 * Plays the short effects through one AudioSource, each play method checking the stored sound
 * switch first. Single sounds go out as one-shots, while eating and footsteps set the source's own
 * Clip and call Play, so those two replace each other's clip. EatSound leaves the source looping
 * until SoundStop clears that. The static instance lets other code reach the kept manager.
 */
using Rosette.Engine.Audio;
using Rosette.Engine.Core;
using Rosette.Game.Core;

namespace Rosette.Game.Audio;

/// <summary>
/// Plays the short effects on one shared source while the "Sound" switch reads on. Long-lived: the first one survives
/// every scene load, later copies remove themselves. Main thread.
/// </summary>
public sealed class SoundManager : Behaviour
{
    public static SoundManager? instance;

    public AudioClip? bttnSound;
    public AudioClip? deathSound;
    public AudioClip? popSound;
    public AudioClip? LvlCompSound;
    public AudioClip? LvlFailSound;
    public AudioClip? EatingSound;
    public AudioClip? Damagesound;
    public AudioClip?[] attackSound = [];
    public AudioClip?[] StepSound = [];
    public AudioSource? audiosource;

    /// <summary>
    /// A stored 0 means on. It is read afresh at each call, so a changed switch counts from the
    /// next sound.
    /// </summary>
    private bool On => Keys.Sound.Get(Prefs) == 0;

    protected override void OnCreate()
    {
        ClaimKept(ref instance);
    }

    protected override void OnDestroy()
    {
        // A surplus copy being destroyed must not clear the reference to the manager that was
        // kept.
        if (instance == this)
        {
            instance = null;
        }
    }

    public void ButtonSound() => PlayOnce(bttnSound);

    public void AttackSound()
    {
        if (On)
        {
            // The array has to be filled first: its default is empty, and indexing that would
            // throw once a source is set.
            audiosource?.PlayOneShot(attackSound[World.Random.Range(0, 2)]);
        }
    }

    public void damageSound() => PlayOnce(Damagesound);

    public void EatSound()
    {
        if (On && audiosource is not null)
        {
            audiosource.Clip = EatingSound;
            audiosource.Play();
            audiosource.Loop = true;
        }
    }

    public void SoundStop()
    {
        if (audiosource is null)
        {
            return;
        }
        if (On)
        {
            audiosource.Clip = null;
        }
        // Cleared whatever the switch says, so turning sound off during a meal does not leave the
        // source looping.
        audiosource.Loop = false;
    }

    public void Lvlcompsound() => PlayOnce(LvlCompSound);

    public void Lvlfailsound() => PlayOnce(LvlFailSound);

    public void DeathSound() => PlayOnce(deathSound);

    public void PopSound() => PlayOnce(popSound);

    public void stepsound()
    {
        if (On && audiosource is not null)
        {
            audiosource.Clip = StepSound[World.Random.Range(0, 4)];
            audiosource.Play();
        }
    }

    /// <summary>Mutes the effects (the profile panel's toggle); writes no key.</summary>
    public void SoundControl(bool enable)
    {
        if (Owner.GetComponent<AudioSource>() is { } own)
        {
            own.Mute = !enable;
        }
    }

    private void PlayOnce(AudioClip? clip)
    {
        if (On)
        {
            audiosource?.PlayOneShot(clip);
        }
    }
}
