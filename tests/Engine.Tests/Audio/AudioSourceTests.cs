/*
 * Checks how an AudioSource starts, changes and ends voices, using an output that records each
 * play instead of sounding it. Scene builds a world with the standard systems and one source, and
 * each test disposes the world it gets. Output.Plays lists voices in the order they started, so
 * its indexes below depend on the order of the Play and PlayOneShot calls. Clip lengths against
 * stepped seconds decide what should still be playing.
 */
using System.Numerics;
using Rosette.Engine.Audio;
using Rosette.Engine.Tests.Physics;

namespace Rosette.Engine.Tests.Audio;

public sealed class AudioSourceTests
{
    /// <summary>
    /// Silent clips are enough, since only names, lengths and volumes are looked at: 0.5 s for the
    /// long sound and 0.1 s for the short one.
    /// </summary>
    private static readonly AudioClip Eating = AudioClip.Silence("SFX/eating", 0.5f);
    private static readonly AudioClip Click = AudioClip.Silence("SFX/click", 0.1f);

    private static (World World, AudioSource Source, RecordingAudioOutput Output) Scene()
    {
        var output = new RecordingAudioOutput();
        var world = new World(new WorldOptions());
        StandardSystems.Install(world, output);
        var source = world.Spawn("SoundManager", Vector3.Zero).AddComponent(new AudioSource());
        return (world, source, output);
    }

    [Fact]
    public void A_one_shot_plays_over_the_loop_without_changing_the_clip_or_stopping_it()
    {
        var (world, source, output) = Scene();
        using var _ = world;
        source.Clip = Eating;
        source.Loop = true;
        source.Play();

        source.PlayOneShot(Click, 0.5f);
        world.Step(SimWorld.Frame);

        Assert.Same(Eating, source.Clip);
        Assert.True(source.IsPlaying);
        Assert.Equal(1, source.OneShotsPlaying);
        // The newest voice is the one-shot; the loop started before it.
        var shot = output.Plays[^1];
        Assert.Equal(("SFX/click", false, 0.5f), (shot.Clip, shot.Loop, shot.Volume));

        // Twice the click's 0.1 s, so its voice ends while the loop keeps the one remaining voice.
        world.RunSeconds(0.2f);
        Assert.Equal(0, source.OneShotsPlaying);
        Assert.True(shot.Stopped);
        Assert.True(source.IsPlaying);
        Assert.Equal(1, output.ActiveVoices);
    }

    [Fact]
    public void A_loop_plays_on_until_looping_stops_and_then_finishes_its_pass()
    {
        var (world, source, output) = Scene();
        using var _ = world;
        source.Clip = Eating;
        source.Loop = true;
        source.Play();
        world.RunSeconds(1.6f);
        Assert.True(source.IsPlaying);
        // 1.6 s is three full passes and a bit, yet a single play is recorded: the voice itself
        // loops and is not started again for each pass.
        Assert.Equal(1, output.CountOf("SFX/eating"));
        Assert.True(output.Plays[0].Loop);

        source.Loop = false;
        // Three passes take 1.5 s, so the source is about 0.1 s into the fourth. The 0.4 s left
        // then end within the next 0.5 s.
        Assert.True(source.Time > 0.05f, "mid-pass");
        world.RunSeconds(0.5f);

        Assert.False(source.IsPlaying);
        Assert.True(output.Plays[0].Stopped);
        Assert.Equal(0, output.ActiveVoices);
    }

    [Fact]
    public void Clearing_the_clip_stops_it()
    {
        var (world, source, output) = Scene();
        using var _ = world;
        source.Clip = Eating;
        source.Loop = true;
        source.Play();
        // Takes effect at once, without a step of the world.
        source.Clip = null;
        Assert.False(source.IsPlaying);
        Assert.Equal(0, output.ActiveVoices);
        source.Play();
        // Play without a clip starts nothing, so the count still shows the first play alone.
        Assert.Equal(1, output.TotalPlays);
    }

