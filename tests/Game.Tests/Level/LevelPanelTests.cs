/*
 * Checks the panels over a running level: the health of the prey in sight, the side task list, and
 * the layout of the top of the screen; one more test covers the spawning of prey. Each test starts
 * its own level through LevelGame, calls the game manager directly instead of playing up to the
 * situation, and reads the resulting interface objects. Where a change takes effect during an
 * update, the test steps the game before it looks.
 */
using Rosette.Engine.Ui;
using Rosette.Game.Core;
using Rosette.Game.Ui;
using Rosette.Kits.Popups;

namespace Rosette.Game.Tests.Level;

public sealed class LevelPanelTests
{
    /// <summary>
    /// The bar takes the health clamped at zero, while the text rounds to a whole percentage: 0.125
    /// is 12.5 and shows 13, 0.6249999 stays just under 62.5 and shows 62. A tiny health above zero
    /// shows 1, so a prey that is still alive does not read as 0.
    /// </summary>
    [Theory]
    [InlineData(0.6f, 0.6f, "60/ 100")]
    [InlineData(0.5f, 0.5f, "50/ 100")]
    [InlineData(-0.2f, 0f, "0/ 100")]
    [InlineData(1f, 1f, "100/ 100")]
    [InlineData(0.125f, 0.125f, "13/ 100")]
    [InlineData(0.6249999f, 0.6249999f, "62/ 100")]
    [InlineData(2.980232E-08f, 2.980232E-08f, "1/ 100")]
    [InlineData(0f, 0f, "0/ 100")]
    public void The_target_health_panel_shows_the_prey_its_portrait_and_its_health(float health, float bar, string text)
    {
        using var game = LevelGame.Start(1);
        var panel = game.Manager.AnimalHealthContainer!;
        // The panel starts hidden, which makes the later check prove that the update itself opened
        // it.
        Assert.False(panel.ActiveSelf);
        game.Manager.UpdateEnemyHealth(health, "Deer", PreyPictures.Of("Deer"));
        Assert.True(panel.ActiveSelf);
        Assert.Equal("Deer", panel.Find("EnemyName")!.GetComponent<Text>()!.Content);
        Assert.Equal(bar, panel.Find("BarBG/HealthBar")!.GetComponent<Image>()!.FillAmount);
        Assert.Equal(text, panel.Find("BarBG/HealthBar/HealthText")!.GetComponent<Text>()!.Content);
        var portrait = panel.Find("EnemyImage")!.GetComponent<Image>()!;
        Assert.Equal("picture.deer", portrait.Sprite);
        Assert.NotNull(portrait.Texture);
    }

    [Fact]
    public void Spawning_places_a_prey_of_a_listed_kind_near_a_spawn_point_and_stops_at_six()
    {
        using var game = LevelGame.Start(1);
        var gm = game.Manager;
        // Eight requests are two more than the cap, so the last two must add nothing.
        for (var i = 0; i < 8; i++)
        {
            gm.GenerateAnimal();
        }
        game.Step();
        Assert.Equal(6, gm.SpawnAnimals.Count);
        foreach (var animal in gm.SpawnAnimals)
        {
            Assert.Contains(animal.Name, gm.EnemyName);
            Assert.True(animal.ActiveInHierarchy);
            // The offset from a spawn point is one-sided: a point at x = 10 accepts 10 to 14, not
            // 8. Height is left out of the check, and one matching point is enough.
            var near = gm.pointContainer!.Children.Any(p =>
            {
                var d = animal.Transform.Position - p.Transform.Position;
                return d.X is >= 0 and <= 4 && d.Z is >= 0 and <= 4;
            });
            Assert.True(near, $"{animal.Name} at {animal.Transform.Position} is not within 0–4 of a spawn point");
        }
    }

    [Fact]
    public void An_empty_side_task_list_never_shows_the_pop_up()
    {
        using var game = LevelGame.Start(1);
        game.Manager.UpdateTaskPanel("Deer");
        game.Step();
        Assert.Null(game.World.FindObjectOfType<MessageBox>());
        // No completion flag may be stored either: a list without entries must not count as a list
        // with all its entries done.
        Assert.False(game.Prefs.HasKey("Task0"));
    }

