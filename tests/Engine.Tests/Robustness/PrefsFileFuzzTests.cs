/*
 * Checks that damaged preference bytes are turned down with a reason, first at the parser and then
 * through a whole store on disk. The parser test uses Fuzz.Run with the tokens and a valid file as
 * raw material. The store tests write the bytes where the store looks for its file, open it, and
 * check the log and the file set aside.
 */
using Rosette.Engine.Logging;
using Rosette.Engine.Storage;

namespace Rosette.Engine.Tests.Robustness;

public sealed class PrefsFileFuzzTests
{
    private static readonly string[] Tokens =
    [
        "{", "}", "[", "]", ",", ":", "\"format\"", "\"int\"", "\"float\"", "\"text\"", "1", "-1", "2147483648", "1e309",
        "-0", "0.5", "\"NaN\"", "\"Infinity\"", "null", "true", "\"\\u0000\"", "\"\\ud800\"", "\"key\"", "{\"a\":{\"b\":{\"c\":{}}}}",
    ];

    /// <summary>
    /// Covers the int, float and text kinds, with NaN, escaped quotes and a non-ASCII character as
    /// the awkward values.
    /// </summary>
    private static byte[] Valid()
    {
        var values = new Dictionary<string, PrefValue>
        {
            ["SelectedLevel"] = PrefValue.Of(3),
            ["Volume"] = PrefValue.Of(0.75f),
            ["Odd"] = PrefValue.Of(float.NaN),
            ["Name"] = PrefValue.Of("leopard \"spotted\" ✓"),
        };
        return PrefsFormat.Write(values, 1);
    }

    [Fact]
    public void A_damaged_preference_file_is_refused_with_a_reason_and_never_throws()
    {
        Fuzz.Run("prefs", [Valid(), "{\"format\":1}"u8.ToArray(), [0xEF, 0xBB, 0xBF, (byte)'{', (byte)'}']], Tokens, input =>
        {
            if (PrefsFormat.TryParse(input, out var values, out var error))
            {
                Assert.Null(error);
                // Whatever was accepted is written back and read again unchanged.
                Assert.True(PrefsFormat.TryParse(PrefsFormat.Write(values, 1), out var again, out _));
                // A different count would mean that writing or rereading dropped or invented an
                // entry.
                Assert.Equal(values.Count, again.Count);
            }
            else
            {
                Assert.False(string.IsNullOrWhiteSpace(error));
            }
        });
    }

    // Found by the fuzzer: the JSON reader checks the structure only, so a byte that is not UTF-8 inside a text or a
    // key escaped as an exception from the store's constructor and stopped the game at start-up.
    [Theory]
    [InlineData("{\"format\":1,\"text\":{\"Name\":\"spott\u0080d\"}}")]
    [InlineData("{\"format\":1,\"int\":{\"Lev\u00FFel\":3}}")]
    public void A_preference_file_with_bytes_that_are_not_utf8_is_damaged_not_fatal(string latin1)
    {
        var bytes = System.Text.Encoding.Latin1.GetBytes(latin1);
        Assert.False(PrefsFormat.TryParse(bytes, out _, out var error));
        Assert.StartsWith("not valid text", error, StringComparison.Ordinal);

        var dir = Path.Combine(Path.GetTempPath(), "rosette-utf8-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            File.WriteAllBytes(Path.Combine(dir, PreferenceStore.FileName), bytes);
            var log = new EngineLog();
            var store = new PreferenceStore(log, dir);
            Assert.Equal(0, store.Count);
            Assert.True(log.Contains("is damaged"), "the log names the damaged file");
            Assert.Single(Directory.GetFiles(dir, "prefs.json.damaged-*"));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void A_store_over_a_damaged_file_starts_from_defaults_and_keeps_the_file_aside()
    {
        var dir = Path.Combine(Path.GetTempPath(), "rosette-fuzz-store-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var random = new Random(Fuzz.Seed);
            var file = Path.Combine(dir, PreferenceStore.FileName);
            // Capped at 200 even in a long fuzz run, as every case writes and reads real files.
            for (var i = 0; i < Math.Min(Fuzz.Cases, 200); i++)
            {
                var input = Fuzz.Mutate(random, Valid(), [Valid()], Tokens);
                File.WriteAllBytes(file, input);
                var log = new EngineLog();
                var store = new PreferenceStore(log, dir);
                // The parser's verdict on the same bytes is the expected result: the store must
                // set the file aside and log an error exactly when the parser refuses it.
                var accepted = PrefsFormat.TryParse(input, out _, out _);
                Assert.Equal(accepted ? 0 : 1, Directory.GetFiles(dir, "prefs.json.damaged-*").Length);
                Assert.Equal(!accepted, log.ErrorCount > 0);
                // Whatever the store made of the input, it must still be able to save and load.
                store.SetInt("Generation", i);
                Assert.True(store.Save());
                Assert.Equal(i, new PreferenceStore(new EngineLog(), dir).GetInt("Generation"));
                // Clears the saved and set-aside files; left behind, they would add to the next
                // case's count or serve as its backup.
                foreach (var f in Directory.GetFiles(dir))
                {
                    File.Delete(f);
                }
            }
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
