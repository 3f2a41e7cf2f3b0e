using Rosette.Engine.Core;

namespace Rosette.Engine.Audio;

/// <summary>
/// Steps the audio sources of active objects by the real frame time and hands their voices to the output. Runs last
/// among the engine systems after the behaviours' frame calls; main thread.
/// </summary>
public sealed class AudioSystem : IWorldSystem, IDisposable
{
    public const int StepOrder = 400;

    private readonly SlotList<AudioSource, AudioSystem> sources;

    // Only sources with something playing need a step; a level's herds are mostly quiet.
    private readonly List<AudioSource> busy = [];
    private readonly float[] busGains = [1f, 1f];
    private float masterGain = 1f;

    public AudioSystem(IAudioOutput output)
    {
        ArgumentNullException.ThrowIfNull(output);
        Output = output;
        sources = new(this);
    }

    public int Order => StepOrder;

    public IAudioOutput Output { get; }

    public IReadOnlyList<AudioSource> Sources => sources.Items;

    /// <summary>Gain on every source's volume: the mix's overall level (the output's limiter catches the peaks).</summary>
    public float MasterGain
    {
        get => masterGain;
        set
        {
            masterGain = float.IsFinite(value) ? Math.Max(0f, value) : masterGain;
            ApplyVolumes();
        }
    }

    /// <summary>Gain of one group of sources (a player's music or effects volume), on top of <see cref="MasterGain"/>.</summary>
    public float BusGain(AudioBus bus) => busGains[(int)bus];

    public void SetBusGain(AudioBus bus, float gain)
    {
        busGains[(int)bus] = float.IsFinite(gain) ? Math.Max(0f, gain) : busGains[(int)bus];
        ApplyVolumes();
    }

    internal float GainOf(AudioBus bus) => masterGain * busGains[(int)bus];

    private void ApplyVolumes()
    {
        foreach (var s in sources)
        {
            s.ApplyVolume();
        }
    }

    public void BeforeUpdate(World world) { }

    public void AfterUpdate(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var dt = world.Time.UnscaledDeltaTime;
        for (var i = 0; i < busy.Count; i++)
        {
            var s = busy[i];
            if (s.System == this)
            {
                s.Step(dt);
            }
            if (s.System != this || !s.IsBusy)
            {
                s.InBusyList = false;
                busy[i] = busy[^1];
                busy.RemoveAt(busy.Count - 1);
                i--;
            }
        }
        Output.Update(dt);
    }

    /// <summary>A source of this system started a clip: it is stepped until nothing plays.</summary>
    internal void MarkBusy(AudioSource s)
    {
        if (s.System == this && !s.InBusyList)
        {
            s.InBusyList = true;
            busy.Add(s);
        }
    }

    internal void Register(AudioSource s) => sources.Add(s);

    internal void Unregister(AudioSource s) => sources.Remove(s);

    /// <summary>Silences every source still playing (the world is going away).</summary>
    public void Dispose()
    {
        for (var i = sources.Count - 1; i >= 0; i--)
        {
            sources[i].StopAll();
        }
    }
}
