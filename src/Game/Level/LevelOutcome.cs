using System.Globalization;
using Rosette.Engine.Storage;
using Rosette.Game.Core;

namespace Rosette.Game.Level;

/// <summary>
/// What the end screens say, from what the level left behind: the health the leopard won with (its stars) or what
/// ended the hunt, and a line that fits the level. Any thread; the records go to the preferences.
/// </summary>
public static class LevelOutcome
{
    public const string Outrun = "outrun";
    private const string KilledBy = "killed:";

    private static readonly string[] Wins =
    [
        "You found your first meal. Well eaten!",
        "Your first deer: now you know how to hunt.",
        "The deer lies safe at your den.",
        "Both rhinos are down. Nothing scares you now!",
        "First across the finish line!",
        "Three ibex hunted: task complete.",
        "Your mate is safe from the lioness.",
        "You led your mate home safely.",
        "Your cub has eaten: he will grow strong.",
        "Your family will eat well tonight.",
        "An ibex and an elephant: your mate is impressed!",
        "Your son has seen how it is done.",
        "The little one caught his rabbits!",
        "The rabbit is home before the family.",
        "Mom and dad saw every catch.",
        "The family feasted and is full of energy.",
        "Lunch is served.",
        "The young leopard proved himself.",
        "The lionesses are gone: your kingdom is safe.",
        "A hunt to remember, under the setting sun.",
    ];

    /// <summary>At the win: the health left (0–1).</summary>
    public static void RecordWin(PreferenceStore prefs, float health)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        Keys.LastHealth.Set(prefs, Math.Clamp(health, 0f, 1f));
        Keys.LastLossCause.Set(prefs, "");
    }

    /// <summary>At a death: the kind of animal whose bite it was.</summary>
    public static void RecordKilled(PreferenceStore prefs, string by)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        Keys.LastLossCause.Set(prefs, KilledBy + (by ?? ""));
    }

    public static void RecordOutrun(PreferenceStore prefs)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        Keys.LastLossCause.Set(prefs, Outrun);
    }

    /// <summary>Forgets the last level's records, as a level starts.</summary>
    public static void Clear(PreferenceStore prefs)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        Keys.LastLossCause.Set(prefs, "");
        Keys.LastHealth.Set(prefs, -1f);
    }

    /// <summary>Stars for the health won with: 3 nearly unhurt, 2 above half, 1 otherwise; 0 when nothing was recorded.</summary>
    public static int Stars(float health) => health switch
    {
        < 0 => 0,
        >= 0.85f => 3,
        >= 0.5f => 2,
        _ => 1,
    };

    public static string WinMessage(int level) => level >= 0 && level < Wins.Length ? Wins[level] : "Well hunted!";

    /// <summary>The line under the stars: the health they stand for.</summary>
    public static string HealthLine(float health) =>
        health < 0 ? "" : "Health left: " + Math.Round(health * 100).ToString(CultureInfo.InvariantCulture) + "%";

    /// <summary>Why the hunt ended, as the lose screen tells it.</summary>
    public static string LossMessage(string cause) => cause switch
    {
        Outrun => "Your rival reached the finish line first. Sprint on the straight stretches!",
        _ when cause.StartsWith(KilledBy, StringComparison.Ordinal) && cause.Length > KilledBy.Length =>
            $"The {cause[KilledBy.Length..].ToLowerInvariant()} was too strong this time. Strike, then step back from its charge!",
        _ when cause.StartsWith(KilledBy, StringComparison.Ordinal) => "You were hurt too badly this time. Eat to heal before the next fight!",
        _ => "The hunt is not over. Try again!",
    };
}
