using System.Numerics;
using Rosette.Engine.Core;
using Rosette.Engine.Ui;

namespace Rosette.Kits.Map;

/// <summary>
/// A round map in a screen corner centred on its <see cref="Target"/>: an icon for every active map item in reach
/// (goals wait on the rim) and the target's heading arrow in the middle. With a <see cref="View"/> the map turns so
/// that the view's forward is up. Icons are placed after the frame calls; main thread.
/// </summary>
public sealed class MiniMap : Behaviour
{
    public const string ObjectName = "MiniMap";

    private readonly List<MapItem> items = [];

    // When each listed item is next looked at, beside the list: a far item is passed over without reading it.
    private readonly List<double> checkAt = [];
    private SceneObject? target;
    private float worldRadius = 45f;

    /// <summary>The object the map follows (the leopard).</summary>
    public SceneObject? Target
    {
        get => target;
        set
        {
            target = value;
            LookAgain();
        }
    }

    /// <summary>The camera whose forward is "up" on the map; north (+z) is up when not set.</summary>
    public SceneObject? View { get; set; }

    /// <summary>World units from the centre to the rim.</summary>
    public float WorldRadius
    {
        get => worldRadius;
        set
        {
            worldRadius = value;
            LookAgain();
        }
    }

    /// <summary>Holds the icons.</summary>
    public SceneObject? Icons { get; set; }

    /// <summary>The target's heading arrow.</summary>
    public Image? Arrow { get; set; }

    public IReadOnlyList<MapItem> Items => items;

    /// <summary>How fast, in world units a second, the map's target and an animal may close on each other at most.</summary>
    public const float ClosingSpeed = 40f;

    /// <summary>Where a world point appears, in reference pixels from the map's centre (x right, y down), before clamping.</summary>
    public Vector2 ToMap(Vector3 world) => Projection(MapRadius).Apply(world);

    /// <summary>The frame's view of the map: worked out once, then applied to every item.</summary>
    private MapProjection Projection(float mapRadius)
    {
        var centre = Target?.Transform.Position ?? Vector3.Zero;
        var up = UpYaw() * MathF.PI / 180f;
        var (s, c) = MathF.SinCos(up);
        return new MapProjection(new Vector2(centre.X, centre.Z), new Vector2(-c, s), new Vector2(s, c), mapRadius / MathF.Max(1f, WorldRadius));
    }

    private readonly record struct MapProjection(Vector2 Centre, Vector2 Right, Vector2 Forward, float Scale)
    {
        public Vector2 Apply(Vector3 world)
        {
            var d = new Vector2(world.X, world.Z) - Centre;
            return new Vector2(Vector2.Dot(d, Right), -Vector2.Dot(d, Forward)) * Scale;
        }
    }

    internal SceneObject MakeIcon(MapItem item)
    {
        var parent = Icons ?? Owner;
        var image = UiBuilder.Image(parent, $"Icon:{item.Owner.Name}", UiPlace.Centre(item.Size, item.Size), item.Color, 0, item.Sprite);
        image.RaycastTarget = false;
        image.Shadow = new Rgba(0, 0, 0, 0.35f);
        image.ShadowOffset = new Vector2(0, 1.5f);
        if (item.ListedOn != this)
        {
            item.ListedOn = this;
            item.ListedAt = items.Count;
            items.Add(item);
            checkAt.Add(double.NegativeInfinity);
        }
        return image.Owner;
    }

    internal void Detach(MapItem item)
    {
        if (item.ListedOn != this)
        {
            return;
        }
        var at = item.ListedAt;
        items.RemoveAt(at);
        checkAt.RemoveAt(at);
        for (var i = at; i < items.Count; i++)
        {
            items[i].ListedAt = i;
        }
        item.ListedOn = null;
        item.ListedAt = -1;
    }

    /// <summary>The item is placed again next frame.</summary>
    internal void LookAgain(MapItem item)
    {
        if (item.ListedOn == this)
        {
            checkAt[item.ListedAt] = double.NegativeInfinity;
        }
    }

