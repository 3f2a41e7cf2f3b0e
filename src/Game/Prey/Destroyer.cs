using Rosette.Engine.Core;

namespace Rosette.Game.Prey;

/// <summary>Removes its object once the player has moved more than <see cref="gap"/> past it along the world z axis. Frame calls.</summary>
public sealed class Destroyer : Behaviour
{
    public SceneObject? player;

    /// <summary>World units along z.</summary>
    public float gap = 15f;

    protected override void OnStart() => player = World.FindWithTag("Player");

    protected override void OnUpdate()
    {
        if (player is null || Owner.IsDestroying)
        {
            return;
        }
        if (Transform.Position.Z < player.Transform.Position.Z - gap)
        {
            World.Destroy(Owner);
        }
    }
}
