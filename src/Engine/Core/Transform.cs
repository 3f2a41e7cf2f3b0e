using System.Numerics;

namespace Rosette.Engine.Core;

/// <summary>Position, rotation and scale of a scene object relative to its parent. Main thread.</summary>
public sealed class Transform
{
    // The owner's world, kept here: every change asks it for a stamp.
    private readonly World world;
    private long loggedAt = -1;
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private long stamp;

    // The parent's transform, kept by the object as it is re-parented, so walks up the chain stay within transforms.
    internal Transform? ParentTransform;

    internal Transform(SceneObject owner)
    {
        world = owner.World;
        Owner = owner;
    }

    internal SceneObject Owner { get; }

    // Writing the value a transform already has changes nothing, so caches keyed on the stamp stay valid.
    public Vector3 LocalPosition { get => localPosition; set => SetLocalPosition(value); }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            var q = Quaternion.Normalize(value);
            if (q != localRotation)
            {
                localRotation = q;
                Touch();
            }
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            if (value != localScale)
            {
                localScale = value;
                Touch();
            }
        }
    }

    private void SetLocalPosition(Vector3 value)
    {
        if (value != localPosition)
        {
            localPosition = value;
            Touch();
        }
    }

    /// <summary>
    /// The world's change counter at this transform's last local change or re-parenting. The largest stamp along the
    /// parent chain (<see cref="WorldStamp"/>) changes whenever the world pose may have changed, so caches can skip work.
    /// </summary>
    public long Stamp => stamp;

    /// <summary>The largest <see cref="Stamp"/> of this transform and its ancestors.</summary>
    public long WorldStamp
    {
        get
        {
            var s = stamp;
            for (var p = ParentTransform; p is not null; p = p.ParentTransform)
            {
                s = Math.Max(s, p.stamp);
            }
            return s;
        }
    }

    internal void Touch()
    {
        stamp = world.NextTransformStamp();
        if (loggedAt != world.TouchEpoch)
        {
            loggedAt = world.TouchEpoch;
            world.LogTouch(this);
        }
    }

    // The world matrix is read far more often than transforms change (every position read of a child builds its
    // parents'), so it is kept until a stamp says it may have changed. The local matrix is built only on the way to
    // it: keeping that too would cost every moving object another cache line each frame.
    private Matrix4x4 worldMatrix;
    private long worldMatrixStamp = -1;

    // Only parents are asked for it, so most transforms never hold one.
    private InverseCache? inverse;

    public Matrix4x4 LocalMatrix => ParentTransform is null ? WorldMatrix : BuildLocal();

    private Matrix4x4 BuildLocal() =>
        Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);

    public Matrix4x4 WorldMatrix
    {
        get
        {
            var s = WorldStamp;
            if (worldMatrixStamp != s)
            {
                worldMatrix = ParentTransform is null ? BuildLocal() : BuildLocal() * ParentTransform.WorldMatrix;
                worldMatrixStamp = s;
            }
            return worldMatrix;
        }
    }

    // Children placed in world space each frame (a herd under one parent) would invert the same matrix once each.
    private Matrix4x4 InverseWorldMatrix
    {
        get
        {
            inverse ??= new InverseCache();
            var s = WorldStamp;
            if (inverse.Stamp != s)
            {
                Matrix4x4.Invert(WorldMatrix, out inverse.Matrix);
                inverse.Stamp = s;
            }
            return inverse.Matrix;
        }
    }

    private sealed class InverseCache
    {
        public Matrix4x4 Matrix;
        public long Stamp = -1;
    }

    public Vector3 Position
    {
        get
        {
            return ParentTransform is null ? localPosition : Vector3.Transform(localPosition, ParentTransform.WorldMatrix);
        }
        set
        {
            if (ParentTransform is null)
            {
                SetLocalPosition(value);
                return;
            }
            SetLocalPosition(Vector3.Transform(value, ParentTransform.InverseWorldMatrix));
        }
    }

    public Quaternion Rotation
    {
        get
        {
            var r = localRotation;
            for (var p = ParentTransform; p is not null; p = p.ParentTransform)
            {
                r = p.localRotation * r;
            }
            return r;
        }
        set => LocalRotation = LocalOf(value);
    }

    // The local rotation that gives this world rotation under the parents.
    private Quaternion LocalOf(Quaternion world) =>
        ParentTransform is null ? world : Quaternion.Inverse(ParentTransform.Rotation) * world;

    /// <summary>
    /// Turns the object about the up axis to face <paramref name="facing"/> (a unit vector on the ground, x and z) that
    /// the caller knows differs from the present facing; the old rotation is not read first.
    /// </summary>
    internal void TurnToFacing(Vector2 facing)
    {
        // The half-way vector between +z and the facing points at half the yaw, which gives the rotation without an
        // angle: (sin, cos) of half the yaw.
        var half = new Vector2(facing.X, facing.Y + 1f);
        var length = half.Length();
        var value = length > 1e-6f ? new Quaternion(0f, half.X / length, 0f, half.Y / length) : new Quaternion(0f, 1f, 0f, 0f);
        localRotation = Quaternion.Normalize(LocalOf(value));
        Touch();
    }

    /// <summary>Yaw in degrees about the up axis, 0 facing +Z.</summary>
    public float Yaw
    {
        get
        {
            var f = Forward;
            return MathF.Atan2(f.X, f.Z) * 180f / MathF.PI;
        }
        set => Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, value * MathF.PI / 180f);
    }

    /// <summary>
    /// The world scale when every transform up the chain scales all three axes alike (negative when it mirrors); null
    /// otherwise.
    /// </summary>
    internal float? UniformScale
    {
        get
        {
            var scale = 1f;
            for (var t = this; t is not null; t = t.ParentTransform)
            {
                var s = t.localScale;
                if (s.X != s.Y || s.Y != s.Z)
                {
                    return null;
                }
                scale *= s.X;
            }
            return scale;
        }
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(-Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public void Translate(Vector3 worldDelta) => Position += worldDelta;

    /// <summary>Turns the object so that its forward axis points at the target, keeping it upright.</summary>
    public void LookAt(Vector3 target)
    {
        var d = target - Position;
        if (d.LengthSquared() < 1e-10f)
        {
            return;
        }
        var yaw = MathF.Atan2(d.X, d.Z);
        var flat = MathF.Sqrt(d.X * d.X + d.Z * d.Z);
        var pitch = -MathF.Atan2(d.Y, flat);
        Rotation = Quaternion.CreateFromYawPitchRoll(yaw, pitch, 0);
    }
}
