/*
 * Lays a dimmed overlay with a card of four instruction rows over the given canvas and wires the
 * card's one button to end the tutorial. The overlay and the controls object are also handed to a
 * TutorialManager on a world object of its own, and the button's handler calls that manager last,
 * once it has swapped the overlay for the controls.
 */
using Rosette.Engine;
using Rosette.Engine.Core;
using Rosette.Engine.UI;
using Rosette.Game.Content.Ui;
using Rosette.Game.Level;
using Rosette.Game.Ui;

namespace Rosette.Game.Content.Level;

/// <summary>
/// The first-start joystick tutorial: a card that shows the controls in place of the on-screen controls, until its
/// button opens the objective panel and brings the controls back. Built with the scene on the main thread.
/// </summary>
internal static class LevelTutorial
{
    /// <summary>
    /// Build does not switch `controls` off; it passes the object on to TutorialManager, and the
    /// button's handler turns it on.
    /// </summary>
    public static void Build(World world, SceneObject canvas, SceneObject controls, LeopardGameManager gm)
    {
        var holder = UiBuilder.Rect(canvas, "joystickTutorial", UiPlace.Fill());
        UiBuilder.Image(holder, "Dim", UiPlace.Fill(), new Rgba(0, 0, 0, 0.45f));
        var card = UiBuilder.Panel(holder, "Card", UiPlace.Centre(700, 420), Palette.PanelLight, 30);
        var ribbon = UiBuilder.Image(card.Owner, "Ribbon", UiPlace.At(0.5f, 0, 0, -26, 320, 64), Palette.Sunset, 22);
        ribbon.Bevel = true;
        UiBuilder.Label(ribbon.Owner, "Title", UiPlace.Fill(), "How to play", 32);
        // Running offset from the card's top: the rows land at 64, 128, 192 and 256. A fifth would
        // start at 320 and crowd the button at the foot of the 420-high card.
        var y = 64f;
        foreach (var (icon, color, line) in new[]
                 {
                     (Sprites.ArrowUp, UiBuilder.Orange, "Drag the joystick, or press W A S D, to walk."),
                     (Sprites.Claw, UiBuilder.Red, "Attack with the claw button, J or a left click."),
                     (Sprites.Bolt, UiBuilder.Orange, "Hold the bolt or Left Shift to sprint: it costs stamina."),
                     (Sprites.Meat, UiBuilder.Green, "At meat or a fallen prey, press eat (E) to eat."),
                 })
        {
            UiBuilder.Image(card.Owner, "Icon", UiPlace.At(0, 0, 40, y, 44, 44), color, 0, icon);
            var text = UiBuilder.Label(card.Owner, "Line", UiPlace.At(0, 0, 100, y - 2, 570, 48), line, 24, Palette.Ink, bold: false);
            text.Align = TextAlign.Left;
            y += 64;
        }
        var tutorial = world.CreateObject("TutorialManager").AddComponent(new TutorialManager { controlsCanvas = controls, joystickTutorial = holder });
        var go = UiBuilder.Button(card.Owner, "ShowObjectivePanel", UiPlace.At(0.5f, 1, 0, -28, 260, 70), "Got it", UiBuilder.Green);
        go.Owner.AddComponent(new KeyBinding("ENTER"));
        // The overlay is gone and the controls are back before the objective panel is asked for,
        // so ShowObjectivePanel starts from the finished swap.
        go.AddListener(() =>
        {
            LevelMenus.Click(gm);
            holder.SetActive(false);
            controls.SetActive(true);
            tutorial.ShowObjectivePanel();
        });
    }
}
