namespace Rosette.Engine.Platform;

/// <summary>Which links may be opened: absolute http and https links and the store's own scheme, nothing else.</summary>
public static class LinkPolicy
{
    public static readonly string[] StoreSchemes = ["market", "itms-apps"];

    public static bool IsAllowed(string? url)
    {
        if (string.IsNullOrWhiteSpace(url) || url.Length > 2048 || url.Any(char.IsControl))
        {
            return false;
        }
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri))
        {
            return false;
        }
        return uri.Scheme is "http" or "https" ? !string.IsNullOrEmpty(uri.Host) : StoreSchemes.Contains(uri.Scheme);
    }
}
