using System.Globalization;

namespace Rosette.Bench.Robustness;

/// <summary>
/// The novice (the autopilot with a person's limits) plays each level over several seeds, headless; prints per level
/// how many it won and how long the wins took. Main thread.
/// </summary>
public static class NoviceRun
{
    /// <summary>Game seconds after which a try counts as lost.</summary>
    public const double Limit = 240;

    /// <summary>A kill level is playable when the novice wins this many of ten tries, each under three minutes.</summary>
    public const double Target = 180;

    /// <summary>The levels won by killing animals (the others are won by meals, carrying, a race or a route).</summary>
    public static readonly int[] KillLevels = [1, 3, 5, 6, 9, 10, 11, 12, 15, 16, 17, 18, 19];

    public static int Run(int seeds, IReadOnlyList<int> levels, TextWriter output)
    {
        output.WriteLine($"novice: {seeds} seeds a level, at most {Limit:0} s of game time a try");
        output.WriteLine("| level | kind | won | median s | slowest won s | outcomes not won |");
        output.WriteLine("|---:|---|---:|---:|---:|---|");
        var missed = 0;
        foreach (var level in levels)
        {
            var times = new List<double>();
            var others = new List<string>();
            for (var seed = 1; seed <= seeds; seed++)
            {
                var (won, seconds, outcome) = Play(level, seed);
                if (won)
                {
                    times.Add(seconds);
                }
                else
                {
                    others.Add($"seed {seed}: {outcome}");
                }
            }
            times.Sort();
            var kill = KillLevels.Contains(level);
            var underTarget = times.Count(t => t < Target);
            if (kill && underTarget * 10 < seeds * 8)
            {
                missed++;
            }
            var median = times.Count == 0 ? "-" : times[times.Count / 2].ToString("0.0", CultureInfo.InvariantCulture);
            var slowest = times.Count == 0 ? "-" : times[^1].ToString("0.0", CultureInfo.InvariantCulture);
            output.WriteLine($"| {level} | {(kill ? "kill" : "other")} | {times.Count}/{seeds} | {median} | {slowest} | {string.Join("; ", others)} |");
        }
        output.WriteLine($"result: {(missed == 0 ? "every kill level won in at least 8 of 10 tries under 3 minutes" : $"{missed} kill levels below the target")}");
        return missed == 0 ? 0 : 1;
    }

    // Where things stand every few seconds, for finding out why a try fails.
    private static void Trace(Rosette.Engine.World world)
    {
        if (Rosette.Game.Level.LeopardGameManager.instance is not { CurrentPlayer: { } leopard } gm)
        {
            return;
        }
        var c = System.Globalization.CultureInfo.InvariantCulture;
        var prey = string.Join(" ", world.FindObjectsOfType<Rosette.Game.Prey.EnemyScript>()
            .Where(e => e.Owner.ActiveInHierarchy)
            .Select(e => string.Create(c, $"{e.EnemyName}{(e.isalive ? "" : "+")}({e.Transform.Position.X:0},{e.Transform.Position.Z:0})")));
        var goal = gm.Pathdraw?.destination?.Transform.Position;
        Console.Error.WriteLine(string.Create(c,
            $"{world.Time.Time,6:0.0} leopard ({leopard.Transform.Position.X:0.0},{leopard.Transform.Position.Z:0.0}) hp {gm.HealthBar?.FillAmount:0.00} st {gm.StaminaBar?.FillAmount:0.00} task {gm.TaskStatusText?.Content}{gm.TargetTaskText?.Content} {gm.TaskStatusText2?.Content}{gm.TargetTaskText2?.Content} line->{goal} keys {string.Join("", world.Input.KeysDown)} {Controls(gm)} | {prey}"));
    }

    private static string Controls(Rosette.Game.Level.LeopardGameManager gm)
    {
        var input = gm.Owner.GetComponent<Rosette.Game.Player.CustomInputScript>();
        var stick = gm.CurrentPlayer?.GetComponent<Rosette.Kits.Locomotion.LocomotionController>()?.Joystick;
        return $"stick {(stick is null ? "none" : $"{stick.Enabled}/{stick.IsVisible}")} eat {input?.Eating} atk {input?.Attacking} sleep {input?.Sleeping} paused {gm.World.Time.TimeScale}";
    }

    private static (bool Won, double Seconds, string Outcome) Play(int level, int seed)
    {
        using var run = BenchRun.Create(seed, "--level", level.ToString(CultureInfo.InvariantCulture));
        var world = run.World;
        if (world.GetService<Rosette.Game.Autopilot.Autopilot>() is not { } pilot)
        {
            return (false, 0, "no autopilot in this build");
        }
        pilot.Novice = true;
        pilot.GiveUpAfter = Limit;
        pilot.Enabled = true;
        run.Session.Start();
        // ROSETTE_NOVICE_TRACE=S prints where things stand every S seconds of game time.
        var trace = double.TryParse(Environment.GetEnvironmentVariable("ROSETTE_NOVICE_TRACE"), NumberStyles.Float, CultureInfo.InvariantCulture, out var every) && every > 0;
        var next = 0.0;
        while (!pilot.Finished && world.Time.Time < Limit + 30)
        {
            world.Step(Rosette.Game.Hosting.HeadlessRunner.Step);
            if (trace && world.Time.Time >= next)
            {
                next += every;
                Trace(world);
            }
        }
        return (pilot.Won, world.Time.Time, pilot.Outcome ?? "no outcome");
    }
}
