/*
 * Turns the argument list into one LaunchOptions object whose setters are private, so outside code
 * can only read it. Parse walks the list once; an option that takes a value pulls the next
 * argument through Value and has it checked by Int, Number or Folder where a range or a non-empty
 * text is required. Rules that involve two options wait until the whole list is read. When an
 * option is repeated, the last value wins.
 */
using System.Globalization;
using Rosette.Game.Level;

namespace Rosette.Game.Hosting;

/// <summary>The command line, parsed. Bad arguments throw <see cref="UsageException"/> naming the argument.</summary>
public sealed class LaunchOptions
{
    public bool Headless { get; private set; }
    public string? Scene { get; private set; }
    /// <summary>
    /// Null means not given; 0 is a real level, so test for null and not for zero.
    /// </summary>
    public int? Level { get; private set; }
    public bool Autopilot { get; private set; }
    public string? ScriptPath { get; private set; }
    /// <summary>
    /// Null means no limit. Parse accepts at most int.MaxValue, although the type is wider.
    /// </summary>
    public long? Frames { get; private set; }
    public double? Seconds { get; private set; }
    public string? DataDir { get; private set; }
    public string? SettingsPath { get; private set; }
    public string? ScreenshotPath { get; private set; }
    public bool Bench { get; private set; }
    public string? RenderSoundDir { get; private set; }
    public int Width { get; private set; } = 1280;
    public int Height { get; private set; } = 720;
    public bool Fullscreen { get; private set; }

    /// <summary>--width or --height was given: the window opens at that size, not at the remembered one.</summary>
    public bool SizeGiven { get; private set; }
    /// <summary>
    /// Without --seed the tick count makes runs differ; SeedGiven tells a chosen seed from this
    /// one, since any int is a valid seed.
    /// </summary>
    public int Seed { get; private set; } = Environment.TickCount;
    public bool SeedGiven { get; private set; }
    public bool Help { get; private set; }
    public bool Version { get; private set; }
    public string? ExportIconDir { get; private set; }
    /// <summary>Every log line on the console, not only warnings and errors.</summary>
    public bool Verbose { get; private set; }

    /// <summary>
    /// With two dollar signs only double braces interpolate, so the top level shown follows
    /// LevelTable.Last, the same bound Parse enforces. The option list is written by hand: a new
    /// option needs a line here as well as a case in Parse.
    /// </summary>
    public static readonly string Usage = $$"""
        usage: rosette [options]
          --headless            no window and no audio device; fixed 1/60 s steps as fast as possible
          --scene NAME          first scene (default "SplashLoading")
          --level N             write "SelectedLevel" = N (0-{{Rosette.Game.Level.LevelTable.Last}}) and start in "MainGame"
          --autopilot           the built-in player plays, through the same controls a person uses
          --script FILE         run an input script
          --frames N            stop after N frames
          --seconds S           stop after S seconds of game time
          --data-dir DIR        preferences, logs, analytics and caches in one folder (default: progress in
                                $XDG_DATA_HOME/rosette, the log in $XDG_STATE_HOME/rosette, caches in $XDG_CACHE_HOME/rosette)
          --settings FILE       deployment settings (JSON)
          --screenshot FILE     save a PNG of the window when the run ends (window mode)
          --bench               print frame-time statistics when the run ends
          --render-sound DIR    write every clip and mixes of the menu, a level and a race to WAV files in DIR
          --width W --height H  window size (default 1280 x 720)
          --fullscreen          start in full screen
          --seed N              random seed
          --verbose             print every log line, not only warnings and errors
          --version             print the version and stop
          --export-icon DIR     write the game's icon as PNG files (16 to 512 pixels) into DIR and stop
          --help                this text
        """;

    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        var o = new LaunchOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var a = args[i];
            string Value()
            {
                // A following option is not taken as the value, so "--scene --headless" reports a
                // missing scene name. A single dash passes, which lets "--seed -5" work.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    throw new UsageException($"{a} needs a value");
                }
                // Advances the loop's own counter, so the value is not read again as an option.
                return args[++i];
            }
            switch (a)
            {
                case "--headless": o.Headless = true; break;
                case "--scene": o.Scene = Value(); break;
                case "--level": o.Level = Int(a, Value(), 0, LevelTable.Last); break;
                case "--autopilot": o.Autopilot = true; break;
                case "--script": o.ScriptPath = Value(); break;
                case "--frames": o.Frames = Int(a, Value(), 1, int.MaxValue); break;
                // Zero is refused, as the smallest limit is 0.0001 s. Exponents work: "1e3" is
                // 1000 seconds.
                case "--seconds": o.Seconds = Number(a, Value(), 0.0001, 1e7); break;
                case "--data-dir": o.DataDir = Folder(a, Value()); break;
                case "--settings": o.SettingsPath = Value(); break;
                case "--screenshot": o.ScreenshotPath = Value(); break;
                case "--bench": o.Bench = true; break;
                case "--render-sound": o.RenderSoundDir = Value(); break;
                // One dimension is enough to set SizeGiven; the other keeps its default, so
                // "--width 800" alone asks for 800 x 720.
                case "--width": o.Width = Int(a, Value(), 320, 16384); o.SizeGiven = true; break;
                case "--height": o.Height = Int(a, Value(), 240, 16384); o.SizeGiven = true; break;
                case "--fullscreen": o.Fullscreen = true; break;
                case "--seed": o.Seed = Int(a, Value(), int.MinValue, int.MaxValue); o.SeedGiven = true; break;
                case "--verbose": o.Verbose = true; break;
                case "--version": o.Version = true; break;
                case "--export-icon": o.ExportIconDir = Folder(a, Value()); break;
                // Parsing goes on after this, so a wrong argument later in the list still throws.
                case "--help" or "-h": o.Help = true; break;
                // Names must match exactly, case included, and the form "--level=3" ends up here,
                // since a value has to be its own argument.
                default: throw new UsageException($"unknown argument \"{a}\"");
            }
        }
        // Checked after the loop so that the order of the two options does not matter. "--scene
        // MainGame --level 3" passes; with --level alone, Scene stays null.
        if (o.Level is not null && o.Scene is not null && o.Scene != "MainGame")
        {
            throw new UsageException($"--level starts in \"MainGame\"; it cannot be combined with --scene {o.Scene}");
        }
        return o;
    }

    /// <summary>
    /// Value lets an empty argument through, as a shell passes for a quoted variable that is not
    /// set; it is stopped here before it can serve as a path.
    /// </summary>
    private static string Folder(string option, string text) =>
        string.IsNullOrWhiteSpace(text) ? throw new UsageException($"{option} needs a folder, not an empty text") : text;

    private static int Int(string option, string text, int min, int max)
    {
        // Only digits and a leading sign are allowed, so "5.0", "1,000" and " 5" fail. A number
        // too large for an int fails to parse and gets the same message as one out of range.
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v) || v < min || v > max)
        {
            throw new UsageException($"{option} wants a whole number from {min} to {max}, not \"{text}\"");
        }
        return v;
    }

    private static double Number(string option, string text, double min, double max)
    {
        // IsFinite is needed for NaN, which would pass both range comparisons.
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !double.IsFinite(v) || v < min || v > max)
        {
            throw new UsageException($"{option} wants a number of seconds above 0, not \"{text}\"");
        }
        return v;
    }

    /// <summary>The data, log and cache folders of this run.</summary>
    public DataFolders ResolveFolders() => DataFolders.Resolve(DataDir);
}
