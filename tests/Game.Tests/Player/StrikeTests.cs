using System.Numerics;
using Rosette.Game.Player;
using Rosette.Game.Prey;
using Rosette.Game.Tests.Prey;
using Rosette.Kits.Camera;
using Rosette.Kits.Locomotion;

namespace Rosette.Game.Tests.Player;

public sealed class StrikeTests
{
    private static readonly Vector3 Far = new(-50, 0, -50);

    /// <summary>Level 1 with one deer, the leopard far out facing +z, the deer not yet alerted.</summary>
    private static (LevelScene Level, EnemyScript Deer) Deer(float degrees, float distance)
    {
        var level = LevelScene.Start(1);
        level.Only();
        level.PutLeopard(Far);
        level.Step(2);
        var a = degrees * MathF.PI / 180f;
        var deer = level.Spawn("Deer", Far + new Vector3(distance * MathF.Sin(a), 0, distance * MathF.Cos(a)));
        level.Step();
        return (level, deer);
    }

    private static StrikeCue Cue(LevelScene level) => level.World.FindObjectOfType<StrikeCue>()!;

    // Standing strikes reach about 5.4 m straight ahead (attack point 1.6 ahead, 3 round it, the deer's body 0.8).
    [Theory]
    [InlineData(0f, 3.5f, true, 0f)]     // straight ahead, in reach
    [InlineData(35f, 5.2f, true, 35f)]   // inside the cone: turned to it, and then in reach
    [InlineData(-35f, 5.2f, true, -35f)] // the same to the left
    [InlineData(60f, 4.5f, false, 0f)]   // outside the cone: no turn, and the strike passes it
    [InlineData(0f, 6.5f, false, 0f)]    // beyond the aim and the reach
    [InlineData(170f, 2.5f, false, 0f)]  // behind: no turn
    public void A_strike_turns_towards_a_prey_inside_its_cone_before_it_checks_its_reach(float degrees, float distance, bool hit, float yaw)
    {
        var (level, deer) = Deer(degrees, distance);
        using var _ = level;

        level.Input.Action("Attack");
        level.Step();

        Assert.Equal(hit, deer.health < deer.FullHealth);
        Assert.Equal(yaw, level.Leopard.Transform.Yaw, 0.5f);
        Assert.Equal(!hit, Cue(level).Left > 0);
    }

    [Fact]
    public void A_hit_flashes_the_prey_shakes_the_view_and_drops_the_health_bar_and_a_miss_says_missed()
    {
        var (level, deer) = Deer(0f, 3f);
        using var _ = level;
        var cam = level.GM.PlayerCam!.GetComponent<ThirdPersonCamera>()!;

        level.Input.Action("Attack");
        Assert.True(deer.Owner.GetComponent<StrikeFlash>() is { IsFlashing: true }, "the prey flashes");
        Assert.True(cam.ShakeAmount > 0, "the view shakes");
        Assert.True(deer.health < deer.FullHealth);
        Assert.Equal(deer.health / deer.FullHealth, level.Panel.Health, 3);
        var struck = deer.health;
        Assert.Equal(0f, Cue(level).Left);
        // The next attack is accepted once the first has run its course.
        level.Run(1.3);
        Assert.False(deer.Owner.GetComponent<StrikeFlash>()!.IsFlashing);
        Assert.Equal(0f, cam.ShakeAmount);

        level.PutLeopard(Far, yaw: 180f);
        level.Step();
        level.Input.Action("Attack");
        Assert.True(Cue(level).Left > 0);
        Assert.Equal(StrikeCue.Missed, Cue(level).Owner.GetComponent<Rosette.Engine.Ui.Text>()!.Content);
        Assert.Equal(struck, deer.health);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void An_attack_at_a_run_is_a_pounce_that_reaches_a_prey_a_standing_strike_cannot(bool running, bool hit)
    {
        var (level, deer) = Deer(0f, 30f);
        using var _ = level;
        var locomotion = level.Leopard.GetComponent<LocomotionController>()!;
        if (running)
        {
            level.Input.Sprint(true);
            level.World.Input.ScriptedJoystick = new Vector2(0, 1);
            level.Run(1);
        }
        // 7 m ahead of the leopard, however it turned while it ran.
        var at = level.Leopard.Transform.Position;
        deer.Transform.Position = at + level.Leopard.Transform.Forward with { Y = 0 } * 7f;
        level.Step();

        level.Input.Action("Attack");
        Assert.Equal(running, locomotion.WouldPounce || locomotion.IsPouncing);
        var highest = 0f;
        for (var i = 0; i < 30; i++)
        {
            level.Step();
            highest = MathF.Max(highest, locomotion.JumpOffset);
        }

        Assert.Equal(hit, deer.health < deer.FullHealth);
        Assert.Equal(running, highest > 0.3f);
    }
}
