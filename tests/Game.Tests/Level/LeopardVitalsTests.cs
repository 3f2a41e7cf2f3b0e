/*
 * Plays real level scenes without a window and checks the leopard's health, meals, stamina and
 * sounds. Each test starts its own LevelGame, acts through direct calls, clicks or scripted input,
 * lets time pass, and then reads the leopard, the manager's bars and the active scene. Step counts
 * frames and Run counts seconds, and the expected values rest on 60 frames a second. Several tests
 * write a bar or counter directly to reach a state quickly, so the fields they set are part of
 * what they depend on.
 */
using System.Numerics;
using Rosette.Engine.Ui;
using Rosette.Game.Core;
using Rosette.Game.Level;
using Rosette.Kits.Controls;

namespace Rosette.Game.Tests.Level;

public sealed class LeopardVitalsTests
{
    [Fact]
    public void Twentieth_bite_kills_the_leopard_and_the_level_is_lost_two_seconds_later()
    {
        using var game = LevelGame.Start(1);
        var leopard = game.Leopard;
        // A bite costs 0.05, as the meal test's 1 - 0.05 + 0.01 = 0.96 shows, so nineteen leave
        // about 0.05 and the twentieth uses up the rest.
        for (var bite = 1; bite <= 19; bite++)
        {
            leopard.OnPlayerHurt();
        }
        Assert.True(leopard.isalive, $"alive at {leopard.PlayerHealth} after 19 bites");
        // No frame runs between the last bite and this line, so OnPlayerHurt itself has to update
        // the bar.
        Assert.Equal(leopard.PlayerHealth, game.Manager.HealthBar!.FillAmount);
        Assert.True(game.Manager.HurtPanel!.GetComponent<HurtFlash>()!.IsPlaying);

        leopard.OnPlayerHurt();
        Assert.False(leopard.isalive);
        Assert.True(game.Locomotion.IsDead);
        game.Run(1);
        // A bite on the dead leopard still lowers health but must not restart the countdown to the
        // lost scene. That runs from the twentieth bite: 1 + 0.95 = 1.95 s is still the level, and
        // 2.05 s is past the change.
        leopard.OnPlayerHurt();
        Assert.True(leopard.PlayerHealth < 0);
        game.Run(0.95);
        Assert.Equal(SceneNames.MainGame, game.World.ActiveScene);
        game.Run(0.1);
        Assert.Equal(SceneNames.LevelLoose, game.World.ActiveScene);
    }

    /// <summary>
    /// With false the leopard survives nineteen bites. With true it is dead and 1.5 s into the
    /// two-second countdown when the deer falls, so the loss would come due 0.5 s into the
    /// cinematic and has to be dropped.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Once_the_winning_kill_starts_the_cinematic_the_level_cannot_be_lost(bool diedJustBefore)
    {
        using var game = LevelGame.Start(1);
        var leopard = game.Leopard;
        var deer = game.World.FindObjectsOfType<Rosette.Game.Prey.EnemyScript>().Single(e => e.EnemyName == "Deer");
        for (var bite = 1; bite <= (diedJustBefore ? 20 : 19); bite++)
        {
            leopard.OnPlayerHurt();
        }
        game.Run(diedJustBefore ? 1.5 : 0);

        // The number of hits is left open, so the loop ends only because OnHurt finally clears
        // isalive.
        while (deer.isalive)
        {
            deer.OnHurt();
        }
        Assert.True(game.Manager.WinStarted);
        // Taken after the win has started, so the two bites that follow must leave exactly this
        // value, whether the leopard is alive or dead.
        var health = leopard.PlayerHealth;
        game.Run(0.3);
        leopard.OnPlayerHurt();
        leopard.OnPlayerHurt();

        Assert.Equal(health, leopard.PlayerHealth);
        Assert.Equal(!diedJustBefore, leopard.isalive);
        // Together with the 0.3 s above this makes 2.8 s, just past the 2.7 s the cinematic takes.
        game.Run(2.5);
        Assert.Equal(SceneNames.LevelWin, game.World.ActiveScene);
    }

    [Fact]
    public void A_meal_step_heals_only_below_full_health()
    {
        using var game = LevelGame.Start(1);
        var leopard = game.Leopard;
        // At full health the step must add nothing, otherwise health would reach 1.01 and overfill
        // the bar.
        leopard.Eating(0.01f);
        Assert.Equal(1f, leopard.PlayerHealth);
        leopard.OnPlayerHurt();
        leopard.Eating(0.01f);
        Assert.Equal(0.96f, leopard.PlayerHealth, 5);
        Assert.Equal(leopard.PlayerHealth, game.Manager.HealthBar!.FillAmount);
    }

