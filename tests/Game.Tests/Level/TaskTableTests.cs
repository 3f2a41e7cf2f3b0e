/*
 * Holds the expected task setup of the twenty levels as a table and compares it with what the game
 * builds. The first test starts each level and checks its content root, task slots, pictures,
 * panel and first goal. The second needs no scene: it calls PathGoals.AfterKill six times on a
 * bare manager and records the goals it names. The remaining tests cover level numbers outside the
 * table, a second call of AssignTask, and the typed objective text.
 */
using System.Globalization;
using Rosette.Engine;
using Rosette.Game.Core;
using Rosette.Game.Level;
using Rosette.Game.Prey;
using Rosette.Game.Ui;

namespace Rosette.Game.Tests.Level;

public sealed class TaskTableTests
{
    // level, target texts of slots 1–3 ("" = slot off), pictures of slots 1–3, task panel shown, first goal, goal chain
    [Theory]
    [InlineData(0, "/2", "", "", "picture.meat", "", "", true, 0, false)]
    [InlineData(1, "/1", "", "", "picture.deer", "", "", true, 2, false)]
    [InlineData(2, "", "", "", "", "", "", false, 3, false)]
    [InlineData(3, "/2", "", "", "picture.rhino", "", "", true, 5, false)]
    [InlineData(4, "", "", "", "", "", "", false, 7, false)]
    [InlineData(5, "/3", "", "", "picture.ibex", "", "", true, 8, true)]
    [InlineData(6, "/1", "", "", "picture.lioness", "", "", false, 11, false)]
    [InlineData(7, "", "", "", "", "", "", false, 13, false)]
    [InlineData(8, "", "", "", "", "", "", false, 18, false)]
    [InlineData(9, "/2", "/3", "", "picture.ibex", "picture.deer", "", true, 20, true)]
    [InlineData(10, "/1", "/1", "", "picture.ibex", "picture.elephant", "", true, 25, false)]
    [InlineData(11, "/1", "/1", "/1", "picture.ibex", "picture.deer", "picture.rabbit", true, 27, true)]
    [InlineData(12, "/2", "", "", "picture.rabbit", "", "", true, 30, false)]
    [InlineData(13, "", "", "", "", "", "", false, 32, false)]
    [InlineData(14, "/4", "", "", "picture.meat", "", "", true, 33, false)]
    [InlineData(15, "/1", "/1", "", "picture.meat", "picture.rabbit", "", true, 37, false)]
    [InlineData(16, "/2", "/2", "", "picture.deer", "picture.rhino", "", true, 39, true)]
    [InlineData(17, "/2", "", "", "picture.deer", "", "", true, 43, false)]
    [InlineData(18, "/2", "", "", "picture.lioness", "", "", true, 45, false)]
    [InlineData(19, "/3", "", "", "picture.rhino", "", "", true, 47, true)]
    public void Each_level_sets_up_its_own_content_task_slots_panel_and_first_goal(int level, string t1, string t2, string t3,
        string p1, string p2, string p3, bool taskPanel, int firstGoal, bool goalChain)
    {
        using var game = LevelGame.Start(level);
        var gm = game.Manager;
        // Visits all the roots, not just the chosen one, so a second level left active is caught
        // as well.
        for (var i = 0; i < gm.LevelsContent.Length; i++)
        {
            Assert.True(gm.LevelsContent[i].ActiveSelf == (i == level), $"content root {i} active on level {level}");
        }
        // Lines up each slot's target text, counter text and expected values, so that one loop can
        // check all three.
        var slots = new[] { (gm.TargetTaskText, gm.TaskStatusText, t1, p1), (gm.TargetTaskText2, gm.TaskStatusText2, t2, p2), (gm.TargetTaskText3, gm.TaskStatusText3, t3, p3) };
        for (var i = 0; i < 3; i++)
        {
            var (target, status, text, picture) = slots[i];
            // An empty expected text means the slot is unused; its two texts and its picture must
            // then be switched off together.
            var used = text.Length > 0;
            Assert.Equal(used, target!.Enabled);
            Assert.Equal(used, status!.Enabled);
            Assert.Equal(used, gm.TargetImages[i]!.Enabled);
            // The slot objects are compared only when the panel shows. Level 6 is the case that
            // differs: its first slot is set to "/1" with the lioness picture although its task
            // panel is hidden.
            if (taskPanel)
            {
                Assert.Equal(used, gm.TaskPanel!.Find("Slot" + (i + 1))!.ActiveSelf);
            }
            if (used)
            {
                Assert.Equal(text, target.Content);
                Assert.Equal("0", status.Content);
                Assert.Equal(picture, gm.TargetImages[i]!.Sprite);
                Assert.NotNull(gm.TargetImages[i]!.Texture);
            }
        }
        Assert.Equal((0, 0, 0), (gm.TaskStatus, gm.TaskStatus2, gm.TaskStatus3));
        Assert.Equal(taskPanel, gm.TaskPanel!.ActiveSelf);
        Assert.Equal(taskPanel, gm.MyTaskButton!.ActiveSelf);
        // Goal entries are numbered through all the levels: level 1 begins at 2, level 2 at 3 and
        // level 3 at 5. The path line must point at that very object, not at a copy.
        Assert.Same(gm.LevelsMaterial[firstGoal], gm.Pathdraw!.destination);
        Assert.Equal(goalChain, gm.FirstAnimalDie);
        // The message "test" is expected in the log on level 3 and must be absent on every other
        // level.
        Assert.Equal(level == 3, game.World.Log.Snapshot().Any(l => l.Message == "test"));
    }

