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

    // Gamepad buttons press the keys of the on-screen buttons they stand for.
    private static readonly (GamepadButton Button, string Key)[] Pad =
    [
        (GamepadButton.RightFaceDown, "SPACE"),
        (GamepadButton.RightFaceLeft, "J"),
        (GamepadButton.RightFaceRight, "E"),
        (GamepadButton.RightFaceUp, "F"),
        (GamepadButton.RightTrigger1, "LEFT_SHIFT"),
        (GamepadButton.LeftTrigger1, "Z"),
        (GamepadButton.MiddleRight, "ESCAPE"),
    ];

    private bool firstFrame = true;

    public void Read(InputState input, float scale)
    {
        input.BeginFrame();
        var padReady = Raylib.IsGamepadAvailable(0);
        foreach (var (key, name) in Keys)
        {
            input.SetKey(name, Raylib.IsKeyDown(key));
        }
        if (padReady)
        {
            foreach (var (button, key) in Pad)
            {
                if (Raylib.IsGamepadButtonDown(0, button))
                {
                    input.SetKey(key, true);
                }
            }
        }
        var mouse = Raylib.GetMousePosition();
        input.SetPointer(mouse / scale, Raylib.IsMouseButtonDown(MouseButton.Left));
        input.Scroll = Raylib.GetMouseWheelMove();

        // The first delta under some X servers jumps by the pointer's start position.
        var delta = firstFrame ? Vector2.Zero : Raylib.GetMouseDelta();
        firstFrame = false;
        var look = Raylib.IsMouseButtonDown(MouseButton.Right) ? delta : Vector2.Zero;
        if (padReady)
        {
            input.MoveStick = Dead(new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY)));
            look += Dead(new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightX), Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightY))) * 12f;
        }
        else
        {
            input.MoveStick = Vector2.Zero;
        }
        input.Look = look;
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
