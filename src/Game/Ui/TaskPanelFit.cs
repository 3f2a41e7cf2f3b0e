using Rosette.Engine.Core;
using Rosette.Engine.Ui;

namespace Rosette.Game.Ui;

/// <summary>
/// Keeps the task panel to the slots a level uses: a slot whose picture is switched off is hidden and the panel is as
/// wide as the slots left. After the frame calls, main thread.
/// </summary>
public sealed class TaskPanelFit : Behaviour
{
    public const float SlotWidth = 134f;
    public const float Padding = 14f;

    public Image?[] Pictures { get; set; } = [];

    protected override void OnLateUpdate()
    {
        var shown = 0;
        foreach (var picture in Pictures)
        {
            if (picture is null)
            {
                continue;
            }
            if (picture.Enabled)
            {
                shown++;
            }
            if (picture.Owner.Parent is { } slot && slot != Owner && slot.ActiveSelf != picture.Enabled)
            {
                slot.SetActive(picture.Enabled);
            }
        }
        if (Owner.GetComponent<UiRect>() is { } panel)
        {
            panel.Size = panel.Size with { X = Padding * 2 + Math.Max(1, shown) * SlotWidth - 8 };
        }
    }
}
