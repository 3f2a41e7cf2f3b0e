using Rosette.Engine.Core;

namespace Rosette.Engine;

// Looking objects up by name, tag or component. A level holds thousands of objects and some callers look every
// frame, so the walks allocate nothing but their result and skip inactive branches whole.
public sealed partial class World
{
    /// <summary>All objects depth first, kept ones included; inactive ones only when asked.</summary>
    public IEnumerable<SceneObject> AllObjects(bool includeInactive = false)
    {
        // A stack of objects rather than nested iterators: one allocation per walk, and objects added or moved
        // while the caller iterates cannot break it.
        var pending = new Stack<SceneObject>();
        for (var i = roots.Count - 1; i >= 0; i--)
        {
            pending.Push(roots[i]);
        }
        while (pending.Count > 0)
        {
            var o = pending.Pop();
            if (o.IsDestroyed || (!includeInactive && !o.ActiveInHierarchy))
            {
                continue;
            }
            // Children are taken before the caller sees the object, so what it adds below is not walked.
            var children = o.ChildList;
            for (var i = children.Count - 1; i >= 0; i--)
            {
                pending.Push(children[i]);
            }
            yield return o;
        }
    }

    /// <summary>The first active object with this name (or path "a/b"), or null.</summary>
    public SceneObject? Find(string name, bool includeInactive = false)
    {
        var slash = name.IndexOf('/', StringComparison.Ordinal);
        if (slash >= 0)
        {
            var first = name[..slash];
            var rest = name[(slash + 1)..];
            foreach (var r in roots)
            {
                if (r.Name == first && r.Find(rest) is { } hit && (includeInactive || hit.ActiveInHierarchy))
                {
                    return hit;
                }
            }
            return null;
        }
        foreach (var r in roots)
        {
            if (FirstNamed(r, name, includeInactive) is { } hit)
            {
                return hit;
            }
        }
        return null;
    }

    public SceneObject? FindWithTag(string tag)
    {
        foreach (var r in roots)
        {
            if (FirstTagged(r, tag) is { } hit)
            {
                return hit;
            }
        }
        return null;
    }

    public List<SceneObject> FindAllWithTag(string tag)
    {
        var list = new List<SceneObject>();
        foreach (var r in roots)
        {
            AllTagged(r, tag, list);
        }
        return list;
    }

    /// <summary>The one component of a class in the world (active objects), or null.</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var r in roots)
        {
            if (FirstOfType<T>(r, includeInactive) is { } hit)
            {
                return hit;
            }
        }
        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var r in roots)
        {
            AllOfType(r, includeInactive, list);
        }
        return list;
    }

    // Canvases are asked for several times a frame: a walk of every object for a handful of them grows with the herd.
    private readonly List<Ui.Canvas> canvases = [];
    private readonly List<int> pathA = [];
    private readonly List<int> pathB = [];

    internal void Track(Ui.Canvas canvas) => canvases.Add(canvas);

    internal void Untrack(Ui.Canvas canvas) => canvases.Remove(canvas);

    /// <summary>The canvases on active objects, in the order <see cref="FindObjectsOfType{T}"/> would list them.</summary>
    internal List<Ui.Canvas> ActiveCanvases()
    {
        var list = new List<Ui.Canvas>();
        foreach (var c in canvases)
        {
            if (c.IsAttached && c.Owner.ActiveInHierarchy)
            {
                list.Add(c);
            }
        }
        for (var i = 1; i < list.Count; i++)
        {
            var c = list[i];
            var j = i - 1;
            for (; j >= 0 && CompareTreeOrder(list[j], c) > 0; j--)
            {
                list[j + 1] = list[j];
            }
            list[j + 1] = c;
        }
        return list;
    }

    /// <summary>Depth-first order of the object tree, an object's own components (in order) before its children's.</summary>
    private int CompareTreeOrder(Component a, Component b)
    {
        if (a.Owner == b.Owner)
        {
            var components = a.Owner.ComponentList;
            return components.IndexOf(a).CompareTo(components.IndexOf(b));
        }
        PathOf(a.Owner, pathA);
        PathOf(b.Owner, pathB);
        for (var i = 0; i < Math.Min(pathA.Count, pathB.Count); i++)
        {
            if (pathA[i] != pathB[i])
            {
                return pathA[i].CompareTo(pathB[i]);
            }
        }
        return pathA.Count.CompareTo(pathB.Count);
    }

    private void PathOf(SceneObject o, List<int> path)
    {
        path.Clear();
        for (; o.Parent is { } parent; o = parent)
        {
            path.Add(parent.ChildList.IndexOf(o));
        }
        path.Add(roots.IndexOf(o));
        path.Reverse();
    }

    private static bool Skipped(SceneObject o, bool includeInactive) => o.IsDestroyed || (!includeInactive && !o.ActiveInHierarchy);

    private static SceneObject? FirstNamed(SceneObject o, string name, bool includeInactive)
    {
        if (Skipped(o, includeInactive))
        {
            return null;
        }
        if (o.Name == name)
        {
            return o;
        }
        foreach (var c in o.ChildList)
        {
            if (FirstNamed(c, name, includeInactive) is { } hit)
            {
                return hit;
            }
        }
        return null;
    }

    private static SceneObject? FirstTagged(SceneObject o, string tag)
    {
        if (Skipped(o, includeInactive: false))
        {
            return null;
        }
        if (o.Tag == tag)
        {
            return o;
        }
        foreach (var c in o.ChildList)
        {
            if (FirstTagged(c, tag) is { } hit)
            {
                return hit;
            }
        }
        return null;
    }

    private static void AllTagged(SceneObject o, string tag, List<SceneObject> into)
    {
        if (Skipped(o, includeInactive: false))
        {
            return;
        }
        if (o.Tag == tag)
        {
            into.Add(o);
        }
        foreach (var c in o.ChildList)
        {
            AllTagged(c, tag, into);
        }
    }

    private static T? FirstOfType<T>(SceneObject o, bool includeInactive) where T : class
    {
        if (Skipped(o, includeInactive))
        {
            return null;
        }
        if (o.GetComponent<T>() is { } own)
        {
            return own;
        }
        foreach (var c in o.ChildList)
        {
            if (FirstOfType<T>(c, includeInactive) is { } hit)
            {
                return hit;
            }
        }
        return null;
    }

    private static void AllOfType<T>(SceneObject o, bool includeInactive, List<T> into) where T : class
    {
        if (Skipped(o, includeInactive))
        {
            return;
        }
        foreach (var component in o.ComponentList)
        {
            if (component is T t)
            {
                into.Add(t);
            }
        }
        foreach (var c in o.ChildList)
        {
            AllOfType(c, includeInactive, into);
        }
    }
}
