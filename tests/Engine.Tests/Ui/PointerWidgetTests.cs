/*
 * Tests sliders, toggles, buttons and scroll views under a simulated pointer. The fixture's Press,
 * MoveTo and Release play out one drag, and Tap is a press and release at one point. Expected
 * values follow from the layout: pointer position along a track becomes a fraction, and the
 * fraction becomes a value in the widget's range. Several tests check what must not happen, such
 * as a click after a drag or input to a hidden widget.
 */
using System.Numerics;
using Rosette.Engine.Ui;

namespace Rosette.Engine.Tests.Ui;

public sealed class PointerWidgetTests
{
    [Fact]
    public void Slider_follows_a_drag_clamps_at_its_ends_and_reports_each_change()
    {
        using var f = new UiFixture();
        var slider = UiBuilder.Slider(f.Canvas, "Sensitivity", UiPlace.At(0, 0, 100, 100, 400, 40), 10, 50, 30);
        var reported = new List<float>();
        slider.AddListener(reported.Add);

        // The track runs from x 100 to 500 for values 10 to 50, so x 200 is a quarter of the way:
        // 10 + 0.25 * 40 = 20.
        f.Press(new Vector2(200, 120));
        Assert.Equal(20f, slider.Value, 3);
        // y 300 is well below the slider, yet the drag goes on and only x counts: three quarters
        // gives 40.
        f.MoveTo(new Vector2(400, 300));
        Assert.Equal(40f, slider.Value, 3);
        f.MoveTo(new Vector2(900, 120));
        f.Release(new Vector2(900, 120));

        Assert.Equal(50f, slider.Value);
        // The release at the same clamped position adds no fourth report, because the value did
        // not change.
        Assert.Equal(new[] { 20f, 40f, 50f }, reported.Select(v => MathF.Round(v, 3)));
        Assert.Equal(1f, slider.FillImage!.FillAmount);
    }

    [Fact]
    public void Slider_value_set_in_code_is_clamped_rounded_when_whole_and_ignores_nan()
    {
        using var f = new UiFixture();
        var slider = UiBuilder.Slider(f.Canvas, "S", UiPlace.At(0, 0, 0, 0, 200, 40), 0, 10, 5);
        slider.WholeNumbers = true;
        slider.Value = 7.6f;
        Assert.Equal(8f, slider.Value);
        // Clamping does not remove NaN, so the setter has to reject it and keep the 8.
        slider.Value = float.NaN;
        Assert.Equal(8f, slider.Value);
        slider.Value = 99;
        Assert.Equal(10f, slider.Value);
        Assert.Equal(1f, slider.Handle!.GetComponent<UiRect>()!.AnchorMin.X);
    }

    [Fact]
    public void A_hidden_or_non_interactable_slider_ignores_the_pointer()
    {
        using var f = new UiFixture();
        var slider = UiBuilder.Slider(f.Canvas, "S", UiPlace.At(0, 0, 0, 0, 400, 40), 0, 1, 0.5f);
        slider.Interactable = false;
        // On an active slider this tap near the right end would set a value close to 1.
        f.Tap(new Vector2(390, 20));
        Assert.Equal(0.5f, slider.Value);
    }

    [Fact]
    public void A_slider_hidden_in_the_middle_of_a_drag_stops_following_the_pointer()
    {
        using var f = new UiFixture();
        var slider = UiBuilder.Slider(f.Canvas, "S", UiPlace.At(0, 0, 0, 0, 400, 40), 0, 1, 0);
        f.Press(new Vector2(100, 20));
        slider.Owner.SetActive(false);
        // Position 300 would give 0.75 and, once the slider is shown again, 380 would give 0.95.
        // The value stays at the 0.25 of the press, so hiding must end the drag and not merely
        // pause it.
        f.MoveTo(new Vector2(300, 20));
        slider.Owner.SetActive(true);
        f.MoveTo(new Vector2(380, 20));
        f.Release(new Vector2(380, 20));

        Assert.Equal(0.25f, slider.Value, 3);
        Assert.Null(f.Ui.Dragging);
    }

    [Fact]
    public void Toggle_click_flips_it_shows_the_checkmark_and_tells_listeners()
    {
        using var f = new UiFixture();
        var toggle = UiBuilder.Toggle(f.Canvas, "Vibration", UiPlace.At(0, 0, 0, 0, 300, 56), "Vibration", isOn: false);
        var seen = new List<bool>();
        toggle.AddListener(seen.Add);
        Assert.False(toggle.Checkmark!.ActiveSelf);

        f.Tap(f.CentreOf(toggle));
        Assert.True(toggle.IsOn);
        Assert.True(toggle.Checkmark.ActiveSelf);

        f.Tap(f.CentreOf(toggle));
        Assert.False(toggle.IsOn);
        Assert.Equal(new[] { true, false }, seen);

        toggle.Owner.SetActive(false);
        // Click called from code obeys visibility too and returns false on a hidden toggle.
        Assert.False(toggle.Click());
    }

