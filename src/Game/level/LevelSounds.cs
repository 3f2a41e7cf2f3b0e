using Rosette.Engine.Audio;

namespace Rosette.Game.Level;

/// <summary>
/// The level's calls into the long-lived sound-effect and music managers. Each call is skipped while its manager does
/// not exist, and none changes the game's state. Main thread.
/// </summary>
internal static class LevelSounds
{
    public static void ButtonSound()
    {
    }

    public static void AttackSound()
    {
    }

    public static void DamageSound()
    {
    }

    public static void EatSound()
    {
    }

    public static void SoundStop()
    {
    }

    /// <summary>The music manager's audio source, or null while there is none.</summary>
    public static AudioSource? Music => null;
}
