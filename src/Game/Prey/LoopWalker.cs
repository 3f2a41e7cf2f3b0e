using System.Numerics;
using Rosette.Engine.Core;

namespace Rosette.Game.Prey;

/// <summary>
/// Walks its object round a loop of points on the ground at a steady speed, turning to face the way it goes, so a
/// landscape has animals moving in it. Its model (with FollowMotion) walks or runs to match. Runs in the frame calls.
/// </summary>
public sealed class LoopWalker : Behaviour
{
    private int next;

    public List<Vector3> Points { get; } = [];

    /// <summary>Units per second.</summary>
    public float Speed { get; set; } = 1.5f;

    /// <summary>Degrees per second the object turns towards its next point.</summary>
    public float TurnRate { get; set; } = 120f;

    protected override void OnUpdate()
    {
        if (Points.Count < 2 || Speed <= 0)
        {
            return;
        }
        var t = Transform;
        var goal = Points[next];
        var to = goal - t.Position;
        to.Y = 0;
        var step = Speed * Time.DeltaTime;
        if (to.Length() <= step)
        {
            t.Position = new Vector3(goal.X, t.Position.Y, goal.Z);
            next = (next + 1) % Points.Count;
            return;
        }
        var heading = MathF.Atan2(to.X, to.Z) * 180f / MathF.PI;
        var turn = Math.Clamp(Delta(t.Yaw, heading), -TurnRate * Time.DeltaTime, TurnRate * Time.DeltaTime);
        t.Yaw += turn;
        // Go where it faces, so it walks curves rather than sliding sideways.
        t.Position += t.Forward * step;
    }

    private static float Delta(float from, float to)
    {
        var d = (to - from) % 360f;
        return d > 180f ? d - 360f : d < -180f ? d + 360f : d;
    }
}
