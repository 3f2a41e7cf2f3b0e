using System.Numerics;
using Rosette.Engine.Core;

namespace Rosette.Engine.Ui;

/// <summary>
/// Screen widgets: the reference size, draw order and the player's input on them: a pressable widget clicks when the
/// pointer is pressed and released on it, drags go to the widget under the press, the wheel to the one under the
/// pointer, bound keys press their widgets,
/// and outside play the arrows, W A S D and the gamepad move a focus ring between the buttons. Main thread; runs before the behaviours' frame calls.
/// </summary>
public sealed class UiSystem : IWorldSystem
{
    public const float ReferenceWidth = 1280f;
    public const float ReferenceHeight = 720f;

    /// <summary>Reference pixels the pointer may move on a button inside a scroll view before it scrolls instead.</summary>
    public const float DragThreshold = 12f;

    private readonly KeyPresses keys;
    private readonly FocusNavigator focus;
    private Selectable? pressed;
    private IDragHandler? drag;
    private Vector2 pressPoint;
    private Vector2 lastPoint;

    public UiSystem()
    {
        keys = new KeyPresses(this);
        focus = new FocusNavigator(this);
    }

    /// <summary>The button the focus ring is on while it shows (keys in use, outside play), or null.</summary>
    public Selectable? Focused => focus.Visible && !focus.Idle && focus.Focused is { CanClick: true } f ? f : null;

    /// <summary>The button keys would press, shown or not.</summary>
    public Selectable? FocusTarget => focus.Idle ? null : focus.Focused;

    /// <summary>While set, keys press no widget and move no focus (a key is being bound).</summary>
    public bool KeysCaptured { get; set; }

    /// <summary>A play control can be reached: the player is playing, with no panel over the play.</summary>
    public bool InPlay => focus.InPlay;

    /// <summary>
    /// A full-screen panel is up with no play control above it: only its own buttons hear keys, and the play beneath
    /// takes no keys or stick either (the pointer could not reach it).
    /// </summary>
    public bool Modal => focus.Covered && !focus.InPlay;

    /// <summary>The buttons the focus can move between this frame.</summary>
    public IReadOnlyList<Selectable> FocusCandidates => focus.Candidates;

    /// <summary>Puts the focus on a button (it must be reachable to stay there).</summary>
    public void FocusOn(Selectable s) => focus.FocusOn(s);

    /// <summary>Presses what a key bound to widgets would press (the topmost of them); returns it or null.</summary>
    public Selectable? PressKey(World world, string key) => keys.Press(world, key);

    public int Order => -100;

    /// <summary>The root rect in reference units: at least 1280 × 720, the longer side as the window's shape asks.</summary>
    public Vector2 RootSize { get; set; } = new(ReferenceWidth, ReferenceHeight);

    /// <summary>The widget under the pointer that last received a press, for drag-type widgets.</summary>
    public Widget? PressedWidget { get; private set; }

    /// <summary>What the current press is dragging, or null.</summary>
    public IDragHandler? Dragging => drag;

    public void BeforeUpdate(World world)
    {
        var input = world.Input;
        if (input.PointerPressed)
        {
            PointerDown(world, input.Pointer);
        }
        else if (drag is not null && !StillDraggable(drag))
        {
            // What was being dragged was hidden or destroyed under the pointer: the drag ends there.
            var d = drag;
            drag = null;
            d.OnDragEnd(lastPoint);
        }
        else if (input.PointerDown && drag is not null && input.Pointer != lastPoint)
        {
            PointerMoved(input.Pointer);
        }
        if (input.PointerReleased)
        {
            PointerUp(world, input.Pointer);
        }
        if (input.Scroll != 0 && HitTest(world, input.Pointer) is { } over && Above<IScrollHandler>(over, h => h.AcceptsScroll) is { } scroll)
        {
            scroll.OnScroll(input.Scroll);
        }
        if (KeysCaptured)
        {
            return;
        }
        focus.Update(world);
        keys.Update(world, focus.Consumed);
    }

    public void AfterUpdate(World world) { }

    public void OnSceneLoaded(World world)
    {
        pressed = null;
        drag = null;
        PressedWidget = null;
        keys.OnSceneLoaded();
        focus.OnSceneLoaded();
        KeysCaptured = false;
    }

    internal void Register(KeyBinding b) => keys.Register(b);

    internal void Unregister(KeyBinding b) => keys.Unregister(b);

    /// <summary>Nothing covering the screen lies above it, as of this frame's scan.</summary>
    internal bool IsUncovered(Selectable s) => focus.IsUncovered(s);

    /// <summary>A bound key may press this widget: nothing modal covers it.</summary>
    internal bool KeysReach(Selectable s) => !Modal || focus.IsUncovered(s);

    /// <summary>Whether the pointer holds this widget down (a key release then leaves it pressed).</summary>
    internal bool IsPointerPressing(Selectable s) => ReferenceEquals(s, pressed);

    private void PointerDown(World world, Vector2 p)
    {
        var hit = HitTest(world, p);
        PressedWidget = hit;
        pressPoint = lastPoint = p;
        if (hit is null)
        {
            keys.Press(world, KeyBinding.PointerOnWorld);
            return;
        }
        pressed = SelectableOf(hit);
        if (pressed is not null)
        {
            pressed.IsPressed = true;
            pressed.NotifyDown();
        }
        drag = Above<IDragHandler>(hit, h => h.AcceptsDrag);
        drag?.OnDragStart(p);
    }

