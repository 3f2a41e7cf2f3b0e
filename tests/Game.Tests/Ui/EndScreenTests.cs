/*
 * Opens the win and lose screens and checks their wording, their stars and their layout, along
 * with the layout of the menu's animal pages. Most tests start in the main menu, write preference
 * keys and only then load the end screen, because the screen shows what the keys held when it
 * opened. The rhino test instead reaches the lose screen through a played level. The layout tests
 * compare the rectangles that UiSystem reports after a stepped frame.
 */
using Rosette.Engine.Ui;
using Rosette.Game.Core;
using Rosette.Game.Level;
using Rosette.Game.Prey;
using Rosette.Game.Tests.Harness;
using Rosette.Game.Tests.Level;
using Rosette.Game.Ui;

namespace Rosette.Game.Tests.Ui;

public sealed class EndScreenTests
{
    /// <summary>
    /// Throws with the object's name when the object, its Text or its content is missing, so a
    /// renamed label is reported as such and not as a wrong message.
    /// </summary>
    private static string TextOf(GameHarness game, string name) =>
        game.World.Find(name)?.GetComponent<Text>()?.Content ?? throw new InvalidOperationException($"no text {name}");

    [Fact]
    public void Killed_by_a_rhino_the_lose_screen_says_so_once()
    {
        using var level = LevelGame.Start(3);
        level.Click("Ok");
        var rhino = level.World.FindObjectsOfType<EnemyScript>().First(e => e.EnemyName == "Rhino");
        // Bites follow one another without a frame between them, so isAttacking is cleared by hand
        // before each. The limit of 40 ends the loop even if the bites do no harm; the scene check
        // below then fails.
        for (var bite = 0; bite < 40 && level.Leopard.isalive; bite++)
        {
            rhino.isAttacking = false;
            rhino.Attack();
        }
        level.Run(4);

        Assert.Equal(SceneNames.LevelLoose, level.World.ActiveScene);
        Assert.Contains("rhino", TextOf(level.Game, "Message"), StringComparison.Ordinal);
        // Opening the screen a second time without a new loss must give a message without the
        // rhino: a cause is told once and must not be blamed for a later loss.
        level.World.LoadSceneNow(SceneNames.LevelLoose);
        level.Step();
        Assert.DoesNotContain("rhino", TextOf(level.Game, "Message"), StringComparison.Ordinal);
    }

    /// <summary>
    /// A cause is either a plain word or "killed:" followed by the animal's name, which the message
    /// shows in lower case: "killed:Crocodile" becomes "The crocodile was too strong". With no name
    /// after the colon the message speaks only of being hurt.
    /// </summary>
    [Theory]
    [InlineData("outrun", "rival reached the finish line first")]
    [InlineData("killed:Crocodile", "The crocodile was too strong")]
    [InlineData("killed:", "hurt too badly")]
    [InlineData("", "Try again")]
    public void The_lose_screen_tells_how_the_level_was_lost(string cause, string expected)
    {
        using var game = GameHarness.Start(SceneNames.MainMenu);
        Keys.LastLossCause.Set(game.World.Prefs, cause);
        game.World.LoadSceneNow(SceneNames.LevelLoose);
        game.Step();
        Assert.Contains(expected, TextOf(game, "Message"), StringComparison.Ordinal);
    }

    /// <summary>
    /// Health is a fraction of one: 1 gives three gold stars, 0.6 gives two and 0.2 gives one. The
    /// null row stands for a win with no health stored, where neither stars nor a detail line may
    /// appear.
    /// </summary>
    [Theory]
    [InlineData(1f, 3, "Health left: 100%")]
    [InlineData(0.6f, 2, "Health left: 60%")]
    [InlineData(0.2f, 1, "Health left: 20%")]
    [InlineData(null, 0, null)]
    public void The_stars_stand_for_the_health_the_level_was_won_with(float? health, int gold, string? detail)
    {
        using var game = GameHarness.Start(SceneNames.MainMenu);
        Keys.SelectedLevel.Set(game.World.Prefs, 12);
        // For null the key is left unwritten, which is a different case from a stored health of
        // zero.
        if (health is { } h)
        {
            Keys.LastHealth.Set(game.World.Prefs, h);
        }
        game.World.LoadSceneNow(SceneNames.LevelWin);
        game.Step();

        // Missing stars are dropped from the list, so its count tells a screen without stars (0)
        // from one with all three, of which only the earned ones are gold.
        var stars = Enumerable.Range(0, 3).Select(i => game.World.Find("Star" + i)?.GetComponent<Image>()).Where(s => s is not null).ToList();
        Assert.Equal(gold == 0 ? 0 : 3, stars.Count);
        Assert.Equal(gold, stars.Count(s => s!.Color == Palette.Gold));
        Assert.Equal(LevelOutcome.WinMessage(12), TextOf(game, "Message"));
        Assert.Equal(detail, game.World.Find("Detail")?.GetComponent<Text>()?.Content);
    }

    [Theory]
    [InlineData(SceneNames.LevelWin)]
    [InlineData(SceneNames.LevelLoose)]
    public void The_banner_covers_no_button_or_label_of_an_end_screen(string scene)
    {
        using var game = GameHarness.Start(SceneNames.MainMenu);
        Keys.LastHealth.Set(game.World.Prefs, 0.5f);
        game.World.LoadSceneNow(scene);
        var ui = game.World.GetService<UiSystem>()!;
        game.Step();
        // The banner's strip where the ad service puts it, shown as an ad would show it.
        var banner = game.World.Find("BannerBackImage", includeInactive: true)!;
        // The strip is switched on by hand, and a frame is stepped before it is measured so that
        // the layout takes it in.
        banner.SetActive(true);
        game.Step();
        var strip = ui.RectOf(banner.GetComponent<UiRect>()!);
        // Guards the test itself: a flat or empty strip would overlap nothing, and every check
        // below would pass without meaning anything.
        Assert.True(strip.H > 40, $"the banner strip {strip}");
        var card = game.World.Find("Card")!;
        var parts = card.SelfAndDescendants().Where(o => o.ActiveInHierarchy && (o.GetComponent<Button>() is not null || o.GetComponent<Text>() is not null)).ToList();
        Assert.NotEmpty(parts);
        foreach (var o in parts)
        {
            var r = ui.RectOf(o.GetComponent<UiRect>()!);
            var overlap = r.Intersect(strip);
            // A width or height of zero or less counts as apart, so a button may touch the strip's
            // edge but not reach into it.
            Assert.True(overlap.W <= 0 || overlap.H <= 0, $"{o.Name} {r} lies under the banner {strip}");
        }
    }

    [Fact]
    public void On_the_animal_pages_no_name_lies_over_its_picture()
    {
        using var game = GameHarness.Start(SceneNames.MainMenu);
        game.Step();
        var ui = game.World.GetService<UiSystem>()!;
        // The buttons are looked up with inactive objects included, so their rectangles are
        // compared without opening the page.
        var buttons = game.World.Find("AnimalButtons", includeInactive: true)!.Children;
        Assert.Equal(10, buttons.Count);
        foreach (var b in buttons)
        {
            var overlap = ui.RectOf(b.FindDescendant("Thumb")!.GetComponent<UiRect>()!).Intersect(ui.RectOf(b.FindDescendant("Name")!.GetComponent<UiRect>()!));
            Assert.True(overlap.W <= 0 || overlap.H <= 0, $"{b.Name}: the name overlaps the picture by {overlap.W} px");
        }
    }
}
