using Rosette.Engine;
using Rosette.Engine.Audio;
using Rosette.Engine.Storage;

namespace Rosette.Game.Core;

/// <summary>
/// The player's settings with their first-run defaults in one place: what an absent or damaged stored value means.
/// The window reads the display ones every frame; the audio gains are applied here.
/// </summary>
public static class GameSettings
{
    public const int MinUiScale = 90;
    public const int MaxUiScale = 150;
    public const int MinRenderScale = 50;
    public const int MaxRenderScale = 100;

    /// <summary>Music or effects volume in percent, 0–100 (100 on a first run).</summary>
    public static int Volume(PreferenceStore prefs, IntPref key) => Math.Clamp(prefs.GetInt(key.Key, 100), 0, 100);

    public static bool FullScreen(PreferenceStore prefs) => Keys.FullScreen.Get(prefs) != 0;

    /// <summary>On unless the player turned it off.</summary>
    public static bool VSync(PreferenceStore prefs) => prefs.GetInt(Keys.VSync.Key, 1) != 0;

    /// <summary>
    /// Smoothed edges in the 3D view: off unless the player turned them on. On software GL the pass costs a busy
    /// level several milliseconds a frame, more than its frame budget has to spare.
    /// </summary>
    public static bool AntiAliasing(PreferenceStore prefs) => prefs.GetInt(Keys.AntiAliasing.Key, 0) != 0;

    /// <summary>
    /// The 3D view's share of the window's pixels as the player fixed it (50–100 percent), or null (absent or 0, the
    /// first-run default) for a scale that follows how late frames run.
    /// </summary>
    public static float? RenderScale(PreferenceStore prefs) =>
        RenderScalePercent(prefs) is var p && p > 0 ? p / 100f : null;

    /// <summary>The fixed render scale in percent (50–100), or 0 when it adapts to the frame times.</summary>
    public static int RenderScalePercent(PreferenceStore prefs) =>
        prefs.GetInt(Keys.RenderScale.Key, 0) is var p && p > 0 ? Math.Clamp(p, MinRenderScale, MaxRenderScale) : 0;

    public static bool InvertCameraY(PreferenceStore prefs) => Keys.CameraInvertY.Get(prefs) != 0;

    /// <summary>The screen's scale in percent, 90–150 (100 on a first run).</summary>
    public static int UiScale(PreferenceStore prefs) => Math.Clamp(prefs.GetInt(Keys.UiScale.Key, 100), MinUiScale, MaxUiScale);

    /// <summary>The remembered window size, or null when none was stored or it is too small to use.</summary>
    public static (int Width, int Height)? WindowSize(PreferenceStore prefs)
    {
        var w = Keys.WindowWidth.Get(prefs);
        var h = Keys.WindowHeight.Get(prefs);
        return w is >= 640 and <= 16384 && h is >= 360 and <= 16384 ? (w, h) : null;
    }

    /// <summary>The two volumes as the gains of the music and the effects.</summary>
    public static void ApplyVolumes(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.GetService<AudioSystem>() is { } audio)
        {
            audio.SetBusGain(AudioBus.Music, Volume(world.Prefs, Keys.MusicVolume) / 100f);
            audio.SetBusGain(AudioBus.Effects, Volume(world.Prefs, Keys.EffectsVolume) / 100f);
        }
    }

    /// <summary>
    /// Starts the game over: levels, coins, strength, kills, rewards and task marks. Settings, the chosen leopard,
    /// consent and the services' keys stay.
    /// </summary>
    public static void ResetProgress(PreferenceStore prefs)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        Keys.LevelLocked.Set(prefs, 0);
        Keys.SelectedLevel.Set(prefs, 0);
        Keys.Coins.Set(prefs, 0);
        Keys.PlayerPower.Set(prefs, 2f);
        foreach (var kind in Keys.KindsInKeyOrder)
        {
            Keys.KillCounter(kind).Set(prefs, 0);
            foreach (var m in Keys.Milestones)
            {
                if (prefs.HasKey(Keys.Milestone(kind, m).Key))
                {
                    Keys.Milestone(kind, m).Set(prefs, 0);
                }
            }
        }
        for (var t = 1; t <= 15; t++)
        {
            Keys.TaskFlag(t).Set(prefs, 0);
        }
        prefs.Save();
    }
}
