namespace Rosette.Game.Audio;

/// <summary>
/// The mix: the volume of every group of sources and the gain on the whole. In a level the music (at 0.1) and the
/// ambience sit within a few loudness units of each other, footsteps among them, and effects and cries up to about 10
/// units above; the output's limiter catches the rare moment when a roar, a cry and the rest peak together. A
/// player's music and effects volumes multiply on top. Content.
/// </summary>
public static class SoundMix
{
    /// <summary>Gain on every source: with the level music at 0.1 the whole mix would otherwise sit some 12 dB too low.</summary>
    public const float MasterGain = 4f;

    /// <summary>The background music outside levels (a level sets 0.1).</summary>
    public const float MenuMusic = 0.15f;

    /// <summary>The race levels' music.</summary>
    public const float RacingMusic = 0.17f;

    /// <summary>The jungle beds on the level manager's source.</summary>
    public const float Ambience = 0.17f;

    /// <summary>The sound manager's source: clicks, strikes, hurt, eating, jingles.</summary>
    public const float Effects = 0.18f;

    /// <summary>The leopard's own source: its footsteps.</summary>
    public const float Footsteps = 0.21f;

    /// <summary>Each step's pitch and level vary by up to this fraction.</summary>
    public const float FootstepVariation = 0.06f;

    /// <summary>The prey's hurt cries.</summary>
    public const float Cries = 0.2f;
}
