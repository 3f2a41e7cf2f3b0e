/*
 * Sets up a world's sound: Register queues Make with the long-lived makers, and Make fills the
 * world's audio library, sets the master gain and instantiates two objects. One carries the
 * effects manager, the other the music manager, each beside its own AudioSource. The library has
 * to be filled before either object is made, because both makers fetch their clips from it by
 * name.
 */
using Rosette.Engine;
using Rosette.Engine.Audio;
using Rosette.Game.Scenes;

namespace Rosette.Game.Audio;

/// <summary>Makes the long-lived sound and music managers with their clips and sources. Main thread.</summary>
public static class AudioContent
{
    /// <summary>Music volume outside levels (a level sets its own).</summary>
    public const float MenuMusicVolume = SoundMix.MenuMusic;

    /// <summary>Adds the managers' maker to the long-lived makers; later calls do nothing.</summary>
    public static void Register()
    {
        LongLived.Add(Make);
        SoundWarmUp.Start();
    }

    public static void Make(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var library = world.GetService<AudioLibrary>();
        // Without a library there are no clips to fetch, so the method logs and leaves before it
        // touches the gain or makes an object.
        if (library is null)
        {
            world.Log.Error("No audio library in this world; the sound and music managers are not made.");
            return;
        }
        GameSounds.Register(library);
        // The audio system is optional here: without one the gain is not set, and the managers are
        // still made.
        if (world.GetService<AudioSystem>() is { } audio)
        {
            audio.MasterGain = SoundMix.MasterGain;
        }
        world.Instantiate(w => MakeSoundManager(w, library));
        world.Instantiate(w => MakeMusicManager(w, library));
    }

    private static Engine.Core.SceneObject MakeSoundManager(World world, AudioLibrary library)
    {
        var o = world.CreateObject("SoundManager");
        var source = o.AddComponent(new AudioSource { Volume = SoundMix.Effects });
        o.AddComponent(new SoundManager
        {
            bttnSound = library.Get(GameSounds.Button),
            deathSound = library.Get(GameSounds.Death),
            popSound = library.Get(GameSounds.Pop),
            LvlCompSound = library.Get(GameSounds.LevelWon),
            LvlFailSound = library.Get(GameSounds.LevelLost),
            EatingSound = library.Get(GameSounds.Eating),
            Damagesound = library.Get(GameSounds.Damage),
            attackSound = [library.Get(GameSounds.Attack1), library.Get(GameSounds.Attack2)],
            StepSound = [.. GameSounds.Steps.Select(library.Get)],
            audiosource = source,
        });
        return o;
    }

    private static Engine.Core.SceneObject MakeMusicManager(World world, AudioLibrary library)
    {
        var o = world.CreateObject("MusicManager");
        // The source goes on before the manager, since MusicManager looks for it on its own object
        // in OnCreate and may start it there.
        o.AddComponent(new AudioSource { Clip = library.Get(GameSounds.BackgroundMusic), Loop = true, Volume = MenuMusicVolume, Bus = AudioBus.Music });
        o.AddComponent<MusicManager>();
        return o;
    }
}
