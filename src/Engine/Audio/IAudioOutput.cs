namespace Rosette.Engine.Audio;

/// <summary>
/// Where sound goes: voices started from clips, stopped, and changed in volume. The audio system calls it on the main
/// thread; implementations: <see cref="RecordingAudioOutput"/> (silent, for headless runs and tests) and the window's
/// device output.
/// </summary>
public interface IAudioOutput
{
    /// <summary>Starts a voice; returns its handle (never 0).</summary>
    int Start(AudioClip clip, float volume, bool loop);

    /// <summary>Stops a voice; an unknown or finished handle is ignored.</summary>
    void Stop(int voice);

    /// <summary>Volume 0–1 of a playing voice (0 while muted).</summary>
    void SetVolume(int voice, float volume);

    /// <summary>Switches looping of a playing voice; a voice that stops looping finishes its current pass.</summary>
    void SetLooping(int voice, bool loop);

    /// <summary>Once a frame with the real frame time, after the sources have been stepped.</summary>
    void Update(float realDelta);
}
