using Rosette.Engine.Audio;
using Rosette.Game.Content.Audio;

namespace Rosette.Game.Content.Prey;

/// <summary>
/// The hurt cries of the five kinds that have one, by kind index (0 "Ibex", 1 "Deer", 2 "Rhino", 3 "Rabbit",
/// 4 "Elephant"), synthesised once per process (ahead of need by the sound warm-up, else when first played). Registration runs on
/// the main thread.
/// </summary>
public static class PreySounds
{
    /// <summary>The kinds with a hurt cry, at their index in every prey's list of cries.</summary>
    public static readonly string[] CryKinds = ["Ibex", "Deer", "Rhino", "Rabbit", "Elephant"];

    public static string ClipName(string kind) => "SFX/prey/" + kind.ToLowerInvariant();

    // Made once per process and shared, as clips are immutable.
    private static readonly Dictionary<string, Lazy<AudioClip>> Recipes = CryKinds.ToDictionary(ClipName, kind =>
        new Lazy<AudioClip>(() => AudioClip.FromFloat(ClipName(kind), Synth.Rate, Cry(kind)), LazyThreadSafetyMode.ExecutionAndPublication));

    /// <summary>Every cry, for making them ahead of need.</summary>
    internal static IEnumerable<Lazy<AudioClip>> Clips => Recipes.Values;

    /// <summary>The cry of this clip name (made now if it has not been yet).</summary>
    public static AudioClip Clip(string name) => Recipes[name].Value;

    public static void Register(AudioLibrary library)
    {
        ArgumentNullException.ThrowIfNull(library);
        foreach (var (name, lazy) in Recipes)
        {
            library.Register(name, () => lazy.Value);
        }
    }

    public static float[] Cry(string kind) => kind switch
    {
        "Ibex" => Bleat(0.42f, 520f, 430f, 7f, seed: 61),
        "Deer" => Bleat(0.36f, 880f, 640f, 9f, seed: 62),
        "Rhino" => Grunt(),
        "Rabbit" => Squeal(),
        "Elephant" => Trumpet(),
        _ => throw new ArgumentException($"The kind \"{kind}\" has no hurt cry.", nameof(kind)),
    };

    /// <summary>A nasal bleat: a buzzy tone with a goat-like tremble, falling a little.</summary>
    private static float[] Bleat(float length, float from, float to, float tremble, uint seed)
    {
        var s = new Synth(length, seed);
        var phase = 0.0;
        for (var i = 0; i < s.Buffer.Length; i++)
        {
            var t = i / (float)Synth.Rate;
            var f = from + (to - from) * (t / length);
            phase += f * (1 + 0.04f * MathF.Sin(t * 2 * MathF.PI * tremble * 3)) / Synth.Rate;
            var shake = 0.65f + 0.35f * MathF.Sin(t * 2 * MathF.PI * tremble * 2.5f);
            var env = Synth.Asr(t, length, 0.02f, 0.15f);
            s.Buffer[i] += (Synth.Saw(phase) * 0.5f + Synth.Sine(phase * 2) * 0.4f + Synth.Square(phase, 0.3) * 0.15f) * shake * env;
        }
        s.NoiseBurst(0, 0.06f, 3500, 0.25f, t => Synth.Ad(t, 0.002f, 0.02f), highPass: 600);
        s.LowPass(3200);
        return s.Finish(0.8f);
    }

    /// <summary>A deep angry snort and grunt.</summary>
    private static float[] Grunt()
    {
        const float length = 0.55f;
        var s = new Synth(length, 63);
        s.NoiseBurst(0, 0.18f, 1400, 0.9f, t => Synth.Ad(t, 0.005f, 0.06f), highPass: 200);
        var phase = 0.0;
        for (var i = 0; i < s.Buffer.Length; i++)
        {
            var t = i / (float)Synth.Rate;
            var f = 85f + 35f * MathF.Sin(MathF.PI * Math.Min(1f, t / length));
            phase += f / Synth.Rate;
            var rough = 0.55f + 0.45f * MathF.Sin(t * 2 * MathF.PI * 23);
            s.Buffer[i] += Synth.Saw(phase) * rough * Synth.Asr(t - 0.08f, length - 0.08f, 0.03f, 0.2f) * 0.8f;
        }
        s.LowPass(900);
        return s.Finish(0.9f);
    }

    /// <summary>A thin, sharp squeal.</summary>
    private static float[] Squeal()
    {
        const float length = 0.24f;
        var s = new Synth(length, 64);
        s.Tone(0, length, 1900, 1300, 0.8f, p => Synth.Sine(p) + 0.3f * Synth.Triangle(p * 2), t => Synth.Asr(t, length, 0.01f, 0.08f));
        s.Tone(0.02f, length - 0.02f, 2600, 2000, 0.2f, Synth.Sine, t => Synth.Ad(t, 0.01f, 0.06f));
        return s.Finish(0.75f);
    }

    /// <summary>A trumpeting blast that rises and breaks.</summary>
    private static float[] Trumpet()
    {
        const float length = 0.9f;
        var s = new Synth(length, 65);
        var phase = 0.0;
        for (var i = 0; i < s.Buffer.Length; i++)
        {
            var t = i / (float)Synth.Rate;
            var rise = Math.Min(1f, t / 0.35f);
            var f = 330f + 280f * rise - 90f * Math.Max(0f, (t - 0.6f) / 0.3f);
            phase += f * (1 + 0.015f * MathF.Sin(t * 2 * MathF.PI * 6)) / Synth.Rate;
            var env = Synth.Asr(t, length, 0.06f, 0.3f);
            s.Buffer[i] += (Synth.Saw(phase) * 0.55f + Synth.Square(phase * 2, 0.4) * 0.2f + Synth.Sine(phase * 3) * 0.15f) * env;
        }
        s.NoiseBurst(0, length, 2400, 0.2f, t => Synth.Asr(t, length, 0.05f, 0.3f), highPass: 800);
        s.LowPass(2600);
        return s.Finish(0.85f);
    }
}
