using System.Globalization;
using Rosette.Engine;
using Rosette.Game.Core;
using Rosette.Game.Hosting;
using Rosette.Game.Level;

namespace Rosette.Game.Autopilot;

/// <summary>
/// Plays a list of levels one after another with the autopilot, round after round, as a player goes through them: each
/// level from its start until it is won, lost or the cap of game time runs out. After a win the complete screen's Next
/// leads into the following level when that is the next on the list; otherwise the level is entered the way the level
/// selection does it, through "SelectedLevel". Headless; it steps the world itself, main thread.
/// </summary>
public sealed class LevelTour
{
    // A person takes a moment on the complete screen before pressing Next; past this something is wrong.
    private const double NextWithin = 15;

    private readonly World world;
    private readonly Autopilot pilot;
    private readonly IReadOnlyList<int> levels;
    private int next;

    public LevelTour(World world, IReadOnlyList<int> levels, double capSeconds)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(levels);
        if (levels.Count == 0)
        {
            throw new ArgumentException("A tour needs at least one level.", nameof(levels));
        }
        foreach (var level in levels)
        {
            ArgumentOutOfRangeException.ThrowIfNegative(level, nameof(levels));
            ArgumentOutOfRangeException.ThrowIfGreaterThan(level, LevelTable.Last, nameof(levels));
        }
        this.world = world;
        pilot = world.GetService<Autopilot>() ?? throw new InvalidOperationException("The world has no autopilot.");
        this.levels = levels;
        CapSeconds = capSeconds;
    }

    /// <summary>Game seconds a level may take before the autopilot gives it up.</summary>
    public double CapSeconds
    {
        get;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            field = value;
        }
    }

    /// <summary>Frames stepped by the tour so far.</summary>
    public long Frames { get; private set; }

    /// <summary>Plays every level of the list once, from where the tour stands.</summary>
    public List<LevelVisit> PlayRound()
    {
        var visits = new List<LevelVisit>(levels.Count);
        for (var i = 0; i < levels.Count; i++)
        {
            visits.Add(PlayNext());
        }
        return visits;
    }

    /// <summary>Plays the next level of the list to its end.</summary>
    public LevelVisit PlayNext()
    {
        var level = levels[next];
        next = (next + 1) % levels.Count;
        var startFrames = Frames;
        var byNext = FollowNext(level);
        if (!byNext)
        {
            Enter(level);
        }
        var start = world.Time.Time;
        pilot.GiveUpAfter = CapSeconds;
        // The autopilot gives up by itself at the cap; the margin covers a game that left the level some other way.
        var limit = Frames + (long)((CapSeconds + NextWithin) / HeadlessRunner.Step);
        while (!pilot.Finished && Frames < limit)
        {
            Step();
        }
        var end = pilot.Won ? VisitEnd.Won : pilot.Finished && world.ActiveScene == SceneNames.LevelLoose ? VisitEnd.Lost : VisitEnd.GaveUp;
        var outcome = pilot.Finished
            ? pilot.Outcome ?? ""
            : string.Create(CultureInfo.InvariantCulture, $"not done with level {level} after {world.Time.Time - start:0.0} s, in scene \"{world.ActiveScene}\"");
        return new LevelVisit(level, end, Frames - startFrames, world.Time.Time - start, byNext, outcome);
    }

    /// <summary>After a win, lets the autopilot press Next; true when that brought it into <paramref name="level"/>.</summary>
    private bool FollowNext(int level)
    {
        if (!pilot.Won || world.ActiveScene != SceneNames.LevelWin || Following(Keys.SelectedLevel.Get(world.Prefs)) != level)
        {
            return false;
        }
        Restart();
        var limit = Frames + (long)(NextWithin / HeadlessRunner.Step);
        while (Frames < limit && (world.ActiveScene != SceneNames.MainGame || world.IsLoading))
        {
            Step();
        }
        return world.ActiveScene == SceneNames.MainGame && Keys.SelectedLevel.Get(world.Prefs) == level;
    }

    /// <summary>Where the complete screen's Next leads: the following level, and after the last the first.</summary>
    private static int Following(int level) => level + 1 is var n && n is > LevelTable.Last or < 0 ? 0 : n;

    /// <summary>Starts the level as the level selection does, for a player who has reached it.</summary>
    private void Enter(int level)
    {
        Keys.SelectedLevel.Set(world.Prefs, level);
        if (Keys.LevelLocked.Get(world.Prefs) < level)
        {
            Keys.LevelLocked.Set(world.Prefs, level);
        }
        Restart();
        world.LoadSceneNow(SceneNames.MainGame);
    }

    private void Restart()
    {
        pilot.Reset();
        pilot.LevelsToWin = 1;
        pilot.Enabled = true;
    }

    private void Step()
    {
        world.Step(HeadlessRunner.Step);
        Frames++;
    }
}
