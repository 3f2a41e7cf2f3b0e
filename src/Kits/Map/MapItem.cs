using Rosette.Engine.Core;
using Rosette.Engine.Ui;

namespace Rosette.Kits.Map;

/// <summary>
/// Marks a world object on the minimap: while the object is active the map shows an icon for it. The icon object can
/// be removed (<see cref="RemoveIcon"/>, or destroyed directly); a removed icon does not come back. Frame calls, main thread.
/// </summary>
public sealed class MapItem : Behaviour
{
    private MiniMap? map;
    private bool removed;

    public string Sprite { get; set; } = Sprites.Circle;
    public Rgba Color { get; set; } = Rgba.White;

    /// <summary>Icon size in reference pixels.</summary>
    public float Size { get; set; } = 22f;

    /// <summary>Beyond the map's reach the icon waits on the rim (goals) instead of hiding (animals).</summary>
    public bool KeepOnEdge { get; set; }

    /// <summary>The icon object the map made for this item, or null (none yet, or removed).</summary>
    public SceneObject? Icon { get; private set; }

    // Kept so the map need not look the icon's rect up for every item every frame.
    internal UiRect? IconRect { get; private set; }

    /// <summary>The map whose list holds this item (the first it was attached to), and where in that list.</summary>
    internal MiniMap? ListedOn { get; set; }

    internal int ListedAt { get; set; } = -1;

    public bool IsRemoved => removed || Icon is { IsDestroyed: true } or { IsDestroying: true };

    /// <summary>Destroys the icon for good.</summary>
    public void RemoveIcon()
    {
        removed = true;
        if (Icon is { } icon)
        {
            World.Destroy(icon);
        }
        Icon = null;
        IconRect = null;
    }

    internal void Attach(MiniMap m)
    {
        map = m;
        ListedOn?.LookAgain(this);
        if (!IsRemoved && Icon is null)
        {
            Icon = m.MakeIcon(this);
            IconRect = Icon.GetComponent<UiRect>();
        }
        Icon?.SetActive(IsActiveAndEnabled);
    }

    protected override void OnEnable()
    {
        if (map is null && World.FindObjectOfType<MiniMap>() is { } m)
        {
            Attach(m);
        }
        else if (map is not null)
        {
            Attach(map);
        }
    }

    protected override void OnDisable()
    {
        if (Icon is { IsDestroyed: false })
        {
            Icon.SetActive(false);
        }
    }

    protected override void OnDestroy()
    {
        if (Icon is { } icon)
        {
            World.Destroy(icon);
        }
        Icon = null;
        map?.Detach(this);
    }
}
