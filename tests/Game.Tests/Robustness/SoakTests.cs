/*
 * Plays scenes and levels over and over in one game and compares what is left in the world after
 * each round. One test loads a fixed list of scenes directly, and the others let a level tour
 * drive the autopilot from level to level. A log sink gathers exceptions from the start, and a
 * census turns the world's counts into text, so that two rounds can be compared as lists.
 */
using Rosette.Engine;
using Rosette.Engine.Logging;
using Rosette.Engine.Navigation;
using Rosette.Engine.Physics;
using Rosette.Engine.Rendering;
using Rosette.Game.Autopilot;
using Rosette.Game.Core;
using Rosette.Game.Tests.Harness;

namespace Rosette.Game.Tests.Robustness;

/// <summary>The fast subset of the soak run: scenes and levels played one after another in one game, round after round.</summary>
public sealed class SoakTests
{
    // Two levels the autopilot wins quickly, one after the other, so the second is reached through the complete screen.
    private static readonly int[] TourLevels = [12, 13];

    /// <summary>
    /// Levels are numbered from 0 here, as in the saved key; null marks a scene that needs no
    /// level.
    /// </summary>
    private static readonly (string Scene, int? Level)[] Visits =
    [
        (SceneNames.MainMenu, null), (SceneNames.Sandbox, null), (SceneNames.MainGame, 0), (SceneNames.MainGame, 1),
        (SceneNames.MainGame, 2), (SceneNames.LevelWin, null), (SceneNames.LevelLoose, null),
    ];

    [Fact]
    public void Scenes_played_again_and_again_log_no_exception_and_leave_nothing_behind()
    {
        using var game = GameHarness.Start(SceneNames.MainMenu, seed: 3);
        var world = game.World;
        var exceptions = Exceptions(world);
        var rounds = new List<List<string>>();
        for (var round = 0; round < 3; round++)
        {
            var counts = new List<string>();
            foreach (var (scene, level) in Visits)
            {
                if (level is int n)
                {
                    // The level is chosen through the saved key, so it must be set before the
                    // scene is loaded.
                    Keys.SelectedLevel.Set(world.Prefs, n);
                }
                world.LoadSceneNow(scene);
                game.Run(4);
                // Taken after the same four seconds on each visit, so the counts compare like with
                // like.
                counts.Add(Census(world, level is null ? scene : $"level {level + 1}"));
            }
            rounds.Add(counts);
        }
        Assert.Empty(exceptions);
        // The first round may create what lives for the whole game; after that each visit finds the same world.
        Assert.Equal(rounds[1], rounds[2]);
    }

    [Fact]
    public void The_autopilot_plays_a_tour_of_levels_round_after_round_winning_each_with_no_exception_and_the_same_world_each_round()
    {
        using var game = GameHarness.Start(SceneNames.MainMenu, seed: 3);
        var world = game.World;
        var exceptions = Exceptions(world);
        var tour = new LevelTour(world, TourLevels, capSeconds: 150);

        var rounds = new List<List<string>>();
        for (var round = 0; round < 3; round++)
        {
            var visits = tour.PlayRound();
            Assert.All(visits, v => Assert.True(v.End == VisitEnd.Won, $"round {round + 1}, level {v.Level}: {v.End}, {v.Outcome}"));
            Assert.Equal(TourLevels, visits.Select(v => v.Level));
            // The second level is reached by the first's Next; the first never is, as the second's Next leads to 14.
            Assert.Equal([false, true], visits.Select(v => v.ByNext));
            // One census a round, taken after the last level, is enough to show growth from round
            // to round.
            rounds.Add([Census(world, "after the round")]);
        }

        Assert.Empty(exceptions);
        Assert.Equal(rounds[1], rounds[2]);
    }

    [Fact]
    public void A_level_not_won_within_the_cap_is_given_up_and_the_tour_goes_on_to_win_the_next()
    {
        using var game = GameHarness.Start(SceneNames.MainMenu, seed: 3);
        // Two seconds are far too few to win, so the first level is sure to end at the cap.
        var tour = new LevelTour(game.World, TourLevels, capSeconds: 2);

        var stopped = tour.PlayNext();
        // Raised on the same tour, so the next win shows that giving up left it fit to go on.
        tour.CapSeconds = 150;
        var next = tour.PlayNext();

        Assert.Equal((12, VisitEnd.GaveUp), (stopped.Level, stopped.End));
        // The cap may be overrun slightly before the tour notices, but by less than a second.
        Assert.InRange(stopped.GameSeconds, 2, 3);
        Assert.StartsWith("gave up on level 12 after 2 s", stopped.Outcome, StringComparison.Ordinal);
        // A level given up has no complete screen, so the tour must open the next one itself and
        // ByNext is false.
        Assert.Equal((13, VisitEnd.Won, false), (next.Level, next.End, next.ByNext));
        Assert.Equal(13, Keys.SelectedLevel.Get(game.World.Prefs));
    }

    /// <summary>
    /// The returned list keeps filling while the world runs, so call this before playing and read
    /// the list afterwards. It takes only errors about exceptions and failed builds; other errors
    /// do not count.
    /// </summary>
    private static List<string> Exceptions(World world)
    {
        var exceptions = new List<string>();
        world.Log.AddSink(l =>
        {
            if (l.Level == LogLevel.Error && (l.Message.StartsWith("Exception in", StringComparison.Ordinal) || l.Message.Contains("failed to build", StringComparison.Ordinal)))
            {
                exceptions.Add(l.Message);
            }
        });
        return exceptions;
    }

    /// <summary>
    /// Inactive objects are counted as well, so something hidden but never removed still shows. The
    /// name at the front tells which visit differs when two lists do not match.
    /// </summary>
    private static string Census(World world, string name) =>
        $"{name}: {world.AllObjects(includeInactive: true).Count()} objects, " +
        $"{world.RequireService<PhysicsWorld>().Colliders.Count} colliders, " +
        $"{world.RequireService<NavigationSystem>().Agents.Count} agents, " +
        $"{world.RequireService<GraphicsSystem>().Models.Count} models, " +
        $"{world.Log.Snapshot().Count(l => l.Message.StartsWith("Exception", StringComparison.Ordinal))} exceptions";
}
