using System.Numerics;
using Rosette.Engine.Core;
using Rosette.Engine.Input;

namespace Rosette.Engine.Ui;

/// <summary>
/// The keyboard and gamepad half of the UI system outside play: a focus ring on one of the buttons the pointer could
/// reach (those above the topmost full-screen backdrop), moved to the nearest one in the pushed direction, pressed by
/// Enter, Space or the pad's south button; the pad's east button presses what Escape would. Moving the pointer hides
/// the ring until a key is used again. Main thread, inside the UI system's step.
/// </summary>
internal sealed class FocusNavigator(UiSystem ui)
{
    private const float StickThreshold = 0.5f;
    private const double StickFirstRepeat = 0.45;
    private const double StickRepeat = 0.2;
    private const int RememberedMax = 8;
    private const double PointerSettles = 0.5;

    private static readonly string[] OkKeys = ["ENTER", "KP_ENTER", "SPACE", PadButtons.South];

    private readonly List<Selectable> candidates = [];
    private readonly HashSet<Selectable> uncovered = [];
    private readonly List<Selectable> remembered = [];
    private readonly List<Widget> order = [];
    private Vector2 lastPointer = new(float.NaN, float.NaN);
    private Vector2 stickDirection;
    private double stickNext;

    public Selectable? Focused { get; private set; }

    /// <summary>The ring shows: keys were used since the pointer last moved.</summary>
    public bool Visible { get; private set; } = true;

    /// <summary>A play control is reachable: the keys belong to the play and there is no ring.</summary>
    public bool InPlay { get; private set; }

    /// <summary>Nothing to focus on this frame (in play, or no button reachable).</summary>
    public bool Idle => InPlay || candidates.Count == 0;

    /// <summary>Keys this frame that pressed the focused button, so no key binding presses something else too.</summary>
    public HashSet<string> Consumed { get; } = new(StringComparer.Ordinal);

    public IReadOnlyList<Selectable> Candidates => candidates;

    /// <summary>A full-screen backdrop lies under the top of the screen, as of the last scan.</summary>
    public bool Covered { get; private set; }

    /// <summary>Whether a pressable widget lies above the topmost full-screen backdrop, as of the last scan.</summary>
    public bool IsUncovered(Selectable s) => uncovered.Contains(s);

    public void OnSceneLoaded()
    {
        Focused = null;
        remembered.Clear();
    }

    public void Update(World world)
    {
        Consumed.Clear();
        var input = world.Input;
        if (input.Pointer != lastPointer)
        {
            // Some X servers report where the pointer stands only after the first frames: a change then is no move.
            if (!float.IsNaN(lastPointer.X) && input.Pointer.X >= 0 && world.Time.RealTime > PointerSettles)
            {
                Visible = false;
            }
            lastPointer = input.Pointer;
        }
        if (input.PointerPressed)
        {
            Visible = false;
        }
        Scan(world);
        if (InPlay || candidates.Count == 0)
        {
            stickDirection = Vector2.Zero;
            return;
        }
        if (Focused is null || !candidates.Contains(Focused))
        {
            Refocus();
        }
        if (Direction(world) is { } dir)
        {
            if (!Visible)
            {
                Visible = true;
            }
            else if (Focused is Slider slider && dir.Y == 0)
            {
                Step(slider, dir.X);
            }
            else
            {
                Move(dir);
            }
        }
        foreach (var k in OkKeys)
        {
            if (!input.WasPressed(k))
            {
                continue;
            }
            if (Visible && Focused is not null)
            {
                Consumed.Add(k);
            }
            Visible = true;
        }
        if (Consumed.Count > 0)
        {
            Focused!.Click();
        }
        if (input.WasPressed(PadButtons.East))
        {
            Visible = true;
            ui.PressKey(world, "ESCAPE");
        }
    }

    /// <summary>Puts the ring on a button of the current screen (for a test or a screen that wants a first choice).</summary>
    public void FocusOn(Selectable s) => Focused = s;

    private void Refocus()
    {
        if (Focused is not null)
        {
            remembered.Remove(Focused);
            remembered.Add(Focused);
            if (remembered.Count > RememberedMax)
            {
                remembered.RemoveAt(0);
            }
        }
        Focused = null;
        // Back on a screen the player left: the button they were on.
        for (var i = remembered.Count - 1; i >= 0 && Focused is null; i--)
        {
            if (candidates.Contains(remembered[i]))
            {
                Focused = remembered[i];
                remembered.RemoveAt(i);
            }
        }
        Focused ??= candidates.FirstOrDefault(c => c.PreferredFocus) ?? candidates.FirstOrDefault(IsDefaultButton) ?? candidates.OrderBy(c => Row(c)).ThenBy(c => ui.RectOf(c).X).First();
    }

    // The button a screen already presses with Enter is the one it offers first.
    private static bool IsDefaultButton(Selectable s) =>
        s.Owner.GetComponent<KeyBinding>() is { } b && (b.Keys.Contains("ENTER") || b.Keys.Contains("SPACE"));

