using Rosette.Game.Core;

namespace Rosette.Game.Services;

/// <summary>
/// The lines of a server's app list, checked once per text: each kept line has an identifier shaped like a store
/// package identifier that is not one of the game's own keys, and a category digit or none. Other lines are left out
/// with a reason. Any thread.
/// </summary>
public sealed class CrossPromoList
{
    public const int MaxIdentifierLength = 150;
    public const int MaxLines = 200;

    private CrossPromoList(IReadOnlyList<Entry> entries, IReadOnlyList<string> problems)
    {
        Entries = entries;
        Problems = problems;
    }

    public IReadOnlyList<Entry> Entries { get; }
    public IReadOnlyList<string> Problems { get; }

    /// <summary>One kept line: the line itself, field 1 (the identifier) and field 2 (the category digit, or null).</summary>
    public sealed record Entry(string Line, string Package, char? Category);

    public static CrossPromoList Parse(string text)
    {
        var entries = new List<Entry>();
        var problems = new List<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var lines = text.Split('\n');
        for (var n = 0; n < lines.Length; n++)
        {
            if (entries.Count >= MaxLines)
            {
                problems.Add($"more than {MaxLines} apps; the rest are left out");
                break;
            }
            // A list saved with CR LF line ends keeps its categories.
            var line = lines[n].TrimEnd('\r');
            var (package, category) = Split(line);
            if (!IsIdentifier(package))
            {
                problems.Add($"line {n + 1} is left out: \"{Shorten(line)}\" does not start with a store identifier");
                continue;
            }
            if (Keys.IsGameKey(package))
            {
                problems.Add($"line {n + 1} is left out: \"{package}\" is one of the game's own keys");
                continue;
            }
            if (!seen.Add(package))
            {
                problems.Add($"line {n + 1} is left out: \"{package}\" is listed twice");
                continue;
            }
            entries.Add(new Entry(line, package, category));
        }
        return new CrossPromoList(entries, problems);
    }

    /// <summary>Field 1 and 2 of a line: only a final underscore and one digit are a category, so
    /// "com.my_company.game" is one identifier.</summary>
    public static (string Package, char? Category) Split(string line) =>
        line.Length >= 3 && line[^2] == '_' && char.IsAsciiDigit(line[^1]) ? (line[..^2], line[^1]) : (line, null);

    /// <summary>Letters, digits, '_' and '.', at least one dot, no empty part between dots ("." and ".." are paths,
    /// not identifiers), at most 150 characters.</summary>
    public static bool IsIdentifier(string s) =>
        s.Length is > 0 and <= MaxIdentifierLength
        && s.Contains('.', StringComparison.Ordinal)
        && s.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '.')
        && s.Split('.').All(part => part.Length > 0);

    private static string Shorten(string s)
    {
        var printable = new string(s.Take(60).Select(c => char.IsControl(c) ? '?' : c).ToArray());
        return s.Length > 60 ? printable + "…" : printable;
    }
}
