using System.Numerics;
using Rosette.Engine.Core;
using Rosette.Engine.Physics;

namespace Rosette.Engine.Navigation;

/// <summary>
/// The walkable area of the current level, path queries on it, and the navigation agents, which it moves and keeps
/// apart after the behaviours' frame calls (before physics). Main thread.
/// </summary>
public sealed class NavigationSystem : IWorldSystem
{
    /// <summary>Agents move before physics looks for trigger contacts.</summary>
    public const int StepOrder = 100;

    private readonly SlotList<NavAgent, NavigationSystem> agents;
    private Vector3[] positions = [];
    private readonly PathFinder finder = new();
    private readonly PhysicsWorld? physics;
    private readonly AgentGrid grid = new();
    private bool[] moved = [];
    private bool[] present = [];
    private float[] radii = [];

    // The agents' hot state by slot; follows the slot list's swap on removal.
    private AgentSlot[] slots = new AgentSlot[16];

    /// <param name="physics">Source of the ground height; without it the ground is flat at 0.</param>
    public NavigationSystem(PhysicsWorld? physics = null)
    {
        this.physics = physics;
        agents = new(this);
    }

    public int Order => StepOrder;

    /// <summary>The level's walkable ground; none means open ground everywhere (paths are straight lines).</summary>
    public WalkableArea? Area { get; set; }

    public IReadOnlyList<NavAgent> Agents => agents.Items;

    public void BeforeUpdate(World world) { }

    public void AfterUpdate(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var dt = world.Time.DeltaTime;
        for (var i = 0; i < agents.Count; i++)
        {
            agents[i].Step(this, dt);
        }
        Separate();
    }

    public void OnSceneLoaded(World world) => Area = null;

    public float GroundHeight(float x, float z) => physics?.Ground.HeightAt(x, z) ?? 0f;

    /// <summary>
    /// The walkable path from <paramref name="from"/> to <paramref name="to"/> as corners on the ground, the first at
    /// the start; a goal off the walkable ground is replaced by the nearest walkable point. False (and no corners) when
    /// no path exists. Allocation-free with a reused list.
    /// </summary>
    public bool FindPath(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        ArgumentNullException.ThrowIfNull(corners);
        bool found;
        if (Area is null)
        {
            corners.Clear();
            corners.Add(from);
            corners.Add(to);
            found = true;
        }
        else
        {
            found = finder.FindPath(Area, from, to, corners);
        }
        for (var i = 0; i < corners.Count; i++)
        {
            var c = corners[i];
            corners[i] = new Vector3(c.X, GroundHeight(c.X, c.Z), c.Z);
        }
        return found;
    }

    /// <summary>The nearest walkable point on the ground (the point itself on open ground).</summary>
    public bool TryNearestWalkable(Vector3 p, out Vector3 walkable)
    {
        var ok = true;
        walkable = p;
        if (Area is not null)
        {
            ok = Area.TryNearestWalkable(p, out walkable);
        }
        walkable.Y = GroundHeight(walkable.X, walkable.Z);
        return ok;
    }

    public bool IsWalkable(Vector3 p) => Area?.IsWalkable(p) ?? true;

    /// <summary>The straight line between two points crosses only walkable ground.</summary>
    public bool HasLineOfSight(Vector3 a, Vector3 b) => Area?.HasLineOfSight(a, b) ?? true;

    /// <summary>
    /// Pushes overlapping agents apart in the ground plane, a share of the overlap each frame. Agents are bucketed on a
    /// grid by the widest reach, so each meets only the agents near it. Two agents that have both stayed where they were
    /// when the last pass began, unpushed, were apart then and still are, so only pairs with a mover are looked at: a
    /// grazing herd costs its movers, not its size squared.
    /// </summary>
    private void Separate()
    {
        Reserve(agents.Count);
        var widest = 0f;
        for (var i = 0; i < agents.Count; i++)
        {
            radii[i] = slots[i].Radius;
            widest = MathF.Max(widest, radii[i]);
        }
        if (widest <= 0f || agents.Count < 2)
        {
            return;
        }
        FillBuckets(2f * widest);
        for (var i = 0; i < agents.Count; i++)
        {
            if (!moved[i] || !slots[i].Enabled)
            {
                continue;
            }
            var a = agents[i];
            // A pair of movers is met once, from its lower index.
            // Distances are read from the pass's own arrays: most neighbours are out of reach and their agents unread.
            foreach (var j in grid.Gather(i, moved))
            {
                var pa = positions[i];
                var pb = positions[j];
                var d = new Vector2(pb.X - pa.X, pb.Z - pa.Z);
                var reach = radii[i] + radii[j];
                var dist2 = d.LengthSquared();
                if (dist2 >= reach * reach)
                {
                    continue;
                }
                var b = agents[j];
                var dist = MathF.Sqrt(dist2);
                var normal = dist > 1e-4f ? d / dist : new Vector2(MathF.Cos(i + j), MathF.Sin(i + j));
                var push = (reach - dist) * 0.25f;
                a.SettleAgainst(b);
                b.SettleAgainst(a);
                a.Nudge(this, new Vector3(-normal.X * push, 0f, -normal.Y * push));
                b.Nudge(this, new Vector3(normal.X * push, 0f, normal.Y * push));
                positions[i] = a.Transform.Position;
                positions[j] = b.Transform.Position;
            }
        }
    }

    private void Reserve(int count)
    {
        if (positions.Length < count)
        {
            var size = Math.Max(count, positions.Length * 2);
            positions = new Vector3[size];
            moved = new bool[size];
            present = new bool[size];
            radii = new float[size];
        }
    }

    private void FillBuckets(float reach)
    {
        for (var i = 0; i < agents.Count; i++)
        {
            ref var s = ref slots[i];
            moved[i] = false;
            present[i] = s.Enabled;
            if (!present[i])
            {
                continue;
            }
            var p = s.Transform.Position;
            positions[i] = p;
            // Pushed in the last pass counts as moved, as much as walked or set down.
            moved[i] = p != s.SeparatedAt;
            s.SeparatedAt = p;
        }
        grid.Build(positions, present, agents.Count, reach);
    }

    internal void Register(NavAgent agent)
    {
        if (!agents.Add(agent))
        {
            return;
        }
        if (slots.Length < agents.Count)
        {
            Array.Resize(ref slots, slots.Length * 2);
        }
        slots[agent.Slot] = new AgentSlot { Transform = agent.Transform, SeparatedAt = agent.SeparatedAt, Radius = agent.Radius, Enabled = agent.Enabled };
    }

    internal void Unregister(NavAgent agent)
    {
        if (agent.System != this)
        {
            return;
        }
        var slot = agent.Slot;
        // The agent keeps where it was last separated for when it comes back; the last slot takes the leaver's place.
        agent.SeparatedAt = slots[slot].SeparatedAt;
        agents.Remove(agent);
        var last = agents.Count;
        slots[slot] = slots[last];
        slots[last] = default;
    }

    internal void RadiusChanged(int slot, float radius) => slots[slot].Radius = radius;

    internal void EnabledChanged(int slot, bool enabled) => slots[slot].Enabled = enabled;
}
