/*
 * Builds one fixed set of key names when the type initialises and answers lookups from it; gamepad
 * names such as "PAD_SOUTH" are not in it.
 */
namespace Rosette.Engine.Input;

/// <summary>The key names the game understands, spelled as the window library names its keys ("W", "SPACE", "LEFT_SHIFT").</summary>
public static class KeyNames
{
    private static readonly HashSet<string> Known = Build();

    /// <summary>
    /// Ordinal comparison makes case count: "W" is known, "w" is not.
    /// </summary>
    public static bool IsKnown(string name) => Known.Contains(name);

    /// <summary>
    /// Hands out the set itself, not a copy, so callers must not cast it back and change it.
    /// </summary>
    public static IReadOnlyCollection<string> All => Known;

    private static HashSet<string> Build()
    {
        var set = new HashSet<string>(StringComparer.Ordinal);
        for (var c = 'A'; c <= 'Z'; c++)
        {
            set.Add(c.ToString());
        }
        // Digit keys go by word: "ONE" is known, "1" is not.
        foreach (var d in new[] { "ZERO", "ONE", "TWO", "THREE", "FOUR", "FIVE", "SIX", "SEVEN", "EIGHT", "NINE" })
        {
            set.Add(d);
        }
        for (var f = 1; f <= 12; f++)
        {
            set.Add("F" + f.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        foreach (var k in new[]
        {
            "SPACE", "ESCAPE", "ENTER", "TAB", "BACKSPACE", "UP", "DOWN", "LEFT", "RIGHT",
            "LEFT_SHIFT", "RIGHT_SHIFT", "LEFT_CONTROL", "RIGHT_CONTROL", "LEFT_ALT", "RIGHT_ALT",
            "DELETE", "INSERT", "HOME", "END", "PAGE_UP", "PAGE_DOWN", "MINUS", "EQUAL", "COMMA", "PERIOD", "SLASH",
        })
        {
            set.Add(k);
        }
        return set;
    }
}
