using System.Numerics;
using Rosette.Engine.Core;

namespace Rosette.Game.Prey;

/// <summary>Turns a scenery object steadily about its own vertical axis (a dead tree, a log in a stream). Frame calls.</summary>
public sealed class moveObstacle : Behaviour
{
    /// <summary>Degrees per second of scaled game time.</summary>
    public float speed = 5f;

    protected override void OnUpdate()
    {
        var angle = speed * Time.DeltaTime * MathF.PI / 180f;
        // About the object's own up axis: the turn is applied before its current rotation.
        Transform.LocalRotation = Transform.LocalRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle);
    }
}
