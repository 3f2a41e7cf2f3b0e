using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Rosette.Engine.Animation;
using Rosette.Engine.Core;

namespace Rosette.Game.Player;

/// <summary>
/// Attached to an animation state: on entering it, calls the operation named <see cref="State"/> with true on every
/// behaviour of the animator's object that has one, and with false on leaving. Called by the animation step, main thread.
/// </summary>
public sealed class StateBehavior : IAnimatorStateListener
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Operations = new();

    public StateBehavior(string state) => State = state;

    /// <summary>Name of the operation to call; it takes one Boolean.</summary>
    public string State { get; set; }

    public void OnStateEnter(Animator animator, AnimatorState state) => Send(animator, true);

    public void OnStateExit(Animator animator, AnimatorState state) => Send(animator, false);

    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = "Behaviour's own annotation keeps every method of its subclasses.")]
    private void Send(Animator animator, bool entered)
    {
        if (!animator.IsAttached || string.IsNullOrEmpty(State))
        {
            return;
        }
        var owner = animator.Owner;
        object[] args = [entered];
        foreach (var behaviour in owner.GetComponents<Behaviour>().ToArray())
        {
            if (Find(behaviour.GetType(), State) is { } op)
            {
                owner.World.Call(behaviour, State, () => op.Invoke(behaviour, args));
            }
        }
    }

    private static MethodInfo? Find(
        [DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods)] Type type,
        string name)
    {
        if (!Operations.TryGetValue((type, name), out var op))
        {
            op = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, [typeof(bool)], null);
            Operations.TryAdd((type, name), op);
        }
        return op;
    }
}
