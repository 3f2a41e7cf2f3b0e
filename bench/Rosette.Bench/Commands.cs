/*
 * Turns the command line into one call of a benchmark, soak, profile or other run and returns that
 * run's exit code. Run matches the whole argument list against fixed shapes, and Number and Level
 * check the texts inside them. Arguments that match no shape, or a text that fails its check, end
 * in Bad, which prints the usage and returns 2.
 */
using System.Globalization;
using Rosette.Bench.Robustness;
using Rosette.Bench.Window;

namespace Rosette.Bench;

/// <summary>The bench program's commands, by their first argument. Main thread.</summary>
public static class Commands
{
    /// <summary>
    /// The column of the closing quotes sets how much leading space is cut from each line, so no
    /// line may start to the left of it.
    /// </summary>
    public const string Usage = """
        usage: Rosette.Bench [--quick] [--no-window]  the benchmark: a table, then one summary line
               Rosette.Bench --micro ...         BenchmarkDotNet micro-benchmarks
               Rosette.Bench --soak SECONDS      play scenes in a loop headless for SECONDS of wall time
               Rosette.Bench --novice SEEDS [L,L..] the novice autopilot plays every level (or those listed) over SEEDS seeds
               Rosette.Bench --store-kills N     kill a saving process N times; the store must load a whole save each time
               Rosette.Bench --disk              a full disk and a read-only data folder (needs root to mount a tmpfs)
               Rosette.Bench --packages GAME... [--bare BARE]  start-up and memory of built games (a package's executable),
                                                 side by side; with BARE (the bare window built the same way), their ratios to it
               Rosette.Bench --start-up ROUNDS [L] the window's start-up and memory parts alone (needs a display): the game
                                                 and the bare window started in turns ROUNDS times, then level L (0-19) played
               Rosette.Bench --profile SCENE     where a frame of SCENE (arena:N: N stand-in prey; level:N: level 1 with N more prey;
                                                 play:L: level L played by the autopilot) goes, system by system
        """;

    public static int Run(string[] args, TextWriter output)
    {
        try
        {
            // A shape must match the number of arguments as well as the words, so an extra
            // argument falls through to the last case. Casting Number to int drops the fraction:
            // "2.9" runs as 2. Levels count from 0, and the spread list of --novice is checked in
            // full before the run starts.
            return args switch
            {
                [] => new Benchmark(new BenchSettings(Quick: false), output).Run(),
                ["--quick"] => new Benchmark(new BenchSettings(Quick: true), output).Run(),
                ["--no-window"] or ["--quick", "--no-window"] or ["--no-window", "--quick"] =>
                    new Benchmark(new BenchSettings(Quick: args.Contains("--quick")) { Window = false }, output).Run(),
                [WindowChild.Flag, var quick] => WindowChild.Run(quick == "quick", output),
                [Burner.Flag, var n] => Burner.Run((int)Number(n)),
                ["--soak", var s] => Soak.Run(TimeSpan.FromSeconds(Number(s)), output),
                ["--novice", var n] => NoviceRun.Run((int)Number(n), [.. Enumerable.Range(0, 20)], output),
                ["--novice", var n, var list] => NoviceRun.Run((int)Number(n), [.. list.Split(',').Select(Level)], output),
                ["--store-kills", var n] => StoreKills.Run((int)Number(n), output),
                ["--disk"] => DiskTrouble.Run(output),
                ["--profile", var target] => Profiler.Run(target, output),
                ["--start-up", var n] => WindowChild.StartUpAndMemory((int)Number(n), 0, output),
                ["--start-up", var n, var level] => WindowChild.StartUpAndMemory((int)Number(n), Level(level), output),
                ["--packages", .. var games] when games.Length > 0 && games[0] != "--bare" => PackageRuns.Run(games, output),
                _ => Bad($"unknown arguments \"{string.Join(' ', args)}\""),
            };
        }
        catch (FormatException ex)
        {
            // Number and Level throw while a command's arguments are being worked out, so the
            // command has not started. A FormatException that escapes from a running command is
            // reported the same way.
            return Bad(ex.Message);
        }

        // The usage goes to the error stream and the reason to the normal output, where the other
        // results are written.
        int Bad(string why)
        {
            Console.Error.WriteLine(Usage);
            output.WriteLine($"result: {why}");
            return 2;
        }
    }

    /// <summary>
    /// Accepts 0 to 19; the benchmark's table labels the same levels 1 to 20.
    /// </summary>
    private static int Level(string text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) && v is >= 0 and < 20
            ? v
            : throw new FormatException($"\"{text}\" is not a level (0-19)");

    /// <summary>
    /// Refuses zero, negative numbers, NaN and infinity, so callers get a finite number above zero.
    /// </summary>
    private static double Number(string text) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && v > 0 && double.IsFinite(v)
            ? v
            : throw new FormatException($"\"{text}\" is not a positive number");
}