    private static bool StillDraggable(IDragHandler d) =>
        d.AcceptsDrag && (d is not Component c || (c.IsAttached && !c.Owner.IsDestroyed && !c.Owner.IsDestroying));

    private void PointerMoved(Vector2 p)
    {
        lastPoint = p;
        // A press that turns into a drag of something above the pressed widget (a list) no longer clicks.
        if (pressed is not null && !ReferenceEquals(pressed, drag) && Vector2.Distance(p, pressPoint) > DragThreshold)
        {
            pressed.IsPressed = false;
            pressed.NotifyUp();
            pressed = null;
        }
        drag?.OnDrag(p);
    }

    private void PointerUp(World world, Vector2 p)
    {
        var d = drag;
        drag = null;
        if (d is not null)
        {
            if (p != lastPoint)
            {
                d.OnDrag(p);
            }
            d.OnDragEnd(p);
        }
        var s = pressed;
        pressed = null;
        PressedWidget = null;
        if (s is null)
        {
            return;
        }
        s.IsPressed = false;
        s.NotifyUp();
        if (HitTest(world, p) is { } hit && SelectableOf(hit) == s)
        {
            s.Click();
        }
    }

    // Reused by every hit test (the renderer asks one each frame for hover).
    private readonly List<Widget> hitScratch = [];

    /// <summary>Visible canvases, bottom first.</summary>
    public List<Canvas> Canvases(World world)
    {
        var list = world.ActiveCanvases();
        list.RemoveAll(static c => !c.IsVisible);
        // Asked for several times a frame, of a handful of canvases: an insertion sort, stable (equal sort orders keep
        // their creation order) and without the allocations of a query.
        for (var i = 1; i < list.Count; i++)
        {
            var c = list[i];
            var j = i - 1;
            for (; j >= 0 && list[j].SortOrder > c.SortOrder; j--)
            {
                list[j + 1] = list[j];
            }
            list[j + 1] = c;
        }
        return list;
    }

    /// <summary>Widgets of a canvas in draw order (parents before children); a canvas below it draws on its own.</summary>
    public static IEnumerable<Widget> DrawOrder(Canvas canvas)
    {
        var list = new List<Widget>();
        DrawOrder(canvas, list);
        return list;
    }

    /// <summary>The same, written into <paramref name="into"/> (cleared first), for callers that draw every frame.</summary>
    public static void DrawOrder(Canvas canvas, List<Widget> into)
    {
        into.Clear();
        Collect(canvas.Owner, canvas.Owner, into);
    }

    private static void Collect(SceneObject o, SceneObject root, List<Widget> into)
    {
        if (!o.ActiveInHierarchy || (o != root && o.GetComponent<Canvas>() is not null))
        {
            return;
        }
        foreach (var c in o.ComponentList)
        {
            if (c is Widget { Enabled: true } w)
            {
                into.Add(w);
            }
        }
        foreach (var child in o.ChildList)
        {
            Collect(child, root, into);
        }
    }

    /// <summary>The intersection of the masks on the object and above it (up to its canvas), or null when none clips it.</summary>
    public RectF? ClipOf(SceneObject o)
    {
        RectF? clip = null;
        for (SceneObject? p = o; p is not null; p = p.Parent)
        {
            if (p.GetComponent<Mask>() is { Enabled: true } && p.GetComponent<UiRect>() is { } rect)
            {
                var r = rect.Resolve(RootSize);
                clip = clip is { } c ? c.Intersect(r) : r;
            }
            if (p.GetComponent<Canvas>() is not null)
            {
                break;
            }
        }
        return clip;
    }

    /// <summary>The topmost widget at the point that takes the pointer, or null.</summary>
    public Widget? HitTest(World world, Vector2 point)
    {
        var canvases = Canvases(world);
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            var widgets = hitScratch;
            DrawOrder(canvases[i], widgets);
            for (var j = widgets.Count - 1; j >= 0; j--)
            {
                var w = widgets[j];
                if (!w.RaycastTarget || w.Owner.GetComponent<UiRect>() is not { } rect)
                {
                    continue;
                }
                if (rect.Resolve(RootSize).Contains(point) && (ClipOf(w.Owner) is not { } clip || clip.Contains(point)))
                {
                    return w;
                }
            }
        }
        return null;
    }

    public RectF RectOf(Component c) => c.Owner.GetComponent<UiRect>()?.Resolve(RootSize) ?? new RectF(0, 0, 0, 0);

    /// <summary>The button on the widget's object or the nearest one above it, when it is interactable.</summary>
    public static Button? ButtonOf(Widget w) => SelectableOf(w) as Button;

    /// <summary>The nearest pressable widget on the widget's object or above it (up to its canvas), when interactable.</summary>
    public static Selectable? SelectableOf(Widget w)
    {
        for (SceneObject? o = w.Owner; o is not null; o = o.Parent)
        {
            if (o.GetComponent<Selectable>() is { } s)
            {
                return s.Interactable ? s : null;
            }
            if (o.GetComponent<Canvas>() is not null)
            {
                return null;
            }
        }
        return null;
    }

    /// <summary>The nearest component of a kind on the widget's object or above it (up to its canvas) that accepts.</summary>
    private static T? Above<T>(Widget w, Func<T, bool> accepts) where T : class
    {
        for (SceneObject? o = w.Owner; o is not null; o = o.Parent)
        {
            foreach (var c in o.Components)
            {
                if (c is T t && accepts(t))
                {
                    return t;
                }
            }
            if (o.GetComponent<Canvas>() is not null)
            {
                return null;
            }
        }
        return null;
    }
}
