using Rosette.Engine.Core;

namespace Rosette.Engine.Ui;

/// <summary>Something drawn on a canvas. Plain component: the host draws it, the UI system hit-tests it.</summary>
public abstract class Widget : Component
{
    public bool Enabled { get; set; } = true;

    /// <summary>Blocks the pointer from what lies below.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The canvas above this widget, or null when it is not on one.</summary>
    public Canvas? Canvas
    {
        get
        {
            for (var o = IsAttached ? Owner : null; o is not null; o = o.Parent)
            {
                if (o.GetComponent<Canvas>() is { } c)
                {
                    return c;
                }
            }
            return null;
        }
    }

    /// <summary>On an active object, enabled, and on a visible canvas.</summary>
    public bool IsVisible => Enabled && IsAttached && Owner.ActiveInHierarchy && Canvas is { IsVisible: true };
}
