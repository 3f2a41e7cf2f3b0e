using Raylib_cs;
using Rosette.Engine.Audio;
using Rosette.Engine.Logging;

namespace Rosette.Desktop.Audio;

/// <summary>
/// Plays voices on the sound device through Raylib: one sound per clip (made from the clip's samples on first use),
/// one sound alias per voice, looping by restarting a finished alias. Without a sound device it stays silent after one
/// log line. Main thread; dispose it after the last world that uses it.
/// </summary>
public sealed class RaylibAudioOutput : IAudioOutput, IDisposable
{
    private readonly Dictionary<AudioClip, Sound> sounds = [];
    private readonly Dictionary<int, Voice> voices = [];
    private readonly List<int> finished = [];
    private readonly bool ready;
    private int nextVoice;
    private bool disposed;

    public RaylibAudioOutput(EngineLog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        Raylib.InitAudioDevice();
        ready = Raylib.IsAudioDeviceReady();
        if (!ready)
        {
            log.Info("Audio: no sound device could be opened; the game runs silently.");
        }
    }

    /// <summary>A sound device is open.</summary>
    public bool IsReady => ready && !disposed;

    public int Start(AudioClip clip, float volume, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var id = ++nextVoice;
        if (!IsReady)
        {
            return id;
        }
        var alias = Raylib.LoadSoundAlias(SoundOf(clip));
        Raylib.SetSoundVolume(alias, volume);
        Raylib.PlaySound(alias);
        voices[id] = new Voice(alias, loop);
        return id;
    }

    public void Stop(int voice)
    {
        if (voices.Remove(voice, out var v))
        {
            Raylib.StopSound(v.Alias);
            Raylib.UnloadSoundAlias(v.Alias);
        }
    }

    public void SetVolume(int voice, float volume)
    {
        if (voices.TryGetValue(voice, out var v))
        {
            Raylib.SetSoundVolume(v.Alias, volume);
        }
    }

    public void SetLooping(int voice, bool loop)
    {
        if (voices.TryGetValue(voice, out var v))
        {
            v.Loop = loop;
        }
    }

    public void Update(float realDelta)
    {
        if (!IsReady)
        {
            return;
        }
        foreach (var (id, v) in voices)
        {
            if (Raylib.IsSoundPlaying(v.Alias))
            {
                continue;
            }
            if (v.Loop)
            {
                Raylib.PlaySound(v.Alias);
            }
            else
            {
                finished.Add(id);
            }
        }
        foreach (var id in finished)
        {
            Stop(id);
        }
        finished.Clear();
    }

    /// <summary>The device sound of a clip: a wave over the clip's pinned samples, copied by Raylib into a sound.</summary>
    private unsafe Sound SoundOf(AudioClip clip)
    {
        if (sounds.TryGetValue(clip, out var sound))
        {
            return sound;
        }
        if (clip.IsFloat)
        {
            fixed (float* data = clip.PcmFloat)
            {
                sound = Raylib.LoadSoundFromWave(WaveOver(clip, data, 32));
            }
        }
        else
        {
            fixed (short* data = clip.Pcm16)
            {
                sound = Raylib.LoadSoundFromWave(WaveOver(clip, data, 16));
            }
        }
        sounds[clip] = sound;
        return sound;
    }

    private static unsafe Wave WaveOver(AudioClip clip, void* data, uint bits) => new()
    {
        SampleCount = (uint)clip.SampleCount, // raylib counts frames here; our clips have one channel
        SampleRate = (uint)clip.SampleRate,
        SampleSize = bits,
        Channels = (uint)clip.Channels,
        Data = data,
    };

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        foreach (var v in voices.Values)
        {
            Raylib.StopSound(v.Alias);
            Raylib.UnloadSoundAlias(v.Alias);
        }
        voices.Clear();
        foreach (var s in sounds.Values)
        {
            Raylib.UnloadSound(s);
        }
        sounds.Clear();
        if (ready)
        {
            Raylib.CloseAudioDevice();
        }
        disposed = true;
    }

    private sealed class Voice(Sound alias, bool loop)
    {
        public Sound Alias { get; } = alias;
        public bool Loop { get; set; } = loop;
    }
}
