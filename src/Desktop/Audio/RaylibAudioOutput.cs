using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Rosette.Engine.Audio;
using Rosette.Engine.Logging;

namespace Rosette.Desktop.Audio;

/// <summary>
/// Plays voices on the sound device: our own mixer makes one mono stream, and Raylib's audio thread pulls it through a
/// callback whenever the device needs samples. So loops wrap inside the buffer with no gap, one-shots play to their
/// last sample, and frame rate has no say in either. Without a sound device it stays silent after one log line. Main
/// thread, apart from the callback; dispose it after the last world that uses it.
/// </summary>
public sealed unsafe class RaylibAudioOutput : IAudioOutput, IDisposable
{
    public const int SampleRate = 22050;

    // The device's callback carries no user data, and there is one device.
    private static AudioMixer? playing;

    private readonly AudioMixer mixer = new(SampleRate);
    private readonly bool ready;
    private readonly AudioStream stream;
    private int silentVoice;
    private bool disposed;

    public RaylibAudioOutput(EngineLog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        Raylib.InitAudioDevice();
        ready = Raylib.IsAudioDeviceReady();
        if (!ready)
        {
            log.Warning("Audio: no sound device could be opened; the game runs silently.");
            return;
        }
        stream = Raylib.LoadAudioStream(SampleRate, 32, 1);
        Volatile.Write(ref playing, mixer);
        Raylib.SetAudioStreamCallback(stream, &Fill);
        Raylib.PlayAudioStream(stream);
    }

    /// <summary>A sound device is open.</summary>
    public bool IsReady => ready && !disposed;

    public int Start(AudioClip clip, float volume, bool loop, float pitch = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        return IsReady ? mixer.Start(clip, volume, loop, pitch) : ++silentVoice;
    }

    public void Stop(int voice, float fade = AudioMixer.DefaultFade) => mixer.Stop(voice, fade);

    public void SetVolume(int voice, float volume) => mixer.SetVolume(voice, volume);

    public void SetLooping(int voice, bool loop) => mixer.SetLooping(voice, loop);

    public void Update(float realDelta)
    {
        // The device's thread does the work.
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(void* buffer, uint frames)
    {
        var samples = new Span<float>(buffer, (int)frames);
        try
        {
            if (Volatile.Read(ref playing) is { } m)
            {
                m.Render(samples);
            }
            else
            {
                samples.Clear();
            }
        }
        catch (Exception)
        {
            // Nothing may escape into the device's thread; a failed block is heard as silence.
            samples.Clear();
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        if (!ready)
        {
            return;
        }
        Raylib.StopAudioStream(stream);
        Volatile.Write(ref playing, null);
        Raylib.UnloadAudioStream(stream);
        mixer.Clear();
        Raylib.CloseAudioDevice();
    }
}
