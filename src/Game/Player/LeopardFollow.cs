using System.Numerics;
using Rosette.Engine.Animation;
using Rosette.Engine.Core;
using Rosette.Engine.Navigation;
using Rosette.Engine.Physics;
using Rosette.Game.Level;

namespace Rosette.Game.Player;

/// <summary>
/// Walks a family member after its <see cref="Target"/> on the walkable ground, every frame, keeping to the target's
/// side when it has one, and has it stand while it is inside a "Stop" zone. Frame calls and trigger contacts, main
/// thread.
/// </summary>
public sealed class LeopardFollow : Behaviour
{
    public const string StopTag = "Stop";

    public NavAgent? agent;
    public Transform? Target;
    public Animator? anim;

    /// <summary>
    /// Metres to the target's right (negative: its left) this member keeps to, a little ahead, so it walks beside the
    /// leopard instead of between it and the camera behind; 0 walks straight after it.
    /// </summary>
    public float Side;

    /// <summary>The view this member keeps out of: when it stands in it near the target, it steps farther aside.</summary>
    public Transform? View;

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
            agent.SetDestination(Slot(Target));
        }
    }

    private Vector3 Slot(Transform target)
    {
        var at = target.Position;
        if (Side == 0)
        {
            return at;
        }
        var side = Side;
        if ((View ?? LeopardGameManager.instance?.PlayerCam?.Transform) is { } view && InView(view.Position, at, Transform.Position))
        {
            side *= 2f;
        }
        var slot = at + target.Right * side + target.Forward * 0.8f;
        // Against water or a rock the slot cannot be stood on: walk after the target instead.
        return World.GetService<NavigationSystem>() is { } nav && !nav.IsWalkable(slot) ? at : slot;
    }

    /// <summary>Whether a member at <paramref name="member"/> stands near the line from the eye to the target.</summary>
    public static bool InView(Vector3 eye, Vector3 target, Vector3 member)
    {
        var line = new Vector2(target.X - eye.X, target.Z - eye.Z);
        var length = line.Length();
        if (length < 0.5f)
        {
            return false;
        }
        var d = new Vector2(member.X - eye.X, member.Z - eye.Z);
        var along = Vector2.Dot(d, line / length);
        var across = MathF.Abs(d.X * line.Y - d.Y * line.X) / length;
        return along > 0 && along < length + 1f && across < 1.8f;
    }
}
