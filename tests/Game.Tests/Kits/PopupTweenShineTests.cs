/*
 * Checks three UI helpers in a KitScene: message boxes that close by button or Escape, tweens that
 * slide a panel, and a shine that sweeps over an image. Tests start the effect, run frames and
 * read the resulting UI state. Closing and switching off are checked after a further step.
 */
using Rosette.Engine.Ui;
using Rosette.Game.Ui;
using Rosette.Kits.Effects;
using Rosette.Kits.Popups;
using Rosette.Kits.Tweens;

namespace Rosette.Game.Tests.Kits;

[Collection(KitsCollection.Name)]
public sealed class PopupTweenShineTests
{
    [Fact]
    public void The_message_box_shows_its_heading_and_message_until_its_button_closes_it()
    {
        using var s = new KitScene();
        var box = MessageBox.Show(s.World, "Perfect Hunter", "Wow!! You have done it.");
        s.Step();
        Assert.Equal("Perfect Hunter", s.World.Find("Heading")!.GetComponent<Text>()!.Content);
        Assert.Equal("Wow!! You have done it.", box.Message);

        var ok = s.World.Find(MessageBox.CloseButtonName)!.GetComponent<Button>()!;
        Assert.True(ok.CanClick);
        ok.Click();
        s.Step();

        Assert.False(box.IsOpen);
        Assert.Null(s.World.Find(MessageBox.ObjectName));
    }

    [Fact]
    public void Escape_closes_the_newest_message_box_first()
    {
        using var s = new KitScene();
        // Both boxes are open when Escape arrives, so closing has to be settled between them and
        // not by each box alone.
        var first = MessageBox.Show(s.World, "One", "first");
        var second = MessageBox.Show(s.World, "Two", "second");
        s.Step();

        s.Step(i => i.SetKey("ESCAPE", true));
        // The release runs as a frame of its own, and it must not close the box underneath.
        s.Step(i => i.SetKey("ESCAPE", false));

        Assert.True(first.IsOpen);
        Assert.False(second.IsOpen);
    }

    [Fact]
    public void A_tween_on_real_time_slides_forwards_and_backwards_while_the_game_is_paused()
    {
        using var s = new KitScene();
        var panel = UiBuilder.Panel(s.Canvas, "MyTaskPanel", UiPlace.Centre(300, 200)).Owner;
        var tween = panel.AddComponent(new Tween { From = new(-400, 0), To = new(0, 0), Duration = 0.5f });
        // Snapping to 0 puts the panel at From, so the forward run starts at X = -400.
        tween.Snap(0);
        // At this scale 0.6 real seconds are only 0.0006 of game time, so a tween on game time
        // would hardly move.
        s.World.Time.TimeScale = 0.001f;
        var finished = 0;
        tween.AddFinishedListener(() => finished++);

        tween.PlayForward();
        s.Run(0.6f);
        Assert.Equal(System.Numerics.Vector2.Zero, panel.GetComponent<UiRect>()!.Position);

        tween.PlayBackward();
        // Half of the 0.5 s duration has passed, so the tween must still be playing. The next run
        // brings the total to 0.6 s, beyond its end.
        s.Run(0.25f);
        Assert.True(tween.IsPlaying);
        s.Run(0.35f);
        Assert.Equal(-400f, panel.GetComponent<UiRect>()!.Position.X);
        // The listener fires once for each direction played.
        Assert.Equal(2, finished);
    }

    [Fact]
    public void A_shine_sweeps_across_its_image_and_stops_when_switched_off()
    {
        using var s = new KitScene();
        var button = UiBuilder.Button(s.Canvas, "LevelSelect:0", UiPlace.Centre(150, 150), "1", Palette.Orange);
        var shine = button.Owner.AddComponent(new Shine { Duration = 0.5f, Interval = 1f });
        var image = button.Owner.GetComponent<Image>()!;
        var seen = new List<float>();
        // Thirty frames are half a second, the length of one sweep, so a second sweep cannot send
        // the value back to its start.
        for (var i = 0; i < 30; i++)
        {
            s.Step();
            if (image.Glint is { } g)
            {
                seen.Add(g);
            }
        }
        // The list equals its own sorted copy only if the glint never moved backwards. More than
        // 20 samples rule out a sweep that hardly showed.
        Assert.True(seen.Count > 20 && seen.SequenceEqual(seen.Order()), "the glint moves one way across");

        shine.Enabled = false;
        s.Step();
        Assert.Null(image.Glint);
    }
}