    [Fact]
    public void Two_meals_win_level_zero_with_the_cinematic_and_the_level_won_scene_at_two_point_seven_seconds()
    {
        using var game = LevelGame.Start(0);
        var gm = game.Manager;
        var leopard = game.Leopard;
        var meat = leopard.MeatObj;
        Assert.True(meat[0]!.ActiveSelf);
        Assert.False(meat[1]!.ActiveSelf);
        Assert.Same(gm.LevelsMaterial[0], gm.Pathdraw!.destination);

        // The first meal only moves the level on: the next piece appears, the path points to it,
        // the eat bar empties and the joystick works again. The second meets the target, so the
        // canvases go dark and the cinematic starts.
        Eat(game, meat[0]!);
        Assert.Equal(1, gm.TaskStatus);
        Assert.Equal("1", gm.TaskStatusText!.Content);
        Assert.False(meat[0]!.ActiveSelf);
        Assert.True(meat[1]!.ActiveSelf);
        Assert.Same(meat[1], gm.Pathdraw.destination);
        Assert.True(gm.InstructionPanel!.ActiveSelf);
        Assert.True(gm.InstructionPanel.GetChild(1).GetChild(0).ActiveSelf);
        Assert.False(game.Input.Eating);
        Assert.True(game.Input.JoyStickControls!.GetComponent<Joystick>()!.Enabled);
        Assert.Equal(0f, leopard.EatBarImg!.FillAmount);
        Assert.All(gm.UICanvas, c => Assert.True(c.GetComponent<Canvas>()!.Enabled));

        Eat(game, meat[1]!);
        Assert.Equal(2, gm.TaskStatus);
        Assert.All(gm.UICanvas, c => Assert.False(c.GetComponent<Canvas>()!.Enabled));
        Assert.All(gm.particleEffect, p => Assert.True(p.IsPlaying));
        Assert.True(gm.CutSceneCinematicImages!.ActiveSelf);
        Assert.False(gm.Fader!.ActiveSelf);
        game.Run(2.0);
        Assert.True(gm.Fader.ActiveSelf);
        Assert.Equal(SceneNames.MainGame, game.World.ActiveScene);
        game.Run(0.7);
        Assert.Equal(SceneNames.LevelWin, game.World.ActiveScene);
    }

    /// <summary>Walks the leopard onto a piece of meat, presses eat and holds it until the bar is full.</summary>
    private static void Eat(LevelGame game, Engine.Core.SceneObject piece)
    {
        game.Manager.CurrentPlayer!.Transform.Position = piece.Transform.Position + new Vector3(0.5f, 0, 0);
        // The zone has to notice the moved leopard before alloweat is set, so frames must pass
        // before the check and the click.
        game.Step(2);
        Assert.True(game.Leopard.alloweat, "the meat zone lets the leopard eat");
        game.Click("EatMeatButton");
        // Eating adds 0.002 a frame, as 100 frames giving 0.2 show elsewhere, so 500 frames bring
        // the bar to about 1. The single step after the check completes the meal and empties the
        // bar.
        game.Step(500);
        Assert.NotEqual(0f, game.Leopard.EatBarImg!.FillAmount);
        game.Step();
    }

    [Fact]
    public void The_eat_bar_fills_only_while_eating_inside_a_meat_zone_and_keeps_its_fill()
    {
        using var game = LevelGame.Start(0);
        var leopard = game.Leopard;
        // Tries each condition alone before both together: eating outside a zone, then standing in
        // a zone without eating. Eating is switched off before alloweat is set, so the two never
        // overlap early.
        game.Input.AnimalEating(true);
        game.Step(10);
        Assert.Equal(0f, leopard.EatBarImg!.FillAmount);
        game.Input.AnimalEating(false);
        leopard.alloweat = true;
        game.Step(10);
        Assert.Equal(0f, leopard.EatBarImg.FillAmount);
        game.Input.AnimalEating(true);
        game.Step(100);
        Assert.Equal(0.2f, leopard.EatBarImg.FillAmount, 4);
        Assert.Equal(0.2f, leopard.EatMeatBar!.FillAmount, 4);
        // Losing the zone stops the filling but does not reset it, so a meal can be continued
        // later.
        leopard.alloweat = false;
        game.Step(10);
        Assert.Equal(0.2f, leopard.EatBarImg.FillAmount, 4);
    }

    [Fact]
    public void A_full_eat_bar_completes_the_meal_even_after_eating_stopped_and_a_met_target_is_not_passed()
    {
        using var game = LevelGame.Start(0);
        var gm = game.Manager;
        // One meal short of the target in slot 1, while slot 2 holds a count that does not fit the
        // level. Slot 1 can then reach 2 without winning, which leaves room to test a further
        // meal.
        gm.TaskStatus = 1;
        gm.TaskStatus2 = 5;
        game.Leopard.EatBarImg!.FillAmount = 1;
        game.Step();
        Assert.Equal(2, gm.TaskStatus);
        Assert.True(gm.InstructionPanel!.ActiveSelf, "slot 2 is off its target, so the level goes on");

        game.Leopard.EatBarImg.FillAmount = 1;
        game.Step();
        Assert.Equal(2, gm.TaskStatus);
        Assert.False(game.Leopard.MeatObj[0]!.ActiveSelf);
        Assert.False(game.Leopard.MeatObj[1]!.ActiveSelf);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(4)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(13)]
    public void On_a_level_without_task_slots_a_meal_wins_nothing(int level)
    {
        using var game = LevelGame.Start(level);
        game.Leopard.EatBarImg!.FillAmount = 1;
        game.Step();
        Assert.Equal(0f, game.Leopard.EatBarImg.FillAmount);
        Assert.False(game.Manager.CutSceneCinematicImages!.ActiveSelf);
        // Three seconds is longer than the 2.7 s a win needs, so a cinematic started by mistake
        // would have changed the scene by now.
        game.Run(3);
        Assert.Equal(SceneNames.MainGame, game.World.ActiveScene);
    }

