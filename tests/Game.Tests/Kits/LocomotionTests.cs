/*
 * Checks how the leopard walks, sprints, jumps, lunges, holds still, dies and keeps to the ground,
 * using the real controller in a KitScene. Tests hold joystick keys or set flags on the
 * controller, run some frames, then compare its State and the leopard's Transform. With no View
 * set, W leads towards +Z from the origin, which is why most distances are read on Z. Ground,
 * walkable area and limits are replaced before the run that needs them.
 */
using System.Numerics;
using Rosette.Engine.Navigation;
using Rosette.Engine.Physics;
using Rosette.Kits.Locomotion;

namespace Rosette.Game.Tests.Kits;

[Collection(KitsCollection.Name)]
public sealed class LocomotionTests
{
    [Fact]
    public void The_leopard_runs_where_the_joystick_points_and_faster_while_the_sprint_flag_is_set()
    {
        using var s = new KitScene();
        s.Run(1f, i => i.SetKey("W", true));
        var walked = s.Leopard.Transform.Position.Z;
        Assert.InRange(s.Controller.Speed, s.Controller.WalkSpeed - 0.01f, s.Controller.WalkSpeed + 0.01f);

        s.Controller.Sprint = true;
        var start = s.Leopard.Transform.Position.Z;
        // W is still down from the first run, so this second differs only by the sprint flag.
        s.Run(1f);
        var sprinted = s.Leopard.Transform.Position.Z - start;

        Assert.InRange(walked, 3f, 4f);
        // The lower bound is 1.5 below full sprint speed because the distance also includes the
        // time spent speeding up.
        Assert.InRange(sprinted, s.Controller.SprintSpeed - 1.5f, s.Controller.SprintSpeed + 0.01f);
        Assert.Equal(LocomotionState.Run, s.Controller.State);
        Assert.Equal(0f, s.Leopard.Transform.Position.X, 3);
    }

    [Fact]
    public void Forward_means_the_view_s_forward_and_the_leopard_turns_to_face_its_way()
    {
        using var s = new KitScene();
        var camera = s.World.CreateObject("Camera");
        // A yaw of 90 turns the view's forward from +Z to +X, so W must now carry the leopard
        // along X and leave Z near 0.
        camera.Transform.Yaw = 90;
        s.Controller.View = camera;

        s.Run(1f, i => i.SetKey("W", true));

        Assert.True(s.Leopard.Transform.Position.X > 2f, $"x = {s.Leopard.Transform.Position.X}");
        Assert.InRange(s.Leopard.Transform.Position.Z, -0.5f, 0.5f);
        Assert.Equal(90f, s.Leopard.Transform.Yaw, 1);
    }

    [Fact]
    public void The_attack_trigger_starts_one_lunge_per_setting()
    {
        using var s = new KitScene();
        s.Controller.Attack = true;
        s.Step();
        Assert.Equal(LocomotionState.Attack, s.Controller.State);
        // Attack stays true for this whole second, yet the lunge ends and no new one begins.
        s.Run(1f);
        Assert.False(s.Controller.IsAttacking);
        Assert.True(s.Leopard.Transform.Position.Z > 0.5f);

        // A step with the flag off is needed between two lunges; the controller answers to the
        // change from false to true.
        s.Controller.Attack = false;
        s.Step();
        s.Controller.Attack = true;
        s.Step();
        Assert.True(s.Controller.IsAttacking);
    }

