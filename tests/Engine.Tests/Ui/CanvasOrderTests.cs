/*
 * Tests the order in which UiSystem lists canvases, bottom first, and that pointer input follows
 * the same order from the top. One test fixes a small expected list, one compares the list with a
 * full walk of the scene through random edits, and one taps two overlapping buttons.
 */
using System.Numerics;
using Rosette.Engine.Ui;

namespace Rosette.Engine.Tests.Ui;

public sealed class CanvasOrderTests
{
    [Fact]
    public void Visible_canvases_come_bottom_first_and_equal_sort_orders_keep_their_creation_order()
    {
        using var f = new UiFixture();
        var top = UiBuilder.Canvas(f.World, "Top").GetComponent<Canvas>()!;
        var lowA = UiBuilder.Canvas(f.World, "LowA").GetComponent<Canvas>()!;
        var hidden = UiBuilder.Canvas(f.World, "Hidden").GetComponent<Canvas>()!;
        var disabled = UiBuilder.Canvas(f.World, "Disabled").GetComponent<Canvas>()!;
        var lowB = UiBuilder.Canvas(f.World, "LowB").GetComponent<Canvas>()!;
        var middle = UiBuilder.Canvas(f.World, "Middle").GetComponent<Canvas>()!;
        top.SortOrder = 10;
        lowA.SortOrder = lowB.SortOrder = -5;
        middle.SortOrder = 3;
        // Two separate ways to be invisible are covered: an inactive object here and a disabled
        // component on the next line.
        hidden.Owner.SetActive(false);
        disabled.Enabled = false;

        var names = f.Ui.Canvases(f.World).Select(c => c.Owner.Name);

        // "Canvas" is the fixture's own canvas. LowA and LowB tie at -5, so only their creation
        // order separates them.
        Assert.Equal(["LowA", "LowB", "Canvas", "Middle", "Top"], names);
    }

    [Fact]
    public void Canvases_moved_nested_hidden_and_destroyed_are_listed_as_a_walk_of_the_whole_tree_lists_them()
    {
        using var f = new UiFixture();
        var random = new Random(7);
        var objects = new List<Rosette.Engine.Core.SceneObject> { f.Canvas };
        for (var step = 0; step < 300; step++)
        {
            // Destroyed objects stay in the list, so they are filtered out before each pick.
            var live = objects.Where(o => !o.IsDestroyed).ToList();
            var pick = live[random.Next(live.Count)];
            switch (random.Next(6))
            {
                case 0 or 1:
                    var o = f.World.CreateObject("C" + step, random.Next(2) == 0 ? null : pick);
                    // Just three possible sort orders make ties frequent, which tests the tie rule
                    // at nearly every step.
                    o.AddComponent(new Canvas { SortOrder = random.Next(3) });
                    objects.Add(o);
                    break;
                case 2:
                    var parent = live[random.Next(live.Count)];
                    // Moving an object under itself or its own descendant would close a loop in
                    // the tree.
                    if (parent != pick && !parent.IsDescendantOf(pick))
                    {
                        pick.SetParent(random.Next(3) == 0 ? null : parent);
                    }
                    break;
                case 3: pick.SetActive(!pick.ActiveSelf); break;
                case 4: pick.GetComponent<Canvas>()!.Enabled ^= true; break;
                default:
                    if (pick != f.Canvas)
                    {
                        f.World.Destroy(pick);
                    }
                    break;
            }
            // Frames run only on each tenth step, so the list must also be right straight after an
            // edit, with no frame in between.
            if (step % 10 == 0)
            {
                f.Frame();
            }
            // OrderBy is stable, so canvases with equal sort orders keep the order of the walk.
            var walked = f.World.FindObjectsOfType<Canvas>().Where(c => c.IsVisible).OrderBy(c => c.SortOrder).ToList();
            Assert.Equal(walked, f.Ui.Canvases(f.World));
        }
    }

    [Fact]
    public void A_click_goes_to_the_button_on_the_canvas_drawn_on_top()
    {
        using var f = new UiFixture();
        // The upper canvas is made first: only its sort order puts it on top.
        var upper = UiBuilder.Canvas(f.World, "Upper", sortOrder: 1);
        var lower = UiBuilder.Canvas(f.World, "Lower");
        // Both buttons cover x 100 to 300 and y 100 to 180, and the tap at (200, 140) hits the
        // centre of both.
        var place = UiPlace.At(0, 0, 100, 100, 200, 80);
        var clicked = new List<string>();
        UiBuilder.Button(upper, "UpperButton", place, "Up", Rgba.White).AddListener(() => clicked.Add("upper"));
        UiBuilder.Button(lower, "LowerButton", place, "Down", Rgba.White).AddListener(() => clicked.Add("lower"));

        f.Tap(new Vector2(200, 140));

        Assert.Equal(["upper"], clicked);
    }
}
