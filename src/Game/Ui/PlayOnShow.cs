using Rosette.Engine.Core;
using Rosette.Kits.Tweens;

namespace Rosette.Game.Ui;

/// <summary>Plays the object's tween forwards from its start each time the object is shown (cinematic bars sliding in).</summary>
public sealed class PlayOnShow : Behaviour
{
    protected override void OnEnable()
    {
        if (Owner.GetComponent<Tween>() is { } tween)
        {
            tween.Snap(0);
            tween.PlayForward();
        }
    }
}
