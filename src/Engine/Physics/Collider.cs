using System.Numerics;
using Rosette.Engine.Core;

namespace Rosette.Engine.Physics;

/// <summary>
/// A collision volume of a scene object. A pair in which at least one collider is a trigger reports its contact:
/// enter and exit go to the behaviours on each collider's own object, once per pair of colliders. Colliders of one
/// object or of an object and its descendants never report each other. Registered with the world's
/// <see cref="PhysicsWorld"/> while its object is active. Main thread.
/// </summary>
public abstract class Collider : Component, ISlotted<PhysicsWorld>
{
    private bool enabled = true;
    private bool isTrigger;
    private Vector3 center;
    private WorldShape shape;

    // Book-keeping of the physics world; only it touches these.
    internal PhysicsWorld? System;
    internal int Serial;
    internal int Slot = -1;
    internal long ShapeStamp = -1;
    internal long SyncedStamp = -1;
    internal bool ShapeDirty = true;
    internal bool Dirty = true;
    internal int MovedStep = -1;
    internal int Hot = -1;
    internal int CellX0, CellZ0, CellX1, CellZ1;
    internal bool InGrid;
    internal int GridIndex = -1;
    internal bool Oversized;

    // The owner's layer, kept here so placing a moved collider reads no other object; its object says when it changes.
    internal int OwnerLayer;

    PhysicsWorld? ISlotted<PhysicsWorld>.System { get => System; set => System = value; }

    int ISlotted<PhysicsWorld>.Slot { get => Slot; set => Slot = value; }

    /// <summary>A disabled collider is ignored by queries and contacts; a rigid body without one falls through the ground.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled != value)
            {
                enabled = value;
                MarkDirty();
            }
        }
    }

    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger != value)
            {
                isTrigger = value;
                MarkDirty();
            }
        }
    }

    /// <summary>Offset of the volume's centre from the object's origin, in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set => Set(ref center, value);
    }

    /// <summary>The tag of the collider's object (setting it retags the object).</summary>
    public string Tag
    {
        get => Owner.Tag;
        set => Owner.Tag = value;
    }

    /// <summary>Taking part in contacts and queries: enabled, on an active object that is not destroyed.</summary>
    public bool IsLive => enabled && IsAttached && Owner.ActiveInHierarchy && !Owner.IsDestroyed;

    // The physics world holds a collider only while its object is active (it leaves on deactivation and removal), so
    // within the world's own passes this reads as IsLive without a look at the owner.
    internal bool InPlay => enabled && System is not null;

    /// <summary>The volume in world space as the transform places it now.</summary>
    public WorldShape Shape
    {
        get
        {
            Refresh();
            return shape;
        }
    }

    /// <summary>World-space bounds of the volume as the transform places it now.</summary>
    public Aabb Bounds => Shape.Bounds;

    /// <summary>The volume from the object's world matrix.</summary>
    internal abstract WorldShape Build(in Matrix4x4 world);

    /// <summary>The volume where the transform places it; a kind that needs less than the world matrix says so.</summary>
    internal virtual WorldShape Build(Transform transform) => Build(transform.WorldMatrix);

    /// <summary>Recomputes the cached world shape when the transform chain or a size changed; cheap otherwise.</summary>
    internal ref readonly WorldShape Refresh()
    {
        var stamp = Transform.WorldStamp;
        if (ShapeDirty || stamp != ShapeStamp)
        {
            var built = Build(Transform);
            if (built.Kind == VolumeKind.Box)
            {
                shape = built;
            }
            else
            {
                // A collider's kind never changes, and a ball's or a capsule's box fields stay zero: writing only what
                // it uses leaves the cache line of the axes untouched.
                shape.Kind = built.Kind;
                shape.Radius = built.Radius;
                shape.Center = built.Center;
                shape.P0 = built.P0;
                shape.P1 = built.P1;
                shape.Bounds = built.Bounds;
            }
            ShapeStamp = stamp;
            ShapeDirty = false;
        }
        return ref shape;
    }

    protected void Set<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            ShapeDirty = true;
            MarkDirty();
        }
    }

    internal void LayerChanged()
    {
        OwnerLayer = Owner.Layer;
        MarkDirty();
    }

    private void MarkDirty()
    {
        Dirty = true;
        System?.NoteDirty();
    }

    protected static float MaxScale(in Matrix4x4 m) =>
        MathF.Max(new Vector3(m.M11, m.M12, m.M13).Length(),
            MathF.Max(new Vector3(m.M21, m.M22, m.M23).Length(), new Vector3(m.M31, m.M32, m.M33).Length()));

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
