using System.Numerics;
using Rosette.Engine.Core;

namespace Rosette.Bench.Arena;

/// <summary>Walks the arena's leopard round a wide loop so prey near its path see it and touch its trigger. Frame calls.</summary>
public sealed class ArenaLeopard : Behaviour
{
    public float Radius { get; set; } = 20f;
    public float Speed { get; set; } = 6f;

    protected override void OnUpdate()
    {
        var angle = (float)Time.Time * Speed / MathF.Max(Radius, 1f);
        Transform.Position = new Vector3(Radius * MathF.Cos(angle), 0f, Radius * MathF.Sin(angle));
        Transform.Yaw = -angle * 180f / MathF.PI;
    }
}
