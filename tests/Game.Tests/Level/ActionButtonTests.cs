/*
 * Checks the action buttons and keys in a running level: attack, jump, sleep, eat, sprint and
 * pause, and that one action keeps out the others. Tests start a LevelGame, click buttons by name,
 * call game.Input directly or press keys, and let game time pass. Results are read in two places:
 * game.Input tells which action is under way, and game.Locomotion tells what the leopard is being
 * asked to do. The two end at different times, so the waits between presses matter.
 */
using System.Numerics;
using Rosette.Engine.Animation;
using Rosette.Engine.Physics;
using Rosette.Engine.Rendering;
using Rosette.Kits.Controls;

namespace Rosette.Game.Tests.Level;

public sealed class ActionButtonTests
{
    [Fact]
    public void An_attack_asks_the_locomotion_for_a_tenth_of_a_second_and_the_next_is_accepted_after_one_point_two()
    {
        using var game = LevelGame.Start(1);
        game.Click("Ok");
        game.Click("Action:Attack");
        Assert.True(game.Input.Attacking);
        Assert.True(game.Locomotion.Attack);
        // Just over the 0.1 s that the request lasts, but far inside the 1.2 s during which the
        // attack still counts as under way.
        game.Run(0.12);
        Assert.False(game.Locomotion.Attack);
        game.Click("Action:Attack");
        Assert.False(game.Locomotion.Attack, "a second attack within 1.2 s is refused");
        // Together with the earlier 0.12 s this makes 1.22 s, just past the end of the attack.
        game.Run(1.1);
        Assert.False(game.Input.Attacking);
        game.Click("Action:Attack");
        Assert.True(game.Locomotion.Attack);
    }

    [Theory]
    [InlineData("Attack", "Jump")]
    [InlineData("Jump", "Attack")]
    [InlineData("Jump", "Sleep")]
    [InlineData("Attack", "Attack")]
    public void One_action_refuses_every_other_until_it_ends(string first, string second)
    {
        using var game = LevelGame.Start(1);
        var input = game.Input;
        input.Action(first);
        // Half a second lies between the end of the first request and the end of the action, so
        // only a wrongly accepted second press could raise a flag.
        game.Run(0.5);
        input.Action(second);
        // The first action's request is over after 0.1 s, so any request now would be the second's.
        Assert.False(game.Locomotion.Attack || game.Locomotion.Jump || input.Sleeping, $"{second} during {first} was accepted");
    }

    [Fact]
    public void Eating_refuses_actions_holds_the_leopard_and_switches_the_joystick_off_until_it_ends()
    {
        using var game = LevelGame.Start(1);
        var input = game.Input;
        var joystick = input.JoyStickControls!.GetComponent<Joystick>()!;
        input.AnimalEating(true);
        Assert.True(game.Locomotion.Action);
        // Eating holds the leopard through the locomotion's action flag with number 2, and both
        // must be reset when it ends or the leopard stays held.
        Assert.Equal(2, game.Locomotion.ActionNumber);
        Assert.False(joystick.Enabled);
        var animator = game.Manager.CurrentPlayer!.GetComponent<Animator>()!;
        Assert.True(animator.GetBool("Eating") && animator.GetBool("Action"));
        // These calls go straight to Input, so the refusal has to come from there and not from a
        // disabled button.
        foreach (var action in new[] { "Attack", "Jump", "Sleep" })
        {
            input.Action(action);
        }
        Assert.False(input.Attacking || input.Jumping || input.Sleeping);

        input.AnimalEating(false);
        Assert.True(joystick.Enabled);
        Assert.False(game.Locomotion.Action);
        Assert.Equal(0, game.Locomotion.ActionNumber);
        Assert.False(animator.GetBool("Eating"));
        // A jump accepted straight away shows that eating leaves no waiting time behind.
        input.Action("Jump");
        Assert.True(input.Jumping);
    }

    [Theory]
    [InlineData("J")]
    [InlineData("SPACE")]
    [InlineData("Z")]
    [InlineData("E")]
    [InlineData("W")]
    [InlineData("leave the cave")]
    public void A_sleeping_leopard_wakes_when_moved_or_at_any_action_press_which_does_nothing_else(string how)
    {
        using var game = LevelGame.Start(1);
        game.Click("Ok");
        var leopard = game.Manager.CurrentPlayer!;
        var cave = game.World.CreateObject("Cave");
        cave.Tag = "Cave";
        cave.Transform.Position = leopard.Transform.Position;
        // The trigger sphere is centred on the leopard, and the two steps that follow let the
        // level notice it is in a cave before the sleep button is clicked.
        cave.AddComponent(new SphereCollider { IsTrigger = true, Radius = 3 });
        game.Step(2);
        game.Click("SleepButton");
        Assert.True(game.Input.Sleeping);
        game.Run(5);
        Assert.True(game.Input.Sleeping, "sleep lasts while the player does nothing");
        Assert.Equal(ModelAnimation.Sleep, leopard.GetComponentInChildren<ShapeModel>()!.Animation);
        game.Input.Sprint(true);
        Assert.True(game.Locomotion.Sprint, "sprint is no action: it stays available");
        game.Input.Sprint(false);
        // With the eat button showing, a waking press that also acted could start eating, which
        // the check on Eating below would catch.
        game.Manager.EatButton!.SetActive(true);
        // A fresh installation's consent form has come up over the level by now; Space would answer it.
        if (game.World.Find("ConsentYes") is { ActiveInHierarchy: true })
        {
            game.Click("ConsentYes");
            game.Step(2);
        }

        if (how == "leave the cave")
        {
            // Eight units are more than the sphere's radius of 3, so the leopard is outside the
            // cave without any key having been pressed.
            leopard.Transform.Position += new Vector3(0, 0, 8);
            game.Step(2);
        }
        else
        {
            Press(game, how, true);
            // The release is part of the case: neither half of the press may start an action.
            Press(game, how, false);
        }

        Assert.False(game.Input.Sleeping);
        Assert.False(game.Input.Attacking || game.Input.Jumping || game.Input.Eating, "the waking press does nothing else");
        // The model's animation is read after one more frame, while Input reports the waking at
        // once.
        game.Step();
        Assert.NotEqual(ModelAnimation.Sleep, leopard.GetComponentInChildren<ShapeModel>()!.Animation);
        game.Input.Action("Attack");
        Assert.True(game.Input.Attacking, "awake, the next action is accepted");
    }

