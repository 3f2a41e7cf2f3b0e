/*
 * Checks what a hit and a death set off: health, cry, target panel, task count, hint, map icon and
 * the win. Some tests strike through the leopard's attack point, while others call OnHurt or
 * OnDeath on the prey directly to leave aim out of it. A death updates the task at once, but the
 * kill counter rises only when the body is removed. Delayed effects are pinned by running to just
 * before and just after they are due.
 */
using System.Numerics;
using Rosette.Game.Core;

namespace Rosette.Game.Tests.Prey;

public sealed class HurtAndDeathTests
{
    [Fact]
    public void Six_hits_kill_a_prey_of_full_health_one_and_the_last_target_wins_the_level()
    {
        using var level = LevelScene.Start(1);
        var deer = level.The("Deer");
        level.Only(deer);
        level.PutLeopard(new Vector3(-40, 0, -40));
        level.Step();

        for (var hit = 1; hit <= 5; hit++)
        {
            // The deer is free to move during each step, so it is put back within reach before the
            // next strike.
            level.InFrontOfStrike(deer, 1f);
            level.Step();
            level.Strike.FindEnemies();
            Assert.True(deer.isalive, $"alive after hit {hit}");
        }
        // Five hits take nearly the whole of 1, about 0.2 each, but rounding leaves a crumb above
        // zero. That is why a sixth hit is needed.
        Assert.InRange(deer.health, 1e-9f, 1e-6f);
        Assert.True(level.Panel.Shown);
        Assert.Equal("Deer", level.Panel.Name);

        level.Strike.FindEnemies();

        Assert.False(deer.isalive);
        Assert.Equal(4, deer.AnimController!.GetInteger("animState"));
        Assert.False(level.Panel.Shown, "death hides the target health panel");
        Assert.Equal(1, level.GM.TaskStatus);
        Assert.Equal("1", level.GM.TaskStatusText!.Content);
        Assert.False(level.GM.InstructionPanel!.ActiveSelf, "the winning kill shows no hint");
        // Still zero, because the body has not been removed yet.
        Assert.Equal(0, Keys.KillCounter("Deer").Get(level.World.Prefs));
        // The win scene must load between 2.6 and 2.8 s after the kill.
        level.Run(2.6);
        Assert.Equal(SceneNames.MainGame, level.World.ActiveScene);
        level.Run(0.2);
        Assert.Equal(SceneNames.LevelWin, level.World.ActiveScene);
    }

    /// <summary>
    /// Strength stops helping at some point: 10 and 25 both need three strikes for a deer. A stored
    /// 0 must act like 2, or a new player's strikes would differ from the first-run strength.
    /// </summary>
    [Theory]
    [InlineData(0f, "Deer", 6)]     // no strength stored yet: the first-run strength
    [InlineData(2f, "Deer", 6)]
    [InlineData(6f, "Deer", 4)]
    [InlineData(10f, "Deer", 3)]
    [InlineData(25f, "Deer", 3)]
    [InlineData(10f, "Rabbit", 1)]
    public void Strength_bought_in_the_profile_makes_each_strike_take_more(float power, string kind, int strikes)
    {
        using var level = LevelScene.Start(3);
        Keys.PlayerPower.Set(level.World.Prefs, power);
        // The level is loaded again after the strength is stored, so that it starts with the new
        // value.
        level.World.LoadSceneNow(SceneNames.MainGame);
        level.Step();
        var prey = level.Spawn(kind, new Vector3(-40, 0, -40));
        level.Step();

        var taken = 0;
        // The limit turns a prey that cannot be killed into a wrong count instead of an endless
        // loop.
        while (prey.isalive && taken < 20)
        {
            prey.OnHurt();
            taken++;
        }

        Assert.Equal(strikes, taken);
    }

