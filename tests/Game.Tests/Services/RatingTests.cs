/*
 * Tests the two rating prompts: a timed one that compares the clock with a stored time, and a star
 * panel. Both are reached through static instances set up by the services world, so each test
 * starts a world, works on those instances and disposes the world at its end. Time moves only when
 * a test advances the manual clock, and opened links are recorded by the offline platform, so
 * nothing leaves the process.
 */
using Rosette.Engine.Platform;
using Rosette.Game.Core;
using Rosette.Game.Services;

namespace Rosette.Game.Tests.Services;

[Collection(ServicesCollection.Name)]
public sealed class RatingTests
{
    /// <summary>
    /// The single step lets the first rating check run, so a time is already stored when a test
    /// begins. The caller owns the returned world and must dispose it.
    /// </summary>
    private static (ServicesWorld W, OfflinePlatform P) Start()
    {
        var w = new ServicesWorld();
        w.Step();
        return (w, (OfflinePlatform)w.Platform);
    }

    private static ManualClock Clock(OfflinePlatform p) => (ManualClock)p.Clock;

    [Fact]
    public void The_first_check_only_stores_the_time_and_a_later_check_runs_the_popup_and_stores_the_new_time()
    {
        var (w, p) = Start();
        using var _ = w;
        var start = Clock(p).UtcNow.ToUnixTimeSeconds();
        Assert.Equal(start.ToString(System.Globalization.CultureInfo.InvariantCulture), Keys.OldDateTime.Get(w.Prefs));
        Assert.False(w.Log.Contains("worked"));
        // The clock still reads the stored second, so this check does nothing. One second more is
        // enough for the next check to act.
        RateUs.CheckRating();
        Assert.False(w.Log.Contains("worked"), "the clock has not moved on");
        Clock(p).Advance(TimeSpan.FromSeconds(1));
        // The prompt is opened first so that the check has something to hide.
        RateUs.ShowRatingUnconditionally();
        RateUs.CheckRating();
        Assert.True(w.Log.Contains("worked"));
        Assert.False(RateUs.i!.ratePanel!.ActiveSelf, "the check hides the prompt");
        Assert.Equal((start + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), Keys.OldDateTime.Get(w.Prefs));
    }

    [Theory]
    [InlineData("-100", false)]
    [InlineData("not a time", true)]
    [InlineData("", true)]
    public void A_clock_set_back_behind_the_stored_time_waits_and_a_stored_time_that_is_not_a_number_counts_as_absent(string offset, bool storesNow)
    {
        var (w, p) = Start();
        using var _ = w;
        var now = Clock(p).UtcNow.ToUnixTimeSeconds();
        // For "-100" the stored time is now + 100, a hundred seconds ahead of the clock: the check
        // waits and leaves it alone. Text that is no number is stored as it is, and the check
        // replaces it with the current time without running the popup.
        var stored = long.TryParse(offset, out var o) ? (now - o).ToString(System.Globalization.CultureInfo.InvariantCulture) : offset;
        Keys.OldDateTime.Set(w.Prefs, stored);
        RateUs.CheckRating();
        Assert.False(w.Log.Contains("worked"));
        Assert.Equal(storesNow ? now.ToString(System.Globalization.CultureInfo.InvariantCulture) : stored, Keys.OldDateTime.Get(w.Prefs));
    }

    [Fact]
    public void After_never_or_rate_the_rule_is_off_for_good_and_rate_opens_the_store_page()
    {
        var (w, p) = Start();
        using var _ = w;
        // The timed prompt opens the same Google Play page with the store set to iOS, unlike the
        // star panel, which opens nothing there.
        p.Store = StorePlatform.IOS;
        RateUs.i!.Rate();
        Assert.Equal(1, Keys.NeverRate.Get(w.Prefs));
        Assert.Equal(["https://play.google.com/store/apps/details?id=com.rosette.leopard"], p.OpenedLinks);
        // Three days is far past the one second that would otherwise run the popup, so only the
        // stored NeverRate flag can hold it back.
        Clock(p).Advance(TimeSpan.FromDays(3));
        RateUs.CheckRating();
        Assert.False(w.Log.Contains("worked"));
    }

    [Fact]
    public void The_star_panel_fills_up_to_the_chosen_star_and_reopens_with_two_stars()
    {
        var (w, _) = Start();
        using var __ = w;
        var panel = Rating1.instance!;
        panel.OpenRateus();
        Assert.True(panel.rateUs!.ActiveSelf);
        Assert.False(panel.rateUsButton!.ActiveSelf);
        Assert.Equal([true, true, false, false, false], Enumerable.Range(0, 5).Select(panel.IsFilled));

        // Stars count from 0, so 4 fills all five and 0 only the first. Choosing one also brings
        // up the rate and close buttons and stops the star animation.
        panel.StarSelected(4);
        Assert.All(Enumerable.Range(0, 5), n => Assert.True(panel.IsFilled(n)));
        Assert.True(panel.rateUsButton.ActiveSelf && panel.CloseButton!.ActiveSelf);
        Assert.False(panel.StarAnimator!.Enabled);
        Assert.False(panel.Stars[3].GetChild(0).ActiveSelf);

        panel.StarSelected(0);
        Assert.Equal([true, false, false, false, false], Enumerable.Range(0, 5).Select(panel.IsFilled));

        panel.CloseRateUs();
        Assert.False(panel.rateUs.ActiveSelf);
        // Reopening has to undo the earlier choice: two stars are filled again and the close
        // button is hidden until a star is picked.
        panel.OpenRateus();
        Assert.Equal([true, true, false, false, false], Enumerable.Range(0, 5).Select(panel.IsFilled));
        Assert.False(panel.CloseButton.ActiveSelf);
    }

    [Fact]
    public void Rate_on_the_star_panel_opens_nothing_on_iOS_but_still_closes_the_panel()
    {
        var (w, p) = Start();
        using var _ = w;
        p.Store = StorePlatform.IOS;
        var panel = Rating1.instance!;
        panel.OpenRateus();
        // The rate button stays hidden until a star is chosen, so this must come before the click.
        panel.StarSelected(2);
        Assert.True(panel.rateUsButton!.GetComponent<Rosette.Engine.Ui.Button>()!.Click());
        Assert.Empty(p.OpenedLinks);
        Assert.False(panel.rateUs!.ActiveSelf);
    }
}
