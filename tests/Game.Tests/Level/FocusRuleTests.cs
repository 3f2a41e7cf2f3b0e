/*
 * Checks what a level does when its window loses focus or is minimised and then comes back. Tests
 * report window states to AppLifecycle, let game time pass, and read the pause panels, the ad
 * panel and the log. Both ways of leaving open the pause menu, but only minimising counts as a
 * trip to the background. PausingPanel marks the start of a pause and PausePanel the menu that
 * follows it.
 */
using Rosette.Engine.Platform;
using Rosette.Game.Services;

namespace Rosette.Game.Tests.Level;

/// <summary>The window leaving the player during a level: the pause menu, never an ad over the play.</summary>
public sealed class FocusRuleTests
{
    public enum Away { FocusLost, Minimised }

    [Theory]
    [InlineData(Away.FocusLost)]
    [InlineData(Away.Minimised)]
    public void Leaving_the_window_during_play_opens_the_pause_menu_and_coming_back_shows_it_without_an_app_open_ad(Away how)
    {
        using var game = LevelGame.Start(1);
        game.Click("Ok");
        game.Step(2);
        var lifecycle = game.World.RequireService<AppLifecycle>();

        // Each case changes one value only: FocusLost reports no focus and not minimised,
        // Minimised reports focus kept and minimised.
        lifecycle.Report(hasInputFocus: how != Away.FocusLost, minimised: how == Away.Minimised);
        game.Step();
        Assert.True(game.Manager.PausingPanel!.ActiveSelf, "pausing starts at once");
        // Four seconds away are enough for the pausing stage to give way to the menu before the
        // window returns.
        game.Run(4);
        lifecycle.Report(hasInputFocus: true, minimised: false);
        // Seven more seconds leave time for an ad to turn up, so the checks below do not pass
        // merely because it was too early.
        game.Run(7);

        Assert.True(game.Manager.PausePanel!.ActiveSelf, "back in the level, the pause menu is what shows");
        // The pause menu's own interstitial, closed as a player would; no app-open ad comes after it.
        if (game.World.Find("AdClose") is { ActiveInHierarchy: true })
        {
            game.Click("AdClose");
            game.Run(1);
        }
        // The pattern also accepts a missing panel; only one that exists and is active fails.
        Assert.False(AdsInappManager.instance!.loadingAdPanel is { ActiveSelf: true }, "no app-open loading panel over the level");
        Assert.False(game.World.Log.Contains("show app open"));
        // The log line must appear after minimising and must not appear after a mere loss of
        // focus, which ties the ad rule to the background trip.
        Assert.Equal(how == Away.Minimised, game.World.Log.Contains("Back in a level: no app-open ad."));
    }

    [Fact]
    public void A_focus_change_alone_is_no_trip_to_the_background()
    {
        using var game = LevelGame.Start(1);
        var lifecycle = game.World.RequireService<AppLifecycle>();
        var changes = 0;
        lifecycle.FocusChanged += _ => changes++;

        lifecycle.Report(hasInputFocus: false, minimised: false);
        lifecycle.Report(hasInputFocus: true, minimised: false);
        // FocusChanged stays silent while the window is not minimised, even though focus went and
        // came back.
        Assert.Equal(0, changes);
        lifecycle.Report(hasInputFocus: false, minimised: true);
        lifecycle.Report(hasInputFocus: true, minimised: false);
        // Going down and coming back are one event each, which makes two.
        Assert.Equal(2, changes);
    }

    [Fact]
    public void Losing_focus_with_the_pause_menu_already_open_leaves_it_as_it_is()
    {
        using var game = LevelGame.Start(1);
        game.Click("Ok");
        game.Click("ButtonMethods:Pause");
        // 3.5 s carry the pause past its first stage, so the menu is fully open before focus is
        // lost.
        game.Run(3.5);
        Assert.True(game.Manager.PausePanel!.ActiveSelf);

        game.World.RequireService<AppLifecycle>().Report(hasInputFocus: false, minimised: false);
        game.Step();

        // A pause started again would show PausingPanel first, so its absence one step later
        // proves that the loss of focus was ignored.
        Assert.False(game.Manager.PausingPanel!.ActiveSelf, "the pause is not started again");
        Assert.True(game.Manager.PausePanel.ActiveSelf);
    }
}
