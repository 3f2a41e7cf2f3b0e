using System.Numerics;
using Rosette.Engine.Core;
using Rosette.Engine.Ui;

namespace Rosette.Kits.Controls;

/// <summary>
/// The on-screen joystick: dragged with the pointer, or pushed by W A S D / the arrow keys, a gamepad stick or a script,
/// but only while it is visible and enabled. Its direction is read in the frame calls (x right, y forward, length up to
/// 1); the knob shows it after the frame. Main thread; drags arrive from the UI system before the frame calls.
/// </summary>
public sealed class Joystick : Behaviour, IDragHandler
{
    public const string ObjectName = "JoyStick";

    private Vector2 dragVector;
    private bool dragging;
    private Vector2 dragCentre;

    /// <summary>Below this push the joystick counts as at rest.</summary>
    public float DeadZone { get; set; } = 0.1f;

    /// <summary>Reference pixels from the centre of the base to a full push.</summary>
    public float Radius { get; set; } = 80f;

    /// <summary>The ring the knob moves in; its centre is the rest position.</summary>
    public SceneObject? Base { get; set; }

    public SceneObject? Knob { get; set; }

    /// <summary>Keys that push it up, down, left and right (the arrows and the player's move keys).</summary>
    public IReadOnlyList<string> UpKeys { get; set; } = ["W", "UP"];
    public IReadOnlyList<string> DownKeys { get; set; } = ["S", "DOWN"];
    public IReadOnlyList<string> LeftKeys { get; set; } = ["A", "LEFT"];
    public IReadOnlyList<string> RightKeys { get; set; } = ["D", "RIGHT"];

    /// <summary>Visible on a shown canvas; a hidden joystick takes no input of any kind.</summary>
    public bool IsVisible => IsAttached && Owner.ActiveInHierarchy && Owner.GetComponent<Widget>() is { IsVisible: true };

    /// <summary>Enabled, visible and pushed past the dead zone.</summary>
    public bool IsMoving => Direction.Length() > DeadZone;

    public float Horizontal => Direction.X;

    public float Vertical => Direction.Y;

    /// <summary>This frame's push: the pointer's drag first, then a script, the gamepad stick, the keys.</summary>
    public Vector2 Direction
    {
        get
        {
            if (!IsActiveAndEnabled || !IsVisible)
            {
                return Vector2.Zero;
            }
            if (!dragging && World.GetService<UiSystem>() is { Modal: true })
            {
                // A panel over the whole screen: the pointer could not reach the joystick, so nothing else may.
                return Vector2.Zero;
            }
            var input = World.Input;
            var v = dragging ? dragVector
                : input.ScriptedJoystick is { } s ? s
                : input.MoveStick.LengthSquared() > DeadZone * DeadZone ? input.MoveStick
                : Keys();
            return Clamp(v);
        }
    }

    public bool AcceptsDrag => IsActiveAndEnabled && IsVisible;

    public void OnDragStart(Vector2 point)
    {
        dragging = true;
        dragCentre = Base is not null && World.GetService<UiSystem>() is { } ui ? ui.RectOf(Base.GetComponent<UiRect>()!).Center : point;
        OnDrag(point);
    }

    public void OnDrag(Vector2 point)
    {
        // Screen y grows downwards; the joystick's y is forward.
        var d = (point - dragCentre) / MathF.Max(1f, Radius);
        dragVector = Clamp(new Vector2(d.X, -d.Y));
    }

    public void OnDragEnd(Vector2 point)
    {
        dragging = false;
        dragVector = Vector2.Zero;
    }

    protected override void OnDisable()
    {
        dragging = false;
        dragVector = Vector2.Zero;
        PlaceKnob(Vector2.Zero);
    }

    protected override void OnLateUpdate() => PlaceKnob(Direction);

    private void PlaceKnob(Vector2 v)
    {
        if (Knob?.GetComponent<UiRect>() is { } r)
        {
            r.Position = new Vector2(v.X, -v.Y) * Radius;
        }
    }

    private Vector2 Keys()
    {
        var input = World.Input;
        var v = Vector2.Zero;
        v.Y += AnyDown(input, UpKeys) - AnyDown(input, DownKeys);
        v.X += AnyDown(input, RightKeys) - AnyDown(input, LeftKeys);
        return v;
    }

    private static float AnyDown(Rosette.Engine.Input.InputState input, IReadOnlyList<string> keys)
    {
        foreach (var k in keys)
        {
            if (input.IsDown(k))
            {
                return 1f;
            }
        }
        return 0f;
    }

    private static Vector2 Clamp(Vector2 v)
    {
        if (!float.IsFinite(v.X) || !float.IsFinite(v.Y))
        {
            return Vector2.Zero;
        }
        var l = v.Length();
        return l > 1 ? v / l : v;
    }

    /// <summary>
    /// Makes a joystick in the bottom-left corner of <paramref name="parent"/> (a canvas or a panel of one): a touch
    /// zone named <see cref="ObjectName"/>, its "Base" ring and its "Knob".
    /// </summary>
    public static Joystick Create(SceneObject parent, float size = 240f, float margin = 40f)
    {
        var zone = UiBuilder.Image(parent, ObjectName, UiPlace.At(0, 1, margin, -margin, size, size), Rgba.Clear);
        var ring = UiBuilder.Image(zone.Owner, "Base", UiPlace.Fill(size * 0.08f), new Rgba(0, 0, 0, 0.28f), 0, Sprites.Circle);
        UiBuilder.Image(ring.Owner, "Rim", UiPlace.Fill(), Rgba.White.WithAlpha(0.55f), 0, Sprites.Ring);
        foreach (var (name, icon, x, y) in new[] { ("Up", Sprites.ArrowUp, 0f, -1f), ("Down", Sprites.ArrowDown, 0f, 1f), ("Left", Sprites.ArrowLeft, -1f, 0f), ("Right", Sprites.ArrowRight, 1f, 0f) })
        {
            var hint = UiBuilder.Image(ring.Owner, name, UiPlace.Centre(size * 0.12f, size * 0.12f, x * size * 0.33f, y * size * 0.33f), Rgba.White.WithAlpha(0.45f), 0, icon);
            hint.RaycastTarget = false;
        }
        var knob = UiBuilder.Image(ring.Owner, "Knob", UiPlace.Centre(size * 0.42f, size * 0.42f), Rgba.White.WithAlpha(0.92f), 0, Sprites.Circle);
        knob.Shadow = new Rgba(0, 0, 0, 0.3f);
        knob.ShadowOffset = new Vector2(0, 4);
        var dot = UiBuilder.Image(knob.Owner, "Dot", UiPlace.Fill(size * 0.09f), UiLook.Of(parent.World).Accent, 0, Sprites.Circle);
        dot.RaycastTarget = false;
        zone.Owner.AddComponent<PlayControl>();
        var joystick = zone.Owner.AddComponent<Joystick>();
        joystick.Base = ring.Owner;
        joystick.Knob = knob.Owner;
        joystick.Radius = size * 0.34f;
        return joystick;
    }
}
