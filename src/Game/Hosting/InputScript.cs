/*
 * Turns script text into a list of checked commands that ScriptRunner can play without checking
 * them again. Load reads the file and hands it to Parse, which splits it into lines, has Tokenize
 * cut each into words and Command turn the words into one ScriptCommand. Word counts, key names,
 * numbers and ranges are all settled here, so a typing error on the last line stops the run before
 * the first command plays.
 */
using System.Globalization;
using System.Text;
using Rosette.Engine.Input;
using Rosette.Engine.Storage;

namespace Rosette.Game.Hosting;

/// <summary>
/// Parses an input script: one command a line, '#' starts a comment, names with spaces in double quotes.
/// A wrong line throws <see cref="UsageException"/> naming the line.
/// </summary>
public static class InputScript
{
    /// <summary>
    /// Counts pieces between newlines, so blank lines, comments and the empty piece after a final
    /// newline count too.
    /// </summary>
    public const int MaxLines = 100_000;
    /// <summary>
    /// 86400 seconds, inclusive, for each single command; the sum over a script is not limited.
    /// </summary>
    public const double MaxSeconds = 24 * 3600;

    public static IReadOnlyList<ScriptCommand> Load(string path)
    {
        string text;
        try
        {
            text = SafeFile.ReadAllText(path, 8 * 1024 * 1024);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Rethrown as a usage error so that a missing file ends a headless run with a result
            // line and exit code 2, not a crash.
            throw new UsageException($"script {path}: cannot be read: {ex.Message}");
        }
        return Parse(text, path);
    }

    public static IReadOnlyList<ScriptCommand> Parse(string text, string origin = "script")
    {
        var commands = new List<ScriptCommand>();
        var lines = text.Split('\n');
        if (lines.Length > MaxLines)
        {
            throw new UsageException($"{origin}: more than {MaxLines} lines");
        }
        for (var i = 0; i < lines.Length; i++)
        {
            // One-based and counting blank and comment lines, so the number in a message matches
            // what an editor shows.
            var n = i + 1;
            var words = Tokenize(lines[i].TrimEnd('\r'), origin, n);
            // Only blank and comment lines give no words; a line holding just "" gives one empty
            // word and fails as an unknown command.
            if (words.Count == 0)
            {
                continue;
            }
            commands.Add(Command(words, origin, n));
        }
        return commands;
    }

