using Rosette.Engine.Core;
using Rosette.Engine.Navigation;

namespace Rosette.Game.Player;

/// <summary>Sets how far short of its goal a companion's navigation agent stops (whatever drives the agent). Main thread.</summary>
public sealed class CompanionController : Behaviour
{
    public NavAgent? agent;

    /// <summary>Not used by the game's rules.</summary>
    public Transform? target;

    protected override void OnStart() => agent = Owner.GetComponent<NavAgent>();

    /// <summary>1 keeps the companion 5 units away, 2 keeps it 2 units away; any other value changes nothing.</summary>
    public void SetTarget(int TargetIndex)
    {
        if (agent is null)
        {
            return;
        }
        switch (TargetIndex)
        {
            case 1:
                agent.StoppingDistance = 5f;
                break;
            case 2:
                agent.StoppingDistance = 2f;
                break;
        }
    }
}
