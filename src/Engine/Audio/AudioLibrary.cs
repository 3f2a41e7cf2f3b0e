using Rosette.Engine.Logging;

namespace Rosette.Engine.Audio;

/// <summary>
/// The game's sounds by resource name ("SFX/jungle1"). Content registers clips or generator functions; a generator
/// runs once, on first use or at <see cref="Preload"/>, and its clip is kept. Nothing is ever downloaded. Main thread.
/// </summary>
public sealed class AudioLibrary
{
    private readonly Dictionary<string, AudioClip> clips = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Func<AudioClip>> generators = new(StringComparer.Ordinal);
    private readonly HashSet<string> failed = new(StringComparer.Ordinal);
    private readonly EngineLog? log;

    public AudioLibrary(EngineLog? log = null) => this.log = log;

    /// <summary>Every registered name, generated or not, in name order.</summary>
    public IReadOnlyList<string> Names
    {
        get
        {
            var names = new List<string>(clips.Keys);
            foreach (var n in generators.Keys)
            {
                if (!clips.ContainsKey(n))
                {
                    names.Add(n);
                }
            }
            names.Sort(StringComparer.Ordinal);
            return names;
        }
    }

    public void Register(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        clips[clip.Name] = clip;
        generators.Remove(clip.Name);
    }

    /// <summary>Registers a generator for <paramref name="name"/>; it runs once, when the clip is first needed.</summary>
    public void Register(string name, Func<AudioClip> generator)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(generator);
        if (clips.ContainsKey(name) || generators.ContainsKey(name))
        {
            return; // kept managers re-register on every scene; the first clip stands
        }
        generators[name] = generator;
    }

    public bool Contains(string name) => clips.ContainsKey(name) || generators.ContainsKey(name);

    /// <summary>The clip of this name, generated now if needed; null (with one error in the log) when unknown or broken.</summary>
    public AudioClip? Get(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (clips.TryGetValue(name, out var clip))
        {
            return clip;
        }
        if (!generators.Remove(name, out var generate))
        {
            if (failed.Add(name))
            {
                log?.Error($"Audio clip \"{name}\" is not in the library.");
            }
            return null;
        }
        try
        {
            clip = generate();
        }
        catch (Exception ex)
        {
            failed.Add(name);
            log?.Error($"Audio clip \"{name}\" could not be made: {ex.GetType().Name}: {ex.Message}");
            return null;
        }
        clips[name] = clip;
        return clip;
    }

    /// <summary>Runs every pending generator now (at start, so no frame pays for it later).</summary>
    public void Preload()
    {
        foreach (var name in new List<string>(generators.Keys))
        {
            Get(name);
        }
    }
}
