namespace Rosette.Engine.Input;

/// <summary>
/// The gamepad's buttons as the input state names them ("PAD_SOUTH" is the bottom face button), so that bindings and
/// scripts can tell them from keyboard keys.
/// </summary>
public static class PadButtons
{
    public const string Up = "PAD_UP";
    public const string Down = "PAD_DOWN";
    public const string Left = "PAD_LEFT";
    public const string Right = "PAD_RIGHT";
    public const string South = "PAD_SOUTH";
    public const string East = "PAD_EAST";
    public const string West = "PAD_WEST";
    public const string North = "PAD_NORTH";
    public const string L1 = "PAD_L1";
    public const string R1 = "PAD_R1";
    public const string Start = "PAD_START";
    public const string Select = "PAD_SELECT";

    public static readonly string[] All = [Up, Down, Left, Right, South, East, West, North, L1, R1, Start, Select];

    /// <summary>"SOUTH" or "PAD_SOUTH" to the input name, or null for no button of that name.</summary>
    public static string? Parse(string name)
    {
        var full = name.StartsWith("PAD_", StringComparison.Ordinal) ? name : "PAD_" + name;
        return Array.IndexOf(All, full) >= 0 ? full : null;
    }
}
