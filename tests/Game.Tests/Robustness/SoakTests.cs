using Rosette.Engine;
using Rosette.Engine.Logging;
using Rosette.Engine.Navigation;
using Rosette.Engine.Physics;
using Rosette.Engine.Rendering;
using Rosette.Game.Core;
using Rosette.Game.Tests.Harness;

namespace Rosette.Game.Tests.Robustness;

/// <summary>The fast subset of the soak run: scenes played one after another in one game, twice round.</summary>
public sealed class SoakTests
{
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
        var exceptions = new List<string>();
        world.Log.AddSink(l =>
        {
            if (l.Level == LogLevel.Error && (l.Message.StartsWith("Exception in", StringComparison.Ordinal) || l.Message.Contains("failed to build", StringComparison.Ordinal)))
            {
                exceptions.Add(l.Message);
            }
        });
        var rounds = new List<List<string>>();
        for (var round = 0; round < 3; round++)
        {
            var counts = new List<string>();
            foreach (var (scene, level) in Visits)
            {
                if (level is int n)
                {
                    Keys.SelectedLevel.Set(world.Prefs, n);
                }
                world.LoadSceneNow(scene);
                game.Run(4);
                counts.Add(Census(world, level is null ? scene : $"level {level + 1}"));
            }
            rounds.Add(counts);
        }
        Assert.Empty(exceptions);
        // The first round may create what lives for the whole game; after that each visit finds the same world.
        Assert.Equal(rounds[1], rounds[2]);
    }

    private static string Census(World world, string name) =>
        $"{name}: {world.AllObjects(includeInactive: true).Count()} objects, " +
        $"{world.RequireService<PhysicsWorld>().Colliders.Count} colliders, " +
        $"{world.RequireService<NavigationSystem>().Agents.Count} agents, " +
        $"{world.RequireService<GraphicsSystem>().Models.Count} models, " +
        $"{world.Log.Snapshot().Count(l => l.Message.StartsWith("Exception", StringComparison.Ordinal))} exceptions";
}
