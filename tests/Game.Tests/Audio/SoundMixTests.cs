/*
 * Judges the game's audio by measuring samples instead of recorded calls. SoundRender turns game
 * runs into mixes, and LoudnessMeter, SeamFinder and the local Brightness and HighPass helpers
 * turn samples into figures that are held against limits. Three tests share the one lazily
 * rendered Level and only read from it. The others render mixes of their own, look at single
 * clips, or add clips up by hand to compare with what a mixer or a shared bed should give.
 */
using Rosette.Engine.Audio;
using Rosette.Game.Audio;
using Rosette.Game.Hosting;
using Rosette.Game.Prey;

namespace Rosette.Game.Tests.Audio;

/// <summary>The game's sound as a listener meets it: rendered through the real mixer from real headless runs, and measured.</summary>
public sealed class SoundMixTests
{
    private const int Rate = SoundRender.Rate;

    // A hunting level played by the autopilot: music, jungle beds, steps, strikes, cries. Rendered once for the tests here.
    private static readonly Lazy<MixRender> Level = new(() => SoundRender.Mix(16, 40));

    [Fact]
    public void In_a_level_music_and_ambience_sit_together_steps_among_them_and_effects_and_cries_at_most_ten_units_above()
    {
        var mix = Level.Value;
        var levels = mix.LevelsByClip();
        var music = levels[GameSounds.BackgroundMusic];
        var beds = levels.Where(l => l.Key.StartsWith("SFX/jungle", StringComparison.Ordinal)).ToList();
        // Three beds must turn up in the run, or the range check below would pass on too few of
        // them.
        Assert.Equal(3, beds.Count);
        Assert.All(beds, b => Assert.InRange(b.Value, music - 3, music + 3));
        // Effects are measured from whichever is louder, the music or the loudest bed. With music
        // at -30 and a bed at -28 the background is -28, and effects may lie between -30 and -18.
        var background = Math.Max(music, beds.Max(b => b.Value));
        var steps = levels.Where(l => l.Key.StartsWith("SFX/step", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(steps);
        Assert.All(steps, s => Assert.InRange(s.Value, music - 4, music + 4));
        string[] loud = [GameSounds.Attack1, GameSounds.Attack2, GameSounds.Damage, GameSounds.Eating, PreySounds.ClipName("Deer"), PreySounds.ClipName("Rhino")];
        // Which attacks and cries occur depends on how the run goes, so only those heard are
        // checked. At least three of the six are required, because a check over an empty list
        // would pass.
        var heard = loud.Where(levels.ContainsKey).ToList();
        Assert.True(heard.Count >= 3, $"the level played only {string.Join(", ", levels.Keys)}");
        Assert.All(heard, name => Assert.InRange(levels[name], background - 2, background + 10));
        // The music is heard, not buried: the whole mix is not more than 10 units above it.
        Assert.InRange(LoudnessMeter.Integrated(mix.Samples, Rate), music, music + 10);
    }

    [Fact]
    public void The_rendered_mixes_neither_clip_nor_click_nor_drop_out()
    {
        foreach (var mix in new[] { Level.Value, SoundRender.Mix(null, 12), SoundRender.Mix(4, 20) })
        {
            // A very short buffer would pass the seam check with nothing in it to find, so a
            // minimum length comes first.
            Assert.True(mix.Samples.Length > Rate * 10);
            // The lower bound catches a silent mix, and the small excess over the ceiling allows
            // for rounding.
            Assert.InRange(LoudnessMeter.Peak(mix.Samples), 0.05f, AudioMixer.Ceiling + 1e-4f);
            Assert.Empty(SeamFinder.Find(mix.Samples, Rate));
        }
    }

    [Fact]
    public void The_render_command_writes_every_clip_and_the_three_mixes_as_wave_files()
    {
        // A fresh GUID gives each run its own folder, so the clip count below sees no files from
        // another run.
        var folder = Path.Combine(Path.GetTempPath(), "rosette-render-" + Guid.NewGuid().ToString("N"));
        try
        {
            var output = new StringWriter();
            Assert.Equal(RunOutcome.Finished, SoundRender.Run(folder, output));
            var clips = Directory.GetFiles(Path.Combine(folder, "clips"), "*.wav");
            Assert.Equal(SoundRender.AllClips().Count(), clips.Length);
            foreach (var mix in SoundRender.Mixes)
            {
                var file = Path.Combine(folder, $"mix-{mix.Name}.wav");
                var bytes = File.ReadAllBytes(file);
                Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
                // The data begins after a 44-byte header, whose last four bytes, at offset 40,
                // hold the size of the data.
                Assert.Equal(bytes.Length - 44, BitConverter.ToInt32(bytes, 40));
                // Two bytes make one sample of a single channel, so size / 2 / Rate gives seconds;
                // the length may be half a second off.
                Assert.InRange(BitConverter.ToInt32(bytes, 40) / 2.0 / Rate, mix.Seconds - 0.5, mix.Seconds + 0.5);
                // Carriage returns are removed so that the search works with either line ending.
                // The line feed before the name and the space after it make it the first word of a
                // line.
                Assert.Contains($"\n{mix.Name} ", output.ToString().Replace("\r", ""), StringComparison.Ordinal);
            }
            Assert.EndsWith($"result: wrote the clips and mixes to {folder}", output.ToString().TrimEnd(), StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_roar_a_cry_the_ambience_and_the_music_at_once_stay_under_full_scale()
    {
        var mixer = new AudioMixer(Rate) { Gain = SoundMix.MasterGain };
        var unlimited = new float[Rate];
        // Feeds the same clip at the same gain to the mixer and to a plain sum, so the two differ
        // by what the mixer does to the total.
        void Add(AudioClip clip, float volume, bool loop = false)
        {
            mixer.Start(clip, volume, loop);
            // The buffer holds one second: longer clips are cut there, and shorter ones leave the
            // rest as it was.
            for (var i = 0; i < Math.Min(clip.SampleCount, unlimited.Length); i++)
            {
                unlimited[i] += clip.PcmFloat[i] * volume * SoundMix.MasterGain;
            }
        }
        Add(GameSounds.Clip(GameSounds.Attack2), SoundMix.Effects);
        Add(GameSounds.Clip(GameSounds.Attack1), SoundMix.Effects);
        Add(PreySounds.Clip(PreySounds.ClipName("Rhino")), SoundMix.Cries);
        Add(PreySounds.Clip(PreySounds.ClipName("Ibex")), SoundMix.Cries);
        Add(GameSounds.Clip(GameSounds.Jungle1), SoundMix.Ambience);
        Add(GameSounds.Clip(GameSounds.BackgroundMusic), 0.1f, loop: true);
        // The plain sum has to exceed full scale, otherwise the check on the mixer's output would
        // prove nothing about limiting.
        Assert.True(LoudnessMeter.Peak(unlimited) > 1f, "the worst case should need the limiter");
        var output = new float[Rate];
        mixer.Render(output);
        Assert.True(LoudnessMeter.Peak(output) <= AudioMixer.Ceiling + 1e-4f);
        Assert.Empty(SeamFinder.Find(output, Rate));
    }

    public static TheoryData<string> ClipNames => new(SoundRender.AllClips().Select(c => c.Name));

    [Theory]
    [MemberData(nameof(ClipNames))]
    public void Every_clip_is_clean_a_one_shot_starts_and_ends_at_zero_and_a_loop_joins_itself(string name)
    {
        var clip = SoundRender.ClipNamed(name);
        var s = clip.PcmFloat;
        Assert.InRange(LoudnessMeter.Peak(s), 0.1f, 0.96f);
        // An average near zero means no constant offset, which would turn the start and end of a
        // clip into jumps.
        Assert.InRange(s.ToArray().Average(), -0.003, 0.003);
        var loops = name is GameSounds.BackgroundMusic or GameSounds.RacingMusic or GameSounds.Eating;
        if (loops)
        {
            // Two copies end to end put the loop's join in the middle of the buffer, where the
            // finder can examine it.
            var twice = s.ToArray().Concat(s.ToArray()).ToArray();
            Assert.Empty(SeamFinder.Find(twice, clip.SampleRate));
        }
        else
        {
            // The first and last samples share one allowance: 0.0015 and 0.001 add up to 0.0025
            // and fail.
            Assert.InRange(MathF.Abs(s[0]) + MathF.Abs(s[^1]), 0f, 0.002f);
            Assert.Empty(SeamFinder.Clicks(s, clip.SampleRate));
        }
    }

    [Fact]
    public void Jingles_and_the_button_keep_their_attack()
    {
        foreach (var (name, window) in new[] { (GameSounds.LevelWon, 0.1f), (GameSounds.Button, 0.01f), (GameSounds.LevelLost, 0.1f) })
        {
            var s = GameSounds.Clip(name).PcmFloat;
            // The opening stretch must reach half the clip's peak, so a fade-in that softens the
            // attack fails. A clip peaking at 0.8 has to reach 0.4 within the window, which is 10
            // ms for the button.
            var first = LoudnessMeter.Peak(s[..(int)(window * Rate)]);
            Assert.True(first >= 0.5f * LoudnessMeter.Peak(s), $"{name} opens at {first:0.00} of a {LoudnessMeter.Peak(s):0.00} peak");
        }
    }

    [Fact]
    public void Jungle_beds_follow_one_another_every_four_seconds_without_a_dip_or_a_jump()
    {
        // Jungle2 stands twice at the end so that a bed following itself is covered too.
        var beds = new[] { GameSounds.Jungle1, GameSounds.Jungle3, GameSounds.Jungle2, GameSounds.Jungle2 }.Select(GameSounds.Clip).ToList();
        Assert.All(beds, b => Assert.InRange(b.Duration, Ambience.Cadence, Ambience.Cadence + 0.3f));
        var cadence = (int)(Ambience.Cadence * Rate);
        // The last bed starts at three cadences and outlasts its own by up to 0.3 s; the extra bed
        // length leaves room for that tail.
        var joined = new float[cadence * beds.Count + beds[0].SampleCount];
        for (var k = 0; k < beds.Count; k++)
        {
            for (var i = 0; i < beds[k].SampleCount; i++)
            {
                joined[k * cadence + i] += beds[k].PcmFloat[i];
            }
        }
        // Leaves out the first cadence, which has no earlier bed under its fade-in, and the tail,
        // where nothing follows the last bed.
        Assert.Empty(SeamFinder.Find(joined[cadence..(cadence * beds.Count)], Rate));
        // Where one bed fades out under the next one's fade-in, the two add up to the shared bed exactly.
        var shared = Ambience.SharedBed.ToArray();
        // Starts at 1 because the first bed has no predecessor fading out beneath it.
        for (var k = 1; k < beds.Count; k++)
        {
            for (var i = 0; i < (int)(Ambience.Overlap * Rate); i++)
            {
                Assert.Equal(shared[i], joined[k * cadence + i], 4);
            }
        }
    }

    [Fact]
    public void Footsteps_are_five_with_grit_above_three_hundred_hertz_and_vary_from_step_to_step()
    {
        var steps = GameSounds.Steps.Select(GameSounds.Clip).ToList();
        // Arrays compare by reference by default, so the comparer is needed to tell whether the
        // samples themselves differ.
        Assert.Equal(5, steps.Select(s => s.PcmFloat.ToArray()).Distinct(new SamplesComparer()).Count());
        foreach (var step in steps)
        {
            var s = step.PcmFloat.ToArray();
            var high = HighPass(s, 300);
            // A ratio of energies, so the loudness of a step cancels out. The squares are taken in
            // double to keep precision over a long sum.
            var share = high.Sum(x => x * (double)x) / s.Sum(x => x * (double)x);
            Assert.True(share > 0.25, $"{step.Name}: {share:P0} of its energy above 300 Hz");
        }
        var played = Level.Value.Voices.Where(v => v.Clip.StartsWith("SFX/step", StringComparison.Ordinal)).ToList();
        Assert.True(played.Count > 10);
        // Integer division: of 11 steps more than 5 must differ, so chance repeats are tolerated
        // but a fixed level is not.
        Assert.True(played.Select(v => v.Volume).Distinct().Count() > played.Count / 2, "each step has its own level");
        Assert.True(played.Select(v => v.Pitch).Distinct().Count() > played.Count / 2, "each step has its own pitch");
        Assert.All(played, v => Assert.InRange(v.Pitch, 1 - SoundMix.FootstepVariation - 1e-3, 1 + SoundMix.FootstepVariation + 1e-3));
        // The recorded volume contains the footstep level and the master gain; dividing by both
        // leaves the random factor around 1.
        Assert.All(played, v => Assert.InRange(v.Volume / (SoundMix.Footsteps * SoundMix.MasterGain), 1 - SoundMix.FootstepVariation - 1e-3, 1 + SoundMix.FootstepVariation + 1e-3));
    }

    [Fact]
    public void Each_kind_cries_its_own_way_the_rhino_deepest_and_the_roars_under_the_shrill_ones()
    {
        var cries = PreySounds.CryKinds.Select(k => (Name: k, Clip: PreySounds.Clip(PreySounds.ClipName(k))))
            .Append((Name: "Roar", Clip: GameSounds.Clip(GameSounds.Attack1))).Append((Name: "Cough roar", Clip: GameSounds.Clip(GameSounds.Attack2))).ToList();
        var measures = cries.Select(c => (c.Name, c.Clip.Duration, Bright: Brightness(c.Clip.PcmFloat.ToArray()))).ToList();
        for (var a = 0; a < measures.Count; a++)
        {
            for (var b = a + 1; b < measures.Count; b++)
            {
                var (na, da, ba) = measures[a];
                var (nb, db, bb) = measures[b];
                // Two sounds count as different by length or by brightness. At equal length 400
                // and 500 Hz are too close, a ratio of 1.25, while 400 and 540 Hz pass with 1.35.
                var apart = Math.Abs(da - db) > 0.06f || Math.Max(ba, bb) / Math.Min(ba, bb) > 1.3;
                Assert.True(apart, $"{na} ({da:0.00} s, {ba:0} Hz) and {nb} ({db:0.00} s, {bb:0} Hz) sound alike");
            }
        }
        var all = string.Join(", ", measures.Select(m => $"{m.Name} {m.Bright:0} Hz"));
        double Of(string name) => measures.Single(m => m.Name == name).Bright;
        Assert.True(measures.MinBy(m => m.Bright).Name == "Rhino", all);
        // Each roar must lie below the lowest of the three, not merely below their average.
        Assert.True(new[] { "Roar", "Cough roar" }.All(r => Of(r) < new[] { Of("Deer"), Of("Elephant"), Of("Rabbit") }.Min()), all);
        Assert.Equal("Rabbit", measures.MaxBy(m => m.Bright).Name);
    }

    /// <summary>Where the energy sits, by zero crossings per second of the louder half of the clip.</summary>
    private static double Brightness(float[] s)
    {
        // Pairs of neighbouring samples are skipped only when both lie under 5% of the peak, so
        // faint tails and noise do not count, neither as crossings nor as time.
        var threshold = LoudnessMeter.Peak(s) * 0.05f;
        var crossings = 0;
        var counted = 0;
        for (var i = 1; i < s.Length; i++)
        {
            if (MathF.Abs(s[i]) < threshold && MathF.Abs(s[i - 1]) < threshold)
            {
                continue;
            }
            counted++;
            if ((s[i] >= 0) != (s[i - 1] >= 0))
            {
                crossings++;
            }
        }
        // A cycle crosses zero twice, and counted / Rate is the time measured: 880 crossings in
        // one second of counted samples give 440 Hz. The Max prevents a division by zero when
        // nothing was counted.
        return crossings / 2.0 / Math.Max(1, counted) * Rate;
    }

    private static float[] HighPass(float[] s, float hz)
    {
        // Second-order Butterworth.
        var k = Math.Tan(Math.PI * hz / Rate);
        var norm = 1 / (1 + Math.Sqrt(2) * k + k * k);
        double b0 = norm, b1 = -2 * norm, b2 = norm, a1 = 2 * (k * k - 1) * norm, a2 = (1 - Math.Sqrt(2) * k + k * k) * norm;
        double x1 = 0, x2 = 0, y1 = 0, y2 = 0;
        var y = new float[s.Length];
        for (var i = 0; i < s.Length; i++)
        {
            var v = b0 * s[i] + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
            // The older value moves on first; in the other order both would hold the newest
            // sample. The same goes for the outputs below.
            x2 = x1;
            x1 = s[i];
            y2 = y1;
            y1 = v;
            y[i] = (float)v;
        }
        return y;
    }

    private sealed class SamplesComparer : IEqualityComparer<float[]>
    {
        public bool Equals(float[]? x, float[]? y) => x is not null && y is not null && x.AsSpan().SequenceEqual(y);

        /// <summary>
        /// Equal arrays have equal lengths, so the hash agrees with Equals; different arrays of one
        /// length collide and are told apart there.
        /// </summary>
        public int GetHashCode(float[] obj) => obj.Length;
    }
}
