using Rosette.Engine.Storage;
using Rosette.Game.Prey;

namespace Rosette.Game.Core;

/// <summary>Every preference key the game stores, each named once with its type.</summary>
public static class Keys
{
    // Progress and settings.
    public static readonly IntPref SelectedLevel = new("SelectedLevel");
    public static readonly IntPref LevelLocked = new("LevelLocked");
    public static readonly IntPref OneTime = new("OneTime");
    public static readonly IntPref Sound = new("Sound");
    public static readonly IntPref Music = new("Music");
    public static readonly IntPref Coins = new("Coins");
    // Strength is a finite amount of at least 0 (the strike rules cap it at the strength page's top); sensitivity is
    // the slider's 5 to 100. Absent or out of range (a damaged or hand-edited file), each reads what a first run writes.
    public static readonly FloatPref PlayerPower = new("PlayerPower", 0f, float.MaxValue, Fallback: 2f);
    public static readonly FloatPref Sensitivity = new("Sensitivity", 5f, 100f, Fallback: 30f);
    public static readonly IntPref CameraInvertY = new("CameraInvertY");
    public static readonly IntPref CurrentPlayer = new("CurrentPlayer");
    public static readonly IntPref FirstTime = new("FirstTime");
    public static readonly IntPref GameSetting002 = new("GameSetting002");
    public static readonly TextPref Winner = new("Winner");
    public static readonly IntPref FirstDeath = new("FirstDeath");

    // What the last level left for the end screens.
    public static readonly FloatPref LastHealth = new("LastHealth");
    public static readonly TextPref LastLossCause = new("LastLossCause");

    // Settings of the desktop game; an absent key means the first-run default (see GameSettings).
    public static readonly IntPref MusicVolume = new("MusicVolume");
    public static readonly IntPref EffectsVolume = new("EffectsVolume");
    public static readonly IntPref FullScreen = new("FullScreen");
    public static readonly IntPref WindowWidth = new("WindowWidth");
    public static readonly IntPref WindowHeight = new("WindowHeight");
    public static readonly IntPref VSync = new("VSync");
    public static readonly IntPref UiScale = new("UiScale");
    public static readonly IntPref AntiAliasing = new("AntiAliasing");
    public static readonly IntPref RenderScale = new("RenderScale");

    // Services.
    public static readonly TextPref ShowInterstitialAd = new("show_interstitial_ad");
    public static readonly TextPref ShowBannerAd = new("show_banner_ad");
    public static readonly TextPref ShowRewardedAd = new("show_rewarded_ad");
    public static readonly TextPref ShowAppOpenAd = new("show_appopen_ad");
    public static readonly TextPref ShowMrecAd = new("show_mrec_ad");
    public static readonly TextPref CrossPromoGameId = new("cross_promo_game_id");
    public static readonly TextPref CrossPromoGameImage = new("cross_promo_game_image");
    public static readonly FloatPref InterstitialAfterAttempt = new("interstitial_after_attempt");
    public static readonly FloatPref BannerAdRetryDelay = new("banner_ad_retry_delay");
    public static readonly FloatPref InterstitialAdRetryDelay = new("interstitial_ad_retry_delay");
    public static readonly FloatPref RewardedAdRetryDelay = new("rewarded_ad_retry_delay");
    public static readonly FloatPref MrecAdRetryDelay = new("mrec_ad_retry_delay");
    public static readonly FloatPref AppOpenAdRetryDelay = new("appopenad_retry_delay");
    public static readonly FloatPref BannerAdRefreshRate = new("banner_ad_refresh_rate");
    public static readonly FloatPref InterstitialAdRefreshRate = new("interstitial_ad_refresh_rate");
    public static readonly FloatPref RewardedAdRefreshRate = new("rewarded_ad_refresh_rate");
    public static readonly FloatPref MrecAdRefreshRate = new("mrec_ad_refresh_rate");
    public static readonly FloatPref AppOpenAdRefreshRate = new("appopenad_refresh_rate");
    public static readonly FloatPref AppOpenSplashDelayCount = new("appopen_splash_delay_count");
    public static readonly IntPref FirstTimeEnter = new("firsttimeenter");
    public static readonly FloatPref InterstitialCallAfter = new("Interstitial_Call_After");
    public static readonly IntPref NotOpeningFirstTime = new("notOpeningFirstTime");
    public static readonly IntPref NeverRate = new("NeverRate");
    public static readonly TextPref OldDateTime = new("oldDateTime");
    public static readonly IntPref GameToShow = new("GameToShow");

