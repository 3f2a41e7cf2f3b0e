using System.Numerics;
using Rosette.Engine.Core;
using Rosette.Engine.Ui;
using Rosette.Kits.Tweens;

namespace Rosette.Game.Ui;

/// <summary>
/// Lays the top of the level screen out for the window's shape. Wide windows keep the task panel (with its button)
/// in the top centre and the target health panel under it; when the task panel would run into the vitals or the
/// minimap, it moves under the vitals with its card below it, and the target health panel and the meat indicator
/// move up into the top centre. After the frame calls, main thread.
/// </summary>
public sealed class HudLayout : Behaviour
{
    public const float Top = 16f;
    public const float Gap = 10f;

    /// <summary>Reference pixels taken by the vitals on the left and the minimap on the right, margins included.</summary>
    public const float LeftBlock = 362f;
    public const float RightBlock = 250f;

    public UiRect? TaskPanel { get; set; }
    public UiRect? TaskButton { get; set; }
    public UiRect? TargetPanel { get; set; }
    public UiRect? MeatIndicator { get; set; }
    public Tween? TaskCard { get; set; }

    /// <summary>True while the narrow layout is in use.</summary>
    public bool Narrow { get; private set; }

    protected override void OnLateUpdate()
    {
        if (TaskPanel is not { } panel)
        {
            return;
        }
        var screen = World.GetService<UiSystem>()?.RootSize.X ?? UiSystem.ReferenceWidth;
        var width = panel.Size.X;
        var button = TaskButton is null ? 0 : TaskButton.Size.X + Gap;
        Narrow = panel.Owner.ActiveInHierarchy && (screen / 2 - width / 2 < LeftBlock || screen / 2 + width / 2 + button > screen - RightBlock);
        if (Narrow)
        {
            Place(panel, 0, new Vector2(20, 164));
            Place(TaskButton, 0, new Vector2(20 + width + Gap, 174));
            // Centred in the room between the vitals and the minimap.
            var left = LeftBlock - 4;
            var right = screen - RightBlock + 8;
            Place(TargetPanel, 0, new Vector2(Centred(TargetPanel, left, right), Top));
            Place(MeatIndicator, 0, new Vector2(Centred(MeatIndicator, left, right), 100));
            Card(260);
        }
        else
        {
            Place(panel, 0.5f, new Vector2(0, Top));
            Place(TaskButton, 0.5f, new Vector2(width / 2 + Gap + (TaskButton?.Size.X ?? 0) / 2, Top + 10));
            Place(TargetPanel, 0.5f, new Vector2(0, 112));
            Place(MeatIndicator, 0.5f, new Vector2(0, 200));
            Card(170);
        }
    }

    private static float Centred(UiRect? rect, float left, float right) =>
        rect is null ? left : left + MathF.Max(0, (right - left - rect.Size.X) / 2);

    private void Card(float y)
    {
        if (TaskCard is { } card && card.From.Y != y)
        {
            card.From = card.From with { Y = y };
            card.To = card.To with { Y = y };
            card.Snap(card.Progress);
        }
    }

    private static void Place(UiRect? rect, float anchorX, Vector2 position)
    {
        if (rect is null)
        {
            return;
        }
        if (rect.AnchorMin.X != anchorX)
        {
            rect.AnchorMin = rect.AnchorMin with { X = anchorX };
            rect.AnchorMax = rect.AnchorMax with { X = anchorX };
            rect.Pivot = rect.Pivot with { X = anchorX };
        }
        rect.Position = position;
    }
}
