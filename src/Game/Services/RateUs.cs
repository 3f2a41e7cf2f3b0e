using System.Globalization;
using Rosette.Engine.Core;
using Rosette.Game.Core;

namespace Rosette.Game.Services;

/// <summary>The rating prompt with its answers later, never and rate, and the time rule kept in the preference store. Main thread.</summary>
public sealed class RateUs : Behaviour
{
    public static RateUs? i;

    public SceneObject? ratePanel;
    public bool checkRateOnStart;

    protected override void OnStart()
    {
        ClaimKept(ref i);
        if (checkRateOnStart)
        {
            RateSequence();
        }
    }

    protected override void OnDestroy()
    {
        if (i == this)
        {
            i = null;
        }
    }

    /// <summary>The time rule: the prompt's check runs whenever the clock has moved on since the last check.</summary>
    public void RateSequence()
    {
        if (Keys.NeverRate.Get(Prefs) != 0)
        {
            return;
        }
        var now = World.Platform.Clock.UtcNow.ToUnixTimeSeconds();
        // A stored time that is not a decimal integer counts as absent.
        if (!Prefs.HasKey(Keys.OldDateTime.Key)
            || !long.TryParse(Keys.OldDateTime.Get(Prefs), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var old))
        {
            Keys.OldDateTime.Set(Prefs, now.ToString(CultureInfo.InvariantCulture));
            return;
        }
        if (old >= now)
        {
            return;
        }
        RatingPopup();
        Keys.OldDateTime.Set(Prefs, now.ToString(CultureInfo.InvariantCulture));
        Log.Info("worked");
    }

    public static void CheckRating() => i?.RateSequence();

    public static void ShowRatingUnconditionally() => i?.ratePanel?.SetActive(true);

    public void RatingPopup() => ratePanel?.SetActive(false);

    public void LaterRate() => ratePanel?.SetActive(false);

    public void NeverRate()
    {
        Keys.NeverRate.Set(Prefs, 1);
        ratePanel?.SetActive(false);
    }

    public void Rate()
    {
        Keys.NeverRate.Set(Prefs, 1);
        World.Platform.OpenLink(StoreLinks.Android(ServicesContent.Settings(World).Links, World.Platform.PackageId));
    }
}
