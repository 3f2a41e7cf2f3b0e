using System.Numerics;
using Rosette.Engine;
using Rosette.Engine.Core;
using Rosette.Engine.Physics;

namespace Rosette.Kits.Camera;

/// <summary>
/// Keeps a camera behind and above its target, smoothly, after every frame. Mouse drags turn the view by the pixels
/// moved (<see cref="DegreesPerPixel"/> × sensitivity, whatever the frame rate); a stick turns it at a rate
/// (<see cref="StickTurnSpeed"/> × sensitivity × frame time). The sensitivity is fixed when the rig is made. Only after
/// a pause of all input (no look, no steering), and only while the target moves, does the view swing back behind it.
/// Runs in the after-frame calls.
/// </summary>
public sealed class ThirdPersonCamera : Behaviour
{
    public const string DefaultName = "PlayerCam";

    private float sinceLook = float.PositiveInfinity;
    private bool placed;

    /// <summary>What the camera follows.</summary>
    public SceneObject? Target { get; set; }

    /// <summary>Camera turn sensitivity, as the player set it when the rig was made.</summary>
    public float Sensitivity { get; private set; } = 30f;

    /// <summary>Degrees per mouse pixel and unit of sensitivity: at the default 30, a 240-pixel drag turns 60°.</summary>
    public float DegreesPerPixel { get; set; } = 1f / 120f;

    /// <summary>Degrees per second per unit of stick and of sensitivity: a full stick at 30 turns 180° a second.</summary>
    public float StickTurnSpeed { get; set; } = 6f;

    /// <summary>Pushing the mouse up looks down instead of up.</summary>
    public bool InvertY { get; set; }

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

    /// <summary>Seconds without any look or steering input before the view swings back behind the target.</summary>
    public float RecenterDelay { get; set; } = 2f;

    public float RecenterSharpness { get; set; } = 2.5f;

    /// <summary>Metres the view is shaken now (a hit); it dies away over a quarter of a second.</summary>
    public float ShakeAmount => shakeLeft > 0 ? shakeStrength * shakeLeft / ShakeSeconds : 0f;

    private const float ShakeSeconds = 0.25f;
    private float shakeLeft;
    private float shakeStrength;

    /// <summary>Shakes the view a little, <paramref name="strength"/> metres at first.</summary>
    public void Shake(float strength = 0.12f)
    {
        shakeStrength = strength;
        shakeLeft = ShakeSeconds;
    }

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
        var input = World.Input;
        // Pixels are a distance already: multiplying them by the frame time would make the turn depend on the frame rate.
        var turn = input.Look * (Sensitivity * DegreesPerPixel) + input.LookRate * (Sensitivity * StickTurnSpeed * dt);
        if (turn != Vector2.Zero)
        {
            // Right turns the view right (heading decreases); up looks up (the camera sinks).
            Yaw -= turn.X;
            Pitch = Math.Clamp(Pitch + (InvertY ? -turn.Y : turn.Y), MinPitch, MaxPitch);
            sinceLook = 0;
        }
        else if (Steering())
        {
            sinceLook = 0;
        }
        else
        {
            sinceLook += dt;
        }
        // Standing still, the view stays where the player left it; only a target that moves on its own after a pause
        // of input (carried, pushed, a pounce's slide) takes the view back behind it.
        var targetPosition = Target.Transform.Position;
        var moved = Vector3.Distance(targetPosition, lastTargetPosition) > 0.001f;
        lastTargetPosition = targetPosition;
        if (moved && sinceLook > RecenterDelay)
        {
            Yaw += DeltaAngle(Yaw, Target.Transform.Yaw) * (1f - MathF.Exp(-RecenterSharpness * dt));
        }
        var k = 1f - MathF.Exp(-FollowSharpness * dt);
        var position = Vector3.Lerp(shaken ?? Transform.Position, Desired(), k);
        if (shakeLeft > 0)
        {
            var amount = ShakeAmount;
            var phase = shakeLeft * 90f;
            Transform.Position = position + new Vector3(MathF.Sin(phase) * amount, MathF.Cos(phase * 1.3f) * amount, 0);
            shakeLeft -= dt;
            // The shake is drawn, not followed: the next frame eases from where the camera should be.
            shaken = position;
        }
        else
        {
            Transform.Position = position;
            shaken = null;
        }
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

    private Controls.Joystick? joystick;
    private Vector3 lastTargetPosition;
    private Vector3? shaken;

    private bool Steering()
    {
        if (joystick is not { IsAttached: true } && Time.FrameCount % 30 == 0)
        {
            joystick = World.FindObjectOfType<Controls.Joystick>();
        }
        return joystick is { IsAttached: true, IsMoving: true };
    }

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
