using System.Globalization;
using Rosette.Engine;
using Rosette.Engine.Logging;
using Rosette.Game.Core;

namespace Rosette.Bench.Robustness;

/// <summary>
/// What the soak run plays, in order, in one world: the menus, the sandbox and every level (by the autopilot once the
/// build has one), as a player moves from scene to scene. Main thread.
/// </summary>
public static class SoakPlan
{
    public sealed record Visit(string Name, string Scene, int? Level);

    public static List<Visit> For(World world, bool realLevels)
    {
        var visits = new List<Visit> { new("MainMenu", SceneNames.MainMenu, null), new("Sandbox", SceneNames.Sandbox, null) };
        var levels = realLevels ? HeadlessBench.Levels : 1;
        for (var level = 0; level < levels; level++)
        {
            visits.Add(new($"level {level + 1}", SceneNames.MainGame, level));
        }
        visits.Add(new("LevelWin", SceneNames.LevelWin, null));
        visits.Add(new("LevelLoose", SceneNames.LevelLoose, null));
        return visits.Where(v => world.Scenes.Contains(v.Scene)).ToList();
    }

    /// <summary>Loads the visit's scene the way the game does (a level through "SelectedLevel").</summary>
    public static void Enter(World world, Visit visit)
    {
        if (visit.Level is int level)
        {
            Keys.SelectedLevel.Set(world.Prefs, level);
        }
        world.LoadSceneNow(visit.Scene);
    }

    /// <summary>
    /// Hands the level to the autopilot, when the build has one, for as many levels as the soak plays (it would stop
    /// after one win, and it gives up for good after a loss); false when there is none or it has given up.
    /// </summary>
    public static bool Pilot(World world)
    {
        if (world.GetService<Rosette.Game.Autopilot.Autopilot>() is { } pilot)
        {
            pilot.LevelsToWin = int.MaxValue;
        }
        if (world.GetService<Rosette.Game.Hosting.IAutopilot>() is not { Finished: false } any)
        {
            return false;
        }
        any.Enabled = true;
        return true;
    }

    /// <summary>An exception a behaviour or a system threw, or a scene that failed to build.</summary>
    public static bool IsException(LogLine line) =>
        line.Level == LogLevel.Error &&
        (line.Message.StartsWith("Exception in", StringComparison.Ordinal) || line.Message.Contains("failed to build", StringComparison.Ordinal));

    public static string Mb(long bytes) => (bytes / 1048576.0).ToString("0.0", CultureInfo.InvariantCulture);
}
