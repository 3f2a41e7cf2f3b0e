namespace Rosette.Engine.Audio;

/// <summary>
/// Where sound goes: voices started from clips, stopped, and changed in volume. A voice that does not loop ends by
/// itself after its last sample. The audio system calls it on the main thread; implementations:
/// <see cref="RecordingAudioOutput"/> (silent, for headless runs and tests), <see cref="RenderingAudioOutput"/> (mixes
/// in step with the frames, for renders to files) and the window's device output.
/// </summary>
public interface IAudioOutput
{
    /// <summary>Starts a voice at a volume (0 and up; the mix may raise it past 1) and a playback-rate factor; returns its handle (never 0).</summary>
    int Start(AudioClip clip, float volume, bool loop, float pitch = 1f);

    /// <summary>Fades a voice out over <paramref name="fade"/> seconds; an unknown or finished handle is ignored.</summary>
    void Stop(int voice, float fade = AudioMixer.DefaultFade);

    /// <summary>Volume of a playing voice (0 while muted).</summary>
    void SetVolume(int voice, float volume);

    /// <summary>Switches looping of a playing voice; a voice that stops looping finishes its current pass.</summary>
    void SetLooping(int voice, bool loop);

    /// <summary>Once a frame with the real frame time, after the sources have been stepped.</summary>
    void Update(float realDelta);
}
