using System.Numerics;
using Rosette.Engine.Core;
using Rosette.Game.Player;
using Rosette.Kits.Locomotion;

namespace Rosette.Game.Audio;

/// <summary>
/// The footstep events of the leopard's walk and run: one step sound every <see cref="Stride"/> units covered on the
/// ground. Frame calls, main thread.
/// </summary>
public sealed class FootstepEvents : Behaviour
{
    private Vector3 last;
    private float covered;

    public float Stride { get; set; } = 1.4f;

    protected override void OnEnable() => last = Transform.Position;

    protected override void OnUpdate()
    {
        var p = Transform.Position;
        var moved = Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(last.X, last.Z));
        last = p;
        var locomotion = Owner.GetComponent<LocomotionController>();
        if (locomotion is null || locomotion.IsJumping || locomotion.IsDead)
        {
            return;
        }
        covered += moved;
        if (covered >= Stride)
        {
            covered %= Stride;
            Owner.GetComponent<LeopardController>()?.Stepsounds();
        }
    }
}
