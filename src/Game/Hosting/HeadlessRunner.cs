/*
 * Steps a game session in a tight loop and turns its end into an exit code. Before each step the
 * controller runs the script and checks every end condition, so a run that is already over steps
 * no further. A UsageException, from a bad script for instance, becomes the BadArguments outcome;
 * other exceptions pass to the caller.
 */
using System.Diagnostics;
using Rosette.Engine.Platform;

namespace Rosette.Game.Hosting;

/// <summary>Runs the game without a window: fixed 1/60 s frames as fast as the machine goes.</summary>
public static class HeadlessRunner
{
    public const float Step = 1f / 60f;

    /// <summary>Runs to the end and prints the result line; returns the exit code.</summary>
    public static int Run(LaunchOptions options, TextWriter output, IPlatform? platform = null)
    {
        var outcome = RunToOutcome(options, output, platform);
        output.WriteLine($"result: {outcome.Result}");
        return outcome.ExitCode;
    }

    public static RunOutcome RunToOutcome(LaunchOptions options, TextWriter output, IPlatform? platform = null)
    {
        try
        {
            // Loaded ahead of the session, so an unreadable or wrong script ends the run before a
            // session exists.
            var script = options.ScriptPath is null ? null : new ScriptRunner(InputScript.Load(options.ScriptPath));
            using var session = GameSession.Create(options, platform);
            session.Start();
            var controller = new RunController(options, script);
            var world = session.World;
            if (options.Autopilot && world.GetService<IAutopilot>() is { } pilot)
            {
                pilot.Enabled = true;
            }
            else if (options.Autopilot)
            {
                return new RunOutcome(RunOutcome.BadArguments, "the autopilot is not available in this build");
            }
            var clock = new Stopwatch();
            while (true)
            {
                var outcome = controller.BeforeFrame(world);
                if (outcome is not null)
                {
                    // These lines come before the "result:" line, which Run writes only once this
                    // method has returned.
                    if (options.Bench)
                    {
                        foreach (var line in controller.Stats.Report())
                        {
                            output.WriteLine(line);
                        }
                    }
                    return outcome;
                }
                // Measures the real time of the world step alone; script commands and end checks
                // stay out of the statistics.
                clock.Restart();
                world.Step(Step);
                controller.Stats.Add(clock.Elapsed.TotalSeconds);
            }
        }
        catch (UsageException ex)
        {
            return new RunOutcome(RunOutcome.BadArguments, ex.Message);
        }
    }
}
