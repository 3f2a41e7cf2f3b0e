/*
 * Follows one player's consent through two launches on the same data folder: yes at first, then no
 * through the profile's privacy button, then a restart that must remember the no. The harness
 * steps the game by hand, and StepUntil bridges the waits whose length the test doesn't fix.
 */
using Rosette.Engine.Ui;
using Rosette.Game.Core;
using Rosette.Game.Services;
using Rosette.Game.Tests.Harness;
using Rosette.Sdk.Consent;

namespace Rosette.Game.Tests.Ui;

public sealed class PrivacyChoicesTests
{
    /// <summary>
    /// Tests the condition before each step, so nothing is stepped if it already holds. The default
    /// of 20 seconds allows at most 1200 steps; the last evaluation catches a condition that became
    /// true on the final one.
    /// </summary>
    private static bool StepUntil(GameHarness game, Func<bool> condition, double seconds = 20)
    {
        for (var i = 0; i < seconds * 60 && !condition(); i++)
        {
            game.Step();
        }
        return condition();
    }

    [Fact]
    public void Privacy_choices_show_the_consent_form_again_and_the_new_answer_is_stored_and_kept_after_a_restart()
    {
        var dir = Path.Combine(Path.GetTempPath(), "rosette-privacy-" + Guid.NewGuid().ToString("N"));
        var first = GameHarness.Start(SceneNames.MainMenu, dataDir: dir);
        var consent = ServicesContent.Sdk(first.World).Consent;
        Assert.True(StepUntil(first, () => consent.IsFormShowing));
        first.Click("ConsentYes");
        Assert.True(StepUntil(first, () => AdsInappManager.instance!.isNimboInitialized));
        Assert.True(consent.Personalised);

        first.Click("EnablePanel:true");
        first.Step();
        first.Click("PrivacyChoices");
        Assert.True(StepUntil(first, () => consent.IsFormShowing), "the form shows again");
        Assert.False(first.World.Find("Panel", includeInactive: true)!.ActiveSelf, "the profile steps aside for the form");
        first.Step();
        // The refusal holds the focus, so the ENTER press below answers no without naming a
        // button.
        Assert.Equal("ConsentNo", first.World.RequireService<UiSystem>().FocusTarget?.Owner.Name);
        first.World.Input.SetKey("ENTER", true);
        first.Step();
        first.World.Input.SetKey("ENTER", false);
        Assert.True(StepUntil(first, () => first.World.Find("Panel", includeInactive: true)!.ActiveSelf), "the profile comes back once answered");

        Assert.Equal(ConsentStatus.Obtained, consent.ConsentStatus);
        Assert.False(consent.Personalised);
        Assert.True(first.World.Log.Contains("Privacy choices: the consent form shows again."));
        // The first session must end before the next one opens the same folder, as in a real
        // restart.
        first.Session.Dispose();

        using var again = GameHarness.Start(SceneNames.MainMenu, dataDir: dir);
        // Gives the form time to appear, so that its absence below means something.
        again.Run(3);
        var stored = ServicesContent.Sdk(again.World).Consent;
        Assert.False(stored.IsFormShowing, "a given answer is not asked again at launch");
        Assert.Equal(ConsentStatus.Obtained, stored.ConsentStatus);
        Assert.False(stored.Personalised);
    }
}