    [Fact]
    public void A_dead_leopard_takes_no_action()
    {
        using var game = LevelGame.Start(1);
        // Twenty bites have to be enough to kill. If the leopard survived them, the attack below
        // would be accepted and the test would fail.
        for (var bite = 0; bite < 20; bite++)
        {
            game.Leopard.OnPlayerHurt();
        }
        game.Input.Action("Attack");
        game.Input.Action("Jump");
        Assert.False(game.Input.Attacking || game.Input.Jumping);
    }

    [Fact]
    public void The_keys_press_the_action_buttons()
    {
        using var game = LevelGame.Start(1);
        game.Click("Ok");
        Press(game, "SPACE", true);
        Assert.True(game.Input.Jumping);
        Press(game, "SPACE", false);
        Press(game, "LEFT_SHIFT", true);
        Assert.True(game.Locomotion.Sprint);
        Press(game, "LEFT_SHIFT", false);
        Assert.False(game.Locomotion.Sprint);
        Press(game, "ESCAPE", true);
        Assert.True(game.Manager.PausingPanel!.ActiveInHierarchy);
        Press(game, "ESCAPE", false);
        // Pausing has two stages: PausingPanel shows at once, and PausePanel is up by the time
        // these 3.1 s are over.
        game.Run(3.1);
        Assert.True(game.Manager.PausePanel!.ActiveInHierarchy);

        // On the pause menu the same key closes the interstitial over it once it offers its close, then resumes
        // instead of pausing again.
        game.Run(4);
        Assert.NotNull(game.World.Find("AdClose"));
        Press(game, "ESCAPE", true);
        Press(game, "ESCAPE", false);
        Assert.Null(game.World.Find("AdClose"));
        Assert.True(game.Manager.PausePanel.ActiveInHierarchy);
        Press(game, "ESCAPE", true);
        Press(game, "ESCAPE", false);
        game.Run(0.6);
        Assert.False(game.Manager.PausePanel.ActiveInHierarchy);
        Assert.False(game.Manager.PausingPanel.ActiveInHierarchy);
        // Resuming must bring the time scale back to 1, or the level would stay slowed or stopped
        // with no panel to explain it.
        Assert.Equal(1f, game.World.Time.TimeScale);
    }

    /// <summary>
    /// Runs one frame with the key changed. The key stays as set afterwards, so a tap takes two
    /// calls, down and then up.
    /// </summary>
    private static void Press(LevelGame game, string key, bool down)
    {
        game.World.Input.BeginFrame();
        game.World.Input.SetKey(key, down);
        game.Step();
    }

    [Fact]
    public void Striking_level_one_s_deer_until_it_falls_wins_the_level()
    {
        using var game = LevelGame.Start(1);
        game.Click("Ok");
        // Single throws unless level one holds exactly one deer, so a change to the level's
        // content shows up here first.
        var deer = game.Manager.LevelsContent[1].GetComponentsInChildren<Rosette.Game.Prey.EnemyScript>().Single(e => e.EnemyName == "Deer");
        // Twelve strikes are an upper limit that keeps the test from running forever if the deer
        // cannot be killed.
        for (var strike = 0; strike < 12 && deer.isalive; strike++)
        {
            // Stand right behind the deer, facing it, wherever it has run.
            var leopard = game.Manager.CurrentPlayer!.Transform;
            leopard.Position = deer.Transform.Position - deer.Transform.Forward * 1.2f;
            leopard.LookAt(deer.Transform.Position);
            game.Click("Action:Attack");
            // 1.25 s outlasts the 1.2 s attack, so the next click is not refused. The deer can run
            // meanwhile, which is why the leopard is placed anew on each pass.
            game.Run(1.25);
        }
        Assert.False(deer.isalive);
        Assert.Equal(1, game.Manager.TaskStatus);
        Assert.True(game.Manager.CutSceneCinematicImages!.ActiveSelf);
        // The cutscene pictures show first, and the win scene has to be active within two seconds.
        game.Run(2);
        Assert.Equal(Rosette.Game.Core.SceneNames.LevelWin, game.World.ActiveScene);
    }
}
