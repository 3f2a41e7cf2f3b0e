namespace Rosette.Engine.Core;

/// <summary>
/// A named object of a scene with a tag, an active flag, a transform, children and components. Main thread.
/// Objects are made with <see cref="World.CreateObject"/>; destruction settles at the end of the frame.
/// </summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> children = [];
    private readonly List<Component> components = [];
    private bool activeSelf = true;
    private bool activeInHierarchy;

    internal SceneObject(World world, string name)
    {
        World = world;
        Name = name;
        Transform = new Transform(this);
    }

    public World World { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    /// <summary>The physics layer (0–31) that decides, with the physics world's table, which contacts are reported.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            if (layer == value)
            {
                return;
            }
            layer = value;
            // Contacts the new layer no longer reports end at the next step, new ones start.
            foreach (var c in components)
            {
                if (c is Physics.Collider collider)
                {
                    collider.LayerChanged();
                }
            }
        }
    }

    private int layer;
    public Transform Transform { get; }
    public SceneObject? Parent { get; private set; }
    public IReadOnlyList<SceneObject> Children => children;
    public IReadOnlyList<Component> Components => components;
    public int ChildCount => children.Count;

    // The lists themselves, for walks that must not allocate an enumerator per object.
    internal List<SceneObject> ChildList => children;
    internal List<Component> ComponentList => components;

    /// <summary>Kept across scene loads; only root objects can be kept.</summary>
    public bool IsKept { get; internal set; }

    /// <summary>Set once destruction has settled; a destroyed object is inert.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Destroy was asked for; it settles at the end of the frame.</summary>
    public bool IsDestroying { get; internal set; }

    /// <summary>False while a scene or template is still being built: lifecycle calls wait for the build to end.</summary>
    internal bool IsAwake { get; set; }

    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy => activeInHierarchy;

    public string Path => Parent is null ? Name : $"{Parent.Path}/{Name}";

    public SceneObject GetChild(int index) => children[index];

    /// <summary>The direct child with this name, or a descendant when the name holds '/' separators.</summary>
    public SceneObject? Find(string name)
    {
        var slash = name.IndexOf('/', StringComparison.Ordinal);
        if (slash >= 0)
        {
            return Find(name[..slash])?.Find(name[(slash + 1)..]);
        }
        foreach (var c in children)
        {
            if (c.Name == name)
            {
                return c;
            }
        }
        return null;
    }

    /// <summary>The first descendant (depth first, self excluded) with this name.</summary>
    public SceneObject? FindDescendant(string name)
    {
        foreach (var c in children)
        {
            if (c.Name == name)
            {
                return c;
            }
            var d = c.FindDescendant(name);
            if (d is not null)
            {
                return d;
            }
        }
        return null;
    }

    /// <summary>This object and every descendant, depth first.</summary>
    public IEnumerable<SceneObject> SelfAndDescendants()
    {
        // A stack rather than nested iterators, which would allocate one per object and cost its depth per step.
        var pending = new Stack<SceneObject>();
        pending.Push(this);
        while (pending.Count > 0)
        {
            var o = pending.Pop();
            for (var i = o.children.Count - 1; i >= 0; i--)
            {
                pending.Push(o.children[i]);
            }
            yield return o;
        }
    }

    public bool IsDescendantOf(SceneObject other)
    {
        for (var p = Parent; p is not null; p = p.Parent)
        {
            if (p == other)
            {
                return true;
            }
        }
        return false;
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot add {typeof(T).Name} to destroyed object {Path}.");
        }
        if (component.IsAttached)
        {
            throw new InvalidOperationException($"{component} is already attached.");
        }
        component.Attach(this);
        components.Add(component);
        World.OnComponentAdded(this, component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
        {
            if (c is T t)
            {
                return t;
            }
        }
        return null;
    }

    public T Require<T>() where T : class =>
        GetComponent<T>() ?? throw new InvalidOperationException($"{Path} has no {typeof(T).Name}.");

    public IEnumerable<T> GetComponents<T>() where T : class
    {
        foreach (var c in components)
        {
            if (c is T t)
            {
                yield return t;
            }
        }
    }

    /// <summary>The first component of the type on this object or a descendant, active ones only unless asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy)
        {
            return null;
        }
        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }
        foreach (var c in children)
        {
            var found = c.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Collect(list, includeInactive);
        return list;
    }

    private void Collect<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy)
        {
            return;
        }
        foreach (var c in components)
        {
            if (c is T t)
            {
                list.Add(t);
            }
        }
        foreach (var c in children)
        {
            c.Collect(list, includeInactive);
        }
    }

    internal void RemoveComponent(Component c) => components.Remove(c);

    /// <summary>Switches the object on or off; behaviours below it get their enable/disable (and first creation) calls.</summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed)
        {
            return;
        }
        activeSelf = value;
        RefreshActivity();
    }

    /// <summary>Moves the object under a new parent (null: a root of its scene), keeping its local transform.</summary>
    public void SetParent(SceneObject? newParent, bool keepWorldPosition = false)
    {
        if (newParent == Parent)
        {
            return;
        }
        if (newParent is not null && (newParent == this || newParent.IsDescendantOf(this)))
        {
            throw new InvalidOperationException($"Cannot parent {Path} under its own descendant {newParent.Path}.");
        }
        var worldPos = Transform.Position;
        var worldRot = Transform.Rotation;
        if (Parent is not null)
        {
            Parent.children.Remove(this);
        }
        else
        {
            World.RemoveRoot(this);
        }
        Parent = newParent;
        Transform.ParentTransform = newParent?.Transform;
        if (newParent is not null)
        {
            newParent.children.Add(this);
            IsKept = false;
        }
        else
        {
            World.AddRoot(this);
        }
        if (keepWorldPosition)
        {
            Transform.Position = worldPos;
            Transform.Rotation = worldRot;
        }
        Transform.Touch();
        RefreshActivity();
    }

    internal void AttachInitialParent(SceneObject? parent)
    {
        Parent = parent;
        Transform.ParentTransform = parent?.Transform;
        parent?.children.Add(this);
        activeInHierarchy = activeSelf && (parent?.activeInHierarchy ?? true);
    }

    internal void DetachFromParent() => Parent?.children.Remove(this);

    internal void RefreshActivity()
    {
        var changed = new List<SceneObject>();
        UpdateActivityFlags(changed);
        if (changed.Count == 0)
        {
            return;
        }
        var nowActive = changed[0].activeInHierarchy;
        foreach (var o in changed)
        {
            // A lifecycle call may already have switched a later object back.
            if (o.activeInHierarchy != nowActive || o.IsDestroyed)
            {
                continue;
            }
            if (nowActive)
            {
                World.OnObjectActivated(o);
            }
            else
            {
                World.OnObjectDeactivated(o);
            }
        }
    }

    private void UpdateActivityFlags(List<SceneObject> changed)
    {
        var now = !IsDestroyed && activeSelf && (Parent?.activeInHierarchy ?? true);
        if (now == activeInHierarchy)
        {
            return;
        }
        activeInHierarchy = now;
        changed.Add(this);
        foreach (var c in children)
        {
            c.UpdateActivityFlags(changed);
        }
    }

    internal void ForceInactive()
    {
        activeInHierarchy = false;
    }

    public override string ToString() => Path;
}
