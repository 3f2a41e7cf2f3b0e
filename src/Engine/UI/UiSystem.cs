using System.Numerics;
using Rosette.Engine.Core;

namespace Rosette.Engine.UI;

/// <summary>
/// Screen widgets: the reference size, draw order and pointer handling (a button clicks when the pointer is pressed and
/// released on it). Main thread; runs before the behaviours' frame calls.
/// </summary>
public sealed class UiSystem : IWorldSystem
{
    public const float ReferenceWidth = 1280f;
    public const float ReferenceHeight = 720f;

    private Button? pressed;

    public int Order => -100;

    /// <summary>The root rect in reference units: 720 high, as wide as the window's aspect asks.</summary>
    public Vector2 RootSize { get; set; } = new(ReferenceWidth, ReferenceHeight);

    /// <summary>The widget under the pointer that last received a press, for drag-type widgets.</summary>
    public Widget? PressedWidget { get; private set; }

    public void BeforeUpdate(World world)
    {
        var input = world.Input;
        if (input.PointerPressed)
        {
            var hit = HitTest(world, input.Pointer);
            PressedWidget = hit;
            pressed = hit is null ? null : ButtonOf(hit);
            if (pressed is not null)
            {
                pressed.IsPressed = true;
            }
        }
        if (input.PointerReleased)
        {
            var p = pressed;
            pressed = null;
            PressedWidget = null;
            if (p is not null)
            {
                p.IsPressed = false;
                var hit = HitTest(world, input.Pointer);
                if (hit is not null && ButtonOf(hit) == p)
                {
                    p.Click();
                }
            }
        }
    }

    public void AfterUpdate(World world) { }

    public void OnSceneLoaded(World world)
    {
        pressed = null;
        PressedWidget = null;
    }

    /// <summary>Visible canvases, bottom first.</summary>
    public List<Canvas> Canvases(World world)
    {
        var list = world.FindObjectsOfType<Canvas>().Where(c => c.IsVisible).ToList();
        // Stable: equal sort orders keep their creation order.
        return list.Select((c, i) => (c, i)).OrderBy(t => t.c.SortOrder).ThenBy(t => t.i).Select(t => t.c).ToList();
    }

    /// <summary>Widgets of a canvas in draw order (parents before children); a canvas below it draws on its own.</summary>
    public static IEnumerable<Widget> DrawOrder(Canvas canvas)
    {
        var list = new List<Widget>();
        Collect(canvas.Owner, canvas.Owner, list);
        return list;
    }

    private static void Collect(SceneObject o, SceneObject root, List<Widget> into)
    {
        if (!o.ActiveInHierarchy || (o != root && o.GetComponent<Canvas>() is not null))
        {
            return;
        }
        foreach (var c in o.Components)
        {
            if (c is Widget { Enabled: true } w)
            {
                into.Add(w);
            }
        }
        foreach (var child in o.Children)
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
            var widgets = DrawOrder(canvases[i]).ToList();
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

    /// <summary>The button on the widget's object or the nearest one above it.</summary>
    public static Button? ButtonOf(Widget w)
    {
        for (SceneObject? o = w.Owner; o is not null; o = o.Parent)
        {
            if (o.GetComponent<Button>() is { } b)
            {
                return b.Interactable ? b : null;
            }
            if (o.GetComponent<Canvas>() is not null)
            {
                return null;
            }
        }
        return null;
    }
}
