namespace Rosette.Engine.Storage;

/// <summary>A preference key that always holds a float; one with a range reads <paramref name="Fallback"/> for a
/// stored value outside it.</summary>
public sealed record FloatPref(string Key, float Min = float.NegativeInfinity, float Max = float.PositiveInfinity, float Fallback = 0f)
{
    private bool Ranged => !float.IsNegativeInfinity(Min) || !float.IsPositiveInfinity(Max);

    public float Get(PreferenceStore s) => Ranged ? s.GetFloat(Key, Fallback, Min, Max) : s.GetFloat(Key, Fallback);
    public void Set(PreferenceStore s, float v) => s.SetFloat(Key, v);
    public override string ToString() => Key;
}
