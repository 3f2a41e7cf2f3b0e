using System.Globalization;
using Rosette.Engine.Audio;
using Rosette.Game.Audio;
using Rosette.Game.Core;
using Rosette.Game.Prey;

namespace Rosette.Game.Hosting;

/// <summary>
/// Renders what the game sounds like: every clip on its own, and mixes of real headless runs (the menu, a level and a
/// race played by the autopilot) through the same mixer and limiter as the window. Writes WAV files and prints the
/// figures a listener cares about. Main thread.
/// </summary>
public static class SoundRender
{
    public const int Rate = Synth.Rate;

    /// <summary>The three mixes: name, level (null for the menu) and seconds.</summary>
    public static readonly (string Name, int? Level, double Seconds)[] Mixes =
    [
        ("menu", null, 24),
        ("level", 16, 60),
        ("race", 4, 30),
    ];

    /// <summary>Every clip the game synthesises, by name.</summary>
    public static IEnumerable<AudioClip> AllClips() =>
        GameSounds.Names.Order(StringComparer.Ordinal).Select(GameSounds.Clip)
            .Concat(PreySounds.CryKinds.Select(k => PreySounds.Clip(PreySounds.ClipName(k))));

    /// <summary>Plays a mix headless and returns its samples and the voices it asked for (name, volume).</summary>
    public static MixRender Mix(int? level, double seconds, int seed = 7)
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "rosette-sound-" + Guid.NewGuid().ToString("N"));
        var args = new List<string> { "--headless", "--data-dir", dataDir, "--seed", seed.ToString(CultureInfo.InvariantCulture) };
        if (level is int l)
        {
            args.AddRange(["--level", l.ToString(CultureInfo.InvariantCulture)]);
        }
        else
        {
            args.AddRange(["--scene", SceneNames.MainMenu]);
        }
        var output = new RenderingAudioOutput(Rate);
        try
        {
            using (var session = GameSession.Create(LaunchOptions.Parse(args), null, TextWriter.Null, _ => output))
            {
                session.Start();
                if (level is not null && session.World.GetService<IAutopilot>() is { } pilot)
                {
                    pilot.Enabled = true;
                }
                var frames = (int)Math.Round(seconds / HeadlessRunner.Step);
                for (var i = 0; i < frames; i++)
                {
                    session.World.Step(HeadlessRunner.Step);
                }
            }
            var plays = output.Record.Plays.Select(p => new MixVoice(p.Clip, p.CurrentVolume, p.Pitch, p.Loop, p.StartedAt)).ToList();
            return new MixRender(output.TakeSamples(), plays, output.Mixer.TakeLimiterFloor());
        }
        finally
        {
            try
            {
                Directory.Delete(dataDir, recursive: true);
            }
            catch (IOException)
            {
            }
            catch (UnauthorizedAccessException)
            {
            }
        }
    }

    /// <summary>Writes every clip and the three mixes to <paramref name="folder"/> and prints their figures; returns the exit code.</summary>
    public static int Run(string folder, TextWriter output)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        ArgumentNullException.ThrowIfNull(output);
        Directory.CreateDirectory(Path.Combine(folder, "clips"));
        var ic = CultureInfo.InvariantCulture;
        output.WriteLine("clip                     seconds   peak      dc   LUFS(int)  LUFS(max)  edges");
        foreach (var clip in AllClips())
        {
            var samples = clip.PcmFloat;
            WaveFile.Write(Path.Combine(folder, "clips", clip.Name.Replace('/', '_') + ".wav"), samples, clip.SampleRate);
            var dc = 0.0;
            foreach (var s in samples)
            {
                dc += s;
            }
            dc /= samples.Length;
            output.WriteLine(string.Format(ic, "{0,-24} {1,7:0.00} {2,6:0.000} {3,7:0.000} {4,10:0.0} {5,10:0.0}  {6:0.000}/{7:0.000}",
                clip.Name, clip.Duration, LoudnessMeter.Peak(samples), dc, LoudnessMeter.Integrated(samples, clip.SampleRate),
                LoudnessMeter.MomentaryMax(samples, clip.SampleRate), samples[0], samples[^1]));
        }
        output.WriteLine();
        output.WriteLine("mix     seconds  LUFS(int)   peak  limiter(dB)  seams   clip at its volume in the mix (LUFS: loops integrated, one-shots loudest 400 ms)");
        foreach (var (name, level, seconds) in Mixes)
        {
            var mix = Mix(level, seconds);
            WaveFile.Write(Path.Combine(folder, $"mix-{name}.wav"), mix.Samples, Rate);
            var seams = SeamFinder.Find(mix.Samples, Rate);
            output.WriteLine(string.Format(ic, "{0,-7} {1,7:0.0} {2,10:0.0} {3,6:0.000} {4,12:0.0} {5,6}   {6}",
                name, mix.Samples.Length / (double)Rate, LoudnessMeter.Integrated(mix.Samples, Rate), LoudnessMeter.Peak(mix.Samples),
                20 * Math.Log10(Math.Max(1e-6, mix.LimiterFloor)), seams.Count,
                string.Join(", ", mix.LevelsByClip().Select(c => string.Format(ic, "{0} {1:0.0}", c.Key, c.Value)))));
        }
        output.WriteLine($"result: wrote the clips and mixes to {folder}");
        return RunOutcome.Finished;
    }

    /// <summary>Loudness of a clip played at <paramref name="volume"/>: integrated for long or looping clips, the loudest 400 ms for short ones.</summary>
    public static double LevelAt(AudioClip clip, float volume, double masterGain = 1)
    {
        var samples = clip.PcmFloat;
        var lufs = clip.Duration >= 2f ? LoudnessMeter.Integrated(samples, clip.SampleRate) : LoudnessMeter.MomentaryMax(samples, clip.SampleRate);
        return lufs + 20 * Math.Log10(Math.Max(1e-9, volume * masterGain));
    }

    /// <summary>The clip of a name among every clip the game makes.</summary>
    public static AudioClip ClipNamed(string name) => name.StartsWith("SFX/prey/", StringComparison.Ordinal) ? PreySounds.Clip(name) : GameSounds.Clip(name);
}
