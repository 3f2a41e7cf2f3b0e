using System.Numerics;
using Rosette.Engine.Core;

namespace Rosette.Engine.Navigation;

/// <summary>
/// Walks its object along a walkable path to a destination: accelerates up to <see cref="Speed"/>, turns no faster
/// than <see cref="AngularSpeed"/>, brakes and stops within <see cref="StoppingDistance"/>. A destination off the
/// walkable ground becomes the nearest walkable point; one that cannot be reached leaves the agent standing.
/// Moved by <see cref="NavigationSystem"/> after the behaviours' frame calls; main thread.
/// </summary>
public sealed class NavAgent : Component, ISlotted<NavigationSystem>
{
    // A destination moved less than this keeps the path and only shifts its end.
    private const float ReplanDistance = 0.5f;

    // Up to this far, a destination still in sight of the path's last turn also only shifts the end.
    private const float ShiftDistance = 5f;

    private readonly List<Vector3> corners = [];
    // Path length from each corner to the end; an array rather than a list, one object fewer read per step.
    private float[] tail = [];
    private int next;

    // The corner walked to and its length to the end, and the corner count, copied out of the lists whenever they
    // change: a step then reads the agent alone, not the list, its array and the tail, which lie apart in memory.
    private int count;
    private Vector3 aim;
    private float aimTail;
    private Vector3 destination;
    private Vector3 planned;
    private bool hasDestination;
    private bool planPending;
    private float remaining;
    private bool enabled = true;
    private long facingStamp = -1;

    // Where the object faced when the agent last turned it, as a unit vector on the ground (x, z), and the cosine and
    // sine of the largest turn of a frame, kept while the angular speed and the frame time stay the same.
    private Vector2 facing = new(0f, 1f);
    private float turnLimit = float.NaN;
    private float turnCos;
    private float turnSin;

    // Nudged this little off the end of its path by its neighbours, an agent still counts as there.
    private const float ArrivalSlack = 0.1f;

    // Stopped short of its goal against agents already there; walks on if pushed away further than this distance left.
    private float settledAt = float.NaN;
    private bool unreachable;

    internal NavigationSystem? System;
    internal int Slot = -1;

    NavigationSystem? ISlotted<NavigationSystem>.System { get => System; set => System = value; }

    int ISlotted<NavigationSystem>.Slot { get => Slot; set => Slot = value; }

    /// <summary>Top speed in world units per second.</summary>
    public float Speed { get; set; } = 3.5f;

    /// <summary>Fastest turn in degrees per second.</summary>
    public float AngularSpeed { get; set; } = 120f;

    /// <summary>Speeding up and braking, in world units per second squared.</summary>
    public float Acceleration { get; set; } = 8f;

    /// <summary>The agent stops once the path still to go is this short.</summary>
    public float StoppingDistance { get; set; }

    /// <summary>Agents keep this far apart from each other (centre to body edge).</summary>
    public float Radius
    {
        get => radius;
        set
        {
            radius = value;
            System?.RadiusChanged(Slot, value);
        }
    }

    private float radius = 0.5f;

    /// <summary>Height of the object's origin above the ground while it walks.</summary>
    public float BaseOffset { get; set; }

