/*
 * Drives a UI world for tests: the constructor installs the standard systems before it asks for
 * UiSystem, and the pointer and key helpers go through Frame, which steps the world by a sixtieth
 * of a second.
 */
using System.Numerics;
using Rosette.Engine.Core;
using Rosette.Engine.Ui;

namespace Rosette.Engine.Tests.Ui;

/// <summary>A world with the standard systems and one full-screen canvas, driven by pointer and key input frame by frame.</summary>
internal sealed class UiFixture : IDisposable
{
    public UiFixture()
    {
        World = new World(new WorldOptions());
        StandardSystems.Install(World);
        Ui = World.RequireService<UiSystem>();
        Canvas = UiBuilder.Canvas(World, "Canvas");
    }

    public World World { get; }
    public UiSystem Ui { get; }
    public SceneObject Canvas { get; }

    public void Frame(Action<Rosette.Engine.Input.InputState>? input = null)
    {
        // BeginFrame comes before the callback, so the new input belongs to the frame that Step
        // then runs.
        World.Input.BeginFrame();
        input?.Invoke(World.Input);
        World.Step(1 / 60f);
    }

    public void Press(Vector2 p) => Frame(i => i.SetPointer(p, true));

    /// <summary>
    /// The pointer stays down, so after Press this is a drag, not a hover.
    /// </summary>
    public void MoveTo(Vector2 p) => Frame(i => i.SetPointer(p, true));

    public void Release(Vector2 p) => Frame(i => i.SetPointer(p, false));

    /// <summary>
    /// Two frames, so the world steps once with the pointer down and once with it up.
    /// </summary>
    public void Tap(Vector2 p)
    {
        Press(p);
        Release(p);
    }

    public void Key(string key, bool down) => Frame(i => i.SetKey(key, down));

    public void TapKey(string key)
    {
        Key(key, true);
        Key(key, false);
    }

    public void UiFocus(Selectable s) => Ui.FocusOn(s);

    public Vector2 CentreOf(Component c) => Ui.RectOf(c).Center;

    public void Dispose() => World.Dispose();
}
