/*
 * Feeds a parser its seed inputs and then a repeatable stream of random ones, and fails the test
 * with a list of the inputs that made it throw. Run picks how to make each input: plain noise,
 * strings of dictionary tokens, the caller's generator or, most often, a mutated seed. All choices
 * come from one Random, seeded from Seed and the run's name, so an added or removed draw changes
 * the inputs that follow it. Mutate can also be called alone by tests that drive their own loop.
 */
using System.Globalization;
using System.Text;

namespace Rosette.Engine.Tests.Robustness;

/// <summary>
/// Seeded random and mutated inputs for the parsers of outside input. The number of cases and the seed come from
/// ROSETTE_FUZZ_CASES and ROSETTE_FUZZ_SEED, so the test suite runs a small fixed subset and the long form is the
/// same tests with a larger number. A case fails when the parser throws anything but its own clear error; the
/// message carries the input (base64) to replay it.
/// </summary>
internal static class Fuzz
{
    /// <summary>
    /// Caps what Mutate returns, since repeated insertions can make an input grow; seeds are tried
    /// at their full length.
    /// </summary>
    public const int MaxInput = 64 * 1024;

    public static int Cases { get; } = FromEnvironment("ROSETTE_FUZZ_CASES", 300);
    public static int Seed { get; } = FromEnvironment("ROSETTE_FUZZ_SEED", 20_261_223);

    private static readonly byte[] Interesting = [0, 1, 0x7F, 0x80, 0xFF, (byte)'"', (byte)'\\', (byte)'{', (byte)'}', (byte)'[', (byte)'\n', (byte)'#', (byte)'-', (byte)'.'];

    /// <summary>Runs <paramref name="target"/> on the seeds, then on <see cref="Cases"/> inputs made from them.</summary>
    public static void Run(string name, IReadOnlyList<byte[]> seeds, IReadOnlyList<string> dictionary, Action<byte[]> target,
        Func<Random, byte[]>? generator = null)
    {
        // Mixing in the name gives different runs different streams under the same seed.
        var random = new Random(Seed ^ Stable(name));
        var failures = new List<string>();
        foreach (var s in seeds)
        {
            Try(s);
        }
        // Stops at five failures to keep the report short. The seeds list must not be empty,
        // because the mutation branch indexes into it.
        for (var i = 0; i < Cases && failures.Count < 5; i++)
        {
            var roll = random.Next(10);
            // One roll in ten gives noise and one gives tokens. Roll 2 goes to the generator, or
            // to mutation when there is none, so mutation gets 70 or 80 percent.
            var input = roll == 0 ? RandomBytes(random)
                : roll == 1 ? RandomTokens(random, dictionary)
                : roll == 2 && generator is not null ? generator(random)
                : Mutate(random, seeds[random.Next(seeds.Count)], seeds, dictionary);
            Try(input);
        }
        Assert.True(failures.Count == 0, $"{name}: {failures.Count} inputs broke the parser (seed {Seed}):\n{string.Join("\n", failures)}");

        void Try(byte[] input)
        {
            // Assertion failures from the target are not collected here: they pass through and end
            // the run at once. Other exceptions are recorded with up to 600 bytes of input.
            try
            {
                target(input);
            }
            catch (Exception ex) when (ex is not Xunit.Sdk.XunitException)
            {
                failures.Add($"  {ex.GetType().Name}: {ex.Message.Split('\n')[0]}\n    input {Convert.ToBase64String(input.AsSpan(0, Math.Min(input.Length, 600)))}");
            }
        }
    }

    public static byte[] Utf8(string s) => Encoding.UTF8.GetBytes(s);

    /// <summary>The text of an input as a reader of text files would see it (invalid UTF-8 becomes U+FFFD).</summary>
    public static string Text(byte[] input) => Encoding.UTF8.GetString(input);

    public static byte[] Mutate(Random r, byte[] start, IReadOnlyList<byte[]> seeds, IReadOnlyList<string> dictionary)
    {
        var b = new List<byte>(start);
        // Applies one to four changes. Cases that need an existing byte have a guard, so on an
        // empty list they fall to the default, which inserts bytes.
        for (var m = r.Next(1, 5); m > 0; m--)
        {
            var at = b.Count == 0 ? 0 : r.Next(b.Count);
            switch (r.Next(8))
            {
                case 0 when b.Count > 0:
                    b[at] ^= (byte)(1 << r.Next(8));
                    break;
                case 1 when b.Count > 0:
                    b[at] = Interesting[r.Next(Interesting.Length)];
                    break;
                case 2 when b.Count > 0:
                    b.RemoveRange(at, Math.Min(b.Count - at, 1 + r.Next(16)));
                    break;
                case 3 when b.Count > 0:
                    var len = Math.Min(b.Count - at, 1 + r.Next(64));
                    // GetRange copies the bytes first, so the insertion may land inside the range
                    // being duplicated.
                    b.InsertRange(r.Next(b.Count), b.GetRange(at, len));
                    break;
                case 4:
                    b.InsertRange(at, Utf8(dictionary.Count > 0 ? dictionary[r.Next(dictionary.Count)] : "\0"));
                    break;
                case 5 when b.Count > 0:
                    b.RemoveRange(at, b.Count - at);
                    break;
                case 6:
                    var other = seeds[r.Next(seeds.Count)];
                    if (other.Length > 0)
                    {
                        var from = r.Next(other.Length);
                        b.InsertRange(at, other.AsSpan(from, Math.Min(other.Length - from, 1 + r.Next(128))).ToArray());
                    }
                    break;
                default:
                    // Inserts a run of one repeated byte, up to 8 or up to 2000 long with equal
                    // odds; the long runs of brackets test deep nesting.
                    b.InsertRange(at, Enumerable.Repeat(Interesting[r.Next(Interesting.Length)], 1 + r.Next(r.Next(2) == 0 ? 8 : 2000)));
                    break;
            }
        }
        return b.Count > MaxInput ? b.GetRange(0, MaxInput).ToArray() : b.ToArray();
    }

    private static byte[] RandomBytes(Random r)
    {
        var b = new byte[r.Next(r.Next(2) == 0 ? 64 : 4096)];
        r.NextBytes(b);
        return b;
    }

    private static byte[] RandomTokens(Random r, IReadOnlyList<string> dictionary)
    {
        var sb = new StringBuilder();
        // With an empty dictionary the loop does not run and the input is empty.
        for (var n = r.Next(1, 60); n > 0 && dictionary.Count > 0; n--)
        {
            sb.Append(dictionary[r.Next(dictionary.Count)]);
            if (r.Next(3) == 0)
            {
                sb.Append(r.Next(3) switch { 0 => " ", 1 => "\n", _ => r.Next(-5, 100000).ToString(CultureInfo.InvariantCulture) });
            }
        }
        return Utf8(sb.ToString());
    }

    /// <summary>
    /// string.GetHashCode differs between processes, so a hash of its own keeps runs repeatable.
    /// "ab" gives (17 * 31 + 97) * 31 + 98 = 19442.
    /// </summary>
    private static int Stable(string s)
    {
        var h = 17;
        foreach (var c in s)
        {
            h = h * 31 + c;
        }
        return h;
    }

    /// <summary>
    /// Unset, unreadable and negative values give the fallback. Zero is accepted, and as a case
    /// count it leaves only the seeds to run.
    /// </summary>
    private static int FromEnvironment(string name, int fallback) =>
        int.TryParse(Environment.GetEnvironmentVariable(name), NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) && v >= 0 ? v : fallback;
}
