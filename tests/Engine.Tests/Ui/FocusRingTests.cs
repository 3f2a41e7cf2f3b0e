/*
 * Drives the focus ring with keys, pad and stick and reads back which widget holds it. Most tests
 * start from one grid, run a frame so that a first target is chosen, then push and check the name.
 * Two readings matter: Ui.FocusTarget is the remembered widget, while Ui.Focused is null as long
 * as the ring is hidden.
 */
using System.Numerics;
using Rosette.Engine.Ui;

namespace Rosette.Engine.Tests.Ui;

/// <summary>The focus ring on a small screen: a 3 × 2 grid of buttons, a slider and what covers them.</summary>
public sealed class FocusRingTests
{
    /// <summary>
    /// Builds two rows, B0 B1 B2 above B3 B4 B5, and hands the fixture to the caller, who must
    /// dispose it.
    /// </summary>
    private static (UiFixture F, Button[] Grid) Screen()
    {
        var f = new UiFixture();
        var grid = new Button[6];
        for (var i = 0; i < 6; i++)
        {
            // Column and row come from i % 3 and i / 3, so B4 sits at offset (0, 80) from the
            // centre. Positive y is further down.
            grid[i] = UiBuilder.Button(f.Canvas, "B" + i, UiPlace.Centre(160, 80, (i % 3 - 1) * 240, (i / 3) * 160 - 80), "B" + i, Rgba.White);
        }
        return (f, grid);
    }

    private static string Focus(UiFixture f) => f.Ui.FocusTarget?.Owner.Name ?? "-";

    [Theory]
    [InlineData("RIGHT RIGHT RIGHT", "B1 B2 B2")]
    [InlineData("DOWN LEFT UP", "B3 B3 B0")]
    [InlineData("D S A W", "B1 B4 B3 B0")]
    [InlineData("PAD_RIGHT PAD_DOWN PAD_LEFT PAD_UP", "B1 B4 B3 B0")]
    public void Each_push_moves_the_ring_to_the_nearest_button_that_way_and_stops_at_the_edge(string keys, string path)
    {
        var (f, _) = Screen();
        // A deconstructed variable cannot be declared with using, so a second name takes over the
        // disposal.
        using var owned = f;
        f.Frame();
        Assert.Equal("B0", Focus(f));
        var seen = new List<string>();
        foreach (var k in keys.Split(' '))
        {
            f.TapKey(k);
            seen.Add(Focus(f));
        }
        Assert.Equal(path, string.Join(' ', seen));
    }

    [Fact]
    public void Enter_presses_the_focused_button_and_no_other_button_bound_to_enter()
    {
        var (f, grid) = Screen();
        using var owned = f;
        grid[5].Owner.AddComponent(new KeyBinding("ENTER"));
        var pressed = new List<string>();
        foreach (var b in grid)
        {
            b.AddListener(() => pressed.Add(b.Owner.Name));
        }
        f.Frame();
        Assert.Equal("B5", Focus(f)); // the screen's own Enter button is offered first
        // The ring moves to B4 while B5 stays bound to Enter, so both could claim the key. Enter
        // and then Space must each press B4 alone.
        f.TapKey("LEFT");
        f.TapKey("ENTER");
        f.TapKey("SPACE");
        Assert.Equal(["B4", "B4"], pressed);
    }

    [Fact]
    public void The_pointer_hides_the_ring_and_the_next_push_only_shows_it_again()
    {
        var (f, _) = Screen();
        using var owned = f;
        f.Frame(i => i.SetPointer(new Vector2(10, 10), false));
        for (var n = 0; n < 40; n++)
        {
            f.Frame();
        }
        // A pointer resting at its first position for 40 frames leaves the ring showing; the move
        // to (30, 40) is what hides it.
        Assert.Equal("B0", f.Ui.Focused?.Owner.Name);
        f.Frame(i => i.SetPointer(new Vector2(30, 40), false));
        Assert.Null(f.Ui.Focused);
        Assert.Equal("B0", Focus(f));
        // This push is spent on showing the ring at B0 again, and only the next one moves it to
        // B1.
        f.TapKey("RIGHT");
        Assert.Equal("B0", f.Ui.Focused?.Owner.Name);
        f.TapKey("RIGHT");
        Assert.Equal("B1", f.Ui.Focused?.Owner.Name);
    }

