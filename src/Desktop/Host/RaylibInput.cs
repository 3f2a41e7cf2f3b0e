using System.Numerics;
using System.Text;
using Raylib_cs;
using Rosette.Engine.Input;

namespace Rosette.Desktop.Host;

/// <summary>Reads the window's keyboard, mouse and gamepad into the world's input state, once per frame. Main thread.</summary>
internal sealed class RaylibInput
{
    private static readonly (KeyboardKey Key, string Name)[] Keys = Enum.GetValues<KeyboardKey>()
        .Select(k => (k, Snake(k.ToString())))
        .Where(p => KeyNames.IsKnown(p.Item2))
        .ToArray();

    // Gamepad buttons go in under their own names; the on-screen buttons are bound to them as to keys.
    private static readonly (GamepadButton Button, string Key)[] Pad =
    [
        (GamepadButton.LeftFaceUp, PadButtons.Up),
        (GamepadButton.LeftFaceDown, PadButtons.Down),
        (GamepadButton.LeftFaceLeft, PadButtons.Left),
        (GamepadButton.LeftFaceRight, PadButtons.Right),
        (GamepadButton.RightFaceDown, PadButtons.South),
        (GamepadButton.RightFaceRight, PadButtons.East),
        (GamepadButton.RightFaceLeft, PadButtons.West),
        (GamepadButton.RightFaceUp, PadButtons.North),
        (GamepadButton.LeftTrigger1, PadButtons.L1),
        (GamepadButton.RightTrigger1, PadButtons.R1),
        (GamepadButton.MiddleRight, PadButtons.Start),
        (GamepadButton.MiddleLeft, PadButtons.Select),
    ];

    private static readonly Dictionary<KeyboardKey, string> Names = Keys.ToDictionary(p => p.Key, p => p.Name);

    private readonly HashSet<KeyboardKey> pressedNow = [];
    private bool firstFrame = true;

    /// <summary>The key went down since the last read, also when it is already up again (the window's own keys).</summary>
    public bool WasPressed(KeyboardKey key) => pressedNow.Contains(key) || Raylib.IsKeyPressed(key);

    public void Read(InputState input, float scale)
    {
        input.BeginFrame();
        var padReady = Raylib.IsGamepadAvailable(0);
        foreach (var (key, name) in Keys)
        {
            input.SetKey(name, Raylib.IsKeyDown(key));
        }
        // Raylib queues every key that went down since the last frame, also one already up again, which the held
        // state misses.
        pressedNow.Clear();
        for (var k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
        {
            pressedNow.Add((KeyboardKey)k);
            if (Names.TryGetValue((KeyboardKey)k, out var name) && !Raylib.IsKeyDown((KeyboardKey)k))
            {
                input.Tap(name);
            }
        }
        foreach (var (button, name) in Pad)
        {
            var down = padReady && Raylib.IsGamepadButtonDown(0, button);
            input.SetKey(name, down);
            if (padReady && !down && Raylib.IsGamepadButtonPressed(0, button))
            {
                input.Tap(name);
            }
        }
        var mouse = Raylib.GetMousePosition();
        var mouseDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        input.SetPointer(mouse / scale, mouseDown);
        if (!mouseDown && Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            input.TapPointer();
        }
        input.Scroll = Raylib.GetMouseWheelMove();

        // The first delta under some X servers jumps by the pointer's start position.
        var delta = firstFrame ? Vector2.Zero : Raylib.GetMouseDelta();
        firstFrame = false;
        input.Look = Raylib.IsMouseButtonDown(MouseButton.Right) ? delta : Vector2.Zero;
        if (padReady)
        {
            input.MoveStick = Dead(new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY)));
            input.LookRate = Dead(new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightX), Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightY)));
        }
        else
        {
            input.MoveStick = Vector2.Zero;
            input.LookRate = Vector2.Zero;
        }
    }

    private static Vector2 Dead(Vector2 v) => v.Length() < 0.15f ? Vector2.Zero : v;

    /// <summary>"LeftShift" → "LEFT_SHIFT", "F11" → "F11".</summary>
    private static string Snake(string pascal)
    {
        var sb = new StringBuilder();
        for (var i = 0; i < pascal.Length; i++)
        {
            if (i > 0 && char.IsUpper(pascal[i]) && !char.IsUpper(pascal[i - 1]))
            {
                sb.Append('_');
            }
            sb.Append(char.ToUpperInvariant(pascal[i]));
        }
        return sb.ToString();
    }
}
