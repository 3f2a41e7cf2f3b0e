/*
 * Walks the leopard in and out of trigger zones and checks what each contact changes: way markers,
 * pick-up and drop, cave, meat and the finish line. Enter and Leave move the leopard and step the
 * world so that the contacts are reported before the asserts. Results that come after a delay,
 * such as the lifted body or the change of scene, are awaited with Run, and the seconds given to
 * it matter. Buttons, map icons and the path line's destination are read from the level's GM and
 * Controller. Race sets up the line and opponent for the last two tests.
 */
using System.Numerics;
using Rosette.Engine.Core;
using Rosette.Engine.Navigation;
using Rosette.Engine.Physics;
using Rosette.Game.Core;
using Rosette.Game.Prey;
using Rosette.Game.Tests.Prey;
using Rosette.Kits.Map;

namespace Rosette.Game.Tests.Player;

public sealed class ZoneTests
{
    /// <summary>
    /// The spot outside the zones to which Leave returns the leopard; zones and runners built by
    /// the tests are placed relative to it.
    /// </summary>
    private static readonly Vector3 Far = new(-50, 0, -50);

    /// <summary>Walks the leopard into a zone (and the frame's contacts are reported).</summary>
    private static void Enter(LevelScene level, SceneObject zone)
    {
        level.PutLeopard(zone.Transform.Position);
        level.Step(2);
    }

    /// <summary>
    /// Needed between two entries, because a zone reacts to the leopard coming in and standing
    /// still in it is no new entry.
    /// </summary>
    private static void Leave(LevelScene level)
    {
        level.PutLeopard(Far);
        level.Step(2);
    }

    [Fact]
    public void On_level_seven_four_way_markers_lead_one_by_one_to_the_finish_zone_which_wins()
    {
        using var level = LevelScene.Start(7);
        var gm = level.GM;
        var markers = gm.Level8WayPoints;
        var goals = new List<SceneObject?>();

        for (var i = 0; i < 4; i++)
        {
            // Marker i must have been opened by the one before it, so the loop also proves the
            // order.
            Assert.True(markers[i].ActiveSelf, $"marker {i} is the one to reach");
            Enter(level, markers[i]);
            Assert.False(markers[i].ActiveSelf);
            Assert.True(markers[i].GetComponent<MapItem>()!.IsRemoved, $"marker {i} leaves the map");
            // Read straight after the contact and kept, so that the four goals can be compared in
            // order once the loop is done.
            goals.Add(gm.Pathdraw!.destination);
            Leave(level);
        }

        Assert.Equal([gm.LevelsMaterial[14], gm.LevelsMaterial[15], gm.LevelsMaterial[16], gm.LevelsMaterial[17]], goals);
        Assert.True(gm.Level8FinishPoint!.ActiveSelf);
        Enter(level, gm.Level8FinishPoint);
        // The changed tag marks the finish as used, and the second entry below then meets a zone
        // that has already been reached.
        Assert.Equal(RaceScript.UsedTag, gm.Level8FinishPoint.Tag);
        Leave(level);
        Enter(level, gm.Level8FinishPoint);
        // The two runs bracket the delay: still in the game after 2.6 seconds, won 0.2 later. A
        // change to the delay or to the steps before it can upset either assert.
        level.Run(2.6);
        Assert.Equal(SceneNames.MainGame, level.World.ActiveScene);
        level.Run(0.2);
        Assert.Equal(SceneNames.LevelWin, level.World.ActiveScene);
    }

    [Fact]
    public void A_way_marker_on_a_level_other_than_two_and_seven_does_nothing()
    {
        using var level = LevelScene.Start(1);
        var marker = level.World.CreateObject("Marker");
        marker.Tag = "DirectionPoint";
        marker.Transform.Position = Far;
        marker.AddComponent(new SphereCollider { IsTrigger = true, Radius = 2 });
        // ToList takes a copy now; a lazy query would be evaluated after the entry and compare the
        // new state with itself.
        var route = level.GM.Level8WayPoints.Select(m => m.ActiveSelf).ToList();
        var goal = level.GM.Pathdraw!.destination;

        Enter(level, marker);

        Assert.Equal(route, level.GM.Level8WayPoints.Select(m => m.ActiveSelf));
        Assert.Equal(goal, level.GM.Pathdraw.destination);
        Assert.False(level.GM.Level3DropPoint!.ActiveSelf);
    }

