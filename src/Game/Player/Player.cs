using System.Numerics;
using Rosette.Engine.Core;

namespace Rosette.Game.Player;

/// <summary>Drives its object straight from the move axes: forward and back along its own forward axis, turning about its own up axis. Frame calls.</summary>
public sealed class Player : Behaviour
{
    /// <summary>Units per second at full forward input.</summary>
    public float moveSpeed = 20f;

    /// <summary>Degrees per second at full sideways input.</summary>
    public float rotationSpeed = 30f;

    protected override void OnUpdate()
    {
        var dt = Time.DeltaTime;
        var t = Transform;
        var forward = InputAxes.Vertical(World.Input);
        if (forward != 0f)
        {
            t.Translate(t.Forward * (moveSpeed * forward * dt));
        }
        var turn = InputAxes.Horizontal(World.Input);
        if (turn != 0f)
        {
            var angle = rotationSpeed * turn * dt * MathF.PI / 180f;
            t.LocalRotation = t.LocalRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle);
        }
    }
}
