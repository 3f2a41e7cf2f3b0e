/*
 * Lays out a backdrop, a set of controls and a hidden objective card, then runs the tutorial over
 * them. TutorialContent.Build receives the controls canvas, so that canvas is filled first. The
 * button that reveals the card is looked up by name only after the tutorial has been built.
 */
using Rosette.Engine;
using Rosette.Engine.Core;
using Rosette.Engine.Ui;
using Rosette.Game.Ui;
using Rosette.Kits.Controls;

namespace Rosette.Game.Scenes;

/// <summary>
/// A development scene that shows the first-start tutorial over stand-in controls and, after "GOT IT", the objective
/// typed into its panel, the way a level carries them.
/// </summary>
public static class TutorialDemoScene
{
    public const string Name = "TutorialDemo";

    public static void Build(World world)
    {
        LongLived.Ensure(world);
        var back = UiFactory.Canvas(world, "DemoBackdrop");
        MenuArt.Savanna(back);

        var controls = UiFactory.Canvas(world, "controlsCanvas", 20);
        Joystick.Create(controls);
        // No listeners or controller are attached to the buttons here, unlike in the sandbox
        // scene; they give the tutorial something to stand over.
        UiBuilder.RoundButton(controls, "Action:Attack", UiPlace.At(1, 1, -40, -40, 150, 150), Sprites.Claw, UiBuilder.Red);
        UiBuilder.RoundButton(controls, "Action:Jump", UiPlace.At(1, 1, -214, -36, 104, 104), Sprites.Jump, UiBuilder.Blue);
        UiBuilder.RoundButton(controls, "SprintButton", UiPlace.At(1, 1, -64, -214, 96, 96), Sprites.Bolt, UiBuilder.Orange);

        var panels = UiFactory.Canvas(world, "DemoPanels", 30);
        var objective = ObjectivePanel(panels);
        // Built before the tutorial so that the listener below can capture it, and hidden until
        // that button is pressed.
        objective.SetActive(false);
        TutorialContent.Build(world, controls);
        // If the object or its button is missing, the chain ends quietly and the card stays
        // hidden.
        world.Find("ShowObjectivePanel")?.GetComponent<Button>()?.AddListener(() => objective.SetActive(true));
    }

    /// <summary>An objective card whose text types itself; "NEXT" shows once it is complete.</summary>
    private static SceneObject ObjectivePanel(SceneObject canvas)
    {
        // The dimming layer and the card both hang under this holder, so one SetActive call shows
        // or hides them together.
        var holder = UiFactory.Fill(canvas, "ObjectivePanel");
        UiFactory.Backdrop(holder, "Dim", new Rgba(0, 0, 0, 0.35f));
        var card = MenuArt.Card(holder, "ObjectiveCard", 680, 330);
        MenuArt.Header(card.Owner, "YOUR HUNT", 680);
        var text = UiFactory.Label(card.Owner, "TextBox", "", 0.5f, 0.5f, 0, 0, 600, 120, 34, Palette.Ink);
        text.Wrap = true;
        text.Shadow = null;
        var next = UiBuilder.Button(card.Owner, "NextButton", UiPlace.At(0.5f, 1, 0, -26, 220, 72), "NEXT", UiBuilder.Green, Sprites.Next, 32);
        next.AddListener(() => holder.SetActive(false));
        holder.AddComponent(new TypeScript { type = TypingType.ButtonSystem, InputText = [""], TextBox = text, NextButton = next });
        return holder;
    }
}
