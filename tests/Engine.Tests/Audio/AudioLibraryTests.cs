/*
 * Checks that the clip library runs a registered factory once and shares its result, and that
 * missing or failing clips give null and an error instead of an exception. The last two tests
 * cover the clip constructors' own rules for empty and out-of-range samples.
 */
using Rosette.Engine.Audio;
using Rosette.Engine.Logging;

namespace Rosette.Engine.Tests.Audio;

public sealed class AudioLibraryTests
{
    [Fact]
    public void A_generated_clip_is_made_once_and_found_by_its_resource_name()
    {
        var library = new AudioLibrary();
        var runs = 0;
        library.Register("SFX/jungle1", () =>
        {
            runs++;
            // 2205 samples at 22050 per second make the 0.1 s checked below.
            var samples = new float[2205];
            for (var i = 0; i < samples.Length; i++)
            {
                samples[i] = 0.3f * MathF.Sin(i * 0.05f);
            }
            return AudioClip.FromFloat("SFX/jungle1", 22050, samples);
        });

        library.Preload();
        var clip = library.Get("SFX/jungle1");

        Assert.Same(clip, library.Get("SFX/jungle1"));
        // Preload and both Get calls together ran the factory once.
        Assert.Equal(1, runs);
        Assert.Equal(0.1f, clip!.Duration, 4);
        Assert.True(clip.IsFloat);
        Assert.Equal(["SFX/jungle1"], library.Names);
    }

    [Fact]
    public void An_unknown_or_broken_clip_reads_as_none_with_one_error()
    {
        var log = new EngineLog();
        var library = new AudioLibrary(log);
        library.Register("SFX/broken", () => throw new InvalidOperationException("no samples"));

        Assert.Null(library.Get("SFX/jungle9"));
        Assert.Null(library.Get("SFX/jungle9"));
        Assert.Null(library.Get("SFX/broken"));
        Assert.Null(library.Get("SFX/broken"));

        // One error for each name, though both were asked for twice; the factory's exception does
        // not reach the caller.
        Assert.Equal(2, log.ErrorCount);
        Assert.True(log.Contains("\"SFX/broken\" could not be made"));
    }

    [Fact]
    public void A_clip_without_samples_is_refused_with_its_name()
    {
        var ex = Assert.Throws<ArgumentException>(() => AudioClip.FromPcm16("SFX/empty", 22050, []));
        Assert.Contains("SFX/empty", ex.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Float_samples_are_clamped_to_full_scale()
    {
        var clip = AudioClip.FromFloat("SFX/loud", 8000, [2f, -3f, float.NaN, 0.5f]);
        // Values beyond ±1 go to the nearest limit, and NaN becomes silence rather than spreading
        // through a mix.
        Assert.Equal([1f, -1f, 0f, 0.5f], clip.PcmFloat.ToArray());
    }
}
