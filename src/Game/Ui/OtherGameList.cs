/*
 * Builds the list of other games from the deployment settings, checking each entry in Read with
 * the help of Text. Defaults are returned when "otherGames" is missing or is not a list. A bad
 * entry is logged and skipped while the others stay, so an empty list, or one with only bad
 * entries, gives no games rather than the defaults.
 */
using System.Text.Json;
using Rosette.Engine.Logging;
using Rosette.Game.Core;

namespace Rosette.Game.Ui;

/// <summary>
/// The profile's other-games buttons: the "otherGames" list of the deployment settings (each entry a button name, a
/// title and a store link), or the built-in list when the settings have none.
/// </summary>
public static class OtherGameList
{
    public readonly record struct Game(string Name, string Title, string Link);

    public static readonly IReadOnlyList<Game> Defaults =
    [
        new("CheetahDash", "Cheetah Dash", "https://rosette-games.example/games/cheetah-dash"),
        new("EagleSky", "Eagle Sky", "https://rosette-games.example/games/eagle-sky"),
        new("WolfPack", "Wolf Pack", "https://rosette-games.example/games/wolf-pack"),
    ];

    public static IReadOnlyList<Game> Read(DeploymentSettings settings, EngineLog log)
    {
        ArgumentNullException.ThrowIfNull(settings);
        if (settings.Document is not { } doc || !doc.TryGetProperty("otherGames", out var list))
        {
            return Defaults;
        }
        if (list.ValueKind != JsonValueKind.Array)
        {
            log.Error("Settings: \"otherGames\" must be a list; the built-in games are shown.");
            return Defaults;
        }
        var games = new List<Game>();
        // Counts skipped entries too, so the logged number is the position in the settings, from
        // 0.
        var i = 0;
        foreach (var e in list.EnumerateArray())
        {
            // The kind is tested first because TryGetProperty throws on an element that is not an
            // object. A relative link or another scheme, such as ftp, fails the entry.
            if (e.ValueKind == JsonValueKind.Object
                && Text(e, "name") is { } name && Text(e, "title") is { } title && Text(e, "link") is { } link
                && Uri.TryCreate(link, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp))
            {
                games.Add(new Game(name, title, link));
            }
            else
            {
                log.Error($"Settings: \"otherGames\" entry {i} needs a \"name\", a \"title\" and an http or https \"link\"; skipped.");
            }
            i++;
        }
        return games;
    }

    /// <summary>
    /// Gives null alike for a missing field, a value that is not a string and an empty string.
    /// </summary>
    private static string? Text(JsonElement e, string field) =>
        e.TryGetProperty(field, out var v) && v.ValueKind == JsonValueKind.String && v.GetString() is { Length: > 0 } s ? s : null;
}
