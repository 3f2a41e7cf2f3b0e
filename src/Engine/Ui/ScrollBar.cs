using System.Numerics;
using Rosette.Engine.Core;

namespace Rosette.Engine.Ui;

/// <summary>
/// A bar with a handle whose position is a value from 0 (top, or left) to 1 (bottom, or right); dragged with the
/// pointer, moved by the wheel, or set by a scroll view. Main thread.
/// </summary>
public sealed class ScrollBar : Selectable, IDragHandler, IScrollHandler
{
    private readonly List<Action<float>> listeners = [];
    private float value;
    private float size = 0.2f;
    private float grab;

    public bool Vertical { get; set; } = true;

    /// <summary>Its anchors span the handle's part of the bar.</summary>
    public SceneObject? Handle { get; set; }

    /// <summary>How much of the bar the handle covers, 0.05 to 1.</summary>
    public float Size
    {
        get => size;
        set
        {
            size = float.IsNaN(value) ? 1f : Math.Clamp(value, 0.05f, 1f);
            Refresh();
        }
    }

    /// <summary>0 to 1; a different value tells the listeners.</summary>
    public float Value
    {
        get => value;
        set
        {
            if (SetValueWithoutNotify(value))
            {
                foreach (var l in listeners.ToArray())
                {
                    Guard("value change", () => l(this.value));
                }
            }
        }
    }

    /// <summary>Part of a wheel notch's move, as a share of the whole range.</summary>
    public float WheelStep { get; set; } = 0.1f;

    public void AddListener(Action<float> onValueChanged) => listeners.Add(onValueChanged);

    public bool SetValueWithoutNotify(float v)
    {
        if (float.IsNaN(v))
        {
            return false;
        }
        v = Math.Clamp(v, 0f, 1f);
        var changed = v != value;
        value = v;
        Refresh();
        return changed;
    }

    public void Refresh()
    {
        if (Handle?.GetComponent<UiRect>() is not { } h)
        {
            return;
        }
        var start = value * (1 - size);
        if (Vertical)
        {
            h.AnchorMin = h.AnchorMin with { Y = start };
            h.AnchorMax = h.AnchorMax with { Y = start + size };
        }
        else
        {
            h.AnchorMin = h.AnchorMin with { X = start };
            h.AnchorMax = h.AnchorMax with { X = start + size };
        }
    }

    public bool AcceptsDrag => CanClick;

    public bool AcceptsScroll => CanClick;

    public void OnDragStart(Vector2 point)
    {
        var (along, at) = Along(point);
        var handleStart = value * (1 - size);
        // Grabbing the handle keeps the grab point under the pointer; a press beside it centres the handle there.
        grab = at >= handleStart && at <= handleStart + size ? at - handleStart : size / 2;
        if (along > 0)
        {
            OnDrag(point);
        }
    }

    public void OnDrag(Vector2 point)
    {
        var (_, at) = Along(point);
        Value = size >= 1 ? 0 : (at - grab) / (1 - size);
    }

    public void OnDragEnd(Vector2 point) { }

    public void OnScroll(float amount) => Value -= amount * WheelStep;

    protected override void OnClick() { }

    /// <summary>The bar's length and the point's position along it, as a share of that length.</summary>
    private (float Length, float At) Along(Vector2 point)
    {
        if (World.GetService<UiSystem>() is not { } ui)
        {
            return (0, 0);
        }
        var r = ui.RectOf(this);
        return Vertical
            ? (r.H, r.H <= 0 ? 0 : (point.Y - r.Y) / r.H)
            : (r.W, r.W <= 0 ? 0 : (point.X - r.X) / r.W);
    }
}
