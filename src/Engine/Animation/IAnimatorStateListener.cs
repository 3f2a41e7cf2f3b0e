namespace Rosette.Engine.Animation;

/// <summary>
/// Told when an animator enters or leaves the state it is attached to (<see cref="AnimatorState.Listeners"/>). One
/// listener serves every animator that uses the state's controller; the animator tells whose object it is. Called
/// by <see cref="AnimationSystem"/> on the main thread.
/// </summary>
public interface IAnimatorStateListener
{
    void OnStateEnter(Animator animator, AnimatorState state);

    void OnStateExit(Animator animator, AnimatorState state);
}
