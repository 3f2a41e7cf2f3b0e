using Rosette.Engine.Core;
using Rosette.Game.Level;

namespace Rosette.Game.Player;

/// <summary>
/// Points a family member's follower at the leopard the player chose, which is known only once the level has set it
/// up. Frame calls, main thread; added before the follower so it runs first.
/// </summary>
public sealed class FamilyMember : Behaviour
{
    protected override void OnStart() => Aim();

    protected override void OnUpdate()
    {
        if (Owner.GetComponent<LeopardFollow>() is { Target: null })
        {
            Aim();
        }
    }

    private void Aim()
    {
        if (Owner.GetComponent<LeopardFollow>() is { } follow && LeopardGameManager.instance?.CurrentPlayer is { } leopard)
        {
            follow.Target = leopard.Transform;
        }
    }
}
