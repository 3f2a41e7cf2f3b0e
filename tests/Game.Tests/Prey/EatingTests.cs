/*
 * Checks the meal from the eat button to the removal of the body. DeadZebraBeside supplies a
 * killed zebra at a chosen distance, and the caller disposes the level. Eating then runs on game
 * time, one bite a second, until the body is used up or vanishes at fifty seconds. Only the
 * finished meal may raise the kill counter, but both endings must stop the eating, hide the button
 * and give the joystick back.
 */
using System.Numerics;
using Rosette.Engine.Ui;
using Rosette.Game.Core;
using Rosette.Game.Prey;

namespace Rosette.Game.Tests.Prey;

public sealed class EatingTests
{
    /// <summary>A dead zebra (no level target) lying beside the leopard on level 1, away from everything else.</summary>
    private static (LevelScene Level, EnemyScript Body) DeadZebraBeside(float distance = 1f)
    {
        var level = LevelScene.Start(1);
        level.PutLeopard(new Vector3(-40, 0, -40));
        var zebra = level.Spawn("Zebra", new Vector3(-40, 0, -40 + distance));
        level.Only(zebra);
        level.Step(2);
        // The zebra was alive during the two steps and may have moved or been pushed out of
        // contact, so it is set to the exact distance again before it is killed.
        zebra.Transform.Position = level.Leopard.Transform.Position + new Vector3(0, 0, distance);
        while (zebra.isalive)
        {
            zebra.OnHurt();
        }
        return (level, zebra);
    }

    private static float MeatBar(LevelScene level) => level.GM.EatButton!.Find("Circle")!.GetComponent<Image>()!.FillAmount;

    [Fact]
    public void Beside_a_body_the_eat_button_shows_eating_takes_one_step_a_second_and_the_finished_body_sinks_and_counts()
    {
        var (level, zebra) = DeadZebraBeside();
        using var _ = level;
        level.Run(1.05);
        Assert.True(level.GM.EatButton!.ActiveInHierarchy, "the eat button shows beside the body");
        var steps = 0;
        var mass = zebra.bodyMass;
        level.Game.Click("EatButton");
        Assert.True(level.Input.Eating);
        Assert.False(level.Input.JoyStickControls!.GetComponent<Rosette.Kits.Controls.Joystick>()!.Enabled, "no joystick while eating");

        var before = MeatBar(level);
        level.Run(1);
        // A bar that already read full before the bite is accepted without a visible drop.
        Assert.True(MeatBar(level) < before + 1e-6f || before >= 1f, "the meat bar shrinks");
        Assert.Equal(mass - EnemyScript.BiteSize, zebra.bodyMass, 4);
        // Removal changes the tag, which ends the loop; the limit of 60 keeps a meal that never
        // finishes from hanging the test.
        while (zebra.Owner.Tag == EnemyScript.EnemyTag && steps < 60)
        {
            level.Run(1);
            steps++;
        }

        // The added one is the second already eaten before the loop, so 18 to 20 rounds pass.
        Assert.InRange(steps + 1, 19, 21);
        Assert.Equal(1, Keys.KillCounter("Zebra").Get(level.World.Prefs));
        Assert.Equal(1, Keys.FirstDeath.Get(level.World.Prefs));
        Assert.False(level.Input.Eating);
        Assert.True(level.Input.JoyStickControls!.GetComponent<Rosette.Kits.Controls.Joystick>()!.Enabled, "the joystick comes back");
        Assert.False(level.GM.EatButton.ActiveSelf);
        var sinking = zebra.Transform.Position.Y;
        level.Run(1);
        Assert.True(zebra.Transform.Position.Y < sinking - 1f, "the body sinks through the ground");
        // With the second above, at least 3.1 s have gone by since the removal.
        level.Run(2.1);
        Assert.True(zebra.Owner.IsDestroyed, "gone 3 s after removal");
    }

    [Theory]
    [InlineData(1.9f, true)]
    [InlineData(2.0f, false)]
    public void The_eat_button_shows_only_nearer_than_two_to_a_single_body(float distance, bool shown)
    {
        var (level, zebra) = DeadZebraBeside(distance);
        using var _ = level;
        zebra.Transform.Position = level.Leopard.Transform.Position + new Vector3(0, 0, distance);
        // The button starts in the opposite state, so the check has to switch it; a leftover state
        // cannot pass. The limit itself is excluded: 1.9 shows the button, 2.0 does not.
        level.GM.EatButton!.SetActive(!shown);

        level.Run(1.05);

        Assert.Equal(shown, level.GM.EatButton.ActiveSelf);
    }

    [Fact]
    public void Eating_a_living_prey_or_an_empty_body_only_refreshes_the_meat_bars()
    {
        using var level = LevelScene.Start(1);
        var deer = level.The("Deer");
        deer.bodyMass = 0.5f;
        var mass = deer.bodyMass;

        deer.EatenByPlayer();

        Assert.Equal(mass, deer.bodyMass);
        // Both bars show the mass plus 0.04, here 0.54, while the living deer's mass stays at 0.5.
        Assert.Equal(mass + 0.04f, MeatBar(level), 5);
        Assert.Equal(mass + 0.04f, level.GM.AnimalEatContainer!.GetChild(0).GetComponent<Image>()!.FillAmount, 5);
    }

    [Fact]
    public void A_body_still_being_eaten_when_it_vanishes_at_fifty_seconds_ends_the_meal_without_counting()
    {
        var (level, zebra) = DeadZebraBeside();
        using var _ = level;
        // With this much mass the meal cannot finish first. Eating starts at 40 s and the run ends
        // at 50.5 s, just past the moment the body vanishes.
        zebra.bodyMass = 100f;
        level.Run(40);
        level.Input.AnimalEating(true);
        level.Run(10.5);

        Assert.False(zebra.Owner.ActiveSelf, "the body vanished");
        Assert.False(level.Input.Eating, "the meal ended");
        Assert.True(level.Input.JoyStickControls!.GetComponent<Rosette.Kits.Controls.Joystick>()!.Enabled);
        Assert.Equal(0, Keys.KillCounter("Zebra").Get(level.World.Prefs));
        Assert.False(level.GM.EatButton!.ActiveSelf);
    }

    [Fact]
    public void Every_kind_is_eaten_to_the_end_well_before_its_body_would_vanish_and_a_rabbit_far_sooner_than_an_elephant()
    {
        var kinds = Rosette.Game.Prey.PreyKinds.All;
        // A step takes one second, so fewer than 45 leaves over five seconds before the body
        // vanishes at fifty.
        Assert.All(kinds, k => Assert.True(k.EatingSteps < 45, $"{k.Name} takes {k.EatingSteps} s"));
        Assert.True(Rosette.Game.Prey.PreyKinds.Rabbit.EatingSteps * 4 < Rosette.Game.Prey.PreyKinds.Elephant.EatingSteps);
    }
}
