namespace Rosette.Engine.Audio;

/// <summary>
/// A silent output that writes down every voice it is asked to play, for headless runs and tests. Keeps the most
/// recent plays only (<see cref="Capacity"/>), so a long run does not grow without end. A voice that does not loop
/// ends when its clip's length has passed on the clock of <see cref="Update"/>. Main thread.
/// </summary>
public sealed class RecordingAudioOutput : IAudioOutput
{
    private readonly List<AudioPlay> plays = [];
    private readonly Dictionary<int, AudioPlay> active = [];
    private readonly List<int> ended = [];
    private int nextVoice;
    private double clock;

    public RecordingAudioOutput(int capacity = 4096) => Capacity = Math.Max(16, capacity);

    public int Capacity { get; }

    /// <summary>The voices started, oldest first (the latest <see cref="Capacity"/>).</summary>
    public IReadOnlyList<AudioPlay> Plays => plays;

    /// <summary>Voices started since the output was made, including ones no longer kept in <see cref="Plays"/>.</summary>
    public int TotalPlays { get; private set; }

    /// <summary>Voices started and not yet stopped or ended.</summary>
    public int ActiveVoices => active.Count;

    public bool IsActive(int voice) => active.ContainsKey(voice);

    /// <summary>How many voices of this clip were started (among those kept).</summary>
    public int CountOf(string clip)
    {
        var n = 0;
        foreach (var p in plays)
        {
            if (p.Clip == clip)
            {
                n++;
            }
        }
        return n;
    }

    public int Start(AudioClip clip, float volume, bool loop, float pitch = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var voice = ++nextVoice;
        var play = new AudioPlay(voice, clip.Name, volume, loop, clock, clip.Duration / (float.IsFinite(pitch) && pitch > 0f ? pitch : 1f))
        {
            CurrentVolume = volume,
            Pitch = pitch,
        };
        if (plays.Count >= Capacity)
        {
            plays.RemoveRange(0, Capacity / 2);
        }
        plays.Add(play);
        active[voice] = play;
        TotalPlays++;
        return voice;
    }

    public void Stop(int voice, float fade = AudioMixer.DefaultFade)
    {
        if (active.Remove(voice, out var play))
        {
            play.Stopped = true;
        }
    }

    public void SetVolume(int voice, float volume)
    {
        if (active.TryGetValue(voice, out var play))
        {
            play.CurrentVolume = volume;
        }
    }

    public void SetLooping(int voice, bool loop)
    {
        if (active.TryGetValue(voice, out var play) && play.Loop != loop)
        {
            if (!loop && play.Length > 0)
            {
                // The pass under way is the last one.
                var passes = Math.Floor((clock - play.StartedAt) / play.Length) + 1;
                play.EndsAt = play.StartedAt + passes * play.Length;
            }
            play.Loop = loop;
        }
    }

    public void Update(float realDelta)
    {
        clock += realDelta;
        foreach (var (voice, play) in active)
        {
            if (!play.Loop && clock >= play.EndsAt - 1e-6)
            {
                ended.Add(voice);
            }
        }
        foreach (var voice in ended)
        {
            Stop(voice);
        }
        ended.Clear();
    }
}
