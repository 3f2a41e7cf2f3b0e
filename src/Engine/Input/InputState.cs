using System.Numerics;

namespace Rosette.Engine.Input;

/// <summary>
/// What the player does this frame: keys by name (as the window's key names: "W", "SPACE", "LEFT_SHIFT"), the pointer in
/// the 1280 × 720 reference space, the look axis and the gamepad sticks. The host fills it before each frame; scripts and
/// the autopilot write into it the same way. Main thread.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<string> down = new(StringComparer.Ordinal);
    private readonly HashSet<string> pressed = new(StringComparer.Ordinal);
    private readonly HashSet<string> released = new(StringComparer.Ordinal);
    private readonly HashSet<string> heldByScript = new(StringComparer.Ordinal);

    public Vector2 Pointer { get; set; } = new(-1, -1);
    public bool PointerDown { get; private set; }
    public bool PointerPressed { get; private set; }
    public bool PointerReleased { get; private set; }

    /// <summary>Camera look axis this frame (mouse delta or right stick), in screen units per frame.</summary>
    public Vector2 Look { get; set; }

    /// <summary>Left stick or any other analogue move input, each axis −1 to 1 (x right, y forward).</summary>
    public Vector2 MoveStick { get; set; }

    /// <summary>A move that a script or the autopilot pushes onto the on-screen joystick, or null.</summary>
    public Vector2? ScriptedJoystick { get; set; }

    public float Scroll { get; set; }

    public bool IsDown(string key) => down.Contains(key) || heldByScript.Contains(key);
    public bool WasPressed(string key) => pressed.Contains(key);
    public bool WasReleased(string key) => released.Contains(key);

    /// <summary>Called by the host at the start of a frame, before it reports this frame's input.</summary>
    public void BeginFrame()
    {
        pressed.Clear();
        released.Clear();
        PointerPressed = false;
        PointerReleased = false;
        Look = Vector2.Zero;
        Scroll = 0;
    }

    public void SetKey(string key, bool isDown)
    {
        if (isDown && down.Add(key))
        {
            pressed.Add(key);
        }
        else if (!isDown && down.Remove(key))
        {
            released.Add(key);
        }
    }

    /// <summary>Holds a key down until <see cref="ReleaseScripted"/>; a tap is a hold for one frame.</summary>
    public void HoldScripted(string key)
    {
        if (heldByScript.Add(key) && !down.Contains(key))
        {
            pressed.Add(key);
        }
    }

    public void ReleaseScripted(string key)
    {
        if (heldByScript.Remove(key) && !down.Contains(key))
        {
            released.Add(key);
        }
    }

    public void SetPointer(Vector2 position, bool isDown)
    {
        Pointer = position;
        if (isDown && !PointerDown)
        {
            PointerPressed = true;
        }
        else if (!isDown && PointerDown)
        {
            PointerReleased = true;
        }
        PointerDown = isDown;
    }

    public IEnumerable<string> KeysDown => down.Concat(heldByScript).Distinct();
}
