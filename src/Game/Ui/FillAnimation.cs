using Rosette.Engine.Core;
using Rosette.Engine.Ui;

namespace Rosette.Game.Ui;

/// <summary>Runs an image's fill amount from 0 to 1 over a time of game time (the loading bar's animation).</summary>
public sealed class FillAnimation : Behaviour
{
    public Image? Target { get; set; }
    public float Duration { get; set; } = 10f;
    private double started;

    protected override void OnStart() => started = Time.Time;

    protected override void OnUpdate()
    {
        if (Target is not null)
        {
            Target.FillAmount = (float)((Time.Time - started) / Math.Max(0.001f, Duration));
        }
    }
}
