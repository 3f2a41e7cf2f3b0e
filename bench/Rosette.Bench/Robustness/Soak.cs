using System.Diagnostics;
using System.Globalization;
using Rosette.Game.Autopilot;

namespace Rosette.Bench.Robustness;

/// <summary>
/// The autopilot plays all twenty levels round after round in one headless world for a given wall time, with a pause
/// in the lose screen, the menu and the sandbox between rounds; a row per round, then every exception logged and
/// whether memory stayed flat. Exit code 0 only with no exception and flat memory. Main thread.
/// </summary>
public static class Soak
{
    /// <summary>Rounds played at least, so the memory curve can be judged.</summary>
    public const int MinRounds = 3;

    public static int Run(TimeSpan duration, TextWriter output)
    {
        using var run = BenchRun.Create(7);
        var world = run.World;
        var exceptions = new List<string>();
        var exceptionCount = 0;
        world.Log.AddSink(l =>
        {
            if (SoakPlan.IsException(l) && ++exceptionCount <= 20)
            {
                exceptions.Add(l.Message.Split('\n')[0]);
            }
        });
        run.Session.Start();
        if (!world.Scenes.Contains(Rosette.Game.Core.SceneNames.MainGame) || world.GetService<Autopilot>() is null)
        {
            output.WriteLine("result: the soak needs the level scene and the autopilot");
            return 2;
        }
        LevelTour[] tours = [new(world, SoakPlan.Upwards, SoakPlan.LevelCap), new(world, SoakPlan.Downwards, SoakPlan.LevelCap)];
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"soak: {duration.TotalSeconds:0} s of wall time, at least {MinRounds} rounds; a round is levels 1-{SoakPlan.Upwards.Count} by the autopilot (at most {SoakPlan.LevelCap:0} s of game time each; odd rounds upwards through Next, even ones downwards through the level selection), then {SoakPlan.PauseSeconds:0} s in each of {string.Join(", ", SoakPlan.Pauses)}"));
        output.WriteLine("round  minutes     frames  won  lost  gave up  by Next  managed MB  working set MB  objects  exceptions");
        var clock = Stopwatch.StartNew();
        var curve = new List<long>();
        var totals = new int[3];
        var notWon = new List<string>();
        long frames = 0;
        string? crash = null;
        var printedAt = TimeSpan.Zero;
        var exceptionsShown = 0;
        string? lastRow = null;
        try
        {
            for (var round = 1; round <= MinRounds || clock.Elapsed < duration; round++)
            {
                PlayRound(round);
            }
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // Not one the frame catches and logs, so the world cannot go on: the run ends here with what it saw.
            crash = $"{ex.GetType().Name}: {ex.Message}";
            output.WriteLine($"  crashed: {ex}");
        }
        if (lastRow is not null)
        {
            output.WriteLine(lastRow);
        }
        foreach (var line in notWon)
        {
            output.WriteLine($"  not won: {line}");
        }
        foreach (var e in exceptions)
        {
            output.WriteLine($"  exception: {e}");
        }
        var flat = SoakPlan.IsFlat(curve, out var growth);
        var played = totals[0] + totals[1] + totals[2];
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"result: {(crash is null ? "" : $"CRASHED ({crash}) after ")}{curve.Count} rounds, {frames} frames, {played} levels played: {totals[0]} won, {totals[1]} lost, {totals[2]} given up; {exceptionCount} exceptions; managed memory {Verdict(flat, curve.Count, growth)}"));
        return exceptionCount == 0 && flat && crash is null ? 0 : 1;

        void PlayRound(int round)
        {
            var counts = new int[3];
            var byNext = 0;
            foreach (var visit in tours[(round - 1) % 2].PlayRound())
            {
                counts[(int)visit.End]++;
                byNext += visit.ByNext ? 1 : 0;
                if (visit.End != VisitEnd.Won && notWon.Count < 20)
                {
                    notWon.Add($"round {round}, level {visit.Level + 1}: {visit.Outcome}");
                }
            }
            Pause(run);
            frames = world.Time.FrameCount;
            for (var i = 0; i < counts.Length; i++)
            {
                totals[i] += counts[i];
            }
            var managed = GC.GetTotalMemory(forceFullCollection: true);
            curve.Add(managed);
            using var process = Process.GetCurrentProcess();
            var row = string.Create(CultureInfo.InvariantCulture,
                $"{round,5}  {clock.Elapsed.TotalMinutes,7:0.0}  {frames,9}  {counts[0],3}  {counts[1],4}  {counts[2],7}  {byNext,7}  {SoakPlan.Mb(managed),10}  {SoakPlan.Mb(process.WorkingSet64),14}  {world.AllObjects(includeInactive: true).Count(),7}  {exceptionCount,10}");
            // Some thirty rows over the run, and every round that did not go cleanly; the last one closes the table.
            var eventful = counts[0] != SoakPlan.Upwards.Count || exceptionCount != exceptionsShown;
            if (round <= MinRounds || eventful || clock.Elapsed - printedAt >= duration / 30)
            {
                output.WriteLine(row);
                printedAt = clock.Elapsed;
                exceptionsShown = exceptionCount;
                lastRow = null;
            }
            else
            {
                lastRow = row;
            }
        }
    }

    private static string Verdict(bool flat, int rounds, double growthMb) =>
        rounds < MinRounds
            ? $"not judged ({rounds} of the {MinRounds} rounds it takes)"
            : string.Create(CultureInfo.InvariantCulture, $"{(flat ? "flat" : "GROWING")} ({growthMb:+0.0;-0.0} MB fitted from the second round to the last)");

    /// <summary>The scenes between rounds, left to themselves with the autopilot off.</summary>
    private static void Pause(BenchRun run)
    {
        var world = run.World;
        if (world.GetService<Rosette.Game.Hosting.IAutopilot>() is { } pilot)
        {
            pilot.Enabled = false;
        }
        foreach (var scene in SoakPlan.Pauses)
        {
            world.LoadSceneNow(scene);
            for (var f = 0; f < SoakPlan.PauseSeconds / Rosette.Game.Hosting.HeadlessRunner.Step; f++)
            {
                world.Step(Rosette.Game.Hosting.HeadlessRunner.Step);
            }
        }
    }
}
