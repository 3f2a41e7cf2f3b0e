/*
 * Checks which inputs push the on-screen joystick, how far, and which one wins when several are
 * held. A test builds its own KitScene, feeds input through Step or straight into World.Input, and
 * reads IsMoving and Direction once the frame has run. Input stays set from frame to frame until
 * it is changed, and several tests lean on that.
 */
using System.Numerics;

namespace Rosette.Game.Tests.Kits;

[Collection(KitsCollection.Name)]
public sealed class JoystickTests
{
    [Theory]
    [InlineData("W", 0f, 1f)]
    [InlineData("UP", 0f, 1f)]
    [InlineData("S", 0f, -1f)]
    [InlineData("A", -1f, 0f)]
    [InlineData("RIGHT", 1f, 0f)]
    public void Keys_push_the_joystick(string key, float x, float y)
    {
        using var s = new KitScene();
        s.Step(i => i.SetKey(key, true));
        Assert.True(s.Joystick.IsMoving);
        Assert.Equal(new Vector2(x, y), s.Joystick.Direction);
    }

    [Fact]
    public void A_disabled_or_hidden_joystick_takes_no_input_and_is_not_moving()
    {
        using var s = new KitScene();
        s.Joystick.Enabled = false;
        // Three sources push at once, so the check would fail if switching off covered only one of
        // them.
        s.Step(i => { i.SetKey("W", true); i.MoveStick = new Vector2(1, 0); i.ScriptedJoystick = new Vector2(0, 1); });
        Assert.False(s.Joystick.IsMoving);

        s.Joystick.Enabled = true;
        // No new input is given: what was set while the joystick was off is still held and counts
        // again.
        s.Step();
        Assert.True(s.Joystick.IsMoving);

        s.Canvas.SetActive(false);
        s.Step();
        Assert.False(s.Joystick.IsMoving);
        Assert.Equal(Vector2.Zero, s.Joystick.Direction);
    }

    [Fact]
    public void Dragging_the_knob_pushes_it_in_screen_directions_up_to_a_full_push()
    {
        using var s = new KitScene();
        var centre = s.JoystickCentre;
        // Pressing on the exact centre takes hold of the knob without pushing it.
        s.Step(i => i.SetPointer(centre, true));
        Assert.False(s.Joystick.IsMoving);

        // Screen Y grows downwards, so half a radius up the screen gives Direction.Y = +0.5.
        s.Step(i => i.SetPointer(centre + new Vector2(0, -s.Joystick.Radius / 2), true));
        Assert.Equal(0.5f, s.Joystick.Direction.Y, 3);

        // Three radii out is cut to a push of 1, and the knob itself stops one radius from the
        // centre.
        s.Step(i => i.SetPointer(centre + new Vector2(s.Joystick.Radius * 3, 0), true));
        Assert.Equal(new Vector2(1, 0), s.Joystick.Direction);
        Assert.Equal(s.Joystick.Radius, s.Joystick.Knob!.GetComponent<Rosette.Engine.Ui.UiRect>()!.Position.X, 3);

        s.Step(i => i.SetPointer(centre, false));
        Assert.False(s.Joystick.IsMoving);
    }

    [Fact]
    public void A_gamepad_stick_and_a_script_push_it_and_a_drag_wins_over_both()
    {
        using var s = new KitScene();
        s.World.Input.MoveStick = new Vector2(0.6f, 0);
        s.Step();
        Assert.Equal(0.6f, s.Joystick.Direction.X, 3);

        s.World.Input.ScriptedJoystick = new Vector2(0, -1);
        s.Step();
        Assert.Equal(new Vector2(0, -1), s.Joystick.Direction);

        // Stick and script are both still set here, so the result (-1, 0) can only come from the
        // drag.
        var centre = s.JoystickCentre;
        s.Step(i => i.SetPointer(centre + new Vector2(-s.Joystick.Radius, 0), true));
        Assert.Equal(new Vector2(-1, 0), s.Joystick.Direction);
    }
}
