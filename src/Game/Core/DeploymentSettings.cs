using System.Text.Json;
using Rosette.Engine.Logging;
using Rosette.Engine.Platform;
using Rosette.Engine.Storage;
using Rosette.Game.Services;

namespace Rosette.Game.Core;

/// <summary>
/// Deployment settings: store platform, package identifier, links, servers, ad units and the ad simulation.
/// Read once at start-up from the <c>--settings</c> file (JSON); anything missing keeps its built-in default.
/// </summary>
public sealed class DeploymentSettings
{
    public string PackageId { get; init; } = "com.rosette.leopard";
    public StorePlatform StorePlatform { get; init; } = StorePlatform.Android;

    /// <summary>Ad units and placements, formats in use, positions, the publisher account.</summary>
    public AdSettings Ads { get; init; } = new();

    /// <summary>Privacy-policy, more-games and store page links.</summary>
    public LinkSettings Links { get; init; } = new();

    /// <summary>Cross-promotion server and remote-configuration endpoint; none by default.</summary>
    public ServerSettings Servers { get; init; } = new();

    /// <summary>Latency and fill rate of the in-process ad networks.</summary>
    public AdSimulationSettings Simulation { get; init; } = new();

    /// <summary>The raw document, for the parts of the game that read their own sections.</summary>
    public JsonElement? Document { get; init; }

    public static DeploymentSettings Defaults { get; } = new();

    /// <summary>Many times the documented example; a larger file is not a settings file.</summary>
    public const long MaxFileBytes = 1024 * 1024;

    /// <summary>Reads a settings file; a wrong file gives an error that names the file and the field.</summary>
    public static DeploymentSettings Load(string path)
    {
        string text;
        try
        {
            text = SafeFile.ReadAllText(path, MaxFileBytes);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new SettingsException($"settings file {path}: cannot be read: {ex.Message}");
        }
        return Parse(text, path);
    }

    public static DeploymentSettings Parse(string text, string origin)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 16, CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException ex)
        {
            throw new SettingsException($"settings file {origin}: not valid JSON: {ex.Message}");
        }
        var root = doc.RootElement.Clone();
        doc.Dispose();
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new SettingsException($"settings file {origin}: the top level must be an object");
        }
        try
        {
            return Read(root, origin);
        }
        catch (InvalidOperationException ex)
        {
            // A name or text the JSON reader accepted but cannot turn into a string (a lone surrogate escape).
            throw new SettingsException($"settings file {origin}: not valid text: {ex.Message}");
        }
    }

    private static readonly string[] Fields = ["packageId", "storePlatform", "ads", "links", "servers", "simulation", "otherGames"];

    private static DeploymentSettings Read(JsonElement root, string origin)
    {
        // A misspelt section would otherwise be ignored and its values silently left at the defaults.
        foreach (var p in root.EnumerateObject())
        {
            if (!Fields.Contains(p.Name, StringComparer.Ordinal))
            {
                throw new SettingsException($"settings file {origin}: field \"{LogText.Escape(p.Name)}\" is not a known field (known: {string.Join(", ", Fields)})");
            }
        }
        var packageId = Defaults.PackageId;
        var store = Defaults.StorePlatform;
        if (root.TryGetProperty("packageId", out var pid))
        {
            packageId = pid.ValueKind == JsonValueKind.String && pid.GetString() is { Length: > 0 } s
                ? s
                : throw new SettingsException($"settings file {origin}: field \"packageId\" must be a non-empty text");
        }
        if (root.TryGetProperty("storePlatform", out var sp))
        {
            store = sp.ValueKind == JsonValueKind.String && SettingsReader.Named<StorePlatform>(sp.GetString()) is { } p
                ? p
                : throw new SettingsException($"settings file {origin}: field \"storePlatform\" must be \"Android\", \"iOS\" or \"Other\"");
        }
        return new DeploymentSettings
        {
            PackageId = packageId,
            StorePlatform = store,
            Ads = AdSettings.Read(root, origin),
            Links = LinkSettings.Read(root, origin),
            Servers = ServerSettings.Read(root, origin),
            Simulation = AdSimulationSettings.Read(root, origin),
            Document = root,
        };
    }
}
