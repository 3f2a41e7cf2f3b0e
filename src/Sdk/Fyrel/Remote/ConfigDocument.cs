using System.Text.Json;
using Rosette.Engine.Logging;

namespace Rosette.Sdk.Fyrel.Remote;

/// <summary>Reads a server's configuration: a JSON object of keys and text, number or true/false values. Any thread.</summary>
public static class ConfigDocument
{
    public const int MaxKeys = 500;
    public const int MaxKeyLength = 256;
    public const int MaxValueLength = 4096;

    /// <summary>The values by key; entries of another shape are left out and described in <paramref name="problems"/>.</summary>
    public static Dictionary<string, string>? Parse(string text, List<string> problems)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 4 });
        }
        catch (JsonException ex)
        {
            problems.Add($"not valid JSON: {ex.Message}");
            return null;
        }
        using (doc)
        {
            try
            {
                return Values(doc, problems);
            }
            catch (InvalidOperationException ex)
            {
                // A key or text the JSON reader accepted but cannot turn into a string (a lone surrogate escape).
                problems.Add($"not valid text: {ex.Message}");
                return null;
            }
        }
    }

    private static Dictionary<string, string>? Values(JsonDocument doc, List<string> problems)
    {
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
        {
            problems.Add("the configuration must be a JSON object");
            return null;
        }
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var p in doc.RootElement.EnumerateObject())
        {
            if (values.Count >= MaxKeys)
            {
                problems.Add($"more than {MaxKeys} keys; the rest are left out");
                break;
            }
            if (p.Name.Length is 0 or > MaxKeyLength)
            {
                problems.Add("a key that is empty or too long is left out");
                continue;
            }
            string? v = p.Value.ValueKind switch
            {
                JsonValueKind.String => p.Value.GetString(),
                JsonValueKind.Number => p.Value.GetRawText(),
                JsonValueKind.True => "true",
                JsonValueKind.False => "false",
                _ => null,
            };
            if (v is null || v.Length > MaxValueLength)
            {
                problems.Add($"\"{LogText.Escape(p.Name)}\" is left out: a value must be a text, a number or true/false of at most {MaxValueLength} characters");
                continue;
            }
            values[p.Name] = v;
        }
        return values;
    }
}
