using System.Globalization;
using Rosette.Engine;
using Rosette.Engine.Core;
using Rosette.Engine.Ui;
using Rosette.Game.Ui;
using Rosette.Sdk.Ui;

namespace Rosette.Game.Services;

/// <summary>Builds the star rating panel and the rating prompt, each a kept singleton with its own canvas.</summary>
public static class RatingContent
{
    public static void Make(World world)
    {
        world.Instantiate(StarPanel);
        world.Instantiate(Prompt);
    }

    private static SceneObject StarPanel(World w)
    {
        var root = w.CreateObject("Rating1");
        var canvas = UiBuilder.Canvas(w, "RatingCanvas", DrawOrders.Rating, root);
        var panel = SdkUi.Box(canvas, "rateUs", new Rgba(0, 0, 0, 0.6f), r => r.Stretch());
        var card = SdkUi.Box(panel, "Card", Palette.ServiceCard, SdkUi.Centered(640, 420), corner: 22);
        SdkUi.Label(card, "Title", "Enjoying the hunt?", 40, SdkUi.At(0.5f, 0, 0, 58, 580, 54), Palette.ServiceAccent, bold: true);
        SdkUi.Label(card, "Body", "Tap a star to tell us how you like the game.", 24, SdkUi.At(0.5f, 0, 0, 112, 580, 34));
        var row = w.CreateObject("Stars", card);
        row.AddComponent(new UiRect()).At(0, 0, 5 * 96, 96);
        var animator = row.AddComponent(new UiAnimator { PulseAmount = 0.035f });
        var rating = new Rating1 { rateUs = panel, StarAnimator = animator };
        var stars = new SceneObject[5];
        for (var n = 0; n < 5; n++)
        {
            var index = n;
            var star = SdkUi.Box(row, "Star" + n.ToString(CultureInfo.InvariantCulture), n < 2 ? Rating1.FilledColor : Rating1.EmptyColor,
                SdkUi.At(0, 0.5f, 6 + 96 * n, 0, 84, 84), corner: 12);
            star.GetComponent<Image>()!.Sprite = n < 2 ? rating.filled : rating.Empty;
            star.AddComponent(new Button()).AddListener(() => rating.StarSelected(index));
            if (n >= 2)
            {
                SdkUi.Box(star, "Shine", new Rgba(1, 1, 1, 0.35f), SdkUi.At(1, 0, -14, 14, 16, 16), corner: 8);
            }
            stars[n] = star;
        }
        rating.Stars = stars;
        var rate = SdkUi.ButtonOn(card, "rateUsButton", "Rate", Palette.ServiceAccent, SdkUi.At(0.5f, 1, 110, -62, 200, 64), rating.RateUs).Owner;
        rate.AddComponent(new UiAnimator { PulseAmount = 0f });
        var close = SdkUi.ButtonOn(card, "CloseButton", "Close", Palette.ServiceMuted, SdkUi.At(0.5f, 1, -110, -62, 200, 64), rating.CloseRateUs).Owner;
        rating.rateUsButton = rate;
        rating.CloseButton = close;
        close.AddComponent(new KeyBinding("ESCAPE"));
        rate.SetActive(false);
        close.SetActive(false);
        panel.SetActive(false);
        root.AddComponent(rating);
        root.AddComponent(new RatingManager());
        return root;
    }

    private static SceneObject Prompt(World w)
    {
        var root = w.CreateObject("RateUs");
        var canvas = UiBuilder.Canvas(w, "RatePromptCanvas", DrawOrders.RatePrompt, root);
        var panel = SdkUi.Box(canvas, "ratePanel", new Rgba(0, 0, 0, 0.6f), r => r.Stretch());
        var card = SdkUi.Box(panel, "Card", Palette.ServiceCard, SdkUi.Centered(640, 340), corner: 22);
        SdkUi.Label(card, "Title", "Rate the game?", 40, SdkUi.At(0.5f, 0, 0, 60, 580, 54), Palette.ServiceAccent, bold: true);
        SdkUi.Label(card, "Body", "If you enjoy it, a rating helps us a lot.", 24, SdkUi.At(0.5f, 0, 0, 120, 580, 34));
        var prompt = new RateUs { ratePanel = panel, checkRateOnStart = true };
        SdkUi.ButtonOn(card, "RateUs:LaterRate", "Later", Palette.ServiceMuted, SdkUi.At(0.5f, 1, -200, -62, 170, 60), prompt.LaterRate)
            .Owner.AddComponent(new KeyBinding("ESCAPE"));
        SdkUi.ButtonOn(card, "RateUs:NeverRate", "Never", Palette.ServiceMuted, SdkUi.At(0.5f, 1, 0, -62, 170, 60), prompt.NeverRate);
        SdkUi.ButtonOn(card, "RateUs:Rate", "Rate", Palette.ServiceAccent, SdkUi.At(0.5f, 1, 200, -62, 170, 60), prompt.Rate);
        panel.SetActive(false);
        root.AddComponent(prompt);
        return root;
    }
}
