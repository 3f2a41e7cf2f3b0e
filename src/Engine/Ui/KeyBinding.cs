using Rosette.Engine.Core;

namespace Rosette.Engine.Ui;

/// <summary>
/// Keys that press the button (or other pressable widget) on the same object, as the pointer would: only while it is
/// visible and interactable. When several bound widgets could take a key, the topmost one does. Main thread; the UI
/// system reads it before the behaviours' frame calls.
/// </summary>
public sealed class KeyBinding : Component
{
    /// <summary>A press of the pointer that lands on no widget (the 3D view), for an attack on click.</summary>
    public const string PointerOnWorld = "POINTER_WORLD";

    private UiSystem? system;

    public KeyBinding() { }

    public KeyBinding(params string[] keys) => Keys = keys;

    /// <summary>Key names as the input state has them ("SPACE", "J", "LEFT_SHIFT", a gamepad button's name).</summary>
    public IReadOnlyList<string> Keys { get; set; } = [];

    public Selectable? Target => IsAttached ? Owner.GetComponent<Selectable>() : null;

    /// <summary>Only while nothing covers the screen above it (a back key under another panel must not reach it).</summary>
    public bool OnlyWhenUncovered { get; set; }

    protected override void OnAttached()
    {
        system = World.GetService<UiSystem>();
        system?.Register(this);
    }

    protected override void OnRemoved() => system?.Unregister(this);
}
