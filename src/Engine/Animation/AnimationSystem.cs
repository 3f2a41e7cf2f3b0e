namespace Rosette.Engine.Animation;

/// <summary>Steps every animator on an active object by the frame's game time, after navigation and physics. Main thread.</summary>
public sealed class AnimationSystem : IWorldSystem
{
    public const int StepOrder = 300;

    private readonly List<Animator> animators = [];
    private Animator[] snapshot = [];
    private bool changed;

    public int Order => StepOrder;

    public IReadOnlyList<Animator> Animators => animators;

    public void BeforeUpdate(World world) { }

    public void AfterUpdate(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (changed)
        {
            snapshot = animators.ToArray();
            changed = false;
        }
        var dt = world.Time.DeltaTime;
        foreach (var a in snapshot)
        {
            if (a.System == this)
            {
                a.Step(dt, world.Log);
            }
        }
    }

    internal void Register(Animator a)
    {
        if (a.System == this)
        {
            return;
        }
        a.System = this;
        a.Slot = animators.Count;
        animators.Add(a);
        changed = true;
    }

    internal void Unregister(Animator a)
    {
        if (a.System != this)
        {
            return;
        }
        var last = animators[^1];
        animators[a.Slot] = last;
        last.Slot = a.Slot;
        animators.RemoveAt(animators.Count - 1);
        a.Slot = -1;
        a.System = null;
        changed = true;
    }
}
