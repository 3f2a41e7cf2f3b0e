using Rosette.Engine.Platform;

namespace Rosette.Game.Services;

// The link operations the menus reach through the ad manager.
public sealed partial class AdsInappManager
{
    public void PrivacyPolicy() => World.Platform.OpenLink(Row(ServicesContent.Settings(World).Links.PrivacyPolicy));

    public void MoreGames() => World.Platform.OpenLink(Row(ServicesContent.Settings(World).Links.MoreGames));

    public void RateUs()
    {
        if (World.Platform.Store == StorePlatform.Android)
        {
            World.Platform.OpenLink(StoreLinks.Android(ServicesContent.Settings(World).Links, World.Platform.PackageId));
        }
    }

    /// <summary>The link of account <see cref="selectStore"/>, or the empty link (which opens nothing) outside the table.</summary>
    private string Row(string[] table)
    {
        var i = (int)selectStore;
        return i >= 0 && i < table.Length ? table[i] : "";
    }
}