    private float Row(Selectable s) => MathF.Round(ui.RectOf(s).Y / 24f);

    private Vector2? Direction(World world)
    {
        var input = world.Input;
        if (input.WasPressed("UP") || input.WasPressed("W") || input.WasPressed(PadButtons.Up))
        {
            return new Vector2(0, -1);
        }
        if (input.WasPressed("DOWN") || input.WasPressed("S") || input.WasPressed(PadButtons.Down))
        {
            return new Vector2(0, 1);
        }
        if (input.WasPressed("LEFT") || input.WasPressed("A") || input.WasPressed(PadButtons.Left))
        {
            return new Vector2(-1, 0);
        }
        if (input.WasPressed("RIGHT") || input.WasPressed("D") || input.WasPressed(PadButtons.Right))
        {
            return new Vector2(1, 0);
        }
        return Stick(world);
    }

    // The stick pushed past half way moves once, then repeats while held.
    private Vector2? Stick(World world)
    {
        var v = world.Input.MoveStick;
        var dir = v.Length() < StickThreshold ? Vector2.Zero
            : MathF.Abs(v.X) >= MathF.Abs(v.Y) ? new Vector2(MathF.Sign(v.X), 0)
            : new Vector2(0, -MathF.Sign(v.Y));
        var now = world.Time.RealTime;
        if (dir == Vector2.Zero)
        {
            stickDirection = Vector2.Zero;
            return null;
        }
        if (dir != stickDirection)
        {
            stickDirection = dir;
            stickNext = now + StickFirstRepeat;
            return dir;
        }
        if (now + 1e-6 >= stickNext)
        {
            stickNext = now + StickRepeat;
            return dir;
        }
        return null;
    }

    private static void Step(Slider s, float sign)
    {
        var step = s.KeyStep > 0 ? s.KeyStep : (s.MaxValue - s.MinValue) / 20f;
        if (s.WholeNumbers)
        {
            step = MathF.Max(1, MathF.Round(step));
        }
        s.Value += sign * step;
    }

    private void Move(Vector2 dir)
    {
        if (Focused is null)
        {
            return;
        }
        // Within 45° of the push first; only when nothing lies there, anything on that side.
        if ((Nearest(dir, cone: true) ?? Nearest(dir, cone: false)) is { } best)
        {
            Focused = best;
        }
    }

    private Selectable? Nearest(Vector2 dir, bool cone)
    {
        var from = ui.RectOf(Focused!).Center;
        Selectable? best = null;
        var bestScore = float.MaxValue;
        foreach (var c in candidates)
        {
            if (c == Focused)
            {
                continue;
            }
            // To the nearest point of the button: a wide button next to a small one is near, whatever its centre.
            var r = ui.RectOf(c);
            var d = new Vector2(Math.Clamp(from.X, r.X, r.X + r.W), Math.Clamp(from.Y, r.Y, r.Y + r.H)) - from;
            var along = Vector2.Dot(d, dir);
            var across = (d - along * dir).Length();
            if (along <= 1f || (cone && across > along))
            {
                continue;
            }
            var score = along + 2f * across;
            if (score < bestScore)
            {
                bestScore = score;
                best = c;
            }
        }
        return best;
    }

    private static bool LetsPlayOn(SceneObject o)
    {
        for (SceneObject? p = o; p is not null; p = p.Parent)
        {
            if (p.GetComponent<PlayGoesOn>() is not null)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>What the pointer could reach, top first, down to the first backdrop that covers the screen.</summary>
    private void Scan(World world)
    {
        candidates.Clear();
        uncovered.Clear();
        InPlay = false;
        Covered = false;
        var root = ui.RootSize;
        var canvases = ui.Canvases(world);
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            UiSystem.DrawOrder(canvases[i], order);
            for (var j = order.Count - 1; j >= 0; j--)
            {
                var w = order[j];
                if (w is Selectable pressable)
                {
                    uncovered.Add(pressable);
                }
                if (w.Owner.GetComponent<PlayControl>() is not null)
                {
                    InPlay = true;
                    continue;
                }
                if (w.Owner.GetComponent<UiRect>() is not { } rect)
                {
                    continue;
                }
                var r = rect.Resolve(root);
                if (w is Selectable { CanClick: true, Focusable: true } s and not ScrollBar && r.W > 0 && r.H > 0
                    && (ui.ClipOf(w.Owner) is not { } clip || clip.Contains(r.Center)) && !candidates.Contains(s))
                {
                    candidates.Add(s);
                }
                if (w.RaycastTarget && r.X <= 1 && r.Y <= 1 && r.X + r.W >= root.X - 1 && r.Y + r.H >= root.Y - 1)
                {
                    Covered = !LetsPlayOn(w.Owner);
                    return;
                }
            }
        }
    }
}
