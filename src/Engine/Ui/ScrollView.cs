using System.Numerics;
using Rosette.Engine.Core;

namespace Rosette.Engine.Ui;

/// <summary>
/// A window onto a taller (or wider) content object: dragging the view or turning the wheel over it moves the content,
/// which its own mask clips. Position 0 shows the top (left) of the content, 1 the bottom (right). Main thread.
/// </summary>
public sealed class ScrollView : Widget, IDragHandler, IScrollHandler
{
    private ScrollBar? bar;
    private float position;
    private Vector2 dragStart;
    private float positionAtStart;

    /// <summary>Its rect is moved inside the view; anchored to the view's top (or left) edge.</summary>
    public SceneObject? Content { get; set; }

    public bool Vertical { get; set; } = true;

    /// <summary>Reference pixels one wheel notch moves.</summary>
    public float WheelStep { get; set; } = 80f;

    /// <summary>Follows the view and moves it when dragged.</summary>
    public ScrollBar? ScrollBar
    {
        get => bar;
        set
        {
            bar = value;
            bar?.AddListener(v =>
            {
                if (bar is not null && v != position)
                {
                    NormalizedPosition = v;
                }
            });
            Refresh();
        }
    }

    /// <summary>0 to 1 along the part of the content that does not fit.</summary>
    public float NormalizedPosition
    {
        get => position;
        set
        {
            position = float.IsNaN(value) ? 0 : Math.Clamp(value, 0, 1);
            Refresh();
        }
    }

    /// <summary>How far the content reaches past the view, in reference pixels (0 when it fits).</summary>
    public float Overflow
    {
        get
        {
            if (Content?.GetComponent<UiRect>() is not { } rect || World.GetService<UiSystem>() is not { } ui)
            {
                return 0;
            }
            var view = ui.RectOf(this);
            var content = ui.RectOf(rect);
            return MathF.Max(0, Vertical ? content.H - view.H : content.W - view.W);
        }
    }

    /// <summary>Places the content and the bar for the current position and content size.</summary>
    public void Refresh()
    {
        if (Content?.GetComponent<UiRect>() is not { } rect)
        {
            return;
        }
        var offset = position * Overflow;
        rect.Position = Vertical ? rect.Position with { Y = -offset } : rect.Position with { X = -offset };
        if (bar is not null && World.GetService<UiSystem>() is { } ui)
        {
            var view = ui.RectOf(this);
            var content = ui.RectOf(rect);
            var extent = Vertical ? content.H : content.W;
            bar.Size = extent <= 0 ? 1 : (Vertical ? view.H : view.W) / extent;
            bar.SetValueWithoutNotify(position);
        }
    }

    public bool AcceptsDrag => IsVisible;

    public bool AcceptsScroll => IsVisible;

    public void OnDragStart(Vector2 point)
    {
        dragStart = point;
        positionAtStart = position;
    }

    public void OnDrag(Vector2 point)
    {
        var overflow = Overflow;
        if (overflow <= 0)
        {
            return;
        }
        var moved = Vertical ? point.Y - dragStart.Y : point.X - dragStart.X;
        NormalizedPosition = positionAtStart - moved / overflow;
    }

    public void OnDragEnd(Vector2 point) { }

    public void OnScroll(float amount)
    {
        var overflow = Overflow;
        if (overflow > 0)
        {
            NormalizedPosition = position - amount * WheelStep / overflow;
        }
    }
}
