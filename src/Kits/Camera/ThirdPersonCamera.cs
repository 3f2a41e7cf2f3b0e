using System.Numerics;
using Rosette.Engine;
using Rosette.Engine.Core;
using Rosette.Engine.Physics;

namespace Rosette.Kits.Camera;

/// <summary>
/// Keeps a camera behind and above its target, smoothly, after every frame. The player turns the view with the look
/// axis: turn per frame = look axis × sensitivity × frame time × <see cref="TurnSpeed"/>; the sensitivity is fixed when
/// the rig is made. Left alone while the target moves, the view swings back behind it. Runs in the after-frame calls.
/// </summary>
public sealed class ThirdPersonCamera : Behaviour
{
    public const string DefaultName = "PlayerCam";

    private Vector3 lastTargetPosition;
    private float sinceLook = float.PositiveInfinity;
    private bool placed;

    /// <summary>What the camera follows.</summary>
    public SceneObject? Target { get; set; }

    /// <summary>Camera turn sensitivity, as the player set it when the rig was made.</summary>
    public float Sensitivity { get; private set; } = 30f;

    /// <summary>Degrees per unit of look axis, sensitivity and second.</summary>
    public float TurnSpeed { get; set; } = 0.5f;

    /// <summary>Distance from the look point to the camera.</summary>
    public float Distance { get; set; } = 6f;

    /// <summary>Height above the target's origin the camera looks at.</summary>
    public float LookHeight { get; set; } = 1.1f;

    /// <summary>Heading the camera looks along, degrees (0 looks along +z).</summary>
    public float Yaw { get; set; }

    /// <summary>Degrees the camera looks down onto the target.</summary>
    public float Pitch { get; set; } = 16f;

    public float MinPitch { get; set; } = 4f;
    public float MaxPitch { get; set; } = 60f;

    /// <summary>How quickly the camera catches up with where it should be (higher is stiffer).</summary>
    public float FollowSharpness { get; set; } = 8f;

    /// <summary>Seconds without look input before the view swings back behind a moving target.</summary>
    public float RecenterDelay { get; set; } = 1.5f;

    public float RecenterSharpness { get; set; } = 2.5f;

    /// <summary>Makes a camera object following <paramref name="target"/>, facing the way the target faces.</summary>
    public static ThirdPersonCamera Create(World world, SceneObject target, float sensitivity, string name = DefaultName)
    {
        var o = world.CreateObject(name);
        o.AddComponent(new Engine.Rendering.Camera());
        var rig = o.AddComponent(new ThirdPersonCamera { Target = target });
        rig.Sensitivity = float.IsFinite(sensitivity) ? sensitivity : 30f;
        rig.Yaw = target.Transform.Yaw;
        rig.Snap();
        return rig;
    }

    /// <summary>Puts the camera where it belongs at once, without easing (after a teleport or a scene start).</summary>
    public void Snap()
    {
        if (Target is null)
        {
            return;
        }
        lastTargetPosition = Target.Transform.Position;
        Transform.Position = Desired();
        Transform.LookAt(LookPoint());
        placed = true;
    }

    protected override void OnStart()
    {
        if (!placed)
        {
            Snap();
        }
    }

    protected override void OnLateUpdate()
    {
        if (Target is null)
        {
            return;
        }
        var dt = Time.DeltaTime;
        var look = World.Input.Look;
        if (look != Vector2.Zero)
        {
            // Right turns the view right (heading decreases); up looks up (the camera sinks).
            Yaw -= look.X * Sensitivity * dt * TurnSpeed;
            Pitch = Math.Clamp(Pitch + look.Y * Sensitivity * dt * TurnSpeed, MinPitch, MaxPitch);
            sinceLook = 0;
        }
        else
        {
            sinceLook += dt;
        }
        var targetPosition = Target.Transform.Position;
        var moved = Vector3.Distance(targetPosition, lastTargetPosition) > 0.001f;
        lastTargetPosition = targetPosition;
        if (moved && sinceLook > RecenterDelay)
        {
            Yaw += DeltaAngle(Yaw, Target.Transform.Yaw) * (1f - MathF.Exp(-RecenterSharpness * dt));
        }
        var k = 1f - MathF.Exp(-FollowSharpness * dt);
        Transform.Position = Vector3.Lerp(Transform.Position, Desired(), k);
        var lookPoint = LookPoint();
        Transform.LookAt(lookPoint);
        // Whatever walks between the camera and the leopard is drawn faded rather than hiding it.
        view ??= Owner.GetComponent<Engine.Rendering.Camera>();
        if (view is not null)
        {
            view.Focus = lookPoint;
        }
    }

    // The camera drawn from this rig, told each frame what it follows.
    private Engine.Rendering.Camera? view;

    private Vector3 LookPoint() => Target!.Transform.Position + new Vector3(0, LookHeight, 0);

    private Vector3 Desired()
    {
        var yaw = Yaw * MathF.PI / 180f;
        var pitch = Pitch * MathF.PI / 180f;
        var back = new Vector3(-MathF.Sin(yaw) * MathF.Cos(pitch), MathF.Sin(pitch), -MathF.Cos(yaw) * MathF.Cos(pitch));
        var p = LookPoint() + back * Distance;
        // Never below the ground.
        var floor = (World.GetService<PhysicsWorld>()?.Ground.HeightAt(p.X, p.Z) ?? float.NegativeInfinity) + 0.4f;
        if (p.Y < floor)
        {
            p.Y = floor;
        }
        return p;
    }

    private static float DeltaAngle(float from, float to)
    {
        var d = (to - from) % 360f;
        if (d > 180f)
        {
            d -= 360f;
        }
        else if (d < -180f)
        {
            d += 360f;
        }
        return d;
    }
}
