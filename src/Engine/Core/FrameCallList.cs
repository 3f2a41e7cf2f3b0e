namespace Rosette.Engine.Core;

/// <summary>
/// The enabled behaviours that take one frame call (update or late update), in the order they were enabled, read
/// through a snapshot so behaviours enabled or disabled during the pass do not disturb it. Main thread.
/// </summary>
internal sealed class FrameCallList
{
    private readonly List<Behaviour> list = [];
    private Behaviour[] snapshot = [];
    private bool dirty;

    public void Add(Behaviour b)
    {
        list.Add(b);
        dirty = true;
    }

    public void Remove(Behaviour b)
    {
        if (list.Remove(b))
        {
            dirty = true;
        }
    }

    public Behaviour[] Snapshot()
    {
        if (dirty)
        {
            snapshot = list.ToArray();
            dirty = false;
        }
        return snapshot;
    }
}