    /// <summary>The eight animal kinds, in the order the first run writes their keys.</summary>
    public static readonly string[] KindsInKeyOrder = PreyKinds.At(7, 1, 4, 0, 5, 3, 2, 6);

    /// <summary>The counts of a kind eaten that earn a reward, each with whether a first run writes its flag.</summary>
    private static readonly (int Count, bool FirstRun)[] MilestoneCounts = [(1, true), (5, false), (10, true), (50, true)];

    /// <summary>The milestone counts that earn a reward.</summary>
    public static readonly int[] Milestones = [.. MilestoneCounts.Select(m => m.Count)];

    /// <summary>The milestone counts whose flags a first run writes, as 0.</summary>
    public static readonly int[] FirstRunMilestones = [.. MilestoneCounts.Where(m => m.FirstRun).Select(m => m.Count)];

    /// <summary>Number of prey of a kind eaten to the end.</summary>
    public static IntPref KillCounter(string kind) => new(kind);

    /// <summary>Reward flag for eating <paramref name="count"/> prey of a kind ("Zebra10").</summary>
    public static IntPref Milestone(string kind, int count) => new(kind + count.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>Completion flag of a task list ("Task0").</summary>
    public static IntPref TaskFlag(int number) => new("Task" + number.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>Shown marker of a promoted app: its package identifier as the list gives it.</summary>
    public static IntPref ShownMarker(string packageId) => new(packageId);

    /// <summary>Whether a text is a key of the game itself (so a server's list may not use it as an identifier).</summary>
    public static bool IsGameKey(string key)
    {
        if (Fixed.Contains(key))
        {
            return true;
        }
        foreach (var kind in KindsInKeyOrder)
        {
            if (key == kind)
            {
                return true;
            }
            foreach (var m in Milestones)
            {
                if (key == Milestone(kind, m).Key)
                {
                    return true;
                }
            }
        }
        return key.StartsWith("Task", StringComparison.Ordinal) && key.Length > 4 && key[4..].All(char.IsAsciiDigit);
    }

    /// <summary>The type a key holds by the game's own rules, or null for a key the game does not know.</summary>
    public static PrefKind? DeclaredKind(string key)
    {
        if (Declared.TryGetValue(key, out var kind))
        {
            return kind;
        }
        return IsGameKey(key) ? PrefKind.Int : null;
    }

    private static readonly Dictionary<string, PrefKind> Declared = typeof(Keys)
        .GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static)
        .Select(f => f.GetValue(null) switch
        {
            IntPref i => (i.Key, PrefKind.Int),
            FloatPref f2 => (f2.Key, PrefKind.Float),
            TextPref t => (t.Key, PrefKind.Text),
            _ => (null!, PrefKind.Int),
        })
        .Where(p => p.Item1 is not null)
        .ToDictionary(p => p.Item1, p => p.Item2, StringComparer.Ordinal);

    private static readonly HashSet<string> Fixed = typeof(Keys)
        .GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static)
        .Select(f => f.GetValue(null) switch
        {
            IntPref i => i.Key,
            FloatPref f2 => f2.Key,
            TextPref t => t.Key,
            _ => null,
        })
        .OfType<string>()
        .ToHashSet(StringComparer.Ordinal);
}