    [Fact]
    public void On_level_two_the_deer_is_picked_up_carried_and_dropped_at_the_drop_zone_which_wins_the_level_and_only_so()
    {
        using var level = LevelScene.Start(2);
        var gm = level.GM;
        var leopard = level.Controller;
        var lying = level.World.FindWithTag("PickUp")!;

        // The way marker opens the drop zone even before the pick-up.
        Enter(level, gm.Level3WayPoint!);
        Assert.False(gm.Level3WayPoint!.ActiveSelf);
        Assert.True(gm.Level3DropPoint!.ActiveSelf);
        Leave(level);

        // Nothing carried yet: the drop zone offers no drop, and a drop asked for anyway wins nothing.
        Enter(level, gm.Level3DropPoint);
        Assert.False(leopard.DropButton!.ActiveSelf);
        // Calls the operation directly, past the hidden button, to show that the check for a
        // carried body does not rest on the button alone.
        leopard.DropFunction();
        // Longer than the roughly 2.75 seconds in which a real drop wins, so a win wrongly set
        // going would show up here.
        level.Run(3);
        Assert.Equal(SceneNames.MainGame, level.World.ActiveScene);
        Assert.False(gm.CutSceneCinematicImages!.ActiveSelf);
        Leave(level);

        Enter(level, lying);
        Assert.True(leopard.PickUpButton!.ActiveSelf);
        level.Game.Click("PickUpButton");
        level.Step();
        // The button goes at once, but the body changes later: PickDrop is on from the click, and
        // by 0.55 seconds the lying deer is hidden, the carried one shown and PickDrop off again.
        Assert.False(leopard.PickUpButton.ActiveSelf);
        Assert.True(level.Leopard.GetComponent<Engine.Animation.Animator>()!.GetBool("PickDrop"));
        Assert.Equal(gm.Level3DropPoint, gm.Pathdraw!.destination);
        level.Run(0.55);
        Assert.False(lying.ActiveSelf, "the lying body is lifted");
        Assert.True(leopard.PickUpDearObj!.ActiveInHierarchy, "the deer is carried");
        Assert.False(leopard.PickUpRabbitObj!.ActiveSelf);
        Assert.Same(lying, leopard.PickUpDeadObj);
        Assert.False(level.Leopard.GetComponent<Engine.Animation.Animator>()!.GetBool("PickDrop"));

        Enter(level, gm.Level3DropPoint);
        Assert.True(leopard.DropButton.ActiveSelf);
        Leave(level);
        Assert.False(leopard.DropButton.ActiveSelf, "leaving the drop zone hides the drop");
        Enter(level, gm.Level3DropPoint);
        Assert.True(leopard.DropButton.ActiveSelf);
        // Keeps hold of the carried deer, as the asserts after the drop follow this same object.
        var carried = leopard.PickUpDearObj;
        level.Game.Click("DropButton");
        level.Step();
        // Measured one step after the click, as the height from which the fall is judged.
        var height = carried.Transform.Position.Y;
        // On the drop the body changes parent to the container, so it no longer moves with the
        // leopard, and the path line turns to it.
        Assert.Same(leopard.PickUpContainer, carried.Parent);
        Assert.Equal(carried, gm.Pathdraw.destination);
        level.Run(1);
        var body = carried.GetComponent<RigidBody>()!;
        // A kinematic body would hang where it was let go; it has to be handed to the physics to
        // fall.
        Assert.False(body.IsKinematic);
        Assert.True(body.IsGrounded && carried.Transform.Position.Y < height, "the dropped body falls to the ground");
        // Together with the second above this makes 2.75 seconds from the drop, enough for the
        // delayed win.
        level.Run(1.75);
        Assert.Equal(SceneNames.LevelWin, level.World.ActiveScene);
    }

    [Fact]
    public void On_level_thirteen_the_rabbit_is_carried()
    {
        using var level = LevelScene.Start(13);
        Enter(level, level.World.FindWithTag("PickUp")!);
        level.Game.Click("PickUpButton");
        // The same 0.55 seconds as for the deer on level 2, after which the swap to the carried
        // body is done.
        level.Run(0.55);

        Assert.True(level.Controller.PickUpRabbitObj!.ActiveInHierarchy);
        Assert.False(level.Controller.PickUpDearObj!.ActiveSelf);
        Assert.True(level.GM.Level13DropPoint!.ActiveSelf);
    }

    [Fact]
    public void A_pick_up_with_no_lying_body_about_hides_nothing_and_shows_no_carried_body()
    {
        using var level = LevelScene.Start(8);
        var lying = level.World.FindWithTag("PickUp")!;
        lying.SetActive(false);

        // Called directly, since with the lying body inactive there is no zone to enter and no
        // button to click.
        level.Controller.PickUpFunction();
        // Just past the delay of the swap, so a carried body shown by mistake would be visible by
        // now.
        level.Run(0.6);

        Assert.Null(level.Controller.PickUpDeadObj);
        Assert.False(level.Controller.PickUpDearObj!.ActiveSelf);
        Assert.True(level.GM.Level9DropPoint!.ActiveSelf, "the drop zone still opens");
    }