    [Fact]
    public void A_kill_counter_at_its_largest_value_stays_there()
    {
        using var level = LevelScene.Start(3);
        Keys.KillCounter("Zebra").Set(level.World.Prefs, int.MaxValue);
        var zebra = level.Spawn("Zebra", new Vector3(-40, 0, -40));
        level.Step();
        zebra.OnDeath();
        // Removing the body is what counts the kill, so it is called directly instead of waiting
        // for a meal. A plain increment here would wrap to a negative number.
        zebra.removeBody();
        Assert.Equal(int.MaxValue, Keys.KillCounter("Zebra").Get(level.World.Prefs));
    }

    [Fact]
    public void A_hit_on_a_dead_prey_changes_nothing()
    {
        using var level = LevelScene.Start(3);
        var zebra = level.Spawn("Zebra", new Vector3(-40, 0, -40));
        level.Only(zebra);
        level.Step();
        zebra.OnDeath();
        // The panel is hidden before the hit, so any update that shows it again would be noticed.
        level.GM.AnimalHealthContainer!.SetActive(false);
        var health = zebra.health;

        zebra.OnHurt();

        Assert.Equal(health, zebra.health);
        Assert.False(level.Panel.Shown, "no panel update");
    }

    [Theory]
    [InlineData("Ibex", 0, true)]
    [InlineData("Rhino", 0, true)]
    [InlineData("Elephant", 0, true)]
    [InlineData("Lioness", 0, false)]
    [InlineData("Crocodile", 0, false)]
    [InlineData("Deer", 1, false)]
    public void A_hit_plays_the_kinds_own_cry_only_for_the_five_kinds_with_one_and_only_with_sound_on(string kind, int sound, bool cries)
    {
        using var level = LevelScene.Start(2);
        Keys.Sound.Set(level.World.Prefs, sound);
        var prey = level.Spawn(kind, new Vector3(-40, 0, -40));
        level.Step();

        prey.OnHurt();

        var playing = prey.PreySounds.Select((s, i) => (s, i)).Where(x => x.s!.IsPlaying).Select(x => x.i).ToList();
        // A stored 0 means sound on and 1 means off. The sound's index must equal the kind's index
        // in CryKinds, so the two lists have to keep the same order.
        Assert.Equal(cries ? [Array.IndexOf(Rosette.Game.Prey.PreySounds.CryKinds, kind)] : [], playing);
    }

    [Fact]
    public void A_kill_no_slot_names_counts_nothing_shows_the_hint_and_drops_the_map_icon_ten_seconds_later()
    {
        using var level = LevelScene.Start(1);
        var zebra = level.Spawn("Zebra", new Vector3(-40, 0, -40));
        level.Only(zebra);
        // The map icon has to exist before the kill, or its later removal would prove nothing.
        level.Step(2);
        var icon = zebra.Owner.GetComponent<Rosette.Kits.Map.MapItem>()!;
        Assert.NotNull(icon.Icon);

        while (zebra.isalive)
        {
            zebra.OnHurt();
        }

        Assert.Equal(0, level.GM.TaskStatus);
        Assert.True(level.GM.InstructionPanel!.ActiveSelf, "the hint shows");
        // The hint is found by child position, so reordering the panel's children breaks this
        // check.
        Assert.True(level.GM.InstructionPanel.GetChild(1).GetChild(1).ActiveSelf, "the kill hint inside it");
        level.Run(9.9);
        Assert.False(icon.IsRemoved);
        level.Run(0.2);
        Assert.True(icon.IsRemoved);
    }

    [Theory]
    [InlineData(2, "Rabbit")]
    [InlineData(8, "Crocodile")]
    public void On_a_level_without_task_slots_a_kill_wins_nothing(int levelNumber, string kind)
    {
        using var level = LevelScene.Start(levelNumber);
        var prey = level.Spawn(kind, new Vector3(-40, 0, -40));
        level.Step();

        while (prey.isalive)
        {
            prey.OnHurt();
        }
        // Three seconds is longer than the delay of under 2.8 s before a win changes the scene, so
        // a wrongly granted win would show here.
        level.Run(3);

        Assert.False(level.GM.CutSceneCinematicImages!.ActiveSelf);
        Assert.Equal(SceneNames.MainGame, level.World.ActiveScene);
    }
}
