using System.Numerics;
using Rosette.Engine.Core;

namespace Rosette.Engine.Ui;

/// <summary>
/// A value between a minimum and a maximum, set by pressing or dragging along the slider (left = minimum, or bottom
/// when vertical). Its fill image and handle object follow the value. Main thread.
/// </summary>
public sealed class Slider : Selectable, IDragHandler
{
    private readonly List<Action<float>> listeners = [];
    private float value;

    public float MinValue { get; set; }
    public float MaxValue { get; set; } = 1f;

    /// <summary>Rounds the value to whole numbers.</summary>
    public bool WholeNumbers { get; set; }

    public bool Vertical { get; set; }

    /// <summary>How far one push of a key moves the value; 0 for a twentieth of the range.</summary>
    public float KeyStep { get; set; }

    /// <summary>Filled up to the value (its fill method is set to match the slider).</summary>
    public Image? FillImage { get; set; }

    /// <summary>Placed along the slider at the value (its anchors move).</summary>
    public SceneObject? Handle { get; set; }

    /// <summary>Clamped to the bounds; a different value tells the listeners. Not-a-number is ignored.</summary>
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

    /// <summary>The value as a fraction of the range, 0 to 1.</summary>
    public float NormalizedValue
    {
        get => MaxValue == MinValue ? 0f : Math.Clamp((value - MinValue) / (MaxValue - MinValue), 0f, 1f);
        set => Value = MinValue + Math.Clamp(value, 0f, 1f) * (MaxValue - MinValue);
    }

    public void AddListener(Action<float> onValueChanged) => listeners.Add(onValueChanged);

    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>Sets the value and the visuals without telling the listeners; returns whether the value changed.</summary>
    public bool SetValueWithoutNotify(float v)
    {
        if (float.IsNaN(v))
        {
            return false;
        }
        var lo = MathF.Min(MinValue, MaxValue);
        var hi = MathF.Max(MinValue, MaxValue);
        v = Math.Clamp(v, lo, hi);
        if (WholeNumbers)
        {
            v = MathF.Round(v);
        }
        var changed = v != value;
        value = v;
        Refresh();
        return changed;
    }

    /// <summary>Puts the fill and the handle where the value is.</summary>
    public void Refresh()
    {
        var t = NormalizedValue;
        if (FillImage is not null)
        {
            FillImage.Fill = Vertical ? FillMethod.Vertical : FillMethod.Horizontal;
            FillImage.FillAmount = t;
        }
        if (Handle?.GetComponent<UiRect>() is { } h)
        {
            if (Vertical)
            {
                h.AnchorMin = h.AnchorMin with { Y = 1 - t };
                h.AnchorMax = h.AnchorMax with { Y = 1 - t };
            }
            else
            {
                h.AnchorMin = h.AnchorMin with { X = t };
                h.AnchorMax = h.AnchorMax with { X = t };
            }
        }
    }

    public bool AcceptsDrag => CanClick;

    public void OnDragStart(Vector2 point) => SetFromPointer(point);

    public void OnDrag(Vector2 point) => SetFromPointer(point);

    public void OnDragEnd(Vector2 point) { }

    protected override void OnClick() { }

    private void SetFromPointer(Vector2 point)
    {
        if (World.GetService<UiSystem>() is not { } ui)
        {
            return;
        }
        var r = ui.RectOf(this);
        var t = Vertical
            ? (r.H <= 0 ? 0 : 1 - (point.Y - r.Y) / r.H)
            : (r.W <= 0 ? 0 : (point.X - r.X) / r.W);
        NormalizedValue = t;
    }
}
