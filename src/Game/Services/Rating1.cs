/*
 * Shows the star panel and carries one rating from opening to closing. OpenRateus shows the panel
 * with its buttons hidden, StarSelected fills the stars up to the tapped one and brings the
 * buttons out, and RateUs or CloseRateUs ends it. The stars left by one showing are what the next
 * begins with, so OpenRateus and CloseRateUs each reset a part of the row. RatingContent fills the
 * object fields before the behaviour is attached.
 */
using Rosette.Engine.Core;
using Rosette.Engine.Ui;
using Rosette.Game.Ui;

namespace Rosette.Game.Services;

/// <summary>The star rating panel: five stars, then a rate button that opens the store page. Long-lived; main thread.</summary>
public sealed class Rating1 : Behaviour
{
    public static Rating1? instance;

    public SceneObject? rateUs;
    public SceneObject[] Stars = [];
    public string filled = Icons.Star;
    public string Empty = Icons.StarOutline;
    public UiAnimator? StarAnimator;
    public SceneObject? rateUsButton;
    public SceneObject? CloseButton;

    /// <summary>Colours that go with the star sprites, so a star reads right even where its sprite is not drawn.</summary>
    public static readonly Rgba FilledColor = Rgba.Hex(0xF5B301);
    public static readonly Rgba EmptyColor = Rgba.Hex(0xC9C2B0);

    protected override void OnCreate()
    {
        ClaimKept(ref instance);
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    public void OpenRateus()
    {
        CloseButton?.SetActive(false);
        rateUsButton?.SetActive(false);
        // The third to fifth stars are emptied here; the first two keep what CloseRateUs left, so
        // a later showing opens with two filled.
        for (var n = 2; n < Stars.Length && n <= 4; n++)
        {
            SetStar(n, full: false);
        }
        rateUs?.SetActive(true);
        if (StarAnimator is not null)
        {
            StarAnimator.Enabled = true;
        }
    }

    public void StarSelected(int i)
    {
        rateUsButton?.GetComponent<UiAnimator>()?.Play("pop");
        if (StarAnimator is not null)
        {
            StarAnimator.Enabled = false;
        }
        DisableAllStars();
        // The tapped star is included: i = 3 fills stars 0 to 3. The buttons are shown inside the
        // loop, so an index below zero leaves them as they were.
        for (var n = 0; n <= i && n < Stars.Length; n++)
        {
            SetStar(n, full: true);
            rateUsButton?.SetActive(true);
            CloseButton?.SetActive(true);
        }
    }

    public void DisableAllStars()
    {
        for (var n = 0; n < Stars.Length; n++)
        {
            SetStar(n, full: false);
            if (n >= 2 && Stars[n].ChildCount > 0)
            {
                Stars[n].GetChild(0).SetActive(false);
            }
        }
    }

    public void CloseRateUs()
    {
        rateUs?.SetActive(false);
        rateUsButton?.SetActive(false);
        CrossPromo.HideCrossPromotionIcon();
        AdsInappManager.instance?.ShowBanner();
        if (StarAnimator is not null)
        {
            StarAnimator.Enabled = true;
        }
        // Undoes a one-star choice, which left the second star empty; OpenRateus does not touch
        // these two.
        for (var n = 0; n < 2 && n < Stars.Length; n++)
        {
            SetStar(n, full: true);
        }
    }

    public void RateUs()
    {
        AdsInappManager.instance?.RateUs();
        CloseRateUs();
    }

    /// <summary>Whether star <paramref name="n"/> shows the filled sprite.</summary>
    public bool IsFilled(int n) => Stars[n].GetComponent<Image>()?.Sprite == filled;

    private void SetStar(int n, bool full)
    {
        if (Stars[n].GetComponent<Image>() is { } image)
        {
            image.Sprite = full ? filled : Empty;
            image.Color = full ? FilledColor : EmptyColor;
        }
    }
}
