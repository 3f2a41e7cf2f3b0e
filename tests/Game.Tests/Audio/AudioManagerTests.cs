/*
 * Checks the game's sound and music managers by what reaches a recording output, the state of
 * their audio sources and the stored preferences. All tests but the one on synthesised clips start
 * a harness in the main menu and step it once before they touch the managers or the world. The two
 * switches count downwards: an absent key or 0 means on, and 1 means off. Muting is a separate
 * state on the audio source, which the keys neither set nor clear.
 */
using Rosette.Engine.Audio;
using Rosette.Game.Audio;
using Rosette.Game.Core;
using Rosette.Game.Tests.Harness;

namespace Rosette.Game.Tests.Audio;

public sealed class AudioManagerTests
{
    /// <summary>
    /// Single and the cast are checks too: the lookup throws unless the world has exactly one
    /// AudioSystem and its output is the recording one.
    /// </summary>
    private static RecordingAudioOutput Output(GameHarness game) =>
        (RecordingAudioOutput)game.World.Systems.OfType<AudioSystem>().Single().Output;

    /// <summary>
    /// The second value is only a prefix, because attacks and steps have several numbered clips and
    /// any of them may be played. A full clip name passes as well, since it starts with itself.
    /// </summary>
    public static TheoryData<string, string> Effects => new()
    {
        { nameof(SoundManager.ButtonSound), GameSounds.Button },
        { nameof(SoundManager.AttackSound), "SFX/attack" },
        { nameof(SoundManager.damageSound), GameSounds.Damage },
        { nameof(SoundManager.EatSound), GameSounds.Eating },
        { nameof(SoundManager.stepsound), "SFX/step" },
        { nameof(SoundManager.Lvlcompsound), GameSounds.LevelWon },
        { nameof(SoundManager.Lvlfailsound), GameSounds.LevelLost },
        { nameof(SoundManager.DeathSound), GameSounds.Death },
        { nameof(SoundManager.PopSound), GameSounds.Pop },
    };

    /// <summary>
    /// The call goes by name and passes no arguments, so an operation listed in Effects has to be
    /// public and parameterless. An exception inside it arrives wrapped in a
    /// TargetInvocationException.
    /// </summary>
    private static void Call(SoundManager sound, string operation) =>
        typeof(SoundManager).GetMethod(operation)!.Invoke(sound, null);

    [Theory]
    [MemberData(nameof(Effects))]
    public void Effects_play_while_sound_is_absent_and_none_once_it_reads_one(string operation, string clipPrefix)
    {
        using var game = GameHarness.Start(SceneNames.MainMenu);
        game.Step();
        var output = Output(game);
        Assert.False(game.World.Prefs.HasKey(Keys.Sound.Key));
        var before = output.TotalPlays;
        Call(SoundManager.instance!, operation);
        Assert.Equal(before + 1, output.TotalPlays);
        Assert.StartsWith(clipPrefix, output.Plays[^1].Clip, StringComparison.Ordinal);

        SoundManager.instance!.SoundStop();
        Keys.Sound.Set(game.World.Prefs, 1);
        // The count is read again after the stop and the switch, so only the second call could
        // raise it.
        before = output.TotalPlays;
        Call(SoundManager.instance!, operation);
        Assert.Equal(before, output.TotalPlays);
    }

    [Fact]
    public void A_later_scene_with_its_own_managers_leaves_the_first_ones_alive()
    {
        using var game = GameHarness.Start(SceneNames.MainMenu);
        game.Step();
        var sound = SoundManager.instance!;
        var music = MusicManager.instance!;
        var musicVoice = music.audiosource!.IsPlaying;
        // Leaving the main menu and coming back makes the scene bring its managers a second time,
        // while the first ones are still alive. The instances taken above must be the ones that
        // remain.
        game.World.LoadScene(SceneNames.SplashLoading);
        game.Step(3);
        game.World.LoadScene(SceneNames.MainMenu);
        game.Step(3);
        Assert.Same(sound, Assert.Single(game.World.FindObjectsOfType<SoundManager>()));
        Assert.Same(music, Assert.Single(game.World.FindObjectsOfType<MusicManager>()));
        Assert.NotNull(sound.bttnSound);
        Assert.True(musicVoice);
        Assert.True(music.audiosource!.IsPlaying);
        // Counts playing sources rather than managers, so a second copy of the music would show
        // even if its manager were already gone.
        Assert.Single(game.World.Systems.OfType<AudioSystem>().Single().Sources, s => s.Clip?.Name == GameSounds.BackgroundMusic && s.IsPlaying);
    }

    [Fact]
    public void Music_starts_on_creation_only_while_the_music_switch_reads_on()
    {
        using var game = GameHarness.Start(SceneNames.MainMenu);
        game.Step();
        Assert.True(MusicManager.instance!.audiosource!.IsPlaying);
        // The first manager outlives scene loads, so it has to be destroyed, and the static
        // instance seen to be null, before the main menu can bring a new one that reads the switch
        // at creation.
        game.World.Destroy(MusicManager.instance.Owner);
        game.Step();
        Assert.Null(MusicManager.instance);
        Keys.Music.Set(game.World.Prefs, 1);
        game.World.LoadScene(SceneNames.MainMenu);
        game.Step(2);
        Assert.False(MusicManager.instance!.audiosource!.IsPlaying);
    }

