using Rosette.Engine.Audio;
using Rosette.Game.Audio;

namespace Rosette.Game.Prey;

/// <summary>
/// The hurt cries of the five kinds that have one, by kind index (0 "Ibex", 1 "Deer", 2 "Rhino", 3 "Rabbit",
/// 4 "Elephant"), synthesised once per process (ahead of need by the sound warm-up, else when first played). Registration runs on
/// the main thread.
/// </summary>
public static class PreySounds
{
    /// <summary>The kinds with a hurt cry, at their index in every prey's list of cries.</summary>
    public static readonly string[] CryKinds = PreyKinds.At(0, 1, 2, 3, 4);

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
        "Ibex" => Bleat(),
        "Deer" => Bark(),
        "Rhino" => Grunt(),
        "Rabbit" => Squeal(),
        "Elephant" => Trumpet(),
        _ => throw new ArgumentException($"The kind \"{kind}\" has no hurt cry.", nameof(kind)),
    };

    /// <summary>A goat's bleat: a long nasal "meh-eh-eh" that trembles fast and sags at the end.</summary>
    private static float[] Bleat()
    {
        const float length = 0.62f;
        var s = new Synth(length, 61);
        new AnimalVoice
        {
            Pitch = t => 420f + 40f * MathF.Sin(MathF.PI * Math.Min(1f, t / length)) - 60f * Math.Max(0f, t - 0.4f),
            Envelope = t => Synth.Asr(t, length, 0.04f, 0.2f),
            Mouth = t => 0.4f + 0.6f * MathF.Sin(MathF.PI * Math.Min(1f, t / 0.25f)),
            Formants = [(450, 620, 6, 1f), (1700, 1900, 9, 0.7f), (2600, 2700, 10, 0.35f)],
            Duty = 0.22f,
            Breath = 0.12f,
            Rough = 0.75f,
            RoughHz = 17f,
            Jitter = 0.015f,
        }.Sing(s, 0, length, 1f);
        return s.Finish(0.8f, 0.05f);
    }

    /// <summary>A deer's alarm: a short, hoarse, barked "ah" that drops at once, breath first.</summary>
    private static float[] Bark()
    {
        const float length = 0.3f;
        var s = new Synth(length, 62);
        s.NoiseBurst(0, 0.08f, 3500, 0.5f, t => Synth.Ad(t, 0.003f, 0.03f), highPass: 900);
        new AnimalVoice
        {
            Pitch = t => 760f - 900f * t,
            Envelope = t => Synth.Ad(t, 0.008f, 0.09f),
            Mouth = t => Math.Min(1f, t / 0.03f),
            Formants = [(700, 950, 4, 1f), (1300, 1500, 6, 0.6f), (2900, 3000, 8, 0.3f)],
            Duty = 0.35f,
            Breath = 0.35f,
            Jitter = 0.02f,
        }.Sing(s, 0.01f, length - 0.01f, 1.2f);
        return s.Finish(0.95f, 0.04f);
    }

    /// <summary>A rhino's grunt: a wet snort through the nose, then two deep, rasping huffs.</summary>
    private static float[] Grunt()
    {
        const float length = 0.8f;
        var s = new Synth(length, 63);
        var nose = new Resonator();
        for (var i = 0; i < (int)(0.16f * Synth.Rate); i++)
        {
            var t = i / (float)Synth.Rate;
            s.Buffer[i] += nose.Next(s.Noise(), 520f + 400f * t, 2.5f) * Synth.Ad(t, 0.004f, 0.05f) * 1.4f;
        }
        var huff = new AnimalVoice
        {
            Pitch = t => 78f + 18f * MathF.Sin(MathF.PI * Math.Min(1f, t / 0.3f)),
            Envelope = t => Synth.Asr(t, 0.3f, 0.025f, 0.16f),
            Mouth = t => Math.Min(1f, t / 0.08f),
            Formants = [(260, 380, 3, 1f), (650, 820, 4, 0.6f), (1500, 1700, 5, 0.2f)],
            Duty = 0.18f,
            Breath = 0.22f,
            Rough = 0.6f,
            RoughHz = 26f,
            Growl = 0.5f,
            Jitter = 0.04f,
        };
        huff.Sing(s, 0.12f, 0.3f, 2.2f);
        huff.Sing(s, 0.46f, 0.3f, 1.6f);
        return s.Finish(0.9f, 0.06f);
    }

    /// <summary>A rabbit's scream: a thin, piercing, wavering shriek high above the others.</summary>
    private static float[] Squeal()
    {
        const float length = 0.34f;
        var s = new Synth(length, 64);
        new AnimalVoice
        {
            Pitch = t => 1500f + 500f * MathF.Sin(MathF.PI * Math.Min(1f, t / length)) + 90f * MathF.Sin(t * 2 * MathF.PI * 11),
            Envelope = t => Synth.Asr(t, length, 0.015f, 0.1f),
            Formants = [(2400, 2600, 4, 1f), (4200, 4400, 6, 0.5f), (6500, 6500, 6, 0.2f)],
            Duty = 0.45f,
            Breath = 0.2f,
            Jitter = 0.02f,
        }.Sing(s, 0, length, 1.3f);
        return s.Finish(0.45f, 0.04f);
    }

    /// <summary>An elephant's trumpet: a brassy blast through the trunk that climbs, holds and cracks at the end.</summary>
    private static float[] Trumpet()
    {
        const float length = 1.1f;
        var s = new Synth(length, 65);
        new AnimalVoice
        {
            Pitch = t => 300f + 220f * Math.Min(1f, t / 0.3f) - 140f * Math.Max(0f, (t - 0.8f) / 0.3f),
            Envelope = t => Synth.Asr(t, length, 0.09f, 0.3f),
            Mouth = t => Math.Min(1f, t / 0.2f),
            Formants = [(800, 1100, 5, 1f), (1900, 2400, 7, 0.8f), (3300, 3600, 8, 0.45f)],
            Duty = 0.15f,
            Breath = 0.1f,
            Rough = 0.3f,
            RoughHz = 41f,
            Jitter = 0.012f,
        }.Sing(s, 0, length, 1.1f);
        s.NoiseBurst(0, length, 4000, 0.12f, t => Synth.Asr(t, length, 0.1f, 0.3f), highPass: 1500);
        return s.Finish(0.45f, 0.08f);
    }
}