    // level, the goal entry the path line moves to after each of six kills ("-": it stays)
    [Theory]
    [InlineData(0, "- - - - - -")]
    [InlineData(1, "- - - - - -")]
    [InlineData(2, "- - - - - -")]
    [InlineData(3, "6 6 6 6 6 6")]
    [InlineData(4, "- - - - - -")]
    [InlineData(5, "9 10 - - - -")]
    [InlineData(6, "- - - - - -")]
    [InlineData(7, "- - - - - -")]
    [InlineData(8, "- - - - - -")]
    [InlineData(9, "21 22 23 24 22 23")]
    [InlineData(10, "26 26 26 26 26 26")]
    [InlineData(11, "28 29 - - - -")]
    [InlineData(12, "31 31 31 31 31 31")]
    [InlineData(13, "- - - - - -")]
    [InlineData(14, "- - - - - -")]
    [InlineData(15, "38 38 38 38 38 38")]
    [InlineData(16, "40 41 42 - - -")]
    [InlineData(17, "44 44 44 44 44 44")]
    [InlineData(18, "46 46 46 46 46 46")]
    [InlineData(19, "48 49 - - - -")]
    public void After_each_kill_the_path_line_moves_on_along_the_level_goals(int level, string steps)
    {
        // A world is needed just to create one object that can stand for a goal.
        using var world = new World(new WorldOptions());
        var goal = world.CreateObject("Goal");
        // The flag is filled from the table, as a started level would have it. The same manager
        // serves all six calls, so what it remembers of earlier kills decides the next step: level
        // 5 gives 9, then 10, then nothing.
        var gm = new LeopardGameManager { FirstAnimalDie = LevelTable.HasGoalChain(level) };
        var walked = new List<string>();
        for (var kill = 0; kill < 6; kill++)
        {
            // The lookup returns the same object for any entry, so the test depends on the entry
            // numbers alone. On level 9 the steps run 21, 22, 23, 24 and then go back to 22, not
            // to 21.
            var step = PathGoals.AfterKill(level, gm, _ => goal);
            // A step without an entry becomes a dash, which keeps it apart from entry 0.
            walked.Add(step.Entry is { } entry ? entry.ToString(CultureInfo.InvariantCulture) : "-");
        }
        Assert.Equal(steps, string.Join(' ', walked));
    }

    [Theory]
    [InlineData(20)]
    [InlineData(-1)]
    public void A_level_outside_the_table_sets_up_no_content_but_the_leopard_stands_and_the_pause_menu_leads_home(int level)
    {
        // The callback stores the wrong number in place of level 0. With rows 0 to 19, the value
        // 20 is the first one past the end and -1 the first one below the start.
        using var game = LevelGame.Start(0, prefs => Keys.SelectedLevel.Set(prefs, level));
        var gm = game.Manager;
        Assert.All(gm.LevelsContent, root => Assert.False(root.ActiveSelf));
        // Exactly one error must name the setting: none would hide the problem, and a repeated one
        // would fail as well.
        Assert.Equal(1, game.World.Log.Snapshot().Count(l => l.Level == Rosette.Engine.Logging.LogLevel.Error && l.Message.Contains("SelectedLevel", StringComparison.Ordinal)));
        Assert.True(gm.CurrentPlayer!.ActiveInHierarchy);
        Assert.True(game.World.Find("EmptyLandscape") is not null, "the leopard stands on a bare plain");
        Assert.False(gm.TaskPanel!.ActiveSelf, "no tasks to show");
        Assert.Null(gm.Pathdraw!.destination);

        game.Click("ButtonMethods:Pause");
        // The pause menu replaces the pausing overlay after three seconds, so its Menu button can
        // be clicked only after this wait.
        game.Run(3.1);
        game.Click("ButtonMethods:Menu");
        game.Run(1);
        Assert.Equal(SceneNames.MainMenu, game.World.ActiveScene);
    }

    [Fact]
    public void Assigning_the_tasks_again_resets_the_counters_and_switches_nothing_back_on()
    {
        using var game = LevelGame.Start(9);
        var gm = game.Manager;
        // The counters are given progress first, otherwise the reset to zero would prove nothing.
        gm.TaskStatus = 2;
        gm.TaskStatus2 = 1;
        gm.AssignTask();
        // The targets 2 and 3 are level 9's own and must survive the second call, while the three
        // counters go back to zero.
        Assert.Equal((2, 3, 0, 0, 0), (gm.TargetTask, gm.TargetTask2, gm.TaskStatus, gm.TaskStatus2, gm.TaskStatus3));
        // Level 9 has no third task. Its text was switched off at the start and assigning again
        // must leave it so.
        Assert.False(gm.TargetTaskText3!.Enabled);
        Assert.Equal("Ibex", gm.PreyName);
        Assert.Equal("Deer", gm.PreyName2);
        // An unused slot has an empty name, not null.
        Assert.Equal("", gm.PreyName3);
    }

    [Fact]
    public void The_objective_panel_types_the_level_objective()
    {
        using var game = LevelGame.Start(5);
        // 40 characters a twentieth of a second apart, each wait rounded up to whole frames.
        game.Run(3.5);
        // Even at four frames a character, 40 characters take 160 frames, about 2.7 seconds, so
        // the text is complete by now.
        var text = game.Manager.ObjectivePanel!.FindDescendant("ObjectiveText")!.GetComponent<Rosette.Engine.Ui.Text>()!;
        Assert.Equal("Hunt only 3 Ibex to complete your tasks.", text.Content);
        Assert.Equal(9, game.Manager.TargetSprite.Length);
        // The first picture is the meat, so the prey pictures come after it.
        Assert.Equal(PreyPictures.Meat, game.Manager.TargetSprite[0]);
    }
}
