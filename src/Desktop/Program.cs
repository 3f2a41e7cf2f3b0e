/*
 * Parses the command line and runs the first mode it asks for, whose result becomes the exit code.
 * The order of the checks is the precedence: with both help and version given, only the usage text
 * is printed.
 */
using Rosette.Desktop.Host;
using Rosette.Game.Hosting;

namespace Rosette.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        LaunchOptions options;
        try
        {
            options = LaunchOptions.Parse(args);
        }
        catch (UsageException ex)
        {
            // The usage text goes to the error stream, so standard output carries just the result
            // line.
            Console.Error.WriteLine(LaunchOptions.Usage);
            Console.Out.WriteLine($"result: {ex.Message}");
            return RunOutcome.BadArguments;
        }
        if (options.Help)
        {
            Console.Out.WriteLine(LaunchOptions.Usage);
            return RunOutcome.Finished;
        }
        if (options.Version)
        {
            Console.Out.WriteLine(GameVersion.Banner);
            return RunOutcome.Finished;
        }
        if (options.ExportIconDir is { } icons)
        {
            return IconImages.Export(icons, Console.Out);
        }
        if (options.RenderSoundDir is { } folder)
        {
            return SoundRender.Run(folder, Console.Out);
        }
        if (options.Headless)
        {
            return HeadlessRunner.Run(options, Console.Out);
        }
        // Reached only for a windowed run, since each mode above has already returned.
        NativeHeap.GiveBackLargeBlocks();
        return new WindowHost(options, Console.Out).Run();
    }
}