    [Fact]
    public void Entering_a_drop_zone_on_level_eight_removes_its_map_icon_and_offers_no_drop_empty_handed()
    {
        using var level = LevelScene.Start(8);
        var drop = level.GM.Level9DropPoint!;
        // Opened by hand, because the usual way is a pick-up and the leopard must come here with
        // nothing.
        drop.SetActive(true);
        level.Step();

        Enter(level, drop);

        Assert.False(level.Controller.DropButton!.ActiveSelf);
        Assert.True(drop.GetComponent<MapItem>()!.IsRemoved);
    }

    [Fact]
    public void Cave_and_meat_zones_show_their_buttons_while_the_leopard_is_inside()
    {
        using var level = LevelScene.Start(0);
        var cave = level.World.CreateObject("Cave");
        cave.Tag = "Cave";
        // 20 units from Far with a radius of 3, so Leave takes the leopard well outside it.
        cave.Transform.Position = Far + new Vector3(20, 0, 0);
        cave.AddComponent(new SphereCollider { IsTrigger = true, Radius = 3 });
        var meat = level.Controller.MeatObj[0]!;

        Enter(level, cave);
        Assert.True(level.GM.SleepButton!.ActiveSelf);
        Leave(level);
        Assert.False(level.GM.SleepButton.ActiveSelf);

        Enter(level, meat);
        Assert.True(level.Controller.alloweat);
        Assert.True(level.Controller.EatMeatButton!.ActiveSelf);
        // Another empty spot than Far: about 14 units from the cave, so neither zone holds the
        // leopard.
        level.PutLeopard(Far + new Vector3(10, 0, 10));
        level.Step(2);
        Assert.False(level.Controller.alloweat);
        Assert.False(level.Controller.EatMeatButton.ActiveSelf);
    }

    /// <summary>Level 4 with a finish line ahead and an opponent running for it from <paramref name="racerStart"/>.</summary>
    private static (LevelScene Level, SceneObject Line, RaceScript Racer) Race(float racerStart)
    {
        var level = LevelScene.Start(4);
        var line = level.World.CreateObject("FinishLine");
        line.Tag = RaceScript.FinishLineTag;
        line.Transform.Position = Far + new Vector3(0, 0, 20);
        // Ten wide and one deep, so the opponent, running 3 to the side of the leopard's lane,
        // still crosses within the 5 on that side.
        line.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(10, 2, 1) });
        var racer = level.World.CreateObject("Racer");
        racer.Transform.Position = Far + new Vector3(3, 0, racerStart);
        racer.AddComponent(new NavAgent { Speed = 8, Acceleration = 40 });
        racer.AddComponent(new SphereCollider { Radius = 0.5f });
        var script = racer.AddComponent(new RaceScript { FinishLine = line.Transform, GM = level.GM });
        level.PutLeopard(Far);
        level.Step();
        return (level, line, script);
    }

    [Fact]
    public void The_leopard_first_over_the_line_wins_and_the_opponent_after_it_changes_nothing()
    {
        // The line lies at 20 from Far, so the opponent has 50 units to run, over six seconds at
        // speed 8, and the leopard is placed on it long before.
        var (level, line, _) = Race(racerStart: -30);
        // Variables taken from a tuple cannot be declared with using, so this second name is what
        // disposes the level.
        using var owned = level;

        Enter(level, line);
        Assert.Equal("Player", Keys.Winner.Get(level.World.Prefs));
        Assert.Equal(RaceScript.UsedTag, line.Tag);
        level.Run(2.75);

        Assert.Equal(SceneNames.LevelWin, level.World.ActiveScene);
    }

    [Fact]
    public void The_opponent_first_over_the_line_leaves_the_leopard_nothing_to_win()
    {
        // Only 5 units from the line, which the opponent covers within the 1.5 seconds below while
        // the leopard waits at Far.
        var (level, line, _) = Race(racerStart: 15);
        using var owned = level;
        level.Run(1.5);
        Assert.Equal("Racer", Keys.Winner.Get(level.World.Prefs));

        Enter(level, line);
        // The line is already taken, so the leopard's late entry must not overwrite the stored
        // winner.
        Assert.Equal("Racer", Keys.Winner.Get(level.World.Prefs));
        level.Run(2);

        Assert.Equal(SceneNames.LevelLoose, level.World.ActiveScene);
    }
}