    [Fact]
    public void Profile_mutes_leave_the_keys_alone_and_the_keys_do_not_unmute()
    {
        using var game = GameHarness.Start(SceneNames.MainMenu);
        game.Step();
        SoundManager.instance!.SoundControl(false);
        MusicManager.instance!.MusicControl(false);
        Assert.False(game.World.Prefs.HasKey(Keys.Sound.Key));
        Assert.False(game.World.Prefs.HasKey(Keys.Music.Key));
        // Writing 0, the value for on, must not lift the mute that the profile set on the sources.
        Keys.Sound.Set(game.World.Prefs, 0);
        Keys.Music.Set(game.World.Prefs, 0);
        Assert.True(SoundManager.instance.audiosource!.Mute);
        Assert.True(MusicManager.instance.audiosource!.Mute);
        var output = Output(game);
        SoundManager.instance.ButtonSound();
        // A muted effect is still started and recorded; it only plays at volume zero.
        Assert.Equal(0f, output.Plays[^1].CurrentVolume);
        MusicManager.instance.MusicControl(true);
        Assert.False(MusicManager.instance.audiosource.Mute);
    }

    /// <summary>
    /// With 0 the pause disables the playing source and the resume enables and plays it again. With
    /// 1 there is nothing to pause: the source stays enabled and silent through both calls.
    /// </summary>
    [Theory]
    [InlineData(0, false, true)]
    [InlineData(1, false, false)]
    public void Pause_and_resume_follow_the_music_switch(int music, bool playingAfterPause, bool playingAfterResume)
    {
        using var game = GameHarness.Start(SceneNames.MainMenu);
        game.Step();
        var manager = MusicManager.instance!;
        // The harness starts with the music on, so the source is stopped by hand to match a switch
        // that reads off.
        if (music == 1)
        {
            manager.audiosource!.Stop();
        }
        Keys.Music.Set(game.World.Prefs, music);
        manager.MusicPause();
        Assert.Equal(playingAfterPause, manager.audiosource!.IsPlaying);
        Assert.Equal(music == 1, manager.audiosource.Enabled);
        manager.MusicResume();
        Assert.Equal(playingAfterResume, manager.audiosource.IsPlaying);
        Assert.True(manager.audiosource.Enabled);
    }

    [Fact]
    public void A_click_during_the_eating_loop_plays_on_top_and_the_loop_goes_on()
    {
        using var game = GameHarness.Start(SceneNames.MainMenu);
        game.Step();
        var sound = SoundManager.instance!;
        sound.EatSound();
        game.Run(0.5);
        sound.ButtonSound();
        game.Run(2.0);
        // The click must not replace the clip on the source: two seconds later it still loops the
        // eating sound, although the last recorded play is the button.
        Assert.True(sound.audiosource!.IsPlaying);
        Assert.True(sound.audiosource.Loop);
        Assert.Equal(GameSounds.Eating, sound.audiosource.Clip!.Name);
        Assert.Equal(GameSounds.Button, Output(game).Plays[^1].Clip);

        // Switched off mid-meal: the stop only ends the looping, the pass in progress finishes.
        Keys.Sound.Set(game.World.Prefs, 1);
        sound.SoundStop();
        Assert.False(sound.audiosource.Loop);
        Assert.NotNull(sound.audiosource.Clip);
        // Long enough for the pass in progress to run out, after which a source that no longer
        // loops falls silent.
        game.Run(1.7);
        Assert.False(sound.audiosource.IsPlaying);
    }

    [Fact]
    public void Every_clip_is_synthesised_audible_and_in_range()
    {
        foreach (var name in GameSounds.Names)
        {
            var clip = GameSounds.Clip(name);
            Assert.True(clip.Duration is > 0.05f and < 30f, $"{name} lasts {clip.Duration} s");
            var samples = clip.PcmFloat;
            var peak = 0f;
            double energy = 0;
            foreach (var s in samples)
            {
                Assert.True(float.IsFinite(s) && MathF.Abs(s) <= 1f, $"{name} has a sample {s}");
                peak = MathF.Max(peak, MathF.Abs(s));
                energy += s * s;
            }
            Assert.True(peak > 0.3f, $"{name} peaks at only {peak}");
            // The root mean square catches what the peak lets through: one full-scale sample among
            // 10000 silent ones peaks at 1 but gives only 0.01.
            Assert.True(Math.Sqrt(energy / samples.Length) > 0.02, $"{name} is nearly silent");
        }
        // Asking twice gives the same object, so the clip is kept and not synthesised again.
        Assert.Same(GameSounds.Clip(GameSounds.BackgroundMusic), GameSounds.Clip(GameSounds.BackgroundMusic));
        Assert.Contains(GameSounds.Jungle3, GameSounds.Names);
    }

    [Fact]
    public void The_mute_button_switches_its_source_and_face_without_saving()
    {
        using var game = GameHarness.Start(SceneNames.MainMenu);
        game.Step();
        var player = game.World.CreateObject("Player");
        // The button works on the AudioSource of the object in its player field and on the Image
        // beside it. It switches the source's Enabled rather than its Mute.
        var source = player.AddComponent(new AudioSource { Clip = GameSounds.Clip(GameSounds.Jungle1), Loop = true });
        var button = game.World.CreateObject("MuteButton");
        var image = button.AddComponent(new Rosette.Engine.Ui.Image());
        var mute = button.AddComponent(new SoundControl { player = player });
        mute.MuteButton();
        Assert.True(mute.isMute);
        Assert.False(source.Enabled);
        Assert.Equal(mute.muteSprite, image.Sprite);
        mute.MuteButton();
        Assert.False(mute.isMute);
        Assert.True(source.Enabled);
        Assert.Equal(mute.unMuteSprite, image.Sprite);
        Assert.False(game.World.Prefs.HasKey(Keys.Sound.Key));
    }
}
