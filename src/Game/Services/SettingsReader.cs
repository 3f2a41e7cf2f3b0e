/*
 * Checks the fields of one JSON object and turns them into typed values. Section opens the object,
 * or gives null when it is absent; Only can then refuse unknown names, and the typed readers fetch
 * one field each. They share one rule: an absent field gives the caller's fallback, while a
 * present field of the wrong kind, JSON null included, throws. Field errors are made by Fail,
 * which puts the file and the field's path in front of the problem.
 */
using System.Text.Json;
using Rosette.Engine.Logging;
using Rosette.Engine.Platform;
using Rosette.Game.Core;

namespace Rosette.Game.Services;

/// <summary>Reads one section of the settings file, naming the file and the field in every error.</summary>
internal sealed class SettingsReader(JsonElement section, string origin, string path)
{
    private static readonly HashSet<string> NoFields = [];

    public static SettingsReader? Section(JsonElement root, string origin, string name)
    {
        if (!root.TryGetProperty(name, out var s))
        {
            return null;
        }
        // A section written as null or as a list is an error, unlike a missing one.
        return s.ValueKind == JsonValueKind.Object
            ? new SettingsReader(s, origin, name)
            : throw new SettingsException($"settings file {origin}: field \"{name}\" must be an object");
    }

    /// <summary>Refuses fields this section does not know (a misspelt field would otherwise be ignored).</summary>
    public void Only(params string[] known)
    {
        // Names must match in case as well, so "RemoteConfig" is refused where "remoteConfig" is
        // known.
        var set = known.Length == 0 ? NoFields : known.ToHashSet(StringComparer.Ordinal);
        foreach (var p in section.EnumerateObject())
        {
            if (!set.Contains(p.Name))
            {
                // The name comes from the file, so it is escaped before it goes into the message.
                throw Fail(LogText.Escape(p.Name), "is not a known field (known: " + string.Join(", ", known) + ")");
            }
        }
    }

    public SettingsException Fail(string field, string problem) =>
        new($"settings file {origin}: field \"{path}.{field}\" {problem}");

    public string Text(string field, string fallback, int maxLength = 2048)
    {
        if (!section.TryGetProperty(field, out var v))
        {
            return fallback;
        }
        if (v.ValueKind != JsonValueKind.String)
        {
            throw Fail(field, "must be a text");
        }
        var s = v.GetString()!;
        return s.Length <= maxLength ? s : throw Fail(field, $"is longer than {maxLength} characters");
    }

    /// <summary>A link that may be opened (http, https or the store's scheme), or the empty text for none.</summary>
    public string Link(string field, string fallback, bool webOnly = false)
    {
        var s = Text(field, fallback);
        // The fallback is checked too when the field is absent, because Text has already put it in
        // s.
        CheckLink(field, s, webOnly);
        return s;
    }

    public string[] Links(string field, string[] fallback, int count)
    {
        if (!section.TryGetProperty(field, out var v))
        {
            return fallback;
        }
        // The list needs exactly count entries, but an entry may be empty, since CheckLink accepts
        // that.
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != count)
        {
            throw Fail(field, $"must be a list of {count} links");
        }
        var list = new string[count];
        var i = 0;
        foreach (var e in v.EnumerateArray())
        {
            if (e.ValueKind != JsonValueKind.String)
            {
                // The index becomes part of the field name, so a bad third entry is reported as
                // field[2].
                throw Fail($"{field}[{i}]", "must be a text");
            }
            list[i] = e.GetString()!;
            CheckLink($"{field}[{i}]", list[i], webOnly: false);
            i++;
        }
        return list;
    }

    public bool Bool(string field, bool fallback)
    {
        if (!section.TryGetProperty(field, out var v))
        {
            return fallback;
        }
        return v.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Fail(field, "must be true or false"),
        };
    }

    public double Number(string field, double fallback, double min, double max)
    {
        if (!section.TryGetProperty(field, out var v))
        {
            return fallback;
        }
        // A number too large for a double, such as 1e999, can be read as infinity, which the last
        // test refuses.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out var d) || !double.IsFinite(d))
        {
            throw Fail(field, "must be a number");
        }
        // Both limits are allowed: with 5 and 86400, 5 passes and 4.9 throws.
        return d >= min && d <= max ? d : throw Fail(field, $"must be from {min} to {max}");
    }

    public T Enum<T>(string field, T fallback) where T : struct, System.Enum
    {
        if (!section.TryGetProperty(field, out var v))
        {
            return fallback;
        }
        // Named gives null for an unknown name, which fails the pattern and leads to the error
        // that lists the valid ones.
        return v.ValueKind == JsonValueKind.String && Named<T>(v.GetString()) is { } e
            ? e
            : throw Fail(field, "must be one of " + string.Join(", ", System.Enum.GetNames<T>().Select(n => $"\"{n}\"")));
    }

    /// <summary>The value whose name this is (any case); a number or a list of names is no name.</summary>
    public static T? Named<T>(string? name) where T : struct, System.Enum
    {
        // Enum.Parse alone would also accept a numeral or a comma-separated list, so it is given
        // just a name that has already matched.
        foreach (var n in System.Enum.GetNames<T>())
        {
            if (string.Equals(n, name, StringComparison.OrdinalIgnoreCase))
            {
                return System.Enum.Parse<T>(n);
            }
        }
        return null;
    }

    private void CheckLink(string field, string s, bool webOnly)
    {
        if (s.Length == 0)
        {
            return;
        }
        // Uri gives the scheme in lower case, so an upper-case one in the file still matches.
        // Control characters are looked for in the raw text, because Uri can trim or escape them
        // while parsing.
        var ok = webOnly
            ? Uri.TryCreate(s, UriKind.Absolute, out var u) && u.Scheme is "http" or "https" && !s.Any(char.IsControl)
            : LinkPolicy.IsAllowed(s);
        if (!ok)
        {
            throw Fail(field, webOnly ? "must be an http or https link, or empty" : "must be an http, https or store link, or empty");
        }
    }
}
