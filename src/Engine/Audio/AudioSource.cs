using Rosette.Engine.Core;

namespace Rosette.Engine.Audio;

/// <summary>
/// Plays clips from its object: one main clip (looping or not) and any number of overlapping one-shots. Volume, mute
/// and looping apply at once; time runs on real frame time, so a paused game still sounds. A clip that does not loop
/// is left to end at its last sample on the output; stopping fades. Stepped by <see cref="AudioSystem"/> on the main
/// thread.
/// </summary>
public sealed class AudioSource : Component, ISlotted<AudioSystem>
{
    private readonly List<OneShot> oneShots = [];
    private AudioClip? clip;
    private bool loop;
    private float volume = 1f;
    private bool mute;
    private bool enabled = true;
    private int voice;
    private bool playing;
    private uint variationState = 0x9E3779B9u;

    internal AudioSystem? System;
    internal int Slot = -1;

    AudioSystem? ISlotted<AudioSystem>.System { get => System; set => System = value; }

    int ISlotted<AudioSystem>.Slot { get => Slot; set => Slot = value; }

    /// <summary>The main clip; changing it stops the main clip playing (one-shots go on).</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (clip != value)
            {
                StopMain();
                clip = value;
            }
        }
    }

    /// <summary>Whether the main clip repeats; switched off while playing, the clip finishes its current pass.</summary>
    public bool Loop
    {
        get => loop;
        set
        {
            loop = value;
            if (voice != 0)
            {
                System?.Output.SetLooping(voice, value);
            }
        }
    }

    /// <summary>0–1.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : volume;
            ApplyVolume();
        }
    }

    /// <summary>A muted source keeps playing silently.</summary>
    public bool Mute
    {
        get => mute;
        set
        {
            mute = value;
            ApplyVolume();
        }
    }

    /// <summary>Disabling stops everything it plays; enabling plays the clip again when <see cref="PlayOnStart"/> is set.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }
            enabled = value;
            if (!value)
            {
                StopAll();
            }
            else if (PlayOnStart)
            {
                Play();
            }
        }
    }

    /// <summary>Which gain of the audio system applies on top of <see cref="Volume"/>.</summary>
    public AudioBus Bus { get; init; }

    /// <summary>Seconds a stopped or replaced main clip fades over; a clip that ends sooner plays out.</summary>
    public float FadeOut { get; set; } = AudioMixer.DefaultFade;

    /// <summary>Each one-shot plays with its pitch and level drawn within ± this fraction (0 = all alike).</summary>
    public float Variation { get; set; }

    /// <summary>Plays the clip whenever the source becomes active and enabled.</summary>
    public bool PlayOnStart { get; set; }

    public bool IsActiveAndEnabled => enabled && IsAttached && Owner.ActiveInHierarchy && !Owner.IsDestroyed;

    /// <summary>The main clip is playing (one-shots not counted).</summary>
    public bool IsPlaying => playing;

    /// <summary>One-shots still sounding.</summary>
    public int OneShotsPlaying => oneShots.Count;

    internal bool IsBusy => (playing && clip is not null) || oneShots.Count > 0;

    internal bool InBusyList { get; set; }

    /// <summary>Seconds into the main clip's current pass.</summary>
    public float Time { get; private set; }

    private float EffectiveVolume => mute ? 0f : volume * (System?.GainOf(Bus) ?? 1f);

    /// <summary>Plays the main clip from its start; nothing when there is no clip or the source is off.</summary>
    public void Play()
    {
        if (clip is null || !IsActiveAndEnabled)
        {
            return;
        }
        StopMain();
        voice = System?.Output.Start(clip, EffectiveVolume, loop) ?? 0;
        playing = true;
        Time = 0f;
        System?.MarkBusy(this);
    }

    public void Stop() => StopMain();

    /// <summary>Plays a clip once on top of whatever plays, leaving <see cref="Clip"/> as it is.</summary>
    public void PlayOneShot(AudioClip? shot, float volumeScale = 1f)
    {
        if (shot is null || !IsActiveAndEnabled)
        {
            return;
        }
        var scale = float.IsFinite(volumeScale) ? Math.Max(0f, volumeScale) : 1f;
        var pitch = 1f;
        if (Variation > 0f)
        {
            var amount = Math.Min(Variation, 0.5f);
            pitch = 1f + amount * NextVariation();
            scale *= 1f + amount * NextVariation();
        }
        var v = System?.Output.Start(shot, EffectiveVolume * scale, false, pitch) ?? 0;
        oneShots.Add(new OneShot(v, shot.Duration / pitch, scale));
        System?.MarkBusy(this);
    }

    internal void Step(float dt)
    {
        if (playing && clip is not null)
        {
            Time += dt;
            if (Time >= clip.Duration)
            {
                if (loop)
                {
                    Time = clip.Duration > 0f ? Time % clip.Duration : 0f;
                }
                else
                {
                    // The output plays the last samples itself; stopping here would cut them.
                    voice = 0;
                    playing = false;
                    Time = 0f;
                }
            }
        }
        for (var i = oneShots.Count - 1; i >= 0; i--)
        {
            var s = oneShots[i];
            s.Left -= dt;
            if (s.Left <= 0f)
            {
                oneShots.RemoveAt(i);
            }
            else
            {
                oneShots[i] = s;
            }
        }
    }

    /// <summary>Uniform in −1…1, from the source's own generator so the game's random draws stay as they were.</summary>
    private float NextVariation()
    {
        variationState ^= variationState << 13;
        variationState ^= variationState >> 17;
        variationState ^= variationState << 5;
        return variationState / (float)uint.MaxValue * 2f - 1f;
    }

    internal void ApplyVolume()
    {
        var output = System?.Output;
        if (output is null)
        {
            return;
        }
        if (voice != 0)
        {
            output.SetVolume(voice, EffectiveVolume);
        }
        foreach (var s in oneShots)
        {
            output.SetVolume(s.Voice, EffectiveVolume * s.Scale);
        }
    }

    private void StopMain()
    {
        if (voice != 0)
        {
            System?.Output.Stop(voice, FadeOut);
        }
        voice = 0;
        playing = false;
        Time = 0f;
    }

    internal void StopAll()
    {
        StopMain();
        foreach (var s in oneShots)
        {
            System?.Output.Stop(s.Voice);
        }
        oneShots.Clear();
    }

    protected override void OnActiveChanged(bool activeInHierarchy)
    {
        if (activeInHierarchy)
        {
            World.GetService<AudioSystem>()?.Register(this);
            if (PlayOnStart && enabled)
            {
                Play();
            }
        }
        else
        {
            StopAll();
            System?.Unregister(this);
        }
    }

    protected override void OnRemoved()
    {
        StopAll();
        System?.Unregister(this);
    }

    private struct OneShot(int voice, float left, float scale)
    {
        public readonly int Voice = voice;
        public float Left = left;
        public readonly float Scale = scale;
    }
}
