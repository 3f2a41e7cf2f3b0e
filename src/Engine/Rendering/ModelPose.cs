using System.Numerics;

namespace Rosette.Engine.Rendering;

/// <summary>
/// The current turn of each joint of a model and the lift and roll of its whole body, cross-faded between animation
/// states on game time, so the same frames always give the same pose. Advanced by its model; main thread.
/// </summary>
public sealed class ModelPose
{
    private Quaternion[] joints = [];
    private Quaternion[] from = [];
    private Quaternion[] target = [];
    private int jointCount;
    private Vector3 fromOffset;
    private Quaternion fromRoot = Quaternion.Identity;
    private float fade = 1f;
    private float fadeSeconds = 0.25f;
    private bool started;
    private JointRoles roles;

    /// <summary>The state the pose shows (or fades into).</summary>
    public ModelAnimation State { get; private set; }

    /// <summary>Seconds of game time in <see cref="State"/>.</summary>
    public float StateTime { get; private set; }

    /// <summary>Walk and run cycles completed since the model was made; its pace follows the model's speed.</summary>
    public double Cycle { get; private set; }

    /// <summary>Seconds of game time this pose has run.</summary>
    public double Clock { get; private set; }

    /// <summary>Lift of the whole model, in its own space.</summary>
    public Vector3 RootOffset { get; private set; }

    /// <summary>Turn of the whole model about its body's centre (a dead animal rolls onto its side).</summary>
    public Quaternion RootRotation { get; private set; } = Quaternion.Identity;

    public Quaternion JointRotation(int joint) => joint < joints.Length ? joints[joint] : Quaternion.Identity;

    /// <summary>Root turn about the body centre at <paramref name="bodyHeight"/>, then the lift.</summary>
    public Matrix4x4 RootMatrix(float bodyHeight)
    {
        if (RootRotation == Quaternion.Identity)
        {
            return Matrix4x4.CreateTranslation(RootOffset);
        }
        var centre = new Vector3(0, bodyHeight, 0);
        return Matrix4x4.CreateTranslation(-centre) * Matrix4x4.CreateFromQuaternion(RootRotation) *
               Matrix4x4.CreateTranslation(centre + RootOffset);
    }

    // The turns are made on the first advance: a herd that nothing draws never needs them, and every joint reads
    // as unturned until then.
    internal void Reset(int jointCount)
    {
        this.jointCount = jointCount;
        joints = [];
        from = [];
        target = [];
        started = false;
    }

    internal void Advance(ShapeModel model, float dt)
    {
        if (joints.Length != jointCount)
        {
            joints = Enumerable.Repeat(Quaternion.Identity, jointCount).ToArray();
            from = (Quaternion[])joints.Clone();
            target = (Quaternion[])joints.Clone();
        }
        if (!started)
        {
            roles = JointRoles.Of(model);
            started = true;
            State = model.Showing;
            fade = 1f;
        }
        var state = model.Showing;
        if (state != State)
        {
            Array.Copy(joints, from, joints.Length);
            fromOffset = RootOffset;
            fromRoot = RootRotation;
            State = state;
            StateTime = 0;
            fade = 0;
            fadeSeconds = state == ModelAnimation.Dead ? 0.6f : 0.25f;
        }
        StateTime += dt;
        Clock += dt;
        if (state is ModelAnimation.Walk or ModelAnimation.Run && model.StrideLength > 0)
        {
            Cycle += dt * MathF.Max(0f, model.Speed) / model.StrideLength;
        }

        Array.Fill(target, Quaternion.Identity);
        var goal = PoseRules.Evaluate(model, roles, this, target);

        fade = MathF.Min(1f, fade + dt / fadeSeconds);
        var w = fade * fade * (3 - 2 * fade);
        for (var i = 0; i < joints.Length; i++)
        {
            joints[i] = w >= 1 ? target[i] : Quaternion.Slerp(from[i], target[i], w);
        }
        RootOffset = Vector3.Lerp(fromOffset, goal.Offset, w);
        RootRotation = w >= 1 ? goal.Rotation : Quaternion.Slerp(fromRoot, goal.Rotation, w);
    }
}
