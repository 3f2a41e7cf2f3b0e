namespace Rosette.Game.Hosting;

/// <summary>A voice a mix asked for.</summary>
public sealed record MixVoice(string Clip, float Volume, float Pitch, bool Loop, double StartedAt);
