using System.Numerics;
using Rosette.Engine.Core;
using Rosette.Engine.Navigation;
using Rosette.Engine.Ui;

namespace Rosette.Kits.Paths;

/// <summary>
/// The walkable path from <see cref="Target"/> (the leopard) to its <see cref="destination"/>, as points laid on the
/// ground that the 3D view draws as a ribbon. The path is asked for again when either end has moved, at most a few
/// times a second; between asks the line's start follows the target. After the frame calls, main thread.
/// </summary>
public sealed class PathLine : Behaviour
{
    private readonly List<Vector3> corners = [];
    private readonly List<Vector3> points = [];
    private Vector3 lastFrom;
    private Vector3 lastTo;
    private SceneObject? lastDestination;
    private double lastQuery = double.NegativeInfinity;

    /// <summary>Where the line starts: the leopard.</summary>
    public SceneObject? Target { get; set; }

    /// <summary>Where the line leads; no line while it is unset or destroyed.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "The game's behaviours set the line's destination by this name.")]
    public SceneObject? destination { get; set; }

    /// <summary>A moving thing met on the way to <see cref="destination"/> (a prey to hunt there): while set, active and not destroyed, the line leads to it instead.</summary>
    public SceneObject? Follow { get; set; }

    /// <summary>Where the line leads now: <see cref="Follow"/> while it stands, else <see cref="destination"/>.</summary>
    public SceneObject? LeadsTo => Follow is { IsDestroyed: false, IsDestroying: false, ActiveInHierarchy: true } f ? f : destination;

    public Rgba Color { get; set; } = Rgba.Hex(0xFFD23F, 0.85f);

    /// <summary>Ribbon width in world units.</summary>
    public float Width { get; set; } = 0.55f;

    /// <summary>Height of the ribbon above the ground, so it does not flicker into it.</summary>
    public float Lift { get; set; } = 0.06f;

    /// <summary>Distance between ground points, so the ribbon follows hills.</summary>
    public float Spacing { get; set; } = 1f;

    /// <summary>How far an end may move before the path is asked for again.</summary>
    public float RefreshDistance { get; set; } = 0.75f;

    /// <summary>Least real time between two path queries.</summary>
    public float RefreshInterval { get; set; } = 0.2f;

    /// <summary>The ribbon's centre line on the ground, start first; empty when there is nothing to draw.</summary>
    public IReadOnlyList<Vector3> Points => points;

    public bool HasPath => points.Count >= 2;

    /// <summary>Grows whenever <see cref="Points"/> change, so a renderer can keep its mesh until then.</summary>
    public int Version { get; private set; }

    /// <summary>Length of the path along the ground.</summary>
    public float Length { get; private set; }

    /// <summary>
    /// Fills <paramref name="strip"/> with the ribbon as a triangle strip on the ground: for each point of the line its
    /// left edge then its right edge, <see cref="Width"/> apart. Empty when there is no path.
    /// </summary>
    public void BuildRibbon(List<Vector3> strip)
    {
        ArgumentNullException.ThrowIfNull(strip);
        strip.Clear();
        if (!HasPath)
        {
            return;
        }
        var half = Width / 2;
        for (var i = 0; i < points.Count; i++)
        {
            var ahead = points[Math.Min(i + 1, points.Count - 1)];
            var behind = points[Math.Max(i - 1, 0)];
            var d = new Vector2(ahead.X - behind.X, ahead.Z - behind.Z);
            d = d.LengthSquared() < 1e-8f ? Vector2.UnitY : Vector2.Normalize(d);
            var side = new Vector3(-d.Y, 0, d.X) * half;
            strip.Add(points[i] + side);
            strip.Add(points[i] - side);
        }
    }

    /// <summary>Asks for the path again at the next frame, whatever moved.</summary>
    public void Refresh() => lastQuery = double.NegativeInfinity;

    protected override void OnDisable() => Clear();

    protected override void OnLateUpdate()
    {
        if (Target is not { IsDestroyed: false } target || LeadsTo is not { IsDestroyed: false, IsDestroying: false } goal)
        {
            Clear();
            return;
        }
        var from = target.Transform.Position;
        var to = goal.Transform.Position;
        var now = Time.RealTime;
        var moved = !ReferenceEquals(goal, lastDestination)
            || Vector3.Distance(to, lastTo) > RefreshDistance
            || Vector3.Distance(from, lastFrom) > RefreshDistance;
        if (moved && (now - lastQuery >= RefreshInterval || !ReferenceEquals(goal, lastDestination) || !HasPath))
        {
            Query(from, to);
            lastQuery = now;
            lastFrom = from;
            lastTo = to;
            lastDestination = goal;
        }
        else if (HasPath)
        {
            points[0] = OnGround(from);
        }
    }

    private void Query(Vector3 from, Vector3 to)
    {
        var nav = World.GetService<NavigationSystem>();
        corners.Clear();
        if (nav is null || !nav.FindPath(from, to, corners))
        {
            corners.Clear();
            corners.Add(from);
            corners.Add(to);
        }
        points.Clear();
        Length = 0;
        var step = MathF.Max(0.1f, Spacing);
        for (var i = 0; i + 1 < corners.Count; i++)
        {
            var a = corners[i];
            var b = corners[i + 1];
            var d = Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
            Length += d;
            var n = Math.Max(1, (int)MathF.Ceiling(d / step));
            for (var k = 0; k < n; k++)
            {
                points.Add(OnGround(Vector3.Lerp(a, b, k / (float)n)));
            }
        }
        points.Add(OnGround(corners[^1]));
        Version++;
    }

    private Vector3 OnGround(Vector3 p)
    {
        var h = World.GetService<NavigationSystem>()?.GroundHeight(p.X, p.Z)
            ?? World.GetService<Rosette.Engine.Physics.PhysicsWorld>()?.Ground.HeightAt(p.X, p.Z)
            ?? p.Y;
        return new Vector3(p.X, h + Lift, p.Z);
    }

    private void Clear()
    {
        if (points.Count > 0)
        {
            points.Clear();
            Length = 0;
            Version++;
        }
        lastDestination = null;
    }
}
