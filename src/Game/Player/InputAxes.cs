using Rosette.Engine.Input;

namespace Rosette.Game.Player;

/// <summary>The two move axes, "Horizontal" and "Vertical", from the stick and the W A S D and arrow keys, each −1 to 1.</summary>
internal static class InputAxes
{
    public static float Horizontal(InputState input) =>
        Math.Clamp(input.MoveStick.X + Key(input, "D", "RIGHT") - Key(input, "A", "LEFT"), -1f, 1f);

    public static float Vertical(InputState input) =>
        Math.Clamp(input.MoveStick.Y + Key(input, "W", "UP") - Key(input, "S", "DOWN"), -1f, 1f);

    private static float Key(InputState input, string letter, string arrow) =>
        input.IsDown(letter) || input.IsDown(arrow) ? 1f : 0f;
}
