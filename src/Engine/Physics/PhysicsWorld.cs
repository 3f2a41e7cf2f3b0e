using System.Numerics;
using System.Runtime.InteropServices;
using Rosette.Engine.Core;

namespace Rosette.Engine.Physics;

/// <summary>
/// The colliders and rigid bodies of one world: a uniform grid over the ground, one per layer in use, keeps contact
/// detection and overlap queries to the neighbourhood they touch and contact detection to the layers that report.
/// Main thread; stepped after the behaviours' frame calls (and after
/// navigation), so trigger reports arrive before the after-frame calls of the same frame.
/// </summary>
public sealed class PhysicsWorld : IWorldSystem
{
    /// <summary>After navigation (agents move first) and before animation and audio.</summary>
    public const int StepOrder = 200;

    private readonly SlotList<Collider, PhysicsWorld> colliders;
    private readonly SlotList<RigidBody, PhysicsWorld> bodies;

    // The bodies' kinematic switches by slot: a herd of kinematic bodies is passed over without reading one of them.
    private bool[] kinematic = new bool[16];
    private readonly List<Collider> moved = [];
    private readonly List<int> changedSlots = [];
    private readonly Stack<SceneObject> pending = new();
    private readonly float cellSize;

    // One grid per layer in use (the last for layers outside 0–31), so a collider looks for contacts only among the
    // layers it reports contacts with; all grids share the cell size, so cell ranges hold in each.
    private readonly SpatialGrid?[] grids = new SpatialGrid?[Layers + 1];
    private readonly List<(int Index, SpatialGrid Grid)> gridsInUse = [];
    private readonly TriggerContacts contacts = new();
    private readonly ColliderTable table = new();

    // Per layer, the layers whose contacts with it are not looked for: pairs no behaviour reads cost nothing.
    private readonly uint[] unreported = new uint[Layers];
    private World? world;
    private long syncedWorldStamp = -1;
    private bool anyDirty = true;
    private int nextSerial;
    private int step;
    private int mark;

