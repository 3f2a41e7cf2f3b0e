/*
 * Tests KeyBinding, the component that lets a key, or a press on the 3D view, act on a button.
 * Each test adds a binding to a button's object, sends input through the fixture and counts what
 * the button's listeners hear. A binding works only while its button could be pressed by hand, and
 * one key reaches one button at a time.
 */
using System.Numerics;
using Rosette.Engine.Ui;

namespace Rosette.Engine.Tests.Ui;

public sealed class KeyBindingTests
{
    /// <summary>
    /// Each value other than None names one way of making the button unusable; None is the control
    /// case that must click.
    /// </summary>
    public enum Blocker { None, ObjectHidden, NotInteractable, CanvasDisabled, ParentHidden }

    [Theory]
    [InlineData(Blocker.None, 1)]
    [InlineData(Blocker.ObjectHidden, 0)]
    [InlineData(Blocker.NotInteractable, 0)]
    [InlineData(Blocker.CanvasDisabled, 0)]
    [InlineData(Blocker.ParentHidden, 0)]
    public void A_key_presses_its_button_only_while_the_button_can_be_pressed(Blocker blocker, int expectedClicks)
    {
        using var f = new UiFixture();
        var group = UiBuilder.Rect(f.Canvas, "Controls", UiPlace.Fill());
        var jump = UiBuilder.Button(group, "Action:Jump", UiPlace.At(1, 1, -20, -20, 120, 120), null, Rgba.White, "icon.jump");
        jump.Owner.AddComponent(new KeyBinding("SPACE"));
        var clicks = 0;
        jump.AddListener(() => clicks++);
        // None matches no case, so the button is left as built. The others act at different
        // levels: the object, the button, its canvas component or its parent.
        switch (blocker)
        {
            case Blocker.ObjectHidden: jump.Owner.SetActive(false); break;
            case Blocker.NotInteractable: jump.Interactable = false; break;
            case Blocker.CanvasDisabled: f.Canvas.GetComponent<Canvas>()!.Enabled = false; break;
            case Blocker.ParentHidden: group.SetActive(false); break;
        }

        f.TapKey("SPACE");

        Assert.Equal(expectedClicks, clicks);
    }

    [Fact]
    public void A_held_key_holds_the_button_down_until_it_is_released()
    {
        using var f = new UiFixture();
        var sprint = UiBuilder.Button(f.Canvas, "Sprint", UiPlace.At(0, 0, 0, 0, 100, 100), null, Rgba.White, "icon.bolt");
        sprint.Owner.AddComponent(new KeyBinding("LEFT_SHIFT"));
        var held = false;
        sprint.AddDownListener(() => held = true);
        sprint.AddUpListener(() => held = false);

        f.Key("LEFT_SHIFT", true);
        // Running another frame shows that the button stays down for as long as the key does, not
        // just in the frame of the press.
        f.Frame();
        Assert.True(held);
        Assert.True(sprint.IsPressed);

        f.Key("LEFT_SHIFT", false);
        // No Frame call stands between the release and this check, so the release must have taken
        // effect by the time Key returns.
        Assert.False(held);
        Assert.False(sprint.IsPressed);
    }

    [Fact]
    public void When_two_visible_buttons_share_a_key_only_the_topmost_is_pressed()
    {
        using var f = new UiFixture();
        var pause = UiBuilder.Button(f.Canvas, "ButtonMethods:Pause", UiPlace.At(0, 0, 0, 0, 80, 80), null, Rgba.White, "icon.pause");
        // Sort order 10 puts this popup above the fixture's canvas, which decides who gets Escape
        // while both buttons are visible.
        var popup = UiBuilder.Canvas(f.World, "PausePanel", sortOrder: 10);
        var resume = UiBuilder.Button(popup, "ButtonMethods:Resume", UiPlace.Centre(240, 80), "Resume", Rgba.White);
        var log = new List<string>();
        pause.AddListener(() => log.Add("pause"));
        resume.AddListener(() => log.Add("resume"));
        pause.Owner.AddComponent(new KeyBinding("ESCAPE"));
        resume.Owner.AddComponent(new KeyBinding("ESCAPE"));

        f.TapKey("ESCAPE");
        // With the popup hidden its button no longer competes, so the same key now reaches the
        // pause button. Were both pressed at once, the log would hold more than two entries.
        popup.SetActive(false);
        f.TapKey("ESCAPE");

        Assert.Equal(new[] { "resume", "pause" }, log);
    }

    [Fact]
    public void A_press_on_the_3d_view_presses_the_button_bound_to_the_pointer_and_a_press_on_a_widget_does_not()
    {
        using var f = new UiFixture();
        var attack = UiBuilder.Button(f.Canvas, "Action:Attack", UiPlace.At(1, 1, 0, 0, 100, 100), null, Rgba.White, "icon.claw");
        // One binding carries two inputs, the J key and a press that lands on no widget.
        attack.Owner.AddComponent(new KeyBinding("J", KeyBinding.PointerOnWorld));
        var panel = UiBuilder.Panel(f.Canvas, "Panel", UiPlace.At(0, 0, 0, 0, 200, 200));
        var strikes = 0;
        attack.AddListener(() => strikes++);

        // The first tap lands on the open view and strikes once. The second lands on the panel,
        // which covers 0 to 200 both ways, and does not strike. J adds the second strike.
        f.Tap(new Vector2(640, 360));
        f.Tap(f.CentreOf(panel));
        f.TapKey("J");

        Assert.Equal(2, strikes);
        Assert.False(attack.IsPressed);
    }
}