    [Fact]
    public void The_jump_flag_lifts_the_leopard_on_an_arc_that_lands_on_the_ground()
    {
        using var s = new KitScene();
        s.World.RequireService<PhysicsWorld>().Ground = GroundSurface.Flat(2f);
        // The leopard takes the height of the new ground on the next step, which gives the jump
        // its base of 2.
        s.Step();
        Assert.Equal(2f, s.Leopard.Transform.Position.Y, 3);

        s.Controller.Jump = true;
        // Half the duration is the top of the arc. Whole frames may miss the exact peak, so the
        // height is compared to one decimal only.
        s.Run(s.Controller.JumpDuration / 2);
        Assert.Equal(LocomotionState.Jump, s.Controller.State);
        Assert.Equal(2f + s.Controller.JumpHeight, s.Leopard.Transform.Position.Y, 1);

        // This ends one and a half durations after take-off. The test never resets Jump itself, so
        // a jump that repeated would still be in the air here.
        s.Run(s.Controller.JumpDuration);
        Assert.False(s.Controller.IsJumping);
        Assert.Equal(2f, s.Leopard.Transform.Position.Y, 3);
    }

    [Fact]
    public void The_action_flag_holds_the_leopard_in_place()
    {
        using var s = new KitScene();
        s.Controller.Action = true;
        s.Controller.ActionNumber = 2;
        s.Run(0.5f, i => i.SetKey("W", true));
        Assert.Equal(Vector3.Zero, s.Leopard.Transform.Position);
        Assert.Equal(LocomotionState.Action, s.Controller.State);
    }

    [Fact]
    public void Death_lays_the_leopard_on_its_side_and_it_moves_no_more()
    {
        using var s = new KitScene();
        s.Leopard.Transform.Yaw = 30;
        s.Controller.Die();
        s.Run(1f, i => i.SetKey("W", true));
        // A second call after the fall has finished must not start it again: DeathProgress has to
        // stay at 1.
        s.Controller.Die();

        Assert.True(s.Controller.IsDead);
        Assert.Equal(LocomotionState.Dead, s.Controller.State);
        Assert.Equal(1f, s.Controller.DeathProgress);
        Assert.Equal(Vector3.Zero, s.Leopard.Transform.Position);
        Assert.Equal(30f, s.Leopard.Transform.Yaw, 1);
        // A dot product of 0 means the leopard's up axis lies level, a quarter turn from upright,
        // while its yaw keeps the 30 degrees it had.
        Assert.Equal(0f, Vector3.Dot(s.Leopard.Transform.Up, Vector3.UnitY), 2);
    }

    [Fact]
    public void The_leopard_follows_the_ground_and_stays_inside_its_area()
    {
        using var s = new KitScene();
        s.World.RequireService<PhysicsWorld>().Ground = GroundSurface.FromFunction((x, z) => z * 0.5f);
        // The corners are X and Z pairs, smallest first. Two seconds of walking would pass Z = 3,
        // so the leopard stops there, and the slope gives it a height of 3 * 0.5 = 1.5.
        s.Controller.Area = (new Vector2(-10, -10), new Vector2(10, 3));
        s.Run(2f, i => i.SetKey("W", true));

        Assert.Equal(3f, s.Leopard.Transform.Position.Z, 3);
        Assert.Equal(1.5f, s.Leopard.Transform.Position.Y, 3);
    }

    [Fact]
    public void Blocked_ground_stops_the_leopard_and_it_slides_along_it_when_pushed_aslant()
    {
        using var s = new KitScene();
        var area = new WalkableArea(new Vector2(-20, -20), new Vector2(20, 20), cellSize: 0.5f, agentRadius: 0.25f);
        // The box is centred on Z = 5 and lies across the way. Three seconds of free walking would
        // take the leopard well past it.
        area.AddBox(new Vector2(0, 5), new Vector2(30, 2));
        s.World.RequireService<NavigationSystem>().Area = area;

        s.Run(3f, i => i.SetKey("W", true));
        var z = s.Leopard.Transform.Position.Z;
        Assert.InRange(z, 2.5f, 4f);

        // Facing +Z, left is +X, so A slides the leopard towards positive X while W keeps pressing
        // it against the box.
        s.Run(1f, i => { i.SetKey("W", true); i.SetKey("A", true); });
        Assert.True(s.Leopard.Transform.Position.X > 1f, $"slid to x = {s.Leopard.Transform.Position.X}");
        Assert.InRange(s.Leopard.Transform.Position.Z, 2.5f, 4f);
    }
}
