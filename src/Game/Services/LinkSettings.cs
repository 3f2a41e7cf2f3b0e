using System.Globalization;
using System.Text.Json;

namespace Rosette.Game.Services;

/// <summary>
/// The link tables of a deployment: privacy-policy and more-games pages of the 11 publisher accounts, and the store
/// page forms that the rate button and the cross promotion complete with an app's identifier.
/// </summary>
public sealed class LinkSettings
{
    public const int Accounts = 11;

    public string[] PrivacyPolicy { get; init; } = Enumerable.Range(0, Accounts)
        .Select(i => "https://rosette-games.example/privacy/" + (i == 7 ? 0 : i).ToString(CultureInfo.InvariantCulture)).ToArray();

    public string[] MoreGames { get; init; } = Enumerable.Range(0, Accounts)
        .Select(i => "https://rosette-games.example/more-games/" + i.ToString(CultureInfo.InvariantCulture)).ToArray();

    /// <summary>The Android store's app page, completed with the app's identifier.</summary>
    public string AndroidStorePage { get; init; } = "https://play.google.com/store/apps/details?id=";

    /// <summary>The iOS store app's page, completed with the app's numeric identifier.</summary>
    public string IosStorePage { get; init; } = "itms-apps://itunes.apple.com/app/id";

    internal static LinkSettings Read(JsonElement root, string origin)
    {
        var d = new LinkSettings();
        if (SettingsReader.Section(root, origin, "links") is not { } r)
        {
            return d;
        }
        r.Only("privacyPolicy", "moreGames", "androidStorePage", "iosStorePage");
        return new LinkSettings
        {
            PrivacyPolicy = r.Links("privacyPolicy", d.PrivacyPolicy, Accounts),
            MoreGames = r.Links("moreGames", d.MoreGames, Accounts),
            AndroidStorePage = r.Link("androidStorePage", d.AndroidStorePage),
            IosStorePage = r.Link("iosStorePage", d.IosStorePage),
        };
    }
}
