/*
 * Runs the whole game headless through GameHarness and checks which scene is active, and what is
 * on screen, as frames pass. Each test starts its own game, or a fresh one per seed, and disposing
 * it ends the session and deletes its data folder. Time is counted in frames: Run divides the
 * seconds by the frame length and rounds, so nothing changes until a test steps the world. Results
 * are read from the world itself: active scene, log, preferences and the components found in it.
 */
using Rosette.Engine.Ui;
using Rosette.Game.Core;
using Rosette.Game.Tests.Harness;
using Rosette.Game.Ui;
using Rosette.Kits.Fading;

namespace Rosette.Game.Tests.Core;

public sealed class SceneFlowTests
{
    /// <summary>
    /// The two runs bracket the ten-second mark at each frame length. At 1/30 s, 9.9 s is 297
    /// frames and 0.2 s is 6, ending at 10.1 s; at 1/144 s, 1425.6 rounds to 1426 frames and 28.8
    /// to 29, ending near 10.104 s. A splash that counted frames instead of adding up dt would fail
    /// at least two of the cases.
    /// </summary>
    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 60f)]
    [InlineData(1f / 144f)]
    public void The_splash_screen_shows_for_ten_seconds_then_the_main_menu_opens_whatever_the_frame_rate(float dt)
    {
        using var game = GameHarness.Start();
        Assert.Equal(SceneNames.SplashLoading, game.World.ActiveScene);
        game.Run(9.9, dt);
        Assert.Equal(SceneNames.SplashLoading, game.World.ActiveScene);
        game.Run(0.2, dt);
        Assert.Equal(SceneNames.MainMenu, game.World.ActiveScene);
        // Counting the log line catches a menu that is loaded again on the frames after the mark,
        // which the active scene alone would not show.
        Assert.Equal(1, game.World.Log.Snapshot().Count(l => l.Message == "Scene loaded: MainMenu"));
    }

    /// <summary>
    /// The 0.999 case fixes the rounding: 99.9 is cut down to 99, so the text reads 100% only for a
    /// full bar.
    /// </summary>
    [Theory]
    [InlineData(0.5f, "50%")]
    [InlineData(0f, "0%")]
    [InlineData(1f, "100%")]
    [InlineData(0.999f, "99%")]
    public void The_loading_percentage_follows_its_bar(float fill, string expected)
    {
        using var game = GameHarness.Start();
        var loading = game.World.FindObjectOfType<LoadingScript>()!;
        // The animation is switched off so that the fill set below is still there when the next
        // step turns it into text.
        game.World.FindObjectOfType<FillAnimation>()!.Enabled = false;
        loading.fill!.FillAmount = fill;
        game.Step();
        Assert.Equal(expected, loading.counter!.Content);
    }

    [Fact]
    public void Exactly_one_tip_shows_and_starts_can_differ()
    {
        var shown = new HashSet<int>();
        // Seeds 1 to 12 are fixed, so the outcome repeats from run to run. Each game is disposed
        // at the end of its pass, before the next one starts.
        for (var seed = 1; seed <= 12; seed++)
        {
            using var game = GameHarness.Start(seed: seed);
            game.Step();
            var loading = game.World.FindObjectOfType<LoadingScript>()!;
            // Single with a condition fails on no match as well as on two, and the next check ties
            // the one active tip to the index the script reports.
            Assert.Single(loading.TipsText, t => t.ActiveSelf);
            Assert.True(loading.TipsText[loading.ShownTip].ActiveSelf);
            shown.Add(loading.ShownTip);
        }
        Assert.True(shown.Count > 1, "twelve starts all showed the same tip");
    }

    [Fact]
    public void A_single_tip_always_shows()
    {
        using var game = GameHarness.Start();
        var loading = game.World.FindObjectOfType<LoadingScript>()!;
        // A fresh loading screen with one tip, as content might make it.
        var o = game.World.CreateObject("OneTip");
        // The tip starts inactive, so only the script can have made it visible by the time it is
        // checked. With one entry, 0 is the only index in range.
        var tip = game.World.CreateObject("Only", o, active: false);
        var script = o.AddComponent(new LoadingScript { TipsText = [tip] });
        game.Step();
        Assert.True(tip.ActiveSelf);
        Assert.Equal(0, script.ShownTip);
        Assert.NotNull(loading);
    }

    [Fact]
    public void The_quit_scene_ends_the_application_and_writes_nothing()
    {
        using var game = GameHarness.Start(scene: SceneNames.MainMenu);
        // These frames let the menu make its own start-up writes first, so that a difference
        // between the snapshots can only come from what follows.
        game.Step(5);
        var before = Snapshot(game);
        game.World.LoadScene(SceneNames.QuitScene);
        game.Step(2);
        Assert.True(game.Platform.QuitRequested);
        Assert.Equal(before, Snapshot(game));
    }

    /// <summary>
    /// Reads each key as int, float and string, so a change shows whichever type the key holds.
    /// Ordinal sorting gives both lists the same order, and an added, removed or altered key makes
    /// them unequal.
    /// </summary>
    private static List<string> Snapshot(GameHarness game) =>
        game.World.Prefs.Keys.Order(StringComparer.Ordinal)
            .Select(k => $"{k}={game.World.Prefs.GetInt(k)}|{game.World.Prefs.GetFloat(k)}|{game.World.Prefs.GetString(k)}")
            .ToList();

    [Fact]
    public void A_fade_button_without_a_colour_fades_through_opaque_white_at_speed_one_then_loads_its_scene()
    {
        using var game = GameHarness.Start(scene: SceneNames.MainMenu);
        var demo = game.World.CreateObject("FadeButton").AddComponent(new DemoScript { scene = SceneNames.LevelWin });
        demo.GoFade();
        var fader = game.World.FindObjectOfType<SceneFader>()!;
        Assert.Equal(Rgba.White, fader.Color);
        // At speed one, 0.5 s is 30 frames and opacity about 0.5; the allowed 0.05 either way is
        // three frames. Another 36 frames make 1.1 s, past full cover, when the scene has changed.
        // The last 66 frames cover the fade back out, after which the fader is gone.
        game.Run(0.5);
        Assert.InRange(fader.Opacity, 0.45f, 0.55f);
        Assert.Equal(SceneNames.MainMenu, game.World.ActiveScene);
        game.Run(0.6);
        Assert.Equal(SceneNames.LevelWin, game.World.ActiveScene);
        game.Run(1.1);
        Assert.Null(game.World.FindObjectOfType<SceneFader>());
    }

    [Fact]
    public void A_second_fade_while_one_runs_is_ignored()
    {
        using var game = GameHarness.Start(scene: SceneNames.MainMenu);
        // Both calls come before any frame, so the first fade is still running when the second is
        // asked for and gets null. At speed 2 full cover takes 0.5 s, so after 0.6 s the scene
        // must be that of the first call.
        Assert.NotNull(SceneFader.Fade(game.World, SceneNames.LevelWin, Rgba.Black, 2));
        Assert.Null(SceneFader.Fade(game.World, SceneNames.LevelLoose, Rgba.Black, 2));
        game.Run(0.6);
        Assert.Equal(SceneNames.LevelWin, game.World.ActiveScene);
    }

    [Fact]
    public void The_tap_button_loads_the_splash_in_the_background_while_the_current_scene_stays()
    {
        using var game = GameHarness.Start(scene: SceneNames.LevelLoose);
        game.World.CreateObject("Tap").AddComponent<TapScript>().TapButton();
        // The switch takes two frames: after the first the old scene is still active, after the
        // second the splash is.
        game.Step();
        Assert.Equal(SceneNames.LevelLoose, game.World.ActiveScene);
        game.Step();
        Assert.Equal(SceneNames.SplashLoading, game.World.ActiveScene);
    }

    [Theory]
    [InlineData(SceneNames.SplashLoading)]
    [InlineData(SceneNames.MainMenu)]
    [InlineData(SceneNames.MainGame)]
    [InlineData(SceneNames.LevelWin)]
    [InlineData(SceneNames.LevelLoose)]
    public void Whatever_scene_the_game_starts_in_the_long_lived_managers_exist_once(string scene)
    {
        using var game = GameHarness.Start(scene: scene);
        game.Step(2);
        Assert.NotNull(Rosette.Game.Audio.SoundManager.instance);
        Assert.NotNull(Rosette.Game.Audio.MusicManager.instance);
        Assert.NotNull(Rosette.Game.Ui.InfoBox.instance);
        Assert.NotNull(Rosette.Game.Services.AdsInappManager.instance);
        Assert.NotNull(Rosette.Game.Services.Rating1.instance);
        Assert.NotNull(Rosette.Game.Services.RateUs.i);
        Assert.NotNull(Rosette.Game.Services.CrossPromo.i);
        // Loading another scene is what would produce second copies, so the counts come after it.
        // When the case already started in the main menu, this loads the same scene again.
        game.World.LoadScene(SceneNames.MainMenu);
        game.Step(2);
        Assert.Single(game.World.FindObjectsOfType<Rosette.Game.Audio.SoundManager>());
        Assert.Single(game.World.FindObjectsOfType<Rosette.Game.Services.AdsInappManager>());
        // Inactive objects are counted too, or a hidden second box would go unnoticed.
        Assert.Single(game.World.FindObjectsOfType<Rosette.Game.Ui.InfoBox>(includeInactive: true));
    }
}
