using Rosette.Engine.Platform;

namespace Rosette.Game.Services;

/// <summary>Store page links built from an app's identifier, which is escaped so that it stays inside the link.</summary>
public static class StoreLinks
{
    /// <summary>The Android store's app page of the identifier.</summary>
    public static string Android(LinkSettings links, string appId) => links.AndroidStorePage + Uri.EscapeDataString(appId);

    /// <summary>The iOS store app's page of the identifier.</summary>
    public static string Ios(LinkSettings links, string appId) => links.IosStorePage + Uri.EscapeDataString(appId);

    /// <summary>The store page on this platform, or null on a platform without a store (the link is left as it was).</summary>
    public static string? ForPlatform(StorePlatform platform, LinkSettings links, string appId) => platform switch
    {
        StorePlatform.Android => Android(links, appId),
        StorePlatform.IOS => Ios(links, appId),
        _ => null,
    };
}
