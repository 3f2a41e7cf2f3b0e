using Rosette.Engine.Core;
using Rosette.Kits.Tweens;

namespace Rosette.Game.Ui;

/// <summary>
/// Slides a card back out <see cref="Seconds"/> after its tween brought it fully in, so a reminder does not stay over
/// the view. Game time; frame calls, main thread.
/// </summary>
public sealed class AutoSlideBack : Behaviour
{
    private float shown;

    public float Seconds { get; set; } = 6f;

    protected override void OnUpdate()
    {
        if (Owner.GetComponent<Tween>() is not { } tween || tween.IsPlaying || tween.Progress < 1f)
        {
            shown = 0;
            return;
        }
        shown += Time.DeltaTime;
        if (shown >= Seconds)
        {
            shown = 0;
            tween.PlayBackward();
        }
    }
}
