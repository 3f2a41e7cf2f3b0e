/*
 * Presses one key while a panel covers the level or the main menu, and checks which parts of the
 * game reacted. Both tests first bring the panel up, waiting for the consent form if that is the
 * case under test, then press and release the key through the input system. Afterwards they look
 * for side effects beneath the panel and check whether the panel itself is still there.
 */
using System.Numerics;
using Rosette.Game.Core;
using Rosette.Game.Tests.Harness;

namespace Rosette.Game.Tests.Level;

/// <summary>
/// Keys while a full-screen panel is up: only that panel's buttons and the focus hear them, nothing beneath; the
/// objective panel is the one notice the hunt runs on under.
/// </summary>
public sealed class ModalKeysTests
{
    /// <summary>
    /// The four flags are the expected outcome: the leopard moved, it attacked, the pausing panel
    /// opened, the consent form is still up. Space and Enter end with the form gone because they
    /// press its focused button.
    /// </summary>
    [Theory]
    // A fresh installation's consent form over the level (and its objective panel).
    [InlineData("consent", "W", false, false, false, true)]
    [InlineData("consent", "UP", false, false, false, true)]
    [InlineData("consent", "J", false, false, false, true)]
    [InlineData("consent", "LEFT_SHIFT", false, false, false, true)]
    [InlineData("consent", "ESCAPE", false, false, false, true)]
    [InlineData("consent", "PAD_START", false, false, false, true)]
    [InlineData("consent", "PAD_EAST", false, false, false, true)]
    [InlineData("consent", "SPACE", false, false, false, false)]
    [InlineData("consent", "ENTER", false, false, false, false)]
    // The objective panel: the level already runs, so the hunt's keys work (a strike lunges).
    [InlineData("objective", "W", true, false, false, false)]
    [InlineData("objective", "J", true, true, false, false)]
    [InlineData("objective", "ESCAPE", false, false, true, false)]
    public void Keys_under_a_panel_over_the_level(string panel, string key, bool moves, bool attacks, bool pauses, bool formStays)
    {
        using var level = LevelGame.Start(1, answerConsent: panel != "consent");
        // The form takes a while to appear, so up to 120 steps are allowed. The pattern treats a
        // missing object and an inactive one alike.
        for (var i = 0; i < 120 && panel == "consent" && level.World.Find("ConsentYes") is not { ActiveInHierarchy: true }; i++)
        {
            level.Step();
        }
        level.Step(10);
        Assert.True(level.Manager.ObjectivePanel!.ActiveInHierarchy);
        var start = level.Manager.CurrentPlayer!.Transform.Position;
        var attacked = false;
        // A new input frame is begun before each change of the key, for the press here and for the
        // release below.
        level.World.Input.BeginFrame();
        level.World.Input.SetKey(key, true);
        for (var i = 0; i < 60; i++)
        {
            level.Step();
            // An attack may be over before the key is released, so it is gathered over all 60
            // steps instead of being read at the end.
            attacked |= level.Input.Attacking;
        }
        level.World.Input.BeginFrame();
        level.World.Input.SetKey(key, false);
        level.Step();

        // Half a unit separates real running from small shifts while the leopard stands.
        Assert.Equal(moves, Vector3.Distance(start, level.Manager.CurrentPlayer!.Transform.Position) > 0.5f);
        Assert.Equal(attacks, attacked);
        Assert.Equal(pauses, level.Manager.PausingPanel!.ActiveInHierarchy);
        // In the objective rows the form was answered at the start. Whether it is then missing or
        // inactive, the pattern gives false, as those rows expect.
        Assert.Equal(formStays, level.World.Find("ConsentYes") is { ActiveInHierarchy: true });
    }

    [Theory]
    [InlineData("rating", "ESCAPE")]
    [InlineData("rating", "PAD_EAST")]
    [InlineData("rating", "ENTER")]
    [InlineData("consent", "ESCAPE")]
    [InlineData("consent", "PAD_EAST")]
    public void Keys_under_a_panel_over_the_menu_reach_no_menu_button(string panel, string key)
    {
        using var game = GameHarness.Start(SceneNames.MainMenu);
        // The consent form comes first on the menu, so it has to be answered before the rating
        // panel can be opened.
        if (panel == "rating")
        {
            game.AnswerConsent();
            game.Step(2);
            game.Click("ShowRateUs");
        }
        for (var i = 0; i < 120 && panel == "consent" && game.World.Find("ConsentYes") is not { ActiveInHierarchy: true }; i++)
        {
            game.Step();
        }
        game.Step();
        game.World.Input.BeginFrame();
        game.World.Input.SetKey(key, true);
        game.Step();
        game.World.Input.BeginFrame();
        game.World.Input.SetKey(key, false);
        // Half a second for a delayed reaction to show, such as a prompt opening or a scene
        // change.
        game.Step(30);

        Assert.False(game.World.Find("DonotQuitGame") is { ActiveInHierarchy: true }, "the quit prompt opened behind the panel");
        Assert.Equal(SceneNames.MainMenu, game.World.ActiveScene);
        // Each panel is recognised by one of its own buttons. Enter on the rating panel must leave
        // it open too.
        Assert.True(game.World.Find(panel == "rating" ? "Star0" : "ConsentYes") is { ActiveInHierarchy: true }, "the panel went away without a choice");
    }
}
