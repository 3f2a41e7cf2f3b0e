using Rosette.Engine.Animation;
using Rosette.Engine.Core;
using Rosette.Engine.Navigation;
using Rosette.Engine.Physics;

namespace Rosette.Game.Player;

/// <summary>
/// Walks a family member after its <see cref="Target"/> on the walkable ground, every frame, and has it stand while it is
/// inside a "Stop" zone. Frame calls and trigger contacts, main thread.
/// </summary>
public sealed class LeopardFollow : Behaviour
{
    public const string StopTag = "Stop";

    public NavAgent? agent;
    public Transform? Target;
    public Animator? anim;

    protected override void OnStart()
    {
        agent = Owner.GetComponent<NavAgent>();
        Follow();
        anim?.SetInteger("animState", 1);
    }

    protected override void OnUpdate() => Follow();

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag == StopTag)
        {
            anim?.SetInteger("animState", 3);
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.Tag == StopTag)
        {
            anim?.SetInteger("animState", 1);
        }
    }

    private void Follow()
    {
        if (agent is not null && Target is not null)
        {
            agent.SetDestination(Target.Position);
        }
    }
}
