/*
 * Plays levels in the full game harness and compares what the scene holds with the level files.
 * The layout test matches the objects under the level's content root against the file's lists. The
 * cave and biting tests set the FirstTime flag and load the main scene again before they act, one
 * by moving the leopard, the other by letting the autopilot hunt. Both then step the game until
 * the expected button or scene appears.
 */
using System.Numerics;
using Rosette.Engine.Navigation;
using Rosette.Game.Core;
using Rosette.Game.Hosting;
using Rosette.Game.Level;
using Rosette.Game.Level.Layout;
using Rosette.Game.Player;
using Rosette.Game.Prey;
using Rosette.Game.Tests.Harness;

namespace Rosette.Game.Tests.Level;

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
        // Both lists are sorted, so the order of creation does not matter but the number of each
        // kind does: two deer in the file need two in the scene.
        Assert.Equal(data.Prey.Select(p => p.Kind).Order(), root.GetComponentsInChildren<EnemyScript>().Select(e => e.EnemyName).Order());
        // Entry is an index into the manager's LevelsMaterial, not the goal's place in the level's
        // own list.
        Assert.All(data.Goals, g => Assert.Equal(g.Position, gm.LevelsMaterial[g.Entry].Transform.Position));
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
        // The flag has to be stored before the load, so that the newly loaded scene starts with
        // it.
        Keys.FirstTime.Set(game.World.Prefs, 1);
        game.World.LoadSceneNow(SceneNames.MainGame);
        game.Step();
        var cave = game.World.FindWithTag("Cave")!;
        // Checked before the move, so that the button seen later is known to come from being in
        // the cave.
        Assert.False(LeopardGameManager.instance!.SleepButton!.ActiveSelf);

        LeopardGameManager.instance.CurrentPlayer!.Transform.Position = cave.Transform.Position;
        game.Step(2);

        Assert.True(LeopardGameManager.instance.SleepButton.ActiveSelf);
    }

    [Theory]
    [InlineData(3, "Rhino")]
    [InlineData(6, "Lioness")]
    [InlineData(10, "Elephant")]
    [InlineData(18, "Lioness")]
    public void A_leopard_the_autopilot_brings_to_a_biting_kind_and_lets_go_is_bitten_to_death_within_two_minutes(int level, string kind)
    {
        using var game = GameHarness.Start(level: level);
        Keys.FirstTime.Set(game.World.Prefs, 1);
        game.World.LoadSceneNow(SceneNames.MainGame);
        game.Click("ButtonMethods:Ok");
        var gm = LeopardGameManager.instance!;
        var leopard = gm.CurrentPlayer!;
        var pilot = game.World.GetService<IAutopilot>()!;
        pilot.Enabled = true;
        // Other prey of the level stay where they are, calm and far: they must not keep the hunter from biting.
        bool Near() => game.World.FindObjectsOfType<EnemyScript>().Any(e =>
            e.EnemyName == kind && e.isalive && Vector3.Distance(e.Transform.Position, leopard.Transform.Position) < 6f);
        // Gives the autopilot up to 5400 steps, 90 seconds, and stops as soon as it is near. The
        // assertion after the loop tells arrival from running out of time.
        for (var i = 0; i < 60 * 90 && !Near(); i++)
        {
            game.Step();
        }
        Assert.True(Near(), $"the autopilot reached a {kind}");
        // From here on nothing steers the leopard or strikes for it, so the prey's bites decide
        // the outcome.
        pilot.Enabled = false;
        var letGo = game.World.Time.Time;

        // Leaving the main scene ends the wait early. Any scene other than LevelLoose, or none
        // within 7200 steps, fails the assertion below.
        for (var i = 0; i < 60 * 120 && game.World.ActiveScene == SceneNames.MainGame; i++)
        {
            game.Step();
        }

        Assert.True(game.World.ActiveScene == SceneNames.LevelLoose,
            $"still {game.World.ActiveScene} {game.World.Time.Time - letGo:0} s after letting go");
    }
}
