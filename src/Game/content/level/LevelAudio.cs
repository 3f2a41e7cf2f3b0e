namespace Rosette.Game.Content.Level;

/// <summary>Names of the audio clips the level scene's content points at.</summary>
internal static class LevelAudio
{
    public const string RacingMusic = "Music/racing";

    /// <summary>Five footstep clips (the controller picks one of entries 0–4).</summary>
    public static readonly string[] Steps = ["SFX/step1", "SFX/step2", "SFX/step3", "SFX/step4", "SFX/step2"];
}
