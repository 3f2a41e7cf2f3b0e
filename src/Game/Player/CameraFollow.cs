using Rosette.Engine.Core;

namespace Rosette.Game.Player;

/// <summary>Turns its camera towards <see cref="player"/> after every frame, upright, without moving it. After-frame calls.</summary>
public sealed class CameraFollow : Behaviour
{
    public SceneObject? player;

    protected override void OnLateUpdate()
    {
        if (player is not null)
        {
            Transform.LookAt(player.Transform.Position);
        }
    }
}
