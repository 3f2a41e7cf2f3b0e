namespace Rosette.Engine.Storage;

/// <summary>A preference key that always holds an integer.</summary>
public sealed record IntPref(string Key)
{
    public int Get(PreferenceStore s) => s.GetInt(Key);
    public void Set(PreferenceStore s, int v) => s.SetInt(Key, v);

    /// <summary>Adds to a counter; it stops at the largest (or smallest) integer instead of wrapping round.</summary>
    public void Add(PreferenceStore s, int n)
    {
        var sum = (long)Get(s) + n;
        Set(s, (int)Math.Clamp(sum, int.MinValue, int.MaxValue));
    }

    public override string ToString() => Key;
}
