/*
 * Converts the preference map to JSON bytes and back. Write groups the values by kind into three
 * sections, and TryParse reads those sections in the same order, using the section a key stands in
 * to decide its type. Both take the section names from SectionName, so they stay in step. Parsing
 * is all or nothing for the caller: one value that does not fit its section makes TryParse return
 * false with a reason.
 */
using System.Globalization;
using System.Text.Json;

namespace Rosette.Engine.Storage;

/// <summary>
/// The preference file: <c>{"format":1,"int":{..},"float":{..},"text":{..}}</c>. Floats that JSON cannot hold
/// (NaN, infinities) are written as the texts "NaN", "Infinity" and "-Infinity".
/// </summary>
public static class PrefsFormat
{
    public static byte[] Write(IReadOnlyDictionary<string, PrefValue> values, int version)
    {
        using var ms = new MemoryStream();
        // The writer is disposed before ToArray because it buffers; without that the end of the
        // JSON could be missing from the stream.
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("format", version);
            foreach (var kind in new[] { PrefKind.Int, PrefKind.Float, PrefKind.Text })
            {
                w.WriteStartObject(SectionName(kind));
                // Ordinal order makes the output independent of the dictionary's order, so equal
                // content gives equal bytes.
                foreach (var (key, v) in values.OrderBy(p => p.Key, StringComparer.Ordinal))
                {
                    if (v.Kind != kind)
                    {
                        continue;
                    }
                    switch (kind)
                    {
                        case PrefKind.Int:
                            w.WriteNumber(key, v.Int);
                            break;
                        case PrefKind.Float when float.IsFinite(v.Float):
                            w.WriteNumber(key, v.Float);
                            break;
                        // Only NaN and the infinities get here; WriteNumber would throw on them.
                        case PrefKind.Float:
                            w.WriteString(key, v.Float.ToString(CultureInfo.InvariantCulture));
                            break;
                        default:
                            w.WriteString(key, v.Text);
                            break;
                    }
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }
        return ms.ToArray();
    }

    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    /// <summary>
    /// On false, the map may already hold entries read before the bad one, so use it only when the
    /// result is true.
    /// </summary>
    public static bool TryParse(ReadOnlySpan<byte> bytes, out Dictionary<string, PrefValue> values, out string? error)
    {
        values = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
        error = null;
        try
        {
            // Editors may save the file with a UTF-8 byte-order mark; the JSON reader refuses it.
            if (bytes.StartsWith(Utf8Bom))
            {
                bytes = bytes[Utf8Bom.Length..];
            }
            // The format itself nests two levels deep; a document nested deeper than 8 throws
            // JsonException and is reported as invalid JSON.
            using var doc = JsonDocument.Parse(bytes.ToArray(), new JsonDocumentOptions { MaxDepth = 8 });
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                error = "the top level is not an object";
                return false;
            }
            if (!root.TryGetProperty("format", out var fmt) || fmt.ValueKind != JsonValueKind.Number)
            {
                error = "no \"format\" number";
                return false;
            }
            foreach (var kind in new[] { PrefKind.Int, PrefKind.Float, PrefKind.Text })
            {
                // A missing section counts as empty, and top-level names other than these are
                // ignored.
                if (!root.TryGetProperty(SectionName(kind), out var section))
                {
                    continue;
                }
                if (section.ValueKind != JsonValueKind.Object)
                {
                    error = $"\"{SectionName(kind)}\" is not an object";
                    return false;
                }
                foreach (var p in section.EnumerateObject())
                {
                    if (!TryValue(kind, p.Value, out var v))
                    {
                        error = $"key \"{p.Name}\" in \"{SectionName(kind)}\" does not hold a {SectionName(kind)}";
                        return false;
                    }
                    // The last entry wins: a key found in both "int" and "text" ends up as text,
                    // since that section is read later.
                    values[p.Name] = v;
                }
            }
            return true;
        }
        catch (JsonException ex)
        {
            error = $"not valid JSON: {ex.Message}";
            return false;
        }
        catch (ArgumentException ex)
        {
            error = $"not valid text: {ex.Message}";
            return false;
        }
        catch (InvalidOperationException ex)
        {
            // A key or a text that is not UTF-8 (the JSON reader checks only the structure).
            error = $"not valid text: {ex.Message}";
            return false;
        }
    }

    /// <summary>
    /// Strict about type: under "int", both 1.5 and 3000000000 fail TryGetInt32 and fall to the
    /// default case, which rejects the file. A float may be written without a fraction, so 5 reads
    /// as 5f.
    /// </summary>
    private static bool TryValue(PrefKind kind, JsonElement e, out PrefValue v)
    {
        v = default;
        switch (kind)
        {
            case PrefKind.Int when e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out var i):
                v = PrefValue.Of(i);
                return true;
            case PrefKind.Float when e.ValueKind == JsonValueKind.Number && e.TryGetSingle(out var f):
                v = PrefValue.Of(f);
                return true;
            // Just the three spellings Write produces are accepted; another string such as "1.5"
            // is refused here, although float.Parse could read it.
            case PrefKind.Float when e.ValueKind == JsonValueKind.String
                                     && e.GetString() is "NaN" or "Infinity" or "-Infinity":
                v = PrefValue.Of(float.Parse(e.GetString()!, CultureInfo.InvariantCulture));
                return true;
            case PrefKind.Text when e.ValueKind == JsonValueKind.String:
                v = PrefValue.Of(e.GetString()!);
                return true;
            default:
                return false;
        }
    }

    /// <summary>
    /// These names are part of the stored format. After a rename, TryParse would treat the section
    /// in existing files as missing and drop its values without an error.
    /// </summary>
    private static string SectionName(PrefKind kind) => kind switch
    {
        PrefKind.Int => "int",
        PrefKind.Float => "float",
        _ => "text",
    };
}
