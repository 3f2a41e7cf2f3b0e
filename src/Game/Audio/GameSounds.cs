using Rosette.Engine.Audio;

namespace Rosette.Game.Audio;

/// <summary>
/// The game's clips by resource name, synthesised on first use and shared by every world of the process (clips are
/// immutable). Content code.
/// </summary>
public static class GameSounds
{
    public const string Button = "SFX/button";
    public const string Attack1 = "SFX/attack1";
    public const string Attack2 = "SFX/attack2";
    public const string Damage = "SFX/damage";
    public const string Eating = "SFX/eating";
    public const string Death = "SFX/death";
    public const string Pop = "SFX/pop";
    public const string LevelWon = "SFX/levelwon";
    public const string LevelLost = "SFX/levellost";
    public const string Jungle1 = "SFX/jungle1";
    public const string Jungle2 = "SFX/jungle2";
    public const string Jungle3 = "SFX/jungle3";
    public const string BackgroundMusic = "Music/background";
    public const string RacingMusic = "Music/racing";

    public static readonly string[] Steps = ["SFX/step1", "SFX/step2", "SFX/step3", "SFX/step4", "SFX/step5"];

    private static readonly Dictionary<string, Lazy<AudioClip>> Recipes = Build();

    /// <summary>Every clip name, in no particular order.</summary>
    public static IEnumerable<string> Names => Recipes.Keys;

    /// <summary>Every clip, for making them ahead of need: the menu's music first (again later in the list, already made by then), the dearest to make and the first needed.</summary>
    internal static IEnumerable<Lazy<AudioClip>> Clips => Recipes.Values.Prepend(Recipes[BackgroundMusic]);

    /// <summary>The clip of this name (made now if it has not been yet).</summary>
    public static AudioClip Clip(string name) => Recipes[name].Value;

    /// <summary>Registers every clip with a world's library; each is made the first time anybody needs it.</summary>
    public static void Register(AudioLibrary library)
    {
        ArgumentNullException.ThrowIfNull(library);
        foreach (var (name, lazy) in Recipes)
        {
            library.Register(name, () => lazy.Value);
        }
    }

    private static Dictionary<string, Lazy<AudioClip>> Build()
    {
        var d = new Dictionary<string, Lazy<AudioClip>>(StringComparer.Ordinal);
        void Add(string name, Func<float[]> make) =>
            d[name] = new Lazy<AudioClip>(() => AudioClip.FromFloat(name, Synth.Rate, make()), LazyThreadSafetyMode.ExecutionAndPublication);
        Add(Button, SoundEffects.Click);
        Add(Attack1, () => SoundEffects.Roar(0));
        Add(Attack2, () => SoundEffects.Roar(1));
        Add(Damage, SoundEffects.Damage);
        Add(Eating, SoundEffects.EatingLoop);
        Add(Death, SoundEffects.Death);
        Add(Pop, SoundEffects.Pop);
        Add(LevelWon, SoundEffects.LevelWon);
        Add(LevelLost, SoundEffects.LevelLost);
        Add(Jungle1, () => Ambience.Jungle(0));
        Add(Jungle2, () => Ambience.Jungle(1));
        Add(Jungle3, () => Ambience.Jungle(2));
        Add(BackgroundMusic, MusicPieces.Background);
        Add(RacingMusic, MusicPieces.Racing);
        for (var i = 0; i < Steps.Length; i++)
        {
            var variant = i;
            Add(Steps[i], () => SoundEffects.Step(variant));
        }
        return d;
    }
}
