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
    private readonly HashSet<string> heldByScript = new(StringComparer.Ordinal);
    private readonly HashSet<string> latched = new(StringComparer.Ordinal);
    private readonly HashSet<string> pressed = new(StringComparer.Ordinal);
    private readonly HashSet<string> released = new(StringComparer.Ordinal);
    private readonly HashSet<string> tapped = new(StringComparer.Ordinal);
    private bool pointerRaw;
    private bool pointerTapped;
    private Vector2 moveStick;

    public Vector2 Pointer { get; set; } = new(-1, -1);

    /// <summary>The pointer's button as of this frame's start.</summary>
    public bool PointerDown { get; private set; }

    /// <summary>The pointer's button went down since the last frame.</summary>
    public bool PointerPressed { get; private set; }

    /// <summary>The pointer's button came up since the last frame.</summary>
    public bool PointerReleased { get; private set; }

    /// <summary>Mouse pixels the camera is dragged this frame (x right, y down the screen).</summary>
    public Vector2 Look { get; set; }

    /// <summary>Right stick or touch pad look axis, each −1 to 1: a rate, turned into a turn by the frame time.</summary>
    public Vector2 LookRate { get; set; }

    /// <summary>Left stick or any other analogue move input, each axis −1 to 1 (x right, y forward).</summary>
    public Vector2 MoveStick
    {
        get => ScriptedMoveStick ?? moveStick;
        set => moveStick = value;
    }

    /// <summary>A left-stick push that a script holds; it wins over what the host reads.</summary>
    public Vector2? ScriptedMoveStick { get; set; }

    /// <summary>A move that a script or the autopilot pushes onto the on-screen joystick, or null.</summary>
    public Vector2? ScriptedJoystick { get; set; }

    public float Scroll { get; set; }

    public bool IsDown(string key) => down.Contains(key) || heldByScript.Contains(key);

    /// <summary>The key went down since the last frame (from the window, a script or the autopilot alike).</summary>
    public bool WasPressed(string key) => pressed.Contains(key);

    public bool WasReleased(string key) => released.Contains(key);

    /// <summary>Kept for hosts that report a frame's input in one go; edges are worked out by the world each frame.</summary>
    public void BeginFrame()
    {
    }

    public void SetKey(string key, bool isDown)
    {
        if (isDown)
        {
            down.Add(key);
        }
        else
        {
            down.Remove(key);
        }
    }

    /// <summary>Holds a key down until <see cref="ReleaseScripted"/>; a tap is a hold over one frame start.</summary>
    public void HoldScripted(string key) => heldByScript.Add(key);

    public void ReleaseScripted(string key) => heldByScript.Remove(key);

    public void SetPointer(Vector2 position, bool isDown)
    {
        Pointer = position;
        pointerRaw = isDown;
    }

    /// <summary>
    /// A key that went down and up again between two frame starts: it still counts as pressed once at the next frame
    /// start, and as released at the one after.
    /// </summary>
    public void Tap(string key) => tapped.Add(key);

    /// <summary>The pointer's button clicked between two frame starts: pressed and released at the next frame start.</summary>
    public void TapPointer() => pointerTapped = true;

    public IEnumerable<string> KeysDown => down.Concat(heldByScript).Distinct();

    /// <summary>
    /// Called by the world at the start of each frame: what went down or up since the last frame start. Input written
    /// during a frame (by the autopilot, say) counts at the next frame start, the same as input from the window.
    /// </summary>
    internal void Latch()
    {
        pressed.Clear();
        released.Clear();
        foreach (var k in latched)
        {
            if (!IsDown(k))
            {
                released.Add(k);
            }
        }
        foreach (var k in released)
        {
            latched.Remove(k);
        }
        foreach (var k in down)
        {
            if (latched.Add(k))
            {
                pressed.Add(k);
            }
        }
        foreach (var k in heldByScript)
        {
            if (latched.Add(k))
            {
                pressed.Add(k);
            }
        }
        // Latched, so the next frame start reports the release that already happened.
        foreach (var k in tapped)
        {
            if (latched.Add(k))
            {
                pressed.Add(k);
            }
        }
        tapped.Clear();
        if (pointerTapped && !pointerRaw && !PointerDown)
        {
            PointerPressed = true;
            PointerReleased = true;
        }
        else
        {
            PointerPressed = pointerRaw && !PointerDown;
            PointerReleased = !pointerRaw && PointerDown;
        }
        pointerTapped = false;
        PointerDown = pointerRaw;
    }

    /// <summary>Called by the world when a frame ends: per-frame deltas do not carry over.</summary>
    internal void EndFrame()
    {
        Look = Vector2.Zero;
        LookRate = Vector2.Zero;
        Scroll = 0;
    }
}
