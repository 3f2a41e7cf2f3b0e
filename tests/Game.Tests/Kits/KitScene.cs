/*
 * Builds a real world with a joystick canvas and a leopard, and moves it on by fixed frames of a
 * sixtieth of a second. Tests change input or components, call Step or Run, then read the outcome.
 * The scene owns its World, so whoever creates a KitScene must dispose it.
 */
using System.Numerics;
using Rosette.Engine;
using Rosette.Engine.Core;
using Rosette.Engine.Input;
using Rosette.Engine.Ui;
using Rosette.Kits.Controls;
using Rosette.Kits.Locomotion;

namespace Rosette.Game.Tests.Kits;

/// <summary>A small real scene for the kits: the standard systems, a controls canvas with the joystick, and a leopard.</summary>
internal sealed class KitScene : IDisposable
{
    public const float Frame = 1 / 60f;

    public KitScene()
    {
        World = new World(new WorldOptions());
        StandardSystems.Install(World);
        Ui = World.RequireService<UiSystem>();
        Canvas = UiBuilder.Canvas(World, "Controls");
        Joystick = Joystick.Create(Canvas);
        Leopard = World.CreateObject("Leopard");
        Controller = Leopard.AddComponent<LocomotionController>();
        // One frame runs before a test gets the scene, so JoystickCentre can be read straight
        // after construction.
        Step();
    }

    public World World { get; }
    public UiSystem Ui { get; }
    public SceneObject Canvas { get; }
    public Joystick Joystick { get; }
    public SceneObject Leopard { get; }
    public LocomotionController Controller { get; }

    public void Step(Action<InputState>? input = null)
    {
        // The order matters: the input frame opens first, the test's input goes into it, and only
        // then do the systems run and read it.
        World.Input.BeginFrame();
        input?.Invoke(World.Input);
        World.Step(Frame);
    }

    public void Run(float seconds, Action<InputState>? input = null)
    {
        // Rounding guards the frame count: a quotient just under a whole number would lose a frame
        // to the cast alone. Half a second gives 30 steps, and the callback is repeated in each.
        for (var i = 0; i < (int)MathF.Round(seconds / Frame); i++)
        {
            Step(input);
        }
    }

    public Vector2 JoystickCentre => Ui.RectOf(Joystick.Base!.GetComponent<UiRect>()!).Center;

    public void Dispose() => World.Dispose();
}
