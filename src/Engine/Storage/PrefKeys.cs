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

/// <summary>A preference key that always holds a float; one with a range reads <paramref name="Fallback"/> for a
/// stored value outside it.</summary>
public sealed record FloatPref(string Key, float Min = float.NegativeInfinity, float Max = float.PositiveInfinity, float Fallback = 0f)
{
    private bool Ranged => !float.IsNegativeInfinity(Min) || !float.IsPositiveInfinity(Max);

    public float Get(PreferenceStore s) => Ranged ? s.GetFloat(Key, Fallback, Min, Max) : s.GetFloat(Key, Fallback);
    public void Set(PreferenceStore s, float v) => s.SetFloat(Key, v);
    public override string ToString() => Key;
}

/// <summary>A preference key that always holds a text.</summary>
public sealed record TextPref(string Key)
{
    public string Get(PreferenceStore s) => s.GetString(Key);
    public void Set(PreferenceStore s, string v) => s.SetString(Key, v);
    public override string ToString() => Key;
}
