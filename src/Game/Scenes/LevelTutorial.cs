/*
 * Lays a card of control hints over the menu canvas and wires its one button to start the level's
 * normal screen. A TutorialManager receives the controls canvas and the card. Build neither hides
 * the controls nor decides whether the card shows; it only defines what happens when the button is
 * pressed. MainGameScene calls it after LevelMenus, so the card comes later on the same canvas
 * than the objective panel.
 */
using Rosette.Engine;
using Rosette.Engine.Core;
using Rosette.Engine.Ui;
using Rosette.Game.Level;
using Rosette.Game.Ui;

namespace Rosette.Game.Scenes;

/// <summary>
/// The first-start joystick tutorial: a card that shows the controls in place of the on-screen controls, until its
/// button opens the objective panel and brings the controls back. Built with the scene on the main thread.
/// </summary>
internal static class LevelTutorial
{
    public static void Build(World world, SceneObject canvas, SceneObject controls, LeopardGameManager gm)
    {
        var holder = UiBuilder.Rect(canvas, "joystickTutorial", UiPlace.Fill());
        UiBuilder.Image(holder, "Dim", UiPlace.Fill(), new Rgba(0, 0, 0, 0.45f));
        var card = UiBuilder.Panel(holder, "Card", UiPlace.Centre(760, 600), Palette.PanelLight, 30);
        var ribbon = UiBuilder.Image(card.Owner, "Ribbon", UiPlace.At(0.5f, 0, 0, -26, 320, 64), Palette.Sunset, 22);
        ribbon.Bevel = true;
        UiBuilder.Label(ribbon.Owner, "Title", UiPlace.Fill(), "How to play", 32);
        // Seven rows with a step of 62 start at 64 and end with 436, whose text reaches 486. The
        // button starts at 600 - 28 - 70 = 502, so an eighth row needs a taller card.
        var y = 64f;
        foreach (var (icon, color, line) in new[]
                 {
                     (Sprites.ArrowUp, Palette.Orange, "W A S D or the joystick: walk where the camera looks."),
                     (Icons.Paw, Palette.Blue, "Turn the camera: hold the right mouse button and move the mouse, or use the right stick."),
                     (Icons.Bolt, Palette.Orange, "Left Shift or the bolt: sprint. It tires fast, so creep close first."),
                     (Icons.Claw, Palette.Red, "Left click, J or the claw: strike. At a run you pounce."),
                     (Icons.Meat, Palette.Green, "E: eat, at meat or beside a fallen prey."),
                     (Icons.Hand, Palette.Orange, "F: pick up a body, and drop it again."),
                     (Icons.Pause, Palette.Blue, "Escape or the pause button: pause."),
                 })
        {
            UiBuilder.Image(card.Owner, "Icon", UiPlace.At(0, 0, 40, y, 44, 44), color, 0, icon);
            // The 56-high text starts 6 above the 44-high icon, so both have their middle at y +
            // 22.
            var text = UiBuilder.Label(card.Owner, "Line", UiPlace.At(0, 0, 100, y - 6, 630, 56), line, 22, Palette.Ink, bold: false);
            text.Align = TextAlign.Left;
            text.Wrap = true;
            y += 62;
        }
        // The manager sits on an object of its own, so hiding the card does not deactivate it
        // before ShowObjectivePanel runs.
        var tutorial = world.CreateObject("TutorialManager").AddComponent(new TutorialManager { controlsCanvas = controls, joystickTutorial = holder });
        var go = UiBuilder.Button(card.Owner, "ShowObjectivePanel", UiPlace.At(0.5f, 1, 0, -28, 260, 70), "Got it", Palette.Green);
        go.Owner.AddComponent(new KeyBinding("ENTER"));
        go.AddListener(() =>
        {
            // The button calls no ButtonMethods operation, so it sounds its own click.
            LevelMenus.Click(gm);
            // The card goes and the controls return before the objective opens, because the level
            // already runs while the objective is read.
            holder.SetActive(false);
            controls.SetActive(true);
            tutorial.ShowObjectivePanel();
        });
    }
}
