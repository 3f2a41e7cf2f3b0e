using Rosette.Engine.Core;
using Rosette.Engine.UI;

namespace Rosette.Game.Content.Level;

/// <summary>
/// Keeps the task panel as wide as the slots it shows (a slot shows while its picture is enabled) and the task button
/// beside its right edge. After the frame calls, main thread.
/// </summary>
public sealed class TaskPanelFit : Behaviour
{
    public const float SlotWidth = 134f;
    public const float Padding = 14f;

    public Image?[] Pictures { get; set; } = [];

    public SceneObject? Button { get; set; }

    protected override void OnLateUpdate()
    {
        var shown = 0;
        foreach (var picture in Pictures)
        {
            if (picture is { Enabled: true })
            {
                shown++;
            }
        }
        var width = Padding * 2 + Math.Max(1, shown) * SlotWidth - 8;
        if (Owner.GetComponent<UiRect>() is { } rect && rect.Size.X != width)
        {
            rect.Size = rect.Size with { X = width };
        }
        if (Button?.GetComponent<UiRect>() is { } button)
        {
            button.Position = button.Position with { X = width / 2 + 20 + button.Size.X / 2 };
        }
    }
}