    /// <param name="cellSize">Grid cell edge in world units; about the size of the largest common query.</param>
    public PhysicsWorld(float cellSize = 8f)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(cellSize);
        this.cellSize = cellSize;
        colliders = new(this);
        bodies = new(this);
    }

    /// <summary>Layers are 0 to 31 (an object on another layer reports every contact).</summary>
    public const int Layers = 32;

    public int Order => StepOrder;

    /// <summary>
    /// Stops (or restarts) contact reports between colliders on the two layers, both ways; contacts already made end at
    /// the next step. Overlap queries still see every layer.
    /// </summary>
    public void ReportContacts(int layerA, int layerB, bool report)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(layerA);
        ArgumentOutOfRangeException.ThrowIfNegative(layerB);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(layerA, Layers);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(layerB, Layers);
        if (ReportsContacts(layerA, layerB) == report)
        {
            return;
        }
        if (report)
        {
            unreported[layerA] &= ~(1u << layerB);
            unreported[layerB] &= ~(1u << layerA);
        }
        else
        {
            unreported[layerA] |= 1u << layerB;
            unreported[layerB] |= 1u << layerA;
        }
        // Every collider is looked at again, so contacts start and end as the table now says.
        foreach (var c in colliders)
        {
            c.Dirty = true;
        }
        anyDirty = true;
    }

    /// <summary>Whether contacts between colliders on the two layers are reported (all are, unless turned off).</summary>
    public bool ReportsContacts(int layerA, int layerB) =>
        (uint)layerA >= Layers || (uint)layerB >= Layers || (unreported[layerA] & (1u << layerB)) == 0;

    /// <summary>What rigid bodies rest on; a scene load resets it to flat ground at height 0.</summary>
    public GroundSurface Ground { get; set; } = GroundSurface.Flat();

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Colliders on active objects (in no fixed order; queries sort their results).</summary>
    public IReadOnlyList<Collider> Colliders => colliders.Items;

    public int ContactCount => contacts.Count;

    /// <summary>Colliders the last step found moved or changed (a measure of its cost).</summary>
    public int MovedLastStep { get; private set; }

    public void BeforeUpdate(World world) { }

    public void AfterUpdate(World world) => Step(world);

    public void OnSceneLoaded(World world) => Ground = GroundSurface.Flat();

    /// <summary>One physics step: bodies move, moved colliders are re-placed, contacts start and end, reports go out.</summary>
    public void Step(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        this.world ??= world;
        step++;
        var dt = world.Time.DeltaTime;
        for (var i = 0; i < bodies.Count; i++)
        {
            if (!kinematic[i])
            {
                bodies[i].Step(this, dt);
            }
        }
        Sync(step);
        for (var i = 0; i < moved.Count; i++)
        {
            FindContacts(moved[i]);
        }
        MovedLastStep = moved.Count;
        moved.Clear();
        contacts.Sweep(step);
        contacts.Deliver(world);
    }

    /// <summary>
    /// Every live collider touching the sphere where its transform puts it now, triggers included and on any layer,
    /// ordered by when each collider was first registered; an object with two such colliders appears twice. Fills
    /// <paramref name="results"/> (cleared first).
    /// </summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        // Objects moved since the last step take their new cells now; the next step still sees them as moved.
        Sync(step + 1);
        var query = WorldShape.Sphere(center, radius);
        var reach = query.Bounds;
        var m = ++mark;
        foreach (var (_, grid) in gridsInUse)
        {
            for (var x = grid.Cell(reach.Min.X); x <= grid.Cell(reach.Max.X); x++)
            {
                for (var z = grid.Cell(reach.Min.Z); z <= grid.Cell(reach.Max.Z); z++)
                {
                    var cell = grid.At(x, z);
                    if (cell is not null)
                    {
                        Gather(CollectionsMarshal.AsSpan(cell), query, m, results);
                    }
                }
            }
            Gather(grid.Oversized, query, m, results);
        }
        SortBySerial(results);
        return results.Count;
    }

    /// <summary>Allocating form of <see cref="OverlapSphere(Vector3, float, List{Collider})"/>, for once-a-second sensors.</summary>
    public List<Collider> OverlapSphere(Vector3 center, float radius)
    {
        var list = new List<Collider>();
        OverlapSphere(center, radius, list);
        return list;
    }

    private void Gather(ReadOnlySpan<int> cell, in WorldShape query, int m, List<Collider> results)
    {
        var marks = table.Marks;
        var bounds = table.Bounds;
        for (var i = 0; i < cell.Length; i++)
        {
            var h = cell[i];
            if (marks[h] == m)
            {
                continue;
            }
            marks[h] = m;
            if (!query.Bounds.Overlaps(bounds[h]))
            {
                continue;
            }
            var c = table[h];
            if (c.InPlay && Overlap.Test(query, c.Refresh()))
            {
                results.Add(c);
            }
        }
    }

    private void Gather(List<Collider> oversized, in WorldShape query, int m, List<Collider> results)
    {
        var marks = table.Marks;
        for (var i = 0; i < oversized.Count; i++)
        {
            var c = oversized[i];
            if (marks[c.Hot] == m)
            {
                continue;
            }
            marks[c.Hot] = m;
            if (c.InPlay && Overlap.Test(query, c.Refresh()))
            {
                results.Add(c);
            }
        }
    }

    private static void SortBySerial(List<Collider> list)
    {
        for (var i = 1; i < list.Count; i++)
        {
            var c = list[i];
            var j = i - 1;
            while (j >= 0 && list[j].Serial > c.Serial)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = c;
        }
    }

    /// <summary>
    /// Re-places the colliders whose transform or size changed, and lists them as moved in step <paramref name="moveStep"/>.
    /// When only a few transforms changed since the last sync (the world logs them), only the colliders on them and
    /// their descendants are looked at, in the same slot order a walk of every collider would meet them.
    /// </summary>
    private void Sync(int moveStep)
    {
        var stamp0 = world?.TransformStamp ?? -2;
        if (!anyDirty && stamp0 == syncedWorldStamp && stamp0 != -2)
        {
            return;
        }
        var few = !anyDirty && world is not null && CollectChanged();
        anyDirty = false;
        syncedWorldStamp = stamp0;
        if (few)
        {
            foreach (var slot in changedSlots)
            {
                SyncOne(colliders[slot], moveStep);
            }
        }
        else
        {
            for (var i = 0; i < colliders.Count; i++)
            {
                SyncOne(colliders[i], moveStep);
            }
        }
        // A quarter of the colliders is about where looking under each changed transform stops paying.
        world?.ResetTouched(colliders.Count / 4);
    }

    private void SyncOne(Collider c, int moveStep)
    {
        var stamp = c.Transform.WorldStamp;
        if (!c.Dirty && stamp == c.SyncedStamp)
        {
            return;
        }
        c.Dirty = false;
        c.SyncedStamp = stamp;
        Place(c);
        if (c.MovedStep != moveStep)
        {
            c.MovedStep = moveStep;
            moved.Add(c);
        }
    }

    /// <summary>
    /// The slots, ascending and each once, of the colliders on the logged transforms' objects and their descendants:
    /// only their world stamps can have changed. False when the log overflowed or the walk grows past its share.
    /// </summary>
    private bool CollectChanged()
    {
        if (world!.TouchOverflow)
        {
            return false;
        }
        changedSlots.Clear();
        var budget = colliders.Count / 4;
        foreach (var t in world.Touched)
        {
            pending.Push(t.Owner);
            while (pending.Count > 0)
            {
                var o = pending.Pop();
                if (--budget < 0)
                {
                    pending.Clear();
                    return false;
                }
                foreach (var component in o.ComponentList)
                {
                    if (component is Collider c && c.System == this)
                    {
                        changedSlots.Add(c.Slot);
                    }
                }
                foreach (var child in o.ChildList)
                {
                    pending.Push(child);
                }
            }
        }
        changedSlots.Sort();
        // An object under two logged transforms gave its colliders twice.
        var kept = 0;
        for (var i = 0; i < changedSlots.Count; i++)
        {
            if (kept == 0 || changedSlots[i] != changedSlots[kept - 1])
            {
                changedSlots[kept++] = changedSlots[i];
            }
        }
        changedSlots.RemoveRange(kept, changedSlots.Count - kept);
        return true;
    }

    private void FindContacts(Collider a)
    {
        if (!a.InPlay)
        {
            return;
        }
        var m = ++mark;
        table.Marks[a.Hot] = m;
        var skip = a.GridIndex < Layers ? unreported[a.GridIndex] : 0u;
        if (a.Oversized)
        {
            Pair(a, colliders.AsSpan(), m, skip);
            return;
        }
        foreach (var (index, grid) in gridsInUse)
        {
            if (index < Layers && (skip & (1u << index)) != 0)
            {
                continue;
            }
            for (var x = a.CellX0; x <= a.CellX1; x++)
            {
                for (var z = a.CellZ0; z <= a.CellZ1; z++)
                {
                    var cell = grid.At(x, z);
                    if (cell is not null)
                    {
                        Pair(a, CollectionsMarshal.AsSpan(cell), m, skip);
                    }
                }
            }
            Pair(a, CollectionsMarshal.AsSpan(grid.Oversized), m, skip);
        }
    }

    /// <summary>Puts the collider in its layer's grid where its bounds are now.</summary>
    private void Place(Collider c)
    {
        var layer = c.OwnerLayer;
        var index = (uint)layer < Layers ? layer : Layers;
        if (grids[index] is not { } grid)
        {
            grids[index] = grid = new SpatialGrid(cellSize);
            // Kept in layer order, so contacts are looked for in the same order whichever layer came first.
            var at = 0;
            while (at < gridsInUse.Count && gridsInUse[at].Index < index)
            {
                at++;
            }
            gridsInUse.Insert(at, (index, grid));
        }
        if (c.GridIndex != index && c.GridIndex >= 0)
        {
            grids[c.GridIndex]!.Remove(c);
        }
        c.GridIndex = index;
        ref readonly var bounds = ref c.Refresh().Bounds;
        table.Bounds[c.Hot] = bounds;
        grid.Place(c, bounds);
    }

    /// <summary>Meets the colliders of a cell; one whose bounds as placed miss <paramref name="a"/>'s is passed over unread.</summary>
    private void Pair(Collider a, ReadOnlySpan<int> cell, int m, uint skip)
    {
        ref readonly var shape = ref a.Refresh();
        var marks = table.Marks;
        var bounds = table.Bounds;
        for (var i = 0; i < cell.Length; i++)
        {
            var h = cell[i];
            if (marks[h] == m)
            {
                continue;
            }
            marks[h] = m;
            if (shape.Bounds.Overlaps(bounds[h]))
            {
                Meet(a, shape, table[h], skip);
            }
        }
    }

    private void Pair(Collider a, ReadOnlySpan<Collider> candidates, int m, uint skip)
    {
        ref readonly var shape = ref a.Refresh();
        var marks = table.Marks;
        for (var i = 0; i < candidates.Length; i++)
        {
            var b = candidates[i];
            if (marks[b.Hot] == m)
            {
                continue;
            }
            marks[b.Hot] = m;
            Meet(a, shape, b, skip);
        }
    }

    private void Meet(Collider a, in WorldShape shape, Collider b, uint skip)
    {
        // Pairs of two moved colliders are tested once, from the one earlier in the list.
        if ((!a.IsTrigger && !b.IsTrigger) || (b.MovedStep == step && b.Slot < a.Slot) || !b.InPlay)
        {
            return;
        }
        // Grids of unreported layers are not searched, but an oversized collider walks every collider.
        if (skip != 0 && (uint)b.GridIndex < Layers && (skip & (1u << b.GridIndex)) != 0)
        {
            return;
        }
        if (Overlap.Test(shape, b.Refresh()) && !SameBody(a, b))
        {
            contacts.Touch(a, b, step);
        }
    }

    /// <summary>Colliders of one object, or of an object and its descendants, never report contacts with each other.</summary>
    private static bool SameBody(Collider a, Collider b)
    {
        var oa = a.Owner;
        var ob = b.Owner;
        return oa == ob || oa.IsDescendantOf(ob) || ob.IsDescendantOf(oa);
    }

    // ---- registration (colliders and bodies call these from their activation hooks) ----

    internal void Register(Collider c)
    {
        if (!colliders.Add(c))
        {
            return;
        }
        world ??= c.World;
        anyDirty = true;
        if (c.Serial == 0)
        {
            c.Serial = ++nextSerial;
        }
        c.Hot = table.Add(c);
        c.OwnerLayer = c.Owner.Layer;
        c.Dirty = true;
        c.ShapeDirty = true;
        Place(c);
    }

    /// <summary>A collider's size, offset or switches changed: the next sync looks at every collider.</summary>
    internal void NoteDirty() => anyDirty = true;

    internal void Unregister(Collider c)
    {
        if (!colliders.Remove(c))
        {
            return;
        }
        if (c.GridIndex >= 0)
        {
            grids[c.GridIndex]!.Remove(c);
            c.GridIndex = -1;
        }
        table.Remove(c.Hot);
        c.Hot = -1;
        contacts.Drop(c);
    }

    internal void Register(RigidBody b)
    {
        if (!bodies.Add(b))
        {
            return;
        }
        if (kinematic.Length < bodies.Count)
        {
            Array.Resize(ref kinematic, kinematic.Length * 2);
        }
        kinematic[b.Slot] = b.IsKinematic;
    }

    internal void Unregister(RigidBody b)
    {
        var slot = b.Slot;
        // The last body takes the leaver's slot, and its switch goes with it.
        if (bodies.Remove(b) && slot < bodies.Count)
        {
            kinematic[slot] = kinematic[bodies.Count];
        }
    }

    internal void KinematicChanged(RigidBody b) => kinematic[b.Slot] = b.IsKinematic;
}