    [Fact]
    public void A_clip_ends_after_its_length_in_real_time_even_while_game_time_crawls()
    {
        var (world, source, _) = Scene();
        using var __ = world;
        // At this scale the 0.6 s run below is under a millisecond of game time, so a clip timed
        // by game time would still be playing at the end.
        world.Time.TimeScale = 0.001f;
        source.Clip = Eating;
        source.Play();
        world.RunSeconds(0.4f);
        Assert.True(source.IsPlaying);
        // Brings the total to 0.6 s, past the clip's 0.5 s.
        world.RunSeconds(0.2f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_muted_source_plays_silently_and_volume_changes_reach_the_voice()
    {
        var (world, source, output) = Scene();
        using var _ = world;
        source.Clip = Eating;
        source.Loop = true;
        source.Volume = 0.1f;
        source.Play();
        source.Mute = true;
        Assert.True(source.IsPlaying);
        // Muting sets the running voice to zero but does not stop it, so unmuting picks up the
        // same voice.
        Assert.Equal(0f, output.Plays[0].CurrentVolume);
        source.Mute = false;
        source.Volume = 3f;
        // A volume of 3 arrives as 1, the most a source's volume may be.
        Assert.Equal(1f, output.Plays[0].CurrentVolume);
    }

    [Fact]
    public void A_switched_off_source_is_silent_and_one_that_plays_on_start_plays_again_when_switched_on()
    {
        var (world, source, output) = Scene();
        using var _ = world;
        source.Clip = Eating;
        source.Loop = true;
        source.PlayOnStart = true;
        source.Enabled = false;
        source.Play();
        source.PlayOneShot(Click);
        // While the source is disabled both calls are ignored, not kept for later.
        Assert.Equal(0, output.TotalPlays);

        source.Enabled = true;
        // No Play call comes after enabling; PlayOnStart alone starts the clip.
        Assert.True(source.IsPlaying);
        source.Enabled = false;
        Assert.False(source.IsPlaying);
        Assert.Equal(0, output.ActiveVoices);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Switching_off_or_destroying_the_object_silences_everything_it_plays(bool destroy)
    {
        var (world, source, output) = Scene();
        using var _ = world;
        source.Clip = Eating;
        source.Loop = true;
        source.Play();
        source.PlayOneShot(Click);
        if (destroy)
        {
            world.Destroy(source.Owner);
        }
        else
        {
            source.Owner.SetActive(false);
        }
        // Both ways are given one step before the check, and the loop and the one-shot must both
        // be gone after it.
        world.Step(SimWorld.Frame);
        Assert.Equal(0, output.ActiveVoices);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void The_mix_gain_and_a_group_gain_multiply_the_volume_of_sources_already_playing()
    {
        var (world, source, output) = Scene();
        using var _ = world;
        // A second source on the same object with its own bus. It plays before the one-shot, so it
        // is Plays[0] and the click is Plays[1].
        var music = source.Owner.AddComponent(new AudioSource { Clip = Eating, Loop = true, Volume = 0.5f, Bus = AudioBus.Music });
        music.Play();
        source.Volume = 0.5f;
        source.PlayOneShot(Click, 0.5f);
        var audio = world.GetService<AudioSystem>()!;
        // Both gains change after the voices have started, so the values read below show that
        // running voices are updated.
        audio.MasterGain = 4f;
        audio.SetBusGain(AudioBus.Music, 0.25f);
        Assert.Equal(0.5f, output.Plays[0].CurrentVolume, 5); // 0.5 × 4 × 0.25
        Assert.Equal(1f, output.Plays[1].CurrentVolume, 5); // 0.5 × 0.5 × 4
        audio.SetBusGain(AudioBus.Effects, 0f);
        source.PlayOneShot(Click);
        // The other source is in the Effects group, so its new one-shot starts at 0, while the
        // music voice keeps its 0.5.
        Assert.Equal((0f, 0.5f), (output.Plays[2].Volume, output.Plays[0].CurrentVolume));
    }
}
