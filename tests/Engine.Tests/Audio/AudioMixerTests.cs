/*
 * Renders audio through the mixer and compares the result sample by sample with the source clips.
 * The first tests drive an AudioMixer directly through Render, while the last two play an
 * AudioSource in a world whose output renders as it steps. The mixer's output lags its input by
 * Latency samples, so each exact comparison renders that much more and skips it.
 */
using System.Numerics;
using Rosette.Engine.Audio;
using Rosette.Engine.Tests.Physics;

namespace Rosette.Engine.Tests.Audio;

public sealed class AudioMixerTests
{
    private const int Rate = 22050;

    /// <summary>A clip whose every sample differs, so a dropped, doubled or shifted sample shows.</summary>
    private static AudioClip Ramp(string name, int length, float level = 0.5f)
    {
        var s = new float[length];
        for (var i = 0; i < length; i++)
        {
            // The level grows from half to nearly full along the clip, so repeats of the sine
            // differ in size. No sample exceeds the given level, which keeps the default well
            // below full scale.
            s[i] = level * MathF.Sin(i * 0.37f) * (0.5f + 0.5f * i / length);
        }
        return AudioClip.FromFloat(name, Rate, s);
    }

    /// <summary>A tone that swells and dies away, starting and ending at zero.</summary>
    private static AudioClip Burst(string name, int length, float step, float level) =>
        AudioClip.FromFloat(name, Rate, Enumerable.Range(0, length).Select(i => level * MathF.Sin(i * step) * MathF.Sin(MathF.PI * i / length)).ToArray());

    private static float[] Render(AudioMixer mixer, int samples)
    {
        var buffer = new float[samples];
        // Odd block sizes, as a device asks for whatever it needs.
        for (var at = 0; at < samples; at += 333)
        {
            mixer.Render(buffer.AsSpan(at, Math.Min(333, samples - at)));
        }
        return buffer;
    }

    [Fact]
    public void A_loop_wraps_sample_exact_and_a_one_shot_plays_to_its_last_sample_then_ends()
    {
        var loop = Ramp("loop", 1000);
        var shot = Ramp("shot", 1985); // a 90 ms clip
        foreach (var (clip, looping) in new[] { (loop, true), (shot, false) })
        {
            var mixer = new AudioMixer(Rate);
            mixer.Start(clip, 1f, looping);
            var output = Render(mixer, 3500 + mixer.Latency);
            for (var i = 0; i < 3500; i++)
            {
                // For the loop of 1000, output sample 1000 must be clip sample 0 again with
                // nothing between; the one-shot must give silence from sample 1985 on.
                var expected = looping ? clip.PcmFloat[i % clip.SampleCount] : i < clip.SampleCount ? clip.PcmFloat[i] : 0f;
                Assert.Equal(expected, output[i + mixer.Latency], 6);
            }
            Assert.Equal(looping ? 1 : 0, mixer.VoiceCount);
        }
    }

    [Fact]
    public void Stopping_fades_over_a_few_milliseconds_and_a_one_shot_about_to_end_plays_out()
    {
        var tone = AudioClip.FromFloat("tone", Rate, Enumerable.Range(0, Rate).Select(i => 0.8f * MathF.Sin(i * 0.2f)).ToArray());
        var mixer = new AudioMixer(Rate);
        var id = mixer.Start(tone, 1f, loop: true);
        Render(mixer, 500);
        mixer.Stop(id);
        var tail = Render(mixer, 1000);
        // The fade length in samples; the checks below count from it, so they follow a change of
        // DefaultFade within the range allowed here.
        var fade = (int)(AudioMixer.DefaultFade * Rate);
        Assert.InRange(fade, 44, 300); // 2 to 14 ms
        // The tone itself moves by at most about 0.8 × 0.2 = 0.16 per sample, so 0.25 leaves room
        // for the fade's slope but not for a hard cut near the peak.
        var largestStep = tail.Zip(tail.Skip(1), (a, b) => MathF.Abs(b - a)).Max();
        Assert.True(largestStep < 0.25f, $"the fade steps by {largestStep}");
        Assert.All(tail.Skip(fade + mixer.Latency + 1), s => Assert.Equal(0f, s));
        Assert.Equal(0, mixer.VoiceCount);

        var shot = Ramp("shot", 600);
        var playing = mixer.Start(shot, 1f, loop: false);
        // Stops the clip with half a fade of samples left. A fade would not fit in that, so the
        // clip must be heard unchanged to its end.
        var start = Render(mixer, 600 - fade / 2);
        mixer.Stop(playing);
        // The two renders together give 600 + fade/2 + Latency samples, enough for the whole clip
        // once the latency is skipped.
        var heard = start.Concat(Render(mixer, fade + mixer.Latency)).Skip(mixer.Latency).ToArray();
        for (var i = 0; i < shot.SampleCount; i++)
        {
            Assert.Equal(shot.PcmFloat[i], heard[i], 6);
        }
    }