    [Fact]
    public void Press_released_off_the_button_does_not_click_but_ends_the_hold()
    {
        using var f = new UiFixture();
        var button = UiBuilder.Button(f.Canvas, "Sprint", UiPlace.At(0, 0, 0, 0, 100, 100), "Run", Rgba.White);
        var log = new List<string>();
        button.AddListener(() => log.Add("click"));
        button.AddDownListener(() => log.Add("down"));
        button.AddUpListener(() => log.Add("up"));

        f.Press(new Vector2(50, 50));
        Assert.True(button.IsPressed);
        // The release is delivered to the button that took the press, wherever the pointer is by
        // then. That ends the hold, while a click also needs the pointer to be over the button.
        f.Release(new Vector2(500, 500));

        Assert.False(button.IsPressed);
        Assert.Equal(new[] { "down", "up" }, log);
    }

    [Fact]
    public void Scroll_view_moves_its_content_by_drag_and_wheel_and_a_drag_does_not_click_inside()
    {
        using var f = new UiFixture();
        // Content of 900 in a view of 300 leaves 600 to scroll, so the drag of 150 below moves the
        // position by 150 / 600 = 0.25.
        var scroll = UiBuilder.ScrollView(f.Canvas, "List", UiPlace.At(0, 0, 0, 200, 400, 300), contentHeight: 900);
        var row = UiBuilder.Button(scroll.Content!, "Row", UiPlace.At(0.5f, 0, 0, 10, 300, 80), "Row", Rgba.White);
        var clicks = 0;
        row.AddListener(() => clicks++);
        var start = f.CentreOf(row);
        // A plain tap first proves that the row can be clicked, so the unchanged count after the
        // drag is due to the drag.
        f.Tap(start);
        Assert.Equal(1, clicks);

        f.Press(start);
        f.MoveTo(start - new Vector2(0, 150));
        f.Release(start - new Vector2(0, 150));

        Assert.Equal(1, clicks);
        Assert.Equal(0.25f, scroll.NormalizedPosition, 3);
        Assert.Equal(0.25f, scroll.ScrollBar!.Value, 3);

        // The row now lies above the view: the mask keeps the pointer from reaching it.
        Assert.True(f.Ui.RectOf(row).Contains(start - new Vector2(0, 150)));
        // The row's centre has moved from y 250 to y 100, while the view starts at y 200.
        f.Tap(start - new Vector2(0, 150));
        Assert.Equal(1, clicks);

        // The pointer must be over the view for the wheel to reach it. A negative scroll runs
        // toward the end, and the position stops at 1.
        f.Frame(i => { i.Pointer = new Vector2(200, 350); i.Scroll = -10; });
        Assert.Equal(1f, scroll.NormalizedPosition);
    }

    [Fact]
    public void Scroll_bar_drag_moves_the_view()
    {
        using var f = new UiFixture();
        var scroll = UiBuilder.ScrollView(f.Canvas, "List", UiPlace.At(0, 0, 0, 0, 400, 300), contentHeight: 600);
        f.Frame();
        var bar = scroll.ScrollBar!;
        // The handle's share of the bar is the visible part of the content: 300 / 600 = 0.5.
        Assert.Equal(0.5f, bar.Size, 3);
        var barRect = f.Ui.RectOf(bar);

        f.Press(new Vector2(barRect.Center.X, 10));
        // A handle filling half of the 300 leaves 150 of travel, so moving from y 10 to y 160 goes
        // from start to end.
        f.MoveTo(new Vector2(barRect.Center.X, 160));
        f.Release(new Vector2(barRect.Center.X, 160));

        Assert.Equal(1f, bar.Value, 3);
        Assert.Equal(1f, scroll.NormalizedPosition, 3);
    }

    [Fact]
    public void A_canvas_inside_another_draws_and_takes_the_pointer_on_its_own()
    {
        using var f = new UiFixture();
        var inner = UiBuilder.Canvas(f.World, "Popup", sortOrder: 5, parent: f.Canvas);
        var button = UiBuilder.Button(inner, "Close", UiPlace.At(0, 0, 0, 0, 100, 100), "X", Rgba.White);
        var outerCanvas = f.Canvas.GetComponent<Canvas>()!;

        // The outer canvas leaves out everything below a nested canvas, which draws its own
        // widgets; otherwise the button would be drawn twice.
        Assert.DoesNotContain(button, UiSystem.DrawOrder(outerCanvas));
        Assert.Contains(button, UiSystem.DrawOrder(inner.GetComponent<Canvas>()!));
        // HitTest may return a part of the button, so ButtonOf is used to get from the hit to the
        // button itself.
        Assert.Same(button, UiSystem.ButtonOf(f.Ui.HitTest(f.World, new Vector2(50, 50))!));
    }
}
