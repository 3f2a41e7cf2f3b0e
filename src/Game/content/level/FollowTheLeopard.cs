using Rosette.Engine.Core;
using Rosette.Game.Level;
using Rosette.Game.Player;

namespace Rosette.Game.Content.Level;

/// <summary>
/// Points a family member's follower at whichever leopard the player chose, once the level has set it up. Content;
/// added before the follower so it runs first at start, main thread.
/// </summary>
public sealed class FollowTheLeopard : Behaviour
{
    protected override void OnStart()
    {
        if (Owner.GetComponent<LeopardFollow>() is { } follow && LeopardGameManager.instance?.CurrentPlayer is { } leopard)
        {
            follow.Target = leopard.Transform;
        }
    }
}
