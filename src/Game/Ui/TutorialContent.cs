using System.Numerics;
using Rosette.Engine;
using Rosette.Engine.Core;
using Rosette.Engine.Ui;

namespace Rosette.Game.Ui;

/// <summary>
/// The first-start joystick tutorial of a level: a demo joystick where the real one sits with a hand that drags it, a
/// card that explains the controls, and "GOT IT" (button "ShowObjectivePanel"), which opens the objective panel and
/// brings the controls back. Built with the level scene, main thread.
/// </summary>
public static class TutorialContent
{
    public const int SortOrder = 40;

    /// <summary>
    /// Builds the tutorial canvas "joystickTutorial" and puts the tutorial switch on <paramref name="parent"/> (a new
    /// root "TutorialManager" when null). Call while the scene is being built, so the switch decides once everything is
    /// made.
    /// </summary>
    public static TutorialManager Build(World world, SceneObject controlsCanvas, SceneObject? parent = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        var tutorial = UiFactory.Canvas(world, "joystickTutorial", SortOrder);
        UiFactory.Backdrop(tutorial, "Dim", new Rgba(0, 0, 0, 0.35f));

        var card = MenuArt.Card(tutorial, "TutorialCard", 720, 300, 80, -150);
        MenuArt.Header(card.Owner, "WELCOME, HUNTER!", 720);
        var text = UiFactory.Label(card.Owner, "TutorialText",
            "Drag the joystick at the bottom left to prowl.\nSprint, jump and strike with the buttons on the right.",
            0.5f, 0.5f, 0, 10, 640, 110, 28, Palette.Ink);
        text.Wrap = true;
        text.Shadow = null;
        var gotIt = UiBuilder.Button(card.Owner, "ShowObjectivePanel", UiPlace.At(0.5f, 1, 0, -26, 240, 76), "GOT IT", UiBuilder.Green, Sprites.Check, 34);
        gotIt.Owner.AddComponent(new KeyBinding("ENTER"));

        // A demo joystick drawn where the real one is, with a hand that drags its knob.
        var stick = UiFactory.Group(tutorial, "DemoJoystick", 0, 1, 40, -40, 240, 240);
        var ring = UiFactory.Panel(stick, "Base", 0.5f, 0.5f, 0, 0, 202, 202, new Rgba(0, 0, 0, 0.35f), 0);
        ring.Sprite = Sprites.Circle;
        ring.RaycastTarget = false;
        var rim = UiFactory.Panel(stick, "Rim", 0.5f, 0.5f, 0, 0, 202, 202, Palette.Gold, 0);
        rim.Sprite = Sprites.Ring;
        rim.RaycastTarget = false;
        var knob = UiFactory.Panel(stick, "Knob", 0.5f, 0.5f, 0, 0, 100, 100, Rgba.White.WithAlpha(0.95f), 0);
        knob.Sprite = Sprites.Circle;
        knob.Shadow = new Rgba(0, 0, 0, 0.3f);
        knob.RaycastTarget = false;
        var hand = UiFactory.Panel(stick, "Hand", 0.5f, 0.5f, 34, 52, 110, 110, Palette.Cream, 0);
        hand.Sprite = Sprites.Hand;
        hand.Shadow = new Rgba(0, 0, 0, 0.4f);
        hand.ShadowOffset = new Vector2(4, 6);
        hand.RaycastTarget = false;
        stick.AddComponent(new HandDemo { Knob = knob.Owner.GetComponent<UiRect>(), Hand = hand.Owner.GetComponent<UiRect>() });
        var bubble = UiFactory.Panel(tutorial, "Bubble", 0, 1, 300, -230, 250, 64, UiBuilder.Orange, 32);
        bubble.Bevel = true;
        UiFactory.Caption(bubble.Owner, "DRAG TO MOVE", 26, Palette.Cream);

        var holder = parent ?? world.CreateObject("TutorialManager");
        var manager = holder.AddComponent(new TutorialManager { controlsCanvas = controlsCanvas, joystickTutorial = tutorial });
        gotIt.AddListener(() =>
        {
            ClickSound.Play(world);
            manager.ShowObjectivePanel();
            controlsCanvas.SetActive(true);
            tutorial.SetActive(false);
        });
        return manager;
    }
}