    [Fact]
    public void A_full_screen_backdrop_keeps_the_ring_on_its_own_panel_and_closing_it_returns_the_ring()
    {
        var (f, _) = Screen();
        using var owned = f;
        f.Frame();
        // Leaving B0 first lets the end of the test tell a restored focus, B1, from a fresh start
        // at B0.
        f.TapKey("RIGHT");
        var panel = UiBuilder.Rect(f.Canvas, "Panel", UiPlace.Fill());
        UiBuilder.Image(panel, "Dim", UiPlace.Fill(), new Rgba(0, 0, 0, 0.5f));
        UiBuilder.Button(panel, "Close", UiPlace.Centre(100, 60), "X", Rgba.White);
        f.Frame();
        Assert.Equal("Close", Focus(f));
        // The grid lies under the backdrop, so Close is the only reachable button and the push has
        // nowhere to go.
        f.TapKey("LEFT");
        Assert.Equal("Close", Focus(f));
        panel.SetActive(false);
        f.Frame();
        Assert.Equal("B1", Focus(f));
    }

    [Fact]
    public void A_reachable_play_control_leaves_the_keys_to_the_play()
    {
        var (f, grid) = Screen();
        using var owned = f;
        // One button with a PlayControl is enough to leave the whole screen without a focus
        // target. Clicks are counted on B0, which would otherwise be focused first.
        grid[4].Owner.AddComponent<PlayControl>();
        var clicks = 0;
        grid[0].AddListener(() => clicks++);
        f.Frame();
        f.TapKey("RIGHT");
        f.TapKey("ENTER");
        Assert.Null(f.Ui.FocusTarget);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void Left_and_right_on_a_focused_slider_step_its_value_and_up_and_down_leave_it()
    {
        using var f = new UiFixture();
        var slider = UiBuilder.Slider(f.Canvas, "Volume", UiPlace.Centre(400, 40, 0, -100), 0, 100, 50);
        slider.WholeNumbers = true;
        UiBuilder.Button(f.Canvas, "Below", UiPlace.Centre(160, 80, 0, 100), "OK", Rgba.White);
        f.Frame();
        f.UiFocus(slider);
        f.TapKey("RIGHT");
        f.TapKey("RIGHT");
        f.TapKey("A");
        // Two steps right and one left, each of 5, give 50 + 5 + 5 - 5 = 55.
        Assert.Equal(55, slider.Value);
        f.TapKey("DOWN");
        Assert.Equal("Below", Focus(f));
    }

    [Fact]
    public void The_stick_moves_once_when_pushed_and_repeats_while_held()
    {
        var (f, _) = Screen();
        using var owned = f;
        f.Frame();
        f.World.Input.ScriptedMoveStick = new Vector2(1, 0);
        f.Frame();
        Assert.Equal("B1", Focus(f));
        // The stick stays pushed until it is set again. The first repeat must come later than 20
        // further frames but within 40, and B2 is the edge, so extra repeats could not overshoot.
        for (var i = 0; i < 20; i++)
        {
            f.Frame();
        }
        Assert.Equal("B1", Focus(f));
        for (var i = 0; i < 20; i++)
        {
            f.Frame();
        }
        Assert.Equal("B2", Focus(f));
        // A new direction acts on the next frame without waiting for the repeat. Stick y is
        // negative for down, the reverse of the layout offsets.
        f.World.Input.ScriptedMoveStick = new Vector2(0, -1);
        f.Frame();
        Assert.Equal("B5", Focus(f));
    }
}
