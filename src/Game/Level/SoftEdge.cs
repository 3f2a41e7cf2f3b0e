using System.Numerics;
using Rosette.Engine.Core;

namespace Rosette.Game.Level;

/// <summary>
/// Eases the leopard back from the end of the playable ground: within <see cref="Band"/> metres of the edge it is
/// drawn inwards ever harder, so running out slows it to a stop before the hard limit instead of against a wall.
/// On the level's content root; frame calls, main thread.
/// </summary>
public sealed class SoftEdge : Behaviour
{
    /// <summary>Width of the band along the edge where the pull acts.</summary>
    public const float Band = 11f;

    // Pull (m/s) at depth d into the band: Strength × d². A sprint of 9 m/s is held about 7 m into the band.
    private const float Strength = 0.18f;

    public Vector2 Half { get; init; } = new(75, 75);

    protected override void OnUpdate()
    {
        if (LeopardGameManager.instance?.CurrentPlayer is not { } leopard)
        {
            return;
        }
        var p = leopard.Transform.Position;
        var pulled = Pull(p, Half, Time.DeltaTime);
        if (pulled != p)
        {
            leopard.Transform.Position = pulled;
        }
    }

    /// <summary>Where a point at <paramref name="p"/> is drawn to over <paramref name="dt"/> seconds.</summary>
    public static Vector3 Pull(Vector3 p, Vector2 half, float dt) =>
        new(Axis(p.X, half.X, dt), p.Y, Axis(p.Z, half.Y, dt));

    private static float Axis(float v, float half, float dt)
    {
        var depth = MathF.Abs(v) - (half - Band);
        if (depth <= 0)
        {
            return v;
        }
        // Never further back than the band's inner line in one step.
        var back = MathF.Min(depth, Strength * depth * depth * dt);
        return v - MathF.Sign(v) * back;
    }
}
