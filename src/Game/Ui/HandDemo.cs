using System.Numerics;
using Rosette.Engine.Core;
using Rosette.Engine.Ui;

namespace Rosette.Game.Ui;

/// <summary>Moves a demo joystick's knob, and the hand that holds it, round in slow circles. Real time; main thread.</summary>
public sealed class HandDemo : Behaviour
{
    public UiRect? Knob { get; set; }
    public UiRect? Hand { get; set; }
    public float Radius { get; set; } = 60f;

    protected override void OnUpdate()
    {
        var t = (float)Time.RealTime * 1.6f;
        // Push up, hold, then sweep round: reads as "drag", not as a spinning wheel.
        var angle = -MathF.PI / 2 + MathF.Sin(t * 0.5f) * 1.4f;
        var reach = Radius * (0.6f + 0.4f * MathF.Abs(MathF.Sin(t)));
        var p = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * reach;
        if (Knob is not null)
        {
            Knob.Position = p;
        }
        if (Hand is not null)
        {
            Hand.Position = p + new Vector2(34, 52);
        }
    }
}
