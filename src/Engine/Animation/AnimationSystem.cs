/*
 * Steps animators from a cached array, recopied at the next update after the registered set
 * changes, so state listeners can switch objects on or off mid-loop without disturbing it.
 */
using Rosette.Engine.Core;

namespace Rosette.Engine.Animation;

/// <summary>Steps every animator on an active object by the frame's game time, after navigation and physics. Main thread.</summary>
public sealed class AnimationSystem : IWorldSystem
{
    public const int StepOrder = 300;

    private readonly SlotList<Animator, AnimationSystem> animators;
    private Animator[] snapshot = [];
    private bool changed;

    public AnimationSystem() => animators = new(this);

    public int Order => StepOrder;

    public IReadOnlyList<Animator> Animators => animators.Items;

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
            // A listener run by an earlier animator's step may have unregistered this one since
            // the array was copied.
            if (a.System == this)
            {
                a.Step(dt, world.Log);
            }
        }
    }

    /// <summary>
    /// The non-short-circuiting |= still calls Add when a change is pending, and a false result
    /// keeps that flag.
    /// </summary>
    internal void Register(Animator a) => changed |= animators.Add(a);

    internal void Unregister(Animator a) => changed |= animators.Remove(a);
}
