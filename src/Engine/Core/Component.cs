namespace Rosette.Engine.Core;

/// <summary>Something attached to a scene object. Plain components have no lifecycle; behaviours do.</summary>
public abstract class Component
{
    private SceneObject? owner;
    private Transform? transform;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject Owner => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");

    public World World => Owner.World;
    // Kept from the owner: systems read it for every component every frame.
    public Transform Transform => transform ?? Owner.Transform;
    public string Name => owner?.Name ?? "";

    public bool IsAttached => owner is not null;

    internal void Attach(SceneObject o)
    {
        owner = o;
        transform = o.Transform;
    }

    /// <summary>Just attached to its object (which may still be inactive or being built).</summary>
    protected virtual void OnAttached() { }

    /// <summary>The owner entered (true) or left (false) the active part of the hierarchy.</summary>
    protected virtual void OnActiveChanged(bool activeInHierarchy) { }

    /// <summary>The owner's destruction settled; systems forget the component here.</summary>
    protected virtual void OnRemoved() { }

    internal void RunAttached() => OnAttached();
    internal void RunActiveChanged(bool active) => OnActiveChanged(active);
    internal void RunRemoved() => OnRemoved();

    public override string ToString() => $"{owner?.Path ?? "(detached)"}:{GetType().Name}";
}