    [Fact]
    public void The_limiter_holds_a_loud_sum_under_the_ceiling_and_leaves_quiet_sound_untouched()
    {
        // A burst starts and ends at zero, so a seam found later cannot come from the clip's own
        // edges.
        var loud = Burst("loud", Rate / 2, 0.05f, 0.9f);
        var mixer = new AudioMixer(Rate) { Gain = 2f };
        mixer.Start(loud, 1f, false);
        // The same clip twice adds up in step: 0.9 × 1.8 × gain 2 can peak near 3.2, even before
        // the third burst, so the limiter has to work hard.
        mixer.Start(loud, 0.8f, false);
        mixer.Start(Burst("burst", 4000, 0.37f, 1f), 1f, false);
        var output = Render(mixer, Rate);
        Assert.True(output.Max(MathF.Abs) <= AudioMixer.Ceiling + 1e-4f);
        // Taken from the mixer as the lowest limiter gain: under 0.5 means the sum was more than
        // halved, and the quiet mixer below reports 1, meaning untouched.
        Assert.True(mixer.TakeLimiterFloor() < 0.5f);
        Assert.Empty(SeamFinder.Find(output, Rate));

        var quiet = new AudioMixer(Rate);
        var clip = Ramp("quiet", 3000, 0.3f);
        quiet.Start(clip, 1f, false);
        var clean = Render(quiet, 3000 + quiet.Latency);
        for (var i = 0; i < clip.SampleCount; i++)
        {
            Assert.Equal(clip.PcmFloat[i], clean[i + quiet.Latency], 6);
        }
        Assert.Equal(1f, quiet.TakeLimiterFloor());
    }

    [Fact]
    public void A_source_never_cuts_a_one_shot_short_however_the_frames_fall()
    {
        var output = new RenderingAudioOutput(Rate);
        using var world = new World(new WorldOptions());
        StandardSystems.Install(world, output);
        var source = world.Spawn("Effects", Vector3.Zero).AddComponent(new AudioSource());
        var shot = Ramp("shot", 1985);
        source.PlayOneShot(shot);
        // The clip lasts 1985 / 22050 = 0.09 s, so 0.3 s of frames also covers the latency and the
        // clean-up of the ended voice.
        world.RunSeconds(0.3f);
        var heard = output.Samples.Skip(output.Mixer.Latency).Take(shot.SampleCount).ToArray();
        Assert.Equal(shot.SampleCount, heard.Length);
        for (var i = 0; i < shot.SampleCount; i++)
        {
            Assert.Equal(shot.PcmFloat[i], heard[i], 6);
        }
        Assert.Equal(0, source.OneShotsPlaying);
        Assert.Equal(0, output.Mixer.VoiceCount);
    }

    [Fact]
    public void A_replaced_clip_that_is_in_its_faded_tail_plays_out_under_the_new_one()
    {
        var output = new RenderingAudioOutput(Rate);
        using var world = new World(new WorldOptions());
        StandardSystems.Install(world, output);
        var source = world.Spawn("Ambience", Vector3.Zero).AddComponent(new AudioSource { FadeOut = 0.2f });
        var bed = Ramp("bed", Rate); // one second
        source.Clip = bed;
        source.Play();
        // With a 0.2 s fade-out, the one-second clip is in its tail from 0.8 s, so at 0.9 s the
        // old voice is fading.
        world.RunSeconds(0.9f);
        source.Play();
        // The new pass has its own voice, and the old one is left to finish instead of being cut.
        Assert.Equal(2, output.Mixer.VoiceCount);
        // This reaches 1.2 s: the old voice ended at 1.0 s and the new one is 0.3 s into its pass.
        world.RunSeconds(0.3f);
        Assert.Equal(1, output.Mixer.VoiceCount);
    }
}
