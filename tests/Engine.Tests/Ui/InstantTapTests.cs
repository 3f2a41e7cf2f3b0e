/*
 * Covers input that is pressed and released before a frame can sample it. Each test passes a
 * callback to the fixture's Frame, which queues the tap on the input, and then checks what the
 * button reported. A tap has to yield one full press, leave nothing held, and add nothing to a
 * press already under way.
 */
using System.Numerics;
using Rosette.Engine.Ui;

namespace Rosette.Engine.Tests.Ui;

/// <summary>Presses that went down and up again between two frames, as the window reports them.</summary>
public sealed class InstantTapTests
{
    [Fact]
    public void Ten_instant_clicks_on_a_button_click_it_ten_times()
    {
        using var f = new UiFixture();
        var button = UiBuilder.Button(f.Canvas, "Sound", UiPlace.Centre(200, 100), "SOUND", Rgba.White);
        var clicks = 0;
        button.AddListener(() => clicks++);
        var at = f.CentreOf(button);

        for (var i = 0; i < 10; i++)
        {
            // The pointer is reported as up, so the tap is the only trace of the press. Code that
            // looked just at the current button state would count none of the ten clicks.
            f.Frame(input =>
            {
                input.SetPointer(at, false);
                input.TapPointer();
            });
        }

        Assert.Equal(10, clicks);
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void A_key_tapped_within_one_frame_presses_its_button_once_and_lets_go_of_it()
    {
        using var f = new UiFixture();
        var sprint = UiBuilder.Button(f.Canvas, "Sprint", UiPlace.Centre(100, 100), null, Rgba.White);
        sprint.Owner.AddComponent(new KeyBinding("LEFT_SHIFT"));
        var (clicks, downs, ups) = (0, 0, 0);
        sprint.AddListener(() => clicks++);
        sprint.AddDownListener(() => downs++);
        sprint.AddUpListener(() => ups++);

        f.Frame(input => input.Tap("LEFT_SHIFT"));
        // Two idle frames follow so that a late release or a repeated press would show up in the
        // counts.
        f.Frame();
        f.Frame();

        Assert.Equal((1, 1, 1), (clicks, downs, ups));
        Assert.False(sprint.IsPressed);
        Assert.False(f.World.Input.IsDown("LEFT_SHIFT"));
    }

    [Fact]
    public void A_tap_of_a_key_already_held_adds_no_second_press()
    {
        using var f = new UiFixture();
        var jump = UiBuilder.Button(f.Canvas, "Jump", UiPlace.Centre(100, 100), null, Rgba.White);
        jump.Owner.AddComponent(new KeyBinding("SPACE"));
        var clicks = 0;
        jump.AddListener(() => clicks++);

        // The key is down before the tap arrives and is released after it, so the whole sequence
        // is a single hold and must end with one click.
        f.Key("SPACE", true);
        f.Frame(input => input.Tap("SPACE"));
        f.Key("SPACE", false);

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_click_within_one_frame_off_every_button_clicks_nothing()
    {
        using var f = new UiFixture();
        var button = UiBuilder.Button(f.Canvas, "Play", UiPlace.Centre(200, 100), "PLAY", Rgba.White);
        var clicks = 0;
        button.AddListener(() => clicks++);

        f.Frame(input =>
        {
            // The point (5, 5) is far from the centred button, so a tap must be tested against its
            // position and not handed to whatever button exists.
            input.SetPointer(new Vector2(5, 5), false);
            input.TapPointer();
        });

        Assert.Equal(0, clicks);
    }
}
