using Rosette.Engine.Core;
using Rosette.Engine.Ui;

namespace Rosette.Game.Ui;

/// <summary>Runs a bar's fill from 0 to 1 over a time of game time, again each time its object is shown (loading overlays).</summary>
public sealed class BarAnimation : Behaviour
{
    private double started;

    public Image? Target { get; set; }
    public float Duration { get; set; } = 3f;

    protected override void OnEnable()
    {
        started = Time.Time;
        if (Target is not null)
        {
            Target.FillAmount = 0;
        }
    }

    protected override void OnUpdate()
    {
        if (Target is not null)
        {
            Target.FillAmount = (float)((Time.Time - started) / Math.Max(0.001f, Duration));
        }
    }
}