    [Fact]
    public void The_meat_sequences_advance_one_piece_per_meal()
    {
        using var game = LevelGame.Start(14);
        var meat = game.Leopard.MeatObj;
        var gm = game.Manager;
        Assert.Equal([false, false, true, false, false, false, false], meat.Select(m => m!.ActiveInHierarchy));
        // The level starts on piece 2, so meal 1 swaps piece 2 for 3, meal 2 swaps 3 for 4 and
        // meal 3 swaps 4 for 5.
        for (var meal = 1; meal <= 3; meal++)
        {
            game.Leopard.EatBarImg!.FillAmount = 1;
            game.Step();
            Assert.True(meat[2 + meal]!.ActiveInHierarchy);
            Assert.False(meat[1 + meal]!.ActiveInHierarchy);
            Assert.Same(meat[2 + meal], gm.Pathdraw!.destination);
        }
        Assert.Equal(3, gm.TaskStatus);
        game.Leopard.EatBarImg!.FillAmount = 1;
        game.Step();
        Assert.All(meat, m => Assert.False(m!.ActiveInHierarchy));
        Assert.True(gm.CutSceneCinematicImages!.ActiveSelf, "the fourth meal wins level 14");
    }

    [Fact]
    public void Sprinting_costs_stamina_only_while_the_joystick_is_pushed_and_rest_refills_it()
    {
        using var game = LevelGame.Start(1);
        var leopard = game.Leopard;
        game.Click("Ok");
        game.Input.Sprint(true);
        // Sprint is held but the stick is at rest, so 100 frames must cost nothing.
        game.Step(100);
        Assert.Equal(1f, leopard.PlayerStamina);

        game.World.Input.ScriptedJoystick = new Vector2(0, 1);
        // 120 frames are two seconds of drain, and the 60 after sprint is released give one second
        // of refill. Five more seconds must fill the bar and stop at exactly 1.
        game.Step(120);
        Assert.Equal(1f - 2 * Rosette.Game.Player.LeopardController.StaminaDrainPerSecond, leopard.PlayerStamina, 3);
        Assert.Equal(leopard.PlayerStamina, game.Manager.StaminaBar!.FillAmount);

        game.Input.Sprint(false);
        game.Step(60);
        Assert.Equal(1f - 2 * Rosette.Game.Player.LeopardController.StaminaDrainPerSecond + Rosette.Game.Player.LeopardController.StaminaRefillPerSecond, leopard.PlayerStamina, 3);
        game.Step(5 * 60);
        Assert.Equal(1f, leopard.PlayerStamina);
    }

    [Fact]
    public void An_empty_stamina_bar_ends_the_sprint_and_refills_in_the_same_frame()
    {
        using var game = LevelGame.Start(1);
        var leopard = game.Leopard;
        game.Click("Ok");
        game.World.Input.ScriptedJoystick = new Vector2(1, 0);
        // So little is left that the first frame of sprinting empties it. Drain and refill then
        // both apply within that frame, which is why the expected value adds their difference for
        // 1/60 s.
        leopard.PlayerStamina = 0.0005f;
        game.Input.Sprint(true);
        game.Step();
        Assert.False(game.Locomotion.Sprint);
        Assert.Equal(0.0005f + (Rosette.Game.Player.LeopardController.StaminaRefillPerSecond - Rosette.Game.Player.LeopardController.StaminaDrainPerSecond) / 60f, leopard.PlayerStamina, 5);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void The_hurt_sound_and_footsteps_play_only_while_sound_is_on(int sound, bool heard)
    {
        using var game = LevelGame.Start(1, prefs => Keys.Sound.Set(prefs, sound));
        var effects = Rosette.Game.Audio.SoundManager.instance!.audiosource!;
        // Other one-shots may already be playing on the shared source, so the test looks for an
        // increase and not for a fixed count. A stored 0 means sound is on.
        var before = effects.OneShotsPlaying;
        game.Leopard.OnPlayerHurt();
        Assert.Equal(heard, effects.OneShotsPlaying > before);
        game.Leopard.Stepsounds();
        Assert.Equal(heard, game.Leopard.audiosource!.OneShotsPlaying > 0);
    }
}
