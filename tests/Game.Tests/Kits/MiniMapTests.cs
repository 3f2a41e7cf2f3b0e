/*
 * Checks when a map item has an icon, where the icon sits and when it hides, as the item moves,
 * switches on and off or is destroyed. Scene builds a KitScene with a map centred on the leopard,
 * and Item adds objects carrying a MapItem. Changes show after a step, so tests step before
 * reading Icon. On the map +Z points up, which is negative Y for the UI, and -X points right.
 */
using Rosette.Game.Ui;
using System.Numerics;
using Rosette.Engine.Ui;
using Rosette.Kits.Map;

namespace Rosette.Game.Tests.Kits;

[Collection(KitsCollection.Name)]
public sealed class MiniMapTests
{
    /// <summary>
    /// The caller owns the scene in the returned pair and must dispose it. A WorldRadius of 50
    /// fixes the scale that the distances in the tests are chosen for.
    /// </summary>
    private static (KitScene Scene, MiniMap Map) Scene()
    {
        var s = new KitScene();
        var map = MiniMap.Create(s.Canvas);
        map.Target = s.Leopard;
        map.WorldRadius = 50;
        return (s, map);
    }

    private static MapItem Item(KitScene s, string name, Vector3 at, bool active = true)
    {
        // The object gets its active state at creation, so an item can start hidden and never have
        // been seen active by the map.
        var o = s.World.CreateObject(name, active: active);
        o.Transform.Position = at;
        return o.AddComponent(new MapItem { Sprite = Icons.Meat, Color = Palette.Red });
    }

    [Fact]
    public void A_map_item_gets_an_icon_placed_around_the_target()
    {
        var (s, map) = Scene();
        using var _ = s;
        var meat = Item(s, "Meat", new Vector3(0, 0, 25));
        s.Step();
        s.Step();

        Assert.NotNull(meat.Icon);
        Assert.True(meat.Icon!.ActiveInHierarchy);
        var half = s.Ui.RectOf(map).W / 2;
        var p = meat.Icon.GetComponent<UiRect>()!.Position;
        Assert.Equal(0f, p.X, 3);
        // 25 units out of a radius of 50 is half the way to the rim, so the icon sits at half of
        // half the width, upwards and therefore negative.
        Assert.Equal(-half / 2, p.Y, 3);
    }

    [Fact]
    public void A_removed_icon_is_destroyed_and_does_not_come_back()
    {
        var (s, _) = Scene();
        using var __ = s;
        var meat = Item(s, "Meat", new Vector3(5, 0, 5));
        s.Step();
        var icon = meat.Icon!;

        meat.RemoveIcon();
        // Switching the owner off and on is what would give a shown item its icon, so it tests
        // that the removal is final.
        meat.Owner.SetActive(false);
        s.Step();
        meat.Owner.SetActive(true);
        s.Step();

        Assert.True(icon.IsDestroyed);
        Assert.Null(meat.Icon);
        Assert.True(meat.IsRemoved);
    }

    [Fact]
    public void An_item_shown_later_gets_its_icon_then_and_a_hidden_one_hides_it()
    {
        var (s, _) = Scene();
        using var __ = s;
        var next = Item(s, "Meat2", new Vector3(3, 0, 3), active: false);
        s.Step();
        Assert.Null(next.Icon);

        next.Owner.SetActive(true);
        s.Step();
        Assert.True(next.Icon!.ActiveInHierarchy);

        next.Owner.SetActive(false);
        s.Step();
        Assert.False(next.Icon.ActiveSelf);
    }

