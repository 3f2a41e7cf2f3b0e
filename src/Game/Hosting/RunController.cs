using System.Globalization;
using Rosette.Engine;

namespace Rosette.Game.Hosting;

/// <summary>
/// Decides when a run ends and how: the script, the autopilot, the frame and time limits and a quit. Both the window
/// and the headless loop call it around each frame. Main thread.
/// </summary>
public sealed class RunController
{
    private readonly LaunchOptions options;

    public RunController(LaunchOptions options, ScriptRunner? script)
    {
        this.options = options;
        Script = script;
    }

    public ScriptRunner? Script { get; }
    public FrameStats Stats { get; } = new();

    /// <summary>Runs the script's next steps; returns the outcome when the run is over, else null.</summary>
    public RunOutcome? BeforeFrame(World world)
    {
        Script?.BeforeFrame(world);
        if (Script?.Failure is { } failure)
        {
            return new RunOutcome(RunOutcome.ExpectationFailed, failure);
        }
        if (world.Platform.QuitRequested)
        {
            return new RunOutcome(RunOutcome.Finished, $"the application quit in scene \"{world.ActiveScene}\" at {Seconds(world)} s");
        }
        var pilot = world.GetService<IAutopilot>();
        if (options.Autopilot && pilot is { Finished: true })
        {
            return new RunOutcome(pilot.Won ? RunOutcome.Finished : RunOutcome.ExpectationFailed, pilot.Outcome ?? "the autopilot stopped");
        }
        if (Script is { Done: true })
        {
            return new RunOutcome(RunOutcome.Finished, $"script passed at {Seconds(world)} s in scene \"{world.ActiveScene}\"");
        }
        var byFrames = options.Frames is long f && world.Time.FrameCount >= f;
        var bySeconds = options.Seconds is double s && world.Time.Time + 1e-9 >= s;
        if (byFrames || bySeconds)
        {
            if (options.Autopilot && pilot is not null)
            {
                return new RunOutcome(RunOutcome.ExpectationFailed, pilot.Outcome ?? $"the autopilot did not win in {Seconds(world)} s");
            }
            return new RunOutcome(RunOutcome.Finished,
                $"ran {world.Time.FrameCount} frames ({Seconds(world)} s of game time), scene \"{world.ActiveScene}\"");
        }
        return null;
    }

    private static string Seconds(World world) => world.Time.Time.ToString("0.0", CultureInfo.InvariantCulture);
}