    [Fact]
    public void A_complete_side_task_list_sets_the_flag_shows_the_pop_up_and_resets_the_slots_at_every_call()
    {
        using var game = LevelGame.Start(9);
        var gm = game.Manager;
        // The row imitates a list entry. The count is read as child 1, so the icon has to be
        // created first to take child 0.
        var row = game.World.CreateObject("Row", gm.TaskContainer);
        game.World.CreateObject("Icon", row);
        game.World.CreateObject("Count", row).AddComponent(new Text());
        // The three lists run in parallel: index 0 in each describes the same side task, here one
        // deer killed out of two.
        gm.TargetNames.Add("Deer");
        gm.TargetCount.Add(2);
        gm.TargetKilled.Add(1);

        gm.UpdateTaskPanel("Deer");
        Assert.Equal("1/2", row.GetChild(1).GetComponent<Text>()!.Content);
        Assert.Null(game.World.FindObjectOfType<MessageBox>());

        // The kill count now equals the target. The calls below name a rabbit, which is not in the
        // list, so completion must be judged from the counts and not from the name passed in.
        gm.TargetKilled[0] = 2;
        for (var call = 0; call < 2; call++)
        {
            // Set to a non-zero value on each pass, otherwise the reset to zero could not be seen.
            gm.TaskStatus = 1;
            gm.UpdateTaskPanel("Rabbit");
            var box = game.World.FindObjectOfType<MessageBox>()!;
            Assert.Equal(("Perfect Hunter", "Wow!! You have done it. Get ready for the next challenge"), (box.Heading, box.Message));
            Assert.Equal(1, Keys.TaskFlag(0).Get(game.Prefs));
            Assert.Equal(0, gm.TaskStatus);
            // Closing the box and stepping clears it away, so the second pass has to find a newly
            // opened one.
            box.Close();
            game.Step();
        }
    }

    [Theory]
    [InlineData(11, 960f)]
    [InlineData(11, 1152f)]
    [InlineData(11, 1280f)]
    [InlineData(9, 960f)]
    [InlineData(0, 1707f)]
    public void The_top_of_the_screen_never_overlaps_whatever_the_window_shape(int level, float width)
    {
        using var game = LevelGame.Start(level);
        var ui = game.World.GetService<UiSystem>()!;
        // The height stays 720 and the width sets the shape: 960 is 4:3, 1152 is 16:10 and 1280 is
        // 16:9. The size must be set before the steps that lay out the panels.
        ui.RootSize = new System.Numerics.Vector2(width, 720);
        // These two containers are switched on by hand to test the crowded case, with everything
        // at the top showing at once.
        game.Manager.AnimalHealthContainer!.SetActive(true);
        game.Leopard.EatMeatTopContainer!.SetActive(true);
        game.Step(2);
        var names = new[] { "Vitals", "TaskPanel", "MyTaskButton", "MiniMap", "AnimalHealthContainer", "EatMeatTopContainer", "ButtonMethods:Pause" };
        var rects = names.Select(n => (n, r: ui.RectOf(game.World.Find(n)!.GetComponent<UiRect>()!))).ToArray();
        foreach (var (name, r) in rects)
        {
            Assert.True(r.X >= 0 && r.X + r.W <= width, $"{name} {r} leaves a {width} wide screen");
        }
        for (var i = 0; i < rects.Length; i++)
        {
            for (var j = i + 1; j < rects.Length; j++)
            {
                var overlap = rects[i].r.Intersect(rects[j].r);
                // Rectangles that merely touch have an intersection of zero width or height and
                // pass; an overlap needs both to be positive.
                Assert.True(overlap.W <= 0 || overlap.H <= 0, $"{rects[i].n} {rects[i].r} overlaps {rects[j].n} {rects[j].r} at width {width}");
            }
        }
    }
}