    /// <summary>A disabled agent neither moves nor touches its object; its destination is kept for when it is enabled again.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (value && !enabled && hasDestination)
            {
                planPending = true;
            }
            enabled = value;
            System?.EnabledChanged(Slot, value);
            if (!value)
            {
                Velocity = Vector3.Zero;
            }
        }
    }

    /// <summary>Holds the agent where it is while keeping its path.</summary>
    public bool IsStopped { get; set; }

    /// <summary>Turn the object towards where it walks.</summary>
    public bool UpdateRotation { get; set; } = true;

    public bool IsActiveAndEnabled => enabled && IsAttached && Owner.ActiveInHierarchy && !Owner.IsDestroyed;

    // The system holds an agent only while its object is active (it leaves on deactivation and removal), so within the
    // system's own passes this reads as IsActiveAndEnabled without a look at the owner.
    internal bool Walks => enabled && System is not null;

    /// <summary>The point it walks to (after moving it onto walkable ground); setting it is <see cref="SetDestination"/>.</summary>
    public Vector3 Destination
    {
        get => destination;
        set => SetDestination(value);
    }

    public bool HasPath => count > 0;

    /// <summary>Has a path and stands at its end: within its stopping distance, or in the crowd of agents already there.</summary>
    public bool HasArrived => count > 0 && (remaining - StoppingDistance <= ArrivalSlack || !float.IsNaN(settledAt));

    /// <summary>
    /// Length of the path still to go, in the ground plane; 0 without a destination; the straight distance to the
    /// destination when no path reaches it.
    /// </summary>
    public float RemainingDistance => remaining;

    public Vector3 Velocity { get; private set; }

    /// <summary>The corners of the current path, the first where the path was planned from.</summary>
    public IReadOnlyList<Vector3> Corners => corners;

    /// <summary>Sends the agent towards a point; false when no walkable path reaches it (the agent then stands).</summary>
    public bool SetDestination(Vector3 target)
    {
        if (!float.IsFinite(target.X) || !float.IsFinite(target.Y) || !float.IsFinite(target.Z))
        {
            return false;
        }
        hasDestination = true;
        destination = target;
        if (System is null || !IsActiveAndEnabled)
        {
            planPending = true;
            return false;
        }
        if (unreachable && !planPending && Flat(target - planned).LengthSquared() < ReplanDistance * ReplanDistance)
        {
            return false; // the same goal as the last search, which found no way
        }
        if (CanShiftEnd(System, target))
        {
            corners[^1] = new Vector3(target.X, System.GroundHeight(target.X, target.Z), target.Z);
            RebuildTail();
            remaining = Remaining(Transform.Position);
            return true;
        }
        return Plan(System);
    }

    /// <summary>A destination that moved a little keeps the path: following a moving target costs no search each frame.</summary>
    private bool CanShiftEnd(NavigationSystem nav, Vector3 target)
    {
        if (corners.Count < 2 || planPending || !nav.IsWalkable(target))
        {
            return false;
        }
        var moved = Flat(target - planned).LengthSquared();
        if (moved < ReplanDistance * ReplanDistance)
        {
            return true;
        }
        if (moved > ShiftDistance * ShiftDistance)
        {
            return false;
        }
        var lastTurn = next >= corners.Count - 1 ? Transform.Position : corners[^2];
        return nav.HasLineOfSight(lastTurn, target);
    }

    /// <summary>Forgets the destination; the agent brakes to a stand.</summary>
    public void ResetPath()
    {
        corners.Clear();
        count = 0;
        hasDestination = false;
        planPending = false;
        unreachable = false;
        settledAt = float.NaN;
        remaining = 0f;
    }

    /// <summary>Puts the agent at a point at once (the nearest walkable one), keeping its destination.</summary>
    public bool Warp(Vector3 position)
    {
        var p = position;
        var ok = true;
        if (System is not null)
        {
            ok = System.TryNearestWalkable(position, out p);
            p.Y += BaseOffset;
        }
        Transform.Position = p;
        Velocity = Vector3.Zero;
        if (hasDestination)
        {
            planPending = true;
        }
        return ok;
    }

    private bool Plan(NavigationSystem nav)
    {
        planPending = false;
        settledAt = float.NaN;
        planned = destination;
        var from = Transform.Position;
        unreachable = !nav.FindPath(from, destination, corners);
        if (unreachable)
        {
            corners.Clear();
            count = 0;
            remaining = Flat(destination - from).Length();
            return false;
        }
        destination = corners[^1];
        next = 1;
        RebuildTail();
        remaining = Remaining(from);
        return true;
    }

    private float Remaining(Vector3 pos)
    {
        if (count == 0)
        {
            return hasDestination ? Flat(destination - pos).Length() : 0f;
        }
        return Flat(aim - pos).Length() + aimTail;
    }

    /// <summary>Path length from each corner to the end, so the distance still to go costs no walk along the path.</summary>
    private void RebuildTail()
    {
        count = corners.Count;
        if (count == 0)
        {
            return;
        }
        if (tail.Length < corners.Count)
        {
            tail = new float[Math.Max(corners.Count, 2 * tail.Length)];
        }
        tail[corners.Count - 1] = 0f;
        for (var i = corners.Count - 2; i >= 0; i--)
        {
            tail[i] = tail[i + 1] + Flat(corners[i + 1] - corners[i]).Length();
        }
        Aim();
    }

    private void Aim()
    {
        var i = Math.Min(next, count - 1);
        aim = corners[i];
        aimTail = tail[i];
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    internal void Step(NavigationSystem nav, float dt)
    {
        if (!Walks || dt <= 0f)
        {
            return;
        }
        if (planPending && hasDestination)
        {
            Plan(nav);
        }
        if (count == 0)
        {
            // No path: most of a herd, most of the time.
            Velocity = Vector3.Zero;
            return;
        }
        var t = Transform;
        var pos = t.Position;
        var dir = Vector3.Zero;
        var desired = 0f;
        var room = 0f;
        if (count > 0)
        {
            var reach = MathF.Max(0.05f, Speed * dt);
            while (next < count - 1 && Flat(aim - pos).Length() <= reach)
            {
                next++;
                Aim();
            }
            remaining = Remaining(pos);
            room = remaining - StoppingDistance;
            if (!float.IsNaN(settledAt) && remaining > settledAt + Radius)
            {
                settledAt = float.NaN;
            }
            if (room > 1e-3f && !IsStopped && float.IsNaN(settledAt))
            {
                var to = Flat(aim - pos);
                var len = to.Length();
                if (len > 1e-5f)
                {
                    dir = to / len;
                    desired = MathF.Min(Speed, MathF.Sqrt(2f * MathF.Max(Acceleration, 0.01f) * room));
                }
            }
        }
        var speed = Velocity.Length();
        if (dir == Vector3.Zero)
        {
            Velocity = Vector3.Zero;
            return;
        }
        desired *= Turn(t, dir, dt);
        var change = MathF.Max(Acceleration, 0f) * dt;
        speed = speed < desired ? MathF.Min(desired, speed + change) : MathF.Max(desired, speed - change);
        var step = MathF.Min(speed * dt, room);
        Velocity = dir * speed;
        if (step > 0f)
        {
            MoveTo(nav, pos + dir * step);
            remaining = Remaining(t.Position);
        }
        facingStamp = t.WorldStamp;
    }

    // Worked with unit vectors on the ground, not angles: a herd's every animal turns each frame, and the library's
    // angle routines (arc tangent, remainder, sine and cosine) branch on their arguments, so their cost grows with the
    // herd as the branches stop being predicted.
    /// <summary>Turns towards the walking direction by at most the angular speed; returns how much of the speed to use.</summary>
    private float Turn(Transform t, Vector3 dir, float dt)
    {
        if (!UpdateRotation)
        {
            return 1f;
        }
        // Where it faced when it last turned still holds unless something else turned or moved the object.
        var from = t.WorldStamp == facingStamp ? facing : FacingOf(t);
        var want = new Vector2(dir.X, dir.Z);
        var to = want;
        var cos = Vector2.Dot(from, want);
        // Positive when the walking direction lies towards +x of the facing, where the yaw grows.
        var sin = want.X * from.Y - want.Y * from.X;
        var limit = MathF.Max(AngularSpeed, 0f) * dt * (MathF.PI / 180f);
        if (limit != turnLimit)
        {
            turnLimit = limit;
            (turnSin, turnCos) = MathF.SinCos(MathF.Min(limit, MathF.PI));
        }
        if (cos < turnCos)
        {
            // Further round than one frame's turn: turn by the limit, the short way.
            var s = sin > 0f ? turnSin : -turnSin;
            to = s == 0f ? from : Vector2.Normalize(new Vector2(from.X * turnCos + from.Y * s, from.Y * turnCos - from.X * s));
        }
        else if (MathF.Abs(sin) <= MinTurn && cos > 0f)
        {
            // Already facing the way: leave the object as it is.
            to = from;
        }
        facing = to;
        if (to != from)
        {
            t.TurnToFacing(to);
        }
        // Facing away, the agent mostly turns on the spot before it walks off.
        return 0.25f + 0.75f * MathF.Max(0f, Vector2.Dot(to, want));
    }

    // A turn this small (the sine of a ten-thousandth of a degree) is not made.
    private const float MinTurn = 1.7453292e-6f;

    private static Vector2 FacingOf(Transform t)
    {
        var f = t.Forward;
        var flat = new Vector2(f.X, f.Z);
        var length = flat.Length();
        return length > 1e-6f ? flat / length : new Vector2(0f, 1f);
    }

    /// <summary>Moves on the ground, sliding along blocked cells rather than entering them.</summary>
    private void MoveTo(NavigationSystem nav, Vector3 target)
    {
        var t = Transform;
        var pos = t.Position;
        if (!nav.IsWalkable(target) && nav.IsWalkable(pos))
        {
            var alongX = new Vector3(target.X, pos.Y, pos.Z);
            var alongZ = new Vector3(pos.X, pos.Y, target.Z);
            target = nav.IsWalkable(alongX) ? alongX : nav.IsWalkable(alongZ) ? alongZ : pos;
        }
        target.Y = nav.GroundHeight(target.X, target.Z) + BaseOffset;
        if (Vector3.DistanceSquared(target, pos) > 1e-12f)
        {
            t.Position = target;
        }
    }

    /// <summary>
    /// Touching <paramref name="other"/>, which stands at the end of a path to the same place: this one stops too rather
    /// than pushing into the crowd for ever.
    /// </summary>
    internal void SettleAgainst(NavAgent other)
    {
        if (count == 0 || !float.IsNaN(settledAt) || !other.HasArrived || other.count == 0)
        {
            return;
        }
        var apart = Flat(corners[^1] - other.corners[^1]).Length();
        if (apart <= Radius + other.Radius && remaining <= other.remaining + 2f * (Radius + other.Radius))
        {
            settledAt = remaining;
        }
    }

    /// <summary>Where the agent stood when the last separation pass began (NaN before the first); the system keeps it while the agent walks there.</summary>
    internal Vector3 SeparatedAt { get; set; } = new(float.NaN);

    /// <summary>A small push from the separation of agents.</summary>
    internal void Nudge(NavigationSystem nav, Vector3 delta) => MoveTo(nav, Transform.Position + delta);

    protected override void OnActiveChanged(bool activeInHierarchy)
    {
        if (activeInHierarchy)
        {
            World.GetService<NavigationSystem>()?.Register(this);
            if (hasDestination)
            {
                planPending = true;
            }
        }
        else
        {
            System?.Unregister(this);
            Velocity = Vector3.Zero;
        }
    }

    protected override void OnRemoved() => System?.Unregister(this);
}
