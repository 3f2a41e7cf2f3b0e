/*
 * Reads the optional "servers" section of the settings file into an object whose values are fixed
 * once it is built. A missing section gives the defaults, and a missing field takes its value from
 * the same default instance. SettingsReader does the type and link checks and throws for a bad
 * value, so a caller gets either a complete object or an exception.
 */
using System.Text.Json;

namespace Rosette.Game.Services;

/// <summary>The servers of a deployment: the cross promotion's texts and pictures and the remote configuration. Empty = none.</summary>
public sealed class ServerSettings
{
    public string CrossPromoSettings { get; init; } = "";
    public string CrossPromoList { get; init; } = "";

    /// <summary>The folder of the promoted apps' pictures, ending in a slash.</summary>
    public string CrossPromoImages { get; init; } = "";

    public string RemoteConfig { get; init; } = "";
    public double RemoteConfigPollSeconds { get; init; } = 60;

    internal static ServerSettings Read(JsonElement root, string origin)
    {
        var d = new ServerSettings();
        if (SettingsReader.Section(root, origin, "servers") is not { } r)
        {
            return d;
        }
        r.Only("crossPromoSettings", "crossPromoList", "crossPromoImages", "remoteConfig", "remoteConfigPollSeconds");
        var images = r.Link("crossPromoImages", d.CrossPromoImages, webOnly: true);
        // Empty passes, as it means no pictures; any other value without the final slash is
        // refused.
        if (images.Length > 0 && !images.EndsWith('/'))
        {
            throw r.Fail("crossPromoImages", "must end in a slash");
        }
        // The poll interval may be 5 to 86400 seconds, both included, and is 60 when absent.
        return new ServerSettings
        {
            CrossPromoSettings = r.Link("crossPromoSettings", d.CrossPromoSettings, webOnly: true),
            CrossPromoList = r.Link("crossPromoList", d.CrossPromoList, webOnly: true),
            CrossPromoImages = images,
            RemoteConfig = r.Link("remoteConfig", d.RemoteConfig, webOnly: true),
            RemoteConfigPollSeconds = r.Number("remoteConfigPollSeconds", d.RemoteConfigPollSeconds, 5, 86_400),
        };
    }
}
