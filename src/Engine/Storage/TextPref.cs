namespace Rosette.Engine.Storage;

/// <summary>A preference key that always holds a text.</summary>
public sealed record TextPref(string Key)
{
    public string Get(PreferenceStore s) => s.GetString(Key);
    public void Set(PreferenceStore s, string v) => s.SetString(Key, v);
    public override string ToString() => Key;
}
