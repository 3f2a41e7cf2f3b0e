using System.Numerics;
using Rosette.Engine.Core;
using Rosette.Engine.Ui;
using Rosette.Game.Level;
using Rosette.Game.Ui;
using Rosette.Kits.Tweens;

namespace Rosette.Game.Scenes;

/// <summary>
/// What the win cinematic shows over the level: black bars sliding in at the top and bottom, two bursts of confetti
/// and the fader to black. All hidden until the cinematic. Built with the scene on the main thread.
/// </summary>
internal static class LevelCinematic
{
    private static readonly Rgba[] ConfettiColors =
    [
        Palette.Gold, Palette.Red, Palette.Green, Palette.Blue, Palette.Orange, Palette.Cream,
        Rgba.Hex(0xB05BD6),
    ];

    public static void Build(SceneObject canvas, LeopardGameManager gm)
    {
        var bars = UiBuilder.Rect(canvas, "CutSceneCinematicImages", UiPlace.Fill());
        Bar(bars, "TopBar", 0, -100, 0);
        Bar(bars, "BottomBar", 1, 100, 0);
        var caption = UiBuilder.Label(bars, "Caption", UiPlace.At(0.5f, 1, 0, -22, 600, 50), "Level complete!", 36, Palette.Gold);
        caption.Owner.AddComponent<FadeIn>();
        bars.SetActive(false);
        gm.CutSceneCinematicImages = bars;

        gm.particleEffect = [Confetti(canvas, "particleEffect0", 0.22f, 0), Confetti(canvas, "particleEffect1", 0.78f, 1)];

        var fader = UiBuilder.Image(canvas, "Fader", UiPlace.Fill(), Rgba.Black);
        fader.Owner.AddComponent(new FadeIn { Seconds = 0.6f });
        fader.Owner.SetActive(false);
        gm.Fader = fader.Owner;
    }

    private static void Bar(SceneObject parent, string name, float anchorY, float hiddenY, float shownY)
    {
        var bar = UiBuilder.Image(parent, name, UiPlace.At(0.5f, anchorY, 0, hiddenY, 1400, 96), Rgba.Black);
        bar.RaycastTarget = false;
        bar.Owner.AddComponent(new Tween { From = new Vector2(0, hiddenY), To = new Vector2(0, shownY), Duration = 0.6f, UseRealTime = false });
        bar.Owner.AddComponent<PlayOnShow>();
    }

    /// <summary>A burst of confetti pieces thrown up from the bottom of the screen at <paramref name="x"/> (0–1).</summary>
    private static CelebrationParticles Confetti(SceneObject canvas, string name, float x, int seed)
    {
        var emitter = UiBuilder.Rect(canvas, name, UiPlace.At(x, 1, 0, 40, 10, 10));
        var random = new Random(17 + seed);
        for (var i = 0; i < 64; i++)
        {
            var w = 10 + random.Next(10);
            var h = random.Next(2) == 0 ? w : w / 2 + 3;
            var piece = UiBuilder.Image(emitter, "Piece" + i, UiPlace.Centre(w, h), ConfettiColors[random.Next(ConfettiColors.Length)],
                random.Next(3) == 0 ? w / 2f : 2);
            piece.RaycastTarget = false;
            piece.Owner.SetActive(false);
        }
        return emitter.AddComponent(new CelebrationParticles { Lifetime = 3.2f });
    }
}