    [Fact]
    public void A_far_item_hides_unless_it_waits_on_the_rim_and_a_destroyed_item_takes_its_icon_along()
    {
        var (s, map) = Scene();
        using var _ = s;
        var prey = Item(s, "Deer", new Vector3(0, 0, 500));
        var goal = Item(s, "Goal", new Vector3(-500, 0, 0));
        // Both items are ten times the radius away, and only this flag makes the difference
        // between hiding and waiting on the rim.
        goal.KeepOnEdge = true;
        s.Step();
        s.Step();

        Assert.False(prey.Icon!.ActiveSelf);
        Assert.True(goal.Icon!.ActiveSelf);
        // The rim is half the width from the centre, so more than a third is close to it. The goal
        // at X = -500 appears on the positive, right side.
        Assert.True(goal.Icon.GetComponent<UiRect>()!.Position.X > s.Ui.RectOf(map).W / 3);

        // The icon is kept in a local because the check comes after its item is gone.
        var icon = prey.Icon;
        s.World.Destroy(prey.Owner);
        s.Step();
        Assert.True(icon.IsDestroyed);
    }

    [Fact]
    public void The_target_arrow_turns_with_the_target()
    {
        var (s, map) = Scene();
        using var _ = s;
        s.Leopard.Transform.Yaw = 90;
        s.Step();
        // The arrow turns by the negative of the target's yaw: 90 gives -90, and the cub's -45
        // gives 45.
        Assert.Equal(-90f, map.Arrow!.Rotation, 2);

        var other = s.World.CreateObject("Cub");
        other.Transform.Yaw = -45;
        map.Target = other;
        s.Step();
        Assert.Equal(45f, map.Arrow.Rotation, 2);
    }

    [Fact]
    public void An_animal_running_in_from_far_off_shows_on_the_map_the_frame_it_comes_in_reach()
    {
        var (s, map) = Scene();
        using var __ = s;
        var deer = Item(s, "Deer", new Vector3(0, 0, 400));
        s.Step();
        Assert.False(deer.Icon!.ActiveSelf);

        // Running at the fastest closing speed the map allows for, straight at the leopard.
        var shownAt = float.NaN;
        // Each pass brings the deer nearer by what the closing speed covers in one frame, and the
        // loop ends at the first frame that shows the icon.
        for (var z = 400f; z > 0 && float.IsNaN(shownAt); z -= MiniMap.ClosingSpeed * KitScene.Frame)
        {
            deer.Transform.Position = new Vector3(0, 0, z);
            s.Step();
            if (deer.Icon.ActiveSelf)
            {
                shownAt = z;
            }
        }
        // An icon fits while its centre is at least 0.6 of its size inside the rim, and this turns
        // that limit into world units. With a half width of 100 and a size of 20 it would be 88 *
        // 50 / 100 = 44.
        var reach = (s.Ui.RectOf(map).W / 2 - deer.Size * 0.6f) * map.WorldRadius / (s.Ui.RectOf(map).W / 2);
        // The icon may appear at most one frame's travel inside the reach. If it never appears,
        // shownAt stays NaN and the check fails.
        Assert.InRange(shownAt, reach - MiniMap.ClosingSpeed * KitScene.Frame, reach);
    }

    [Fact]
    public void A_far_item_switched_back_on_beside_the_target_shows_at_once_after_another_left_the_map()
    {
        var (s, _) = Scene();
        using var __ = s;
        var gone = Item(s, "Gone", new Vector3(0, 0, 500));
        var waiting = Item(s, "Waiting", new Vector3(0, 0, 500));
        var back = Item(s, "Back", new Vector3(0, 0, 500));
        s.Step();
        s.Step();
        // Removing the first of three items leaves two behind it, and what the map keeps about
        // each must still belong to the right one.
        s.World.Destroy(gone.Owner);
        s.Step();

        back.Owner.SetActive(false);
        // The move happens while the item is off, so the map has to look at its distance afresh
        // when it returns.
        back.Transform.Position = new Vector3(0, 0, 10);
        back.Owner.SetActive(true);
        s.Step();

        Assert.True(back.Icon!.ActiveSelf);
        // This item is still 500 away; a mix-up between the two that remain would show it.
        Assert.False(waiting.Icon!.ActiveSelf);
    }
}