    /// <summary>Every item is placed again next frame: what was far off may now be near.</summary>
    private void LookAgain()
    {
        for (var i = 0; i < checkAt.Count; i++)
        {
            checkAt[i] = double.NegativeInfinity;
        }
    }

    protected override void OnStart()
    {
        foreach (var item in World.FindObjectsOfType<MapItem>())
        {
            item.Attach(this);
        }
    }

    protected override void OnLateUpdate()
    {
        var radius = MapRadius;
        var projection = Projection(radius);
        var now = World.Time.Time;
        for (var i = 0; i < items.Count; i++)
        {
            // An animal far off the map cannot be on it before this; a big herd is mostly far off.
            if (now < checkAt[i])
            {
                continue;
            }
            var item = items[i];
            if (item.Icon is not { IsDestroyed: false } icon || !item.IsActiveAndEnabled || item.IconRect is not { } rect)
            {
                continue;
            }
            var p = projection.Apply(item.Transform.Position);
            var room = radius - item.Size * 0.6f;
            var off = p.Length() - room;
            var inside = off <= 0f;
            if (!inside && item.KeepOnEdge)
            {
                p = Vector2.Normalize(p) * room;
                inside = true;
            }
            if (!inside && projection.Scale > 0f)
            {
                checkAt[i] = now + off / projection.Scale / ClosingSpeed;
            }
            if (icon.ActiveSelf != inside)
            {
                icon.SetActive(inside);
            }
            rect.Position = p;
        }
        if (Arrow is not null && Target is not null)
        {
            Arrow.Rotation = UpYaw() - Target.Transform.Yaw;
        }
    }

    private float MapRadius => World.GetService<UiSystem>() is { } ui ? MathF.Min(ui.RectOf(this).W, ui.RectOf(this).H) / 2 : 100f;

    private float UpYaw() => View is { } v && new Vector2(v.Transform.Forward.X, v.Transform.Forward.Z) is var f && f.LengthSquared() > 1e-6f
        ? MathF.Atan2(f.X, f.Y) * 180f / MathF.PI
        : 0f;

    /// <summary>Makes a map named <see cref="ObjectName"/> in the top-right corner of <paramref name="parent"/>.</summary>
    public static MiniMap Create(SceneObject parent, float size = 210f, float margin = 24f)
    {
        var frame = UiBuilder.Image(parent, ObjectName, UiPlace.At(1, 0, -margin, margin, size, size), UiLook.Of(parent.World).Panel, 0, Sprites.Circle);
        frame.Shadow = new Rgba(0, 0, 0, 0.35f);
        frame.ShadowOffset = new Vector2(0, 6);
        var ground = UiBuilder.Image(frame.Owner, "Ground", UiPlace.Fill(7), Rgba.Hex(0x9DB85A), 0, Sprites.Circle);
        UiBuilder.Image(ground.Owner, "Near", UiPlace.Fill(size * 0.2f), Rgba.White.WithAlpha(0.18f), 0, Sprites.Ring);
        UiBuilder.Image(ground.Owner, "Glow", UiPlace.Fill(size * 0.1f), Rgba.Hex(0xFFF2B0).WithAlpha(0.35f), 0, Sprites.Glow);
        // The target's disc lies under the icons, so things right beside it still show; its arrow is on top.
        var disc = UiBuilder.Image(frame.Owner, "Centre", UiPlace.Centre(size * 0.2f, size * 0.2f), Rgba.White, 0, Sprites.Circle);
        disc.Shadow = new Rgba(0, 0, 0, 0.3f);
        var icons = UiBuilder.Rect(frame.Owner, "Icons", UiPlace.Fill());
        var arrow = UiBuilder.Image(frame.Owner, "Arrow", UiPlace.Centre(size * 0.164f, size * 0.164f), UiLook.Of(parent.World).Accent, 0, Sprites.Pointer);
        foreach (var i in new[] { frame, ground, disc, arrow })
        {
            i.RaycastTarget = false;
        }
        var map = frame.Owner.AddComponent<MiniMap>();
        map.Icons = icons;
        map.Arrow = arrow;
        return map;
    }
}
