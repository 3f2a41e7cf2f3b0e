/*
 * Maps target names to delegates that each feed one raw byte array to one parser. The caller looks
 * a target up with Find and invokes it once per input; text parsers get the bytes through Text
 * first. Where a parser refuses by exception, the target catches just that exception type, and
 * Check turns a false condition into a BrokenPromiseException that those handlers let through. No
 * state is kept between inputs, so a saved input can be replayed alone.
 */
using System.Text;
using Rosette.Engine.Storage;
using Rosette.Game.Core;
using Rosette.Game.Hosting;
using Rosette.Game.Services;
using Rosette.Sdk.Consent;
using Rosette.Sdk.Fyrel.Remote;
using Rosette.Sdk.Images;

namespace Rosette.Fuzz;

/// <summary>
/// One entry per reader of outside input. A target returns when the reader accepted the input or refused it with
/// its own clear error; anything else (another exception, a broken promise about what was accepted) escapes and is
/// a crash to afl-fuzz. The promises checked are the same as the test suite's random fuzzing checks.
/// </summary>
internal static class FuzzTargets
{
    /// <summary>
    /// Names are matched by exact case. Both png entries end in Picture; png-inner repairs the
    /// checksums first, while png leaves them as they came so that the checksum test is exercised
    /// too.
    /// </summary>
    private static readonly Dictionary<string, Action<byte[]>> All = new(StringComparer.Ordinal)
    {
        ["prefs"] = Prefs,
        ["settings"] = Settings,
        ["script"] = Script,
        ["cmdline"] = CommandLine,
        ["crosspromo"] = CrossPromo,
        ["remote"] = Remote,
        ["png"] = Picture,
        ["png-inner"] = input => Picture(WithFixedChecksums(input)),
        ["consent"] = Consent,
    };

    public static IEnumerable<string> Names => All.Keys;

    /// <summary>
    /// Gives null for an unknown name, which the program answers with its usage text and exit code
    /// 2.
    /// </summary>
    public static Action<byte[]>? Find(string name) => All.GetValueOrDefault(name);

    /// <summary>
    /// Invalid UTF-8 becomes replacement characters instead of an exception, so any byte sequence
    /// reaches the text parsers.
    /// </summary>
    private static string Text(byte[] input) => Encoding.UTF8.GetString(input);

    private static void Prefs(byte[] input)
    {
        if (PrefsFormat.TryParse(input, out var values, out var error))
        {
            Check(error is null, "an accepted file has no error");
            // Whatever was accepted is written back and read again unchanged.
            Check(PrefsFormat.TryParse(PrefsFormat.Write(values, 1), out var again, out _), "a written file reads again");
            // A key lost or merged while writing would make the counts differ.
            Check(again.Count == values.Count, "a written file keeps every key");
        }
        else
        {
            Check(!string.IsNullOrWhiteSpace(error), "a refused file says why");
        }
    }

    private static void Settings(byte[] input)
    {
        try
        {
            DeploymentSettings.Parse(Text(input), "fuzz.json");
        }
        catch (SettingsException ex)
        {
            // The message must begin with the name handed to Parse above, so the two literals have
            // to change together.
            Check(ex.Message.StartsWith("settings file fuzz.json", StringComparison.Ordinal), "the error names the file");
        }
    }

    private static void Script(byte[] input)
    {
        try
        {
            Check(InputScript.Parse(Text(input), "fuzz.txt") is not null, "a script parses to a list");
        }
        catch (UsageException ex)
        {
            Check(ex.Message.StartsWith("fuzz.txt", StringComparison.Ordinal), "the error names the script");
        }
    }

    // One argument per line, as a shell would hand them over.
    private static void CommandLine(byte[] input)
    {
        // Empty input still gives one argument, the empty string, and a carriage return stays part
        // of its argument.
        var args = Text(input).Split('\n');
        try
        {
            var o = LaunchOptions.Parse(args);
            // A null level passes, as the option may be absent.
            Check(o.Level is null or >= 0 and <= 19, "a level is 0-19");
            Check(o.Width is >= 320 and <= 16384 && o.Height is >= 200 and <= 16384, "a window size is sane");
        }
        catch (UsageException ex)
        {
            Check(!string.IsNullOrWhiteSpace(ex.Message), "the error says why");
        }
    }

    private static void CrossPromo(byte[] input)
    {
        var list = CrossPromoList.Parse(Text(input));
        Check(list.Entries.Count <= CrossPromoList.MaxLines, "at most the line cap is kept");
        foreach (var e in list.Entries)
        {
            Check(CrossPromoList.IsIdentifier(e.Package), "a kept identifier is well formed");
            Check(e.Category is null or >= '0' and <= '9', "a category is one digit");
        }
        foreach (var p in list.Problems)
        {
            Check(!string.IsNullOrWhiteSpace(p), "a left-out line says why");
        }
    }

    private static void Remote(byte[] input)
    {
        var problems = new List<string>();
        var values = ConfigDocument.Parse(Text(input), problems);
        Check(values is not null || problems.Count > 0, "a refused document says why");
        // A refused document is null and skips the loop.
        foreach (var (_, text) in values ?? [])
        {
            var v = new ConfigValue(text, ValueSource.RemoteValue);
            // The results are discarded: reading a value as each type must simply not throw,
            // whatever its text holds.
            _ = v.DoubleValue;
            _ = v.LongValue;
            _ = v.BooleanValue;
        }
    }

    private static void Picture(byte[] input)
    {
        try
        {
            var image = PngDecoder.Decode(input);
            Check(image.Rgba.Length == image.Width * image.Height * 4, "a picture has every pixel");
        }
        catch (PngException ex)
        {
            Check(!string.IsNullOrWhiteSpace(ex.Message), "a refused picture says why");
        }
    }

    /// <summary>The input with every chunk's CRC made right, so that mutations reach the decoder's inner checks
    /// (header, palette, inflating, filters, interlace passes) instead of stopping at the checksum.</summary>
    private static byte[] WithFixedChecksums(byte[] input)
    {
        // Works on a copy, so the caller's array keeps the bytes it was given.
        var png = (byte[])input.Clone();
        // Chunks start after the 8-byte signature. Each has a 4-byte length, a 4-byte type, the
        // data and a 4-byte CRC, so 12 bytes is the smallest. With 13 data bytes at position 8,
        // the CRC covers bytes 12 to 28, is written at 29, and the next chunk starts at 33.
        var pos = 8;
        while (pos + 12 <= png.Length)
        {
            // Held as a long because a mutated length can exceed the int range; once it passes the
            // check below, the casts to int cannot overflow.
            var length = (long)System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(pos));
            if (length > png.Length - pos - 12)
            {
                // A chunk running past the end has no place for its CRC, so the rest stays as it
                // is and the decoder still meets truncated files.
                break;
            }
            var crc = Crc32.Compute(png.AsSpan(pos + 4, 4), png.AsSpan(pos + 8, (int)length));
            System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(pos + 8 + (int)length), crc);
            pos += 12 + (int)length;
        }
        return png;
    }

    private static void Consent(byte[] input)
    {
        // A null result counts as a refusal and needs no further check.
        if (ConsentInformation.ParseFile(Text(input)) is { } stored)
        {
            Check(Enum.IsDefined(stored.Status), "a kept status is one of the named ones");
        }
    }

    /// <summary>
    /// Throws a type derived directly from Exception, so the targets' own catch clauses cannot
    /// mistake a broken promise for a refusal.
    /// </summary>
    private static void Check(bool held, string promise)
    {
        if (!held)
        {
            throw new BrokenPromiseException(promise);
        }
    }
}