    private static ScriptCommand Command(List<string> w, string origin, int n)
    {
        UsageException Bad(string why) => new($"{origin} line {n}: {why}");
        void Count(int expected, string form)
        {
            // The count includes the verb: "hold KEY SECONDS" is 3. It has to run before w[1] and
            // later words are read, or a short line would raise an index error instead of a usage
            // error.
            if (w.Count != expected)
            {
                throw Bad($"\"{w[0]}\" takes the form: {form}");
            }
        }
        double Seconds(string s)
        {
            // NaN parses as a number and passes both range comparisons, so IsFinite is what keeps
            // it out. Exponents are accepted: "1e3" is 1000 seconds.
            if (!double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !double.IsFinite(v) || v < 0 || v > MaxSeconds)
            {
                throw Bad($"\"{s}\" is not a number of seconds");
            }
            return v;
        }
        float Axis(string s)
        {
            if (!float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !float.IsFinite(v) || v < -1 || v > 1)
            {
                throw Bad($"\"{s}\" is not a joystick value from -1 to 1");
            }
            return v;
        }
        string Key(string s) => KeyNames.IsKnown(s) ? s : throw Bad($"unknown key \"{s}\"");

        switch (w[0])
        {
            case "wait":
                Count(2, "wait SECONDS");
                return new ScriptCommand(n, "wait", w[1..], Seconds(w[1]));
            case "click":
                Count(2, "click NAME");
                return new ScriptCommand(n, "click", w[1..]);
            case "hold":
                Count(3, "hold KEY SECONDS");
                return new ScriptCommand(n, "hold", [Key(w[1])], Seconds(w[2]));
            case "press":
                Count(2, "press KEY");
                return new ScriptCommand(n, "press", [Key(w[1])]);
            case "pad":
                Count(2, "pad BUTTON");
                // Keeps the name PadButtons.Parse returns, not the word typed, because the runner
                // passes it straight to HoldScripted. The message lists each name without its
                // first four characters.
                return new ScriptCommand(n, "pad", [PadButtons.Parse(w[1]) ?? throw Bad($"unknown gamepad button \"{w[1]}\"; use {string.Join(", ", PadButtons.All.Select(b => b[4..]))}")]);
            case "pad-stick":
                Count(4, "pad-stick X Y SECONDS");
                // The stick's second axis travels in the command's Z: "pad-stick 0 1 2.5" gives X
                // 0, Z 1 and Seconds 2.5.
                return new ScriptCommand(n, "pad-stick", w[1..], Seconds(w[3]), Axis(w[1]), Axis(w[2]));
            case "move":
                Count(4, "move X Z SECONDS");
                return new ScriptCommand(n, "move", w[1..], Seconds(w[3]), Axis(w[1]), Axis(w[2]));
            case "autopilot":
                // The runner reads whatever is not "on" as off, so a misspelt word must be refused
                // here.
                if (w.Count != 2 || w[1] is not ("on" or "off"))
                {
                    throw Bad("takes the form: autopilot on | autopilot off");
                }
                return new ScriptCommand(n, "autopilot", w[1..]);
            case "screenshot":
                Count(2, "screenshot FILE");
                return new ScriptCommand(n, "screenshot", w[1..]);
            case "expect":
                if (w.Count < 2)
                {
                    throw Bad("\"expect\" needs what to expect: scene, pref, visible, hidden, text, log or focus");
                }
                switch (w[1])
                {
                    case "scene" or "visible" or "hidden" or "log" or "focus":
                        Count(3, $"expect {w[1]} {(w[1] == "log" ? "TEXT" : "NAME")}");
                        break;
                    case "pref":
                        Count(4, "expect pref KEY VALUE");
                        break;
                    case "text":
                        Count(4, "expect text NAME VALUE");
                        break;
                    default:
                        throw Bad($"cannot expect \"{w[1]}\"; use scene, pref, visible, hidden, text, log or focus");
                }
                // Both leading words become the verb, so the arguments start after them: "expect
                // pref KEY 3" has the verb "expect pref", Arg(0) KEY and Arg(1) "3".
                return new ScriptCommand(n, "expect " + w[1], w[2..]);
            case "set":
                if (w.Count != 4 || w[1] != "pref")
                {
                    throw Bad("takes the form: set pref KEY VALUE");
                }
                return new ScriptCommand(n, "set pref", w[2..]);
            default:
                throw Bad($"unknown command \"{w[0]}\"");
        }
    }

    /// <summary>Splits a line into words; double quotes group words, \" and \\ escape inside them.</summary>
    public static List<string> Tokenize(string line, string origin, int n)
    {
        var words = new List<string>();
        var sb = new StringBuilder();
        // Tells an empty quoted word from no word at all, which the empty buffer alone could not;
        // this lets "" stand as an argument, as in: expect focus "".
        var inWord = false;
        for (var i = 0; i < line.Length; i++)
        {
            var c = line[i];
            // Ends the line even in the middle of a word: a#b gives a. Inside quotes the loop
            // below consumes the character, so it is kept there.
            if (c == '#')
            {
                break;
            }
            if (c == '"')
            {
                i++;
                for (; i < line.Length && line[i] != '"'; i++)
                {
                    // Drops the backslash and keeps the character after it, so an escaped quote
                    // does not end the word. Before any other character the backslash stays as
                    // text.
                    if (line[i] == '\\' && i + 1 < line.Length && line[i + 1] is '"' or '\\')
                    {
                        i++;
                    }
                    sb.Append(line[i]);
                }
                if (i >= line.Length)
                {
                    throw new UsageException($"{origin} line {n}: a quote is not closed");
                }
                // The word stays open after the closing quote, so neighbouring pieces join: ab"c
                // d"e is the single word abc de.
                inWord = true;
                continue;
            }
            if (char.IsWhiteSpace(c))
            {
                if (inWord)
                {
                    words.Add(sb.ToString());
                    sb.Clear();
                    inWord = false;
                }
                continue;
            }
            sb.Append(c);
            inWord = true;
        }
        if (inWord)
        {
            words.Add(sb.ToString());
        }
        return words;
    }
}
