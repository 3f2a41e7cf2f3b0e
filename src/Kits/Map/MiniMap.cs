using System.Numerics;
using Rosette.Engine.Core;
using Rosette.Engine.UI;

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

    /// <summary>The object the map follows (the leopard).</summary>
    public SceneObject? Target { get; set; }

    /// <summary>The camera whose forward is "up" on the map; north (+z) is up when not set.</summary>
    public SceneObject? View { get; set; }

    /// <summary>World units from the centre to the rim.</summary>
    public float WorldRadius { get; set; } = 45f;

    /// <summary>Holds the icons.</summary>
    public SceneObject? Icons { get; set; }

    /// <summary>The target's heading arrow.</summary>
    public Image? Arrow { get; set; }

    public IReadOnlyList<MapItem> Items => items;

    /// <summary>Where a world point appears, in reference pixels from the map's centre (x right, y down), before clamping.</summary>
    public Vector2 ToMap(Vector3 world)
    {
        var centre = Target?.Transform.Position ?? Vector3.Zero;
        var d = new Vector2(world.X - centre.X, world.Z - centre.Z);
        var up = UpYaw() * MathF.PI / 180f;
        var (s, c) = MathF.SinCos(up);
        var right = new Vector2(-c, s);
        var forward = new Vector2(s, c);
        return new Vector2(Vector2.Dot(d, right), -Vector2.Dot(d, forward)) * (MapRadius / MathF.Max(1f, WorldRadius));
    }

    internal SceneObject MakeIcon(MapItem item)
    {
        var parent = Icons ?? Owner;
        var image = UiBuilder.Image(parent, $"Icon:{item.Owner.Name}", UiPlace.Centre(item.Size, item.Size), item.Color, 0, item.Sprite);
        image.RaycastTarget = false;
        image.Shadow = new Rgba(0, 0, 0, 0.35f);
        image.ShadowOffset = new Vector2(0, 1.5f);
        if (!items.Contains(item))
        {
            items.Add(item);
        }
        return image.Owner;
    }

    internal void Detach(MapItem item) => items.Remove(item);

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
        foreach (var item in items)
        {
            if (item.Icon is not { IsDestroyed: false } icon || !item.IsActiveAndEnabled || icon.GetComponent<UiRect>() is not { } rect)
            {
                continue;
            }
            var p = ToMap(item.Transform.Position);
            var room = radius - item.Size * 0.6f;
            var inside = p.Length() <= room;
            if (!inside && item.KeepOnEdge)
            {
                p = Vector2.Normalize(p) * room;
                inside = true;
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
        var frame = UiBuilder.Image(parent, ObjectName, UiPlace.At(1, 0, -margin, margin, size, size), Rgba.Hex(0xFFF4DC), 0, Sprites.Circle);
        frame.Shadow = new Rgba(0, 0, 0, 0.35f);
        frame.ShadowOffset = new Vector2(0, 6);
        var ground = UiBuilder.Image(frame.Owner, "Ground", UiPlace.Fill(7), Rgba.Hex(0x9DB85A), 0, Sprites.Circle);
        UiBuilder.Image(ground.Owner, "Near", UiPlace.Fill(size * 0.2f), Rgba.White.WithAlpha(0.18f), 0, Sprites.Ring);
        UiBuilder.Image(ground.Owner, "Glow", UiPlace.Fill(size * 0.1f), Rgba.Hex(0xFFF2B0).WithAlpha(0.35f), 0, Sprites.Glow);
        // The target's disc lies under the icons, so things right beside it still show; its arrow is on top.
        var disc = UiBuilder.Image(frame.Owner, "Centre", UiPlace.Centre(size * 0.2f, size * 0.2f), Rgba.White, 0, Sprites.Circle);
        disc.Shadow = new Rgba(0, 0, 0, 0.3f);
        var icons = UiBuilder.Rect(frame.Owner, "Icons", UiPlace.Fill());
        var arrow = UiBuilder.Image(frame.Owner, "Arrow", UiPlace.Centre(size * 0.164f, size * 0.164f), Rgba.Hex(0xF08A24), 0, Sprites.Pointer);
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
