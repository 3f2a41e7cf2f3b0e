/*
 * Holds the ad configuration as init-only values and reads it from the "ads" section of a JSON
 * document. Read starts from an instance with the defaults, checks the values that need more than
 * a type or length check, and then builds a new instance in which each key left out keeps its
 * default. A failed check throws before anything is returned, so a caller never gets half-read
 * settings.
 */
using System.Text.Json;
using Rosette.Sdk.Nimbo;

namespace Rosette.Game.Services;

/// <summary>The ad set-up of a deployment: unit and placement identifiers, formats in use, positions, publisher account.</summary>
public sealed class AdSettings
{
    /// <summary>
    /// The initialisers double as the fallbacks in Read, so changing one also changes what a
    /// deployment gets when it leaves that key out.
    /// </summary>
    public string BannerUnit { get; init; } = "rosette-test-banner";
    public string RewardedUnit { get; init; } = "rosette-test-rewarded";
    public string AppOpenUnit { get; init; } = "rosette-test-app-open";
    public string InterstitialUnit1 { get; init; } = "rosette-test-interstitial-1";
    public string InterstitialUnit2 { get; init; } = "rosette-test-interstitial-2";
    public string MrecUnit { get; init; } = "rosette-test-mrec";
    public string NetworkBGameId { get; init; } = "rosette-test-game";
    public string NetworkBInterstitial { get; init; } = "Interstitial_Android";
    public string NetworkBRewarded { get; init; } = "Rewarded_Android";

    /// <summary>Hashed identifier of the test device for the consent SDK: 32 upper-case hexadecimal digits.</summary>
    public string ConsentTestDevice { get; init; } = "0123456789ABCDEF0123456789ABCDEF";

    /// <summary>Publisher account (0 to 10) whose privacy-policy and more-games links open.</summary>
    public int Publisher { get; init; }

    public bool UsingBannerAd { get; init; } = true;
    public bool UsingRewardedAd { get; init; } = true;
    public bool UsingMrec { get; init; }
    public bool AdaptiveBanner { get; init; }
    public AdPosition BannerPosition { get; init; } = AdPosition.Bottom;
    public AdPosition MrecPosition { get; init; } = AdPosition.Center;

    /// <summary>Writes the ad manager's detailed messages to the log.</summary>
    public bool DebugMessages { get; init; }

    internal static AdSettings Read(JsonElement root, string origin)
    {
        var d = new AdSettings();
        // Without an "ads" section the defaults are returned as they are, and none of the checks
        // below run.
        if (SettingsReader.Section(root, origin, "ads") is not { } r)
        {
            return d;
        }
        // These names must stay in step with the keys read below: a new setting needs a property,
        // an entry here and a line in the final initialiser.
        r.Only("bannerUnit", "rewardedUnit", "appOpenUnit", "interstitialUnit1", "interstitialUnit2", "mrecUnit",
            "networkBGameId", "networkBInterstitial", "networkBRewarded", "consentTestDevice", "publisher",
            "usingBannerAd", "usingRewardedAd", "usingMrec", "adaptiveBanner", "bannerPosition", "mrecPosition", "debugMessages");
        var device = r.Text("consentTestDevice", d.ConsentTestDevice, 32);
        // The limit of 32 passed to Text does not rule out a shorter value, hence the test for the
        // exact length. A value of 31 digits fails, and so does one with a lower-case "a".
        if (device.Length != 32 || !device.All(c => c is >= '0' and <= '9' or >= 'A' and <= 'F'))
        {
            throw r.Fail("consentTestDevice", "must be 32 upper-case hexadecimal digits");
        }
        // The upper bound follows LinkSettings.Accounts, but the message below spells out 10, so
        // the two must be changed together.
        var publisher = r.Number("publisher", d.Publisher, 0, LinkSettings.Accounts - 1);
        // The number may carry a fraction: 2.5 differs from its floor of 2 and is refused, while
        // 3.0 passes. The later cast to int therefore loses nothing.
        if (publisher != Math.Floor(publisher))
        {
            throw r.Fail("publisher", "must be a whole number from 0 to 10");
        }
        return new AdSettings
        {
            BannerUnit = r.Text("bannerUnit", d.BannerUnit, 200),
            RewardedUnit = r.Text("rewardedUnit", d.RewardedUnit, 200),
            AppOpenUnit = r.Text("appOpenUnit", d.AppOpenUnit, 200),
            InterstitialUnit1 = r.Text("interstitialUnit1", d.InterstitialUnit1, 200),
            InterstitialUnit2 = r.Text("interstitialUnit2", d.InterstitialUnit2, 200),
            MrecUnit = r.Text("mrecUnit", d.MrecUnit, 200),
            NetworkBGameId = r.Text("networkBGameId", d.NetworkBGameId, 200),
            NetworkBInterstitial = r.Text("networkBInterstitial", d.NetworkBInterstitial, 200),
            NetworkBRewarded = r.Text("networkBRewarded", d.NetworkBRewarded, 200),
            ConsentTestDevice = device,
            Publisher = (int)publisher,
            UsingBannerAd = r.Bool("usingBannerAd", d.UsingBannerAd),
            UsingRewardedAd = r.Bool("usingRewardedAd", d.UsingRewardedAd),
            UsingMrec = r.Bool("usingMrec", d.UsingMrec),
            AdaptiveBanner = r.Bool("adaptiveBanner", d.AdaptiveBanner),
            BannerPosition = r.Enum("bannerPosition", d.BannerPosition),
            MrecPosition = r.Enum("mrecPosition", d.MrecPosition),
            DebugMessages = r.Bool("debugMessages", d.DebugMessages),
        };
    }
}
