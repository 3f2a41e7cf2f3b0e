using System.Numerics;
using Rosette.Engine.Core;

namespace Rosette.Engine.Physics;

/// <summary>
/// Moves its object by velocity and gravity each physics step and keeps it on the ground while the object has an
/// enabled collider (the lowest point of its colliders rests on the ground); with every collider disabled it falls
/// through. A kinematic body is left where others put it. Bodies do not collide with each other or with solid
/// colliders: the ground is what holds them. Stepped by <see cref="PhysicsWorld"/> on the main thread.
/// </summary>
public sealed class RigidBody : Component, ISlotted<PhysicsWorld>
{
    internal PhysicsWorld? System;
    internal int Slot = -1;

    PhysicsWorld? ISlotted<PhysicsWorld>.System { get => System; set => System = value; }

    int ISlotted<PhysicsWorld>.Slot { get => Slot; set => Slot = value; }

    private bool isKinematic;

    /// <summary>Moved only by whoever sets its transform; gravity and velocity do nothing.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            isKinematic = value;
            System?.KinematicChanged(this);
        }
    }

    public bool UseGravity { get; set; } = true;

    public BodyConstraints Constraints { get; set; }

    /// <summary>World units per second.</summary>
    public Vector3 Velocity { get; set; }

    /// <summary>Degrees per second about the world axes.</summary>
    public Vector3 AngularVelocity { get; set; }

    /// <summary>The last step left it resting on the ground.</summary>
    public bool IsGrounded { get; private set; }

    internal void Step(PhysicsWorld physics, float dt)
    {
        if (IsKinematic || dt <= 0f)
        {
            return;
        }
        var t = Transform;
        var c = Constraints;
        var v = Velocity;
        if (UseGravity)
        {
            v += physics.Gravity * dt;
        }
        v = Mask(v, c.HasFlag(BodyConstraints.FreezePositionX), c.HasFlag(BodyConstraints.FreezePositionY), c.HasFlag(BodyConstraints.FreezePositionZ));
        var start = t.Position;
        var pos = start + v * dt;
        IsGrounded = false;
        if (!c.HasFlag(BodyConstraints.FreezePositionY) && LowestPoint(out var lowest))
        {
            var bottom = lowest - start.Y;
            var ground = physics.Ground.HeightAt(pos.X, pos.Z);
            if (pos.Y + bottom <= ground + 1e-4f)
            {
                pos.Y = ground - bottom;
                v.Y = MathF.Max(v.Y, 0f);
                IsGrounded = true;
            }
        }
        if (Vector3.DistanceSquared(pos, start) > 1e-10f)
        {
            t.Position = pos;
        }
        Velocity = v;
        var w = Mask(AngularVelocity, c.HasFlag(BodyConstraints.FreezeRotationX), c.HasFlag(BodyConstraints.FreezeRotationY), c.HasFlag(BodyConstraints.FreezeRotationZ));
        if (w != Vector3.Zero)
        {
            var angle = w.Length() * dt * MathF.PI / 180f;
            t.Rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.Normalize(w), angle) * t.Rotation);
        }
    }

    private bool LowestPoint(out float lowest)
    {
        lowest = float.MaxValue;
        var found = false;
        var components = Owner.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider { Enabled: true } col)
            {
                lowest = MathF.Min(lowest, col.Refresh().Bounds.Min.Y);
                found = true;
            }
        }
        return found;
    }

    private static Vector3 Mask(Vector3 v, bool x, bool y, bool z) => new(x ? 0f : v.X, y ? 0f : v.Y, z ? 0f : v.Z);

    protected override void OnActiveChanged(bool activeInHierarchy)
    {
        if (activeInHierarchy)
        {
            World.GetService<PhysicsWorld>()?.Register(this);
        }
        else
        {
            System?.Unregister(this);
        }
    }

    protected override void OnRemoved() => System?.Unregister(this);
}
