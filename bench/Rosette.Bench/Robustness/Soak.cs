using System.Diagnostics;
using System.Globalization;
using Rosette.Engine.Logging;
using Rosette.Game.Hosting;

namespace Rosette.Bench.Robustness;

/// <summary>
/// Plays scene after scene in one headless world for a given wall time (60 s of game time each, or until the
/// autopilot is done), then reports every exception logged and the memory after each round of visits. Main thread.
/// </summary>
public static class Soak
{
    private const int FramesPerVisit = 60 * 60;

    public static int Run(TimeSpan duration, TextWriter output)
    {
        using var run = BenchRun.Create(7);
        var world = run.World;
        var exceptions = new List<string>();
        world.Log.AddSink(l =>
        {
            if (SoakPlan.IsException(l) && exceptions.Count < 20)
            {
                exceptions.Add(l.Message.Split('\n')[0]);
            }
        });
        run.Session.Start();
        SoakPlan.Enter(world, new SoakPlan.Visit("level 1", Rosette.Game.Core.SceneNames.MainGame, 0));
        var plan = SoakPlan.For(world, HeadlessBench.IsRealLevel(world));
        output.WriteLine($"soak: {duration.TotalSeconds:0} s over {string.Join(", ", plan.Select(v => v.Name))}");
        output.WriteLine("round  minutes  frames     managed MB  working set MB  objects  exceptions");
        var clock = Stopwatch.StartNew();
        var curve = new List<long>();
        long frames = 0;
        var pilots = 0;
        var printed = TimeSpan.MinValue;
        // Whole rounds only, so every point of the memory curve is taken in the same scene.
        for (var round = 1; round == 1 || clock.Elapsed < duration; round++)
        {
            foreach (var visit in plan)
            {
                SoakPlan.Enter(world, visit);
                var pilot = SoakPlan.Pilot(world);
                // A visit lasts 60 s of game time, or until the autopilot has won or lost the level and moved on.
                for (var f = 0; f < FramesPerVisit && (f < 60 || world.ActiveScene == visit.Scene); f++)
                {
                    world.Step(HeadlessRunner.Step);
                    frames++;
                }
                pilots += pilot ? 1 : 0;
            }
            var managed = GC.GetTotalMemory(forceFullCollection: true);
            curve.Add(managed);
            if (round <= 2 || clock.Elapsed - printed >= duration / 30 || clock.Elapsed >= duration)
            {
                printed = clock.Elapsed;
                output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{round,5}  {clock.Elapsed.TotalMinutes,7:0.0}  {frames,9}  {SoakPlan.Mb(managed),10}  {SoakPlan.Mb(Process.GetCurrentProcess().WorkingSet64),14}  {world.AllObjects(includeInactive: true).Count(),7}  {exceptions.Count,10}"));
            }
        }
        if (world.GetService<IAutopilot>() is { Outcome: { } said })
        {
            output.WriteLine($"  autopilot: {said}");
        }
        foreach (var e in exceptions)
        {
            output.WriteLine($"  exception: {e}");
        }
        var flat = IsFlat(curve, out var growth);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"result: {frames} frames ({pilots} visits played by the autopilot), {exceptions.Count} exceptions, managed memory {(flat ? "flat" : "GROWING")} ({growth:+0.0;-0.0} MB from the second round to the last)"));
        return exceptions.Count == 0 && flat ? 0 : 1;
    }

    /// <summary>Flat: after the first round (which fills caches), the heap ends no more than 10 % and 4 MB above where it was.</summary>
    public static bool IsFlat(IReadOnlyList<long> curve, out double growthMb)
    {
        if (curve.Count < 3)
        {
            growthMb = 0;
            return true;
        }
        var start = curve[1];
        var end = curve[^1];
        growthMb = (end - start) / 1048576.0;
        return end <= start * 1.1 + 4 * 1048576;
    }
}
