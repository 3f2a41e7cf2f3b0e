namespace Rosette.Game.Hosting;

/// <summary>The samples of a rendered mix and the voices that made it.</summary>
public sealed record MixRender(float[] Samples, IReadOnlyList<MixVoice> Voices, float LimiterFloor)
{
    /// <summary>
    /// Each clip's loudness as the mix played it (the volumes include the mix's gains): a loop at the volume its last
    /// voice ended with (the music is turned down as a level starts), a one-shot at its loudest.
    /// </summary>
    public IReadOnlyDictionary<string, double> LevelsByClip()
    {
        var result = new SortedDictionary<string, double>(StringComparer.Ordinal);
        foreach (var v in Voices)
        {
            if (v.Volume <= 0f)
            {
                continue;
            }
            var level = SoundRender.LevelAt(SoundRender.ClipNamed(v.Clip), v.Volume);
            if (v.Loop || !result.TryGetValue(v.Clip, out var had) || level > had)
            {
                result[v.Clip] = level;
            }
        }
        return result;
    }
}
