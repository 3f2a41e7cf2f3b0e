/*
 * Runs levels in the full game harness and checks them against the level files and the rules of
 * play. One test compares the objects under a level's content root with the lists in its file. The
 * other two set the FirstTime flag, load the main scene again and place the leopard by hand, in
 * the cave or near the lioness. They then step the game and check the button or the scene that
 * results.
 */
using System.Numerics;
using Rosette.Engine.Navigation;
using Rosette.Game.Content.Levels;
using Rosette.Game.Core;
using Rosette.Game.Player;
using Rosette.Game.Level;
using Rosette.Game.Prey;
using Rosette.Game.Tests.Harness;

namespace Rosette.Game.Tests.Levels;

public sealed class LevelPlayTests
{
    public static TheoryData<int> AllLevels => [.. Enumerable.Range(0, 20)];

    [Theory]
    [MemberData(nameof(AllLevels))]
    public void The_level_scene_lays_out_the_level_from_its_file(int level)
    {
        using var game = GameHarness.Start(level: level);
        var data = LevelFiles.Get(level);
        var gm = LeopardGameManager.instance!;
        var root = gm.LevelsContent[level];

        Assert.True(root.ActiveInHierarchy);
        // Sorting both sides makes the comparison ignore order but still count duplicates, so a
        // prey missing from the scene fails.
        Assert.Equal(data.Prey.Select(p => p.Kind).Order(), root.GetComponentsInChildren<EnemyScript>().Select(e => e.EnemyName).Order());
        Assert.All(data.Goals, g => Assert.Equal(g.Position, gm.LevelsMaterial[g.Entry].Transform.Position));
        // The spawn points must hang under this level's root, and there must be one for every way
        // point in the file.
        Assert.Same(root, gm.pointContainer!.Parent);
        Assert.Equal(data.WayPoints.Count, gm.pointContainer.ChildCount);
        Assert.NotNull(game.World.GetService<NavigationSystem>()!.Area);
        Assert.Equal(data.Family.Count, root.GetComponentsInChildren<LeopardFollow>().Count());
        Assert.Equal(data.Movers.Count, root.GetComponentsInChildren<moveObstacle>().Count());
    }

    [Fact]
    public void In_the_cave_of_level_three_the_sleep_button_shows()
    {
        using var game = GameHarness.Start(level: 3);
        // Stored before the scene loads, so that the load already finds it.
        Keys.FirstTime.Set(game.World.Prefs, 1);
        game.World.LoadSceneNow(SceneNames.MainGame);
        game.Step();
        var cave = game.World.FindWithTag("Cave")!;
        Assert.False(LeopardGameManager.instance!.SleepButton!.ActiveSelf);

        // Moving the leopard straight onto the cave skips the walk; the two steps after it let the
        // game notice the new position.
        LeopardGameManager.instance.CurrentPlayer!.Transform.Position = cave.Transform.Position;
        game.Step(2);

        Assert.True(LeopardGameManager.instance.SleepButton.ActiveSelf);
    }

    [Fact]
    public void On_level_six_a_leopard_that_walks_up_to_the_lioness_and_never_strikes_is_bitten_to_death()
    {
        const int level = 6;
        const string kind = "Lioness";
        using var game = GameHarness.Start(level: level);
        Keys.FirstTime.Set(game.World.Prefs, 1);
        game.World.LoadSceneNow(SceneNames.MainGame);
        game.Click("ButtonMethods:Ok");
        // First throws if the level has no lioness, so a changed level file fails here and not
        // after the long wait.
        var hunter = game.World.FindObjectsOfType<EnemyScript>().First(e => e.EnemyName == kind);
        var leopard = LeopardGameManager.instance!.CurrentPlayer!;
        // Five units away along z, close to the lioness but not on top of her. No input follows,
        // so the leopard neither flees nor strikes.
        leopard.Transform.Position = hunter.Transform.Position + new Vector3(0, 0, -5);

        // At most 9000 steps, 150 seconds; a change of scene ends the wait sooner.
        for (var i = 0; i < 60 * 150 && game.World.ActiveScene == SceneNames.MainGame; i++)
        {
            game.Step();
        }

        Assert.Equal(SceneNames.LevelLoose, game.World.ActiveScene);
    }
}
