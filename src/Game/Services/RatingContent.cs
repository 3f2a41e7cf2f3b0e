/*
 * Builds two hidden panels, the star panel and the rate prompt, and links their buttons to the
 * behaviours that run them. Each builder makes a root object, a canvas and a dimmed backdrop with
 * a card, and creates the behaviour early so that button callbacks can refer to it. The behaviour
 * joins the root near the end, after its fields are set and the panel is hidden. Showing and
 * hiding later switches the backdrop object, while the root that holds the behaviour is left
 * alone.
 */
using System.Globalization;
using Rosette.Engine;
using Rosette.Engine.Core;
using Rosette.Engine.Ui;
using Rosette.Game.Ui;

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
        var panel = Backdrop(canvas, "rateUs");
        var card = UiBuilder.Image(panel, "Card", UiPlace.Centre(640, 420), Palette.ServiceCard, 22).Owner;
        UiBuilder.Label(card, "Title", UiPlace.At(0.5f, 0, 0, 58, 580, 54), "Enjoying the hunt?", 40, Palette.ServiceAccent, wrap: true);
        UiBuilder.Label(card, "Body", UiPlace.At(0.5f, 0, 0, 112, 580, 34), "Tap a star to tell us how you like the game.", 24, bold: false, wrap: true);
        var row = w.CreateObject("Stars", card);
        row.AddComponent(new UiRect()).At(0, 0, 5 * 96, 96);
        var animator = row.AddComponent(new UiAnimator { PulseAmount = 0.035f });
        var rating = new Rating1 { rateUs = panel, StarAnimator = animator };
        var stars = new SceneObject[5];
        for (var n = 0; n < 5; n++)
        {
            // Each callback needs its own copy: a for loop has one n, which would be 5 by the time
            // a star is tapped, past the last index.
            var index = n;
            // The offsets step by 96, from 6 for star 0 to 390 for star 4, in a row 480 wide. The
            // first two start filled, the same state that Rating1.CloseRateUs restores.
            var star = UiBuilder.Image(row, "Star" + n.ToString(CultureInfo.InvariantCulture), UiPlace.At(0, 0.5f, 6 + 96 * n, 0, 84, 84),
                n < 2 ? Rating1.FilledColor : Rating1.EmptyColor, 12, n < 2 ? rating.filled : rating.Empty).Owner;
            star.AddComponent(new Button()).AddListener(() => rating.StarSelected(index));
            if (n >= 2)
            {
                // Has to be the star's first child, since Rating1.DisableAllStars hides child 0 of
                // the stars from index 2 on.
                UiBuilder.Image(star, "Shine", UiPlace.At(1, 0, -14, 14, 16, 16), new Rgba(1, 1, 1, 0.35f), 8);
            }
            stars[n] = star;
        }
        rating.Stars = stars;
        var rate = FlatButton(card, "rateUsButton", UiPlace.At(0.5f, 1, 110, -62, 200, 64), "Rate", Palette.ServiceAccent, rating.RateUs).Owner;
        // A zero pulse keeps the scale at 1 at rest, leaving just the clip that StarSelected
        // plays, which grows the button from 0.7 to full size in 0.3 seconds.
        rate.AddComponent(new UiAnimator { PulseAmount = 0f });
        var close = FlatButton(card, "CloseButton", UiPlace.At(0.5f, 1, -110, -62, 200, 64), "Close", Palette.ServiceMuted, rating.CloseRateUs).Owner;
        rating.rateUsButton = rate;
        rating.CloseButton = close;
        close.AddComponent(new KeyBinding("ESCAPE"));
        // Both buttons stay hidden until StarSelected shows them, so a star has to be picked
        // first.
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
        var panel = Backdrop(canvas, "ratePanel");
        var card = UiBuilder.Image(panel, "Card", UiPlace.Centre(640, 340), Palette.ServiceCard, 22).Owner;
        UiBuilder.Label(card, "Title", UiPlace.At(0.5f, 0, 0, 60, 580, 54), "Rate the game?", 40, Palette.ServiceAccent, wrap: true);
        UiBuilder.Label(card, "Body", UiPlace.At(0.5f, 0, 0, 120, 580, 34), "If you enjoy it, a rating helps us a lot.", 24, bold: false, wrap: true);
        // With checkRateOnStart set, RateUs.OnStart runs the time rule without waiting for a call
        // to CheckRating.
        var prompt = new RateUs { ratePanel = panel, checkRateOnStart = true };
        FlatButton(card, "RateUs:LaterRate", UiPlace.At(0.5f, 1, -200, -62, 170, 60), "Later", Palette.ServiceMuted, prompt.LaterRate)
            .Owner.AddComponent(new KeyBinding("ESCAPE"));
        FlatButton(card, "RateUs:NeverRate", UiPlace.At(0.5f, 1, 0, -62, 170, 60), "Never", Palette.ServiceMuted, prompt.NeverRate);
        FlatButton(card, "RateUs:Rate", UiPlace.At(0.5f, 1, 200, -62, 170, 60), "Rate", Palette.ServiceAccent, prompt.Rate);
        panel.SetActive(false);
        root.AddComponent(prompt);
        return root;
    }

    // The dimmed screen behind a card.
    private static SceneObject Backdrop(SceneObject canvas, string name) => UiBuilder.Image(canvas, name, UiPlace.Fill(), new Rgba(0, 0, 0, 0.6f)).Owner;

    // The panels' buttons are flat faces, plainer than the menus' raised ones.
    private static Button FlatButton(SceneObject parent, string name, UiPlace place, string label, Rgba color, Action onClick)
    {
        var face = UiBuilder.Image(parent, name, place, color, 10).Owner;
        var button = face.AddComponent(new Button());
        button.AddListener(onClick);
        UiBuilder.Label(face, "Label", UiPlace.Fill(), label, 24, wrap: true);
        return button;
    }
}
