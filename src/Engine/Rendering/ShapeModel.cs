using System.Numerics;
using Rosette.Engine.Animation;
using Rosette.Engine.Core;
using Rosette.Engine.Ui;

namespace Rosette.Engine.Rendering;

/// <summary>
/// A low-poly model made of unit solids hung from named joints, posed every frame from <see cref="Animation"/> and
/// <see cref="Speed"/> by the graphics system (after the frame calls) and drawn by the renderer. Main thread.
/// </summary>
public sealed class ShapeModel : Component
{
    // Shared by every model of the kind that was made from the same one; taken over on the first change.
    private ShapeDefinition shape = new();
    private Matrix4x4[] jointMatrices = [];
    private ModelAnimation animation;
    private ModelAnimation? oneShot;
    private float oneShotLeft;
    private Vector3 lastPosition;
    private bool hasLastPosition;

    public ShapeModel(string kind = "") => Kind = kind;

    /// <summary>What the model shows ("Leopard", "Ibex", "AcaciaTree"), for logs and tests.</summary>
    public string Kind { get; }

    public ModelGait Gait { get; set; } = ModelGait.FourLegged;

    public IReadOnlyList<ShapeJoint> Joints => shape.Joints;
    public IReadOnlyList<ShapePart> Parts => shape.Parts;

    /// <summary>What game code asks the model to do.</summary>
    public ModelAnimation Animation
    {
        get => animation;
        set
        {
            animation = value;
            if (value == ModelAnimation.Dead)
            {
                oneShot = null;
            }
        }
    }

    /// <summary>What the model shows now: a one-shot while it lasts, otherwise <see cref="Animation"/>.</summary>
    public ModelAnimation Showing => oneShot ?? animation;

    /// <summary>0 to 1: how far every part is washed towards white, lit or not (a hit's flash).</summary>
    public float Flash { get; set; }

    /// <summary>Ground speed in units per second; sets the pace of the walk and run cycles.</summary>
    public float Speed { get; set; }

    /// <summary>Take the speed from how far the object moved each frame, and pick Idle, Walk or Run from it.</summary>
    public bool FollowMotion { get; set; }

    /// <summary>
    /// When set, the model shows what this state machine plays: the current state's motion text (or its name) read as
    /// an animation ("Walk", "Attack"); other texts leave <see cref="Animation"/> as it is.
    /// </summary>
    public Animator? Animator { get; set; }

    /// <summary>With <see cref="FollowMotion"/>, the speed from which the model runs rather than walks.</summary>
    public float RunSpeed { get; set; } = 5f;

    /// <summary>Distance covered by one full walk or run cycle.</summary>
    public float StrideLength { get; set; } = 1.6f;

    /// <summary>Radius of the dark disc drawn on the ground under the model; 0 for none.</summary>
    public float ShadowRadius { get; set; }

    /// <summary>Farther from the camera than this, the model is not drawn (small props).</summary>
    public float DrawDistance { get; set; } = float.PositiveInfinity;

    /// <summary>Height of the body's centre above the ground when standing, from the "Body" joint.</summary>
    public float BodyHeight { get; set; }

    /// <summary>Half the body's width: how high the centre lies when the model lies on its side.</summary>
    public float BodyHalfWidth { get; set; } = 0.25f;

    /// <summary>How far the head bends down to eat, in radians (grazers reach the ground, cats bend less).</summary>
    public float HeadDownAngle { get; set; } = 0.75f;

    public ModelPose Pose { get; } = new();

    /// <summary>Adds a joint under <paramref name="parent"/> (null: the root) and returns its index.</summary>
    public int AddJoint(string name, string? parent, Vector3 pivot)
    {
        if (JointIndex(name) >= 0)
        {
            throw new ArgumentException($"Model {Kind} already has a joint \"{name}\".", nameof(name));
        }
        var p = ParentIndex(parent);
        var joints = Own().Joints;
        joints.Add(new ShapeJoint(name, p, pivot));
        if (name == JointNames.Body)
        {
            BodyHeight = shape.PivotInModel(joints.Count - 1).Y;
        }
        Pose.Reset(joints.Count);
        shape.Changed();
        return joints.Count - 1;
    }

    /// <summary>Adds a solid hung from <paramref name="joint"/> (null: the root); returns the model for chaining.</summary>
    public ShapeModel AddPart(ShapeKind kind, string? joint, Vector3 position, Vector3 size, Rgba color,
        Quaternion? rotation = null, float glow = 0f)
    {
        var parent = ParentIndex(joint);
        Own().Parts.Add(new ShapePart(kind, parent, position, rotation ?? Quaternion.Identity, size, color, glow));
        shape.Changed();
        return this;
    }

    /// <summary>
    /// Makes this model show what <paramref name="other"/> shows: the same joints and solids (shared, not copied, until
    /// either adds to them) and the same gait, paces, shadow, draw distance and body measures. Its own animation
    /// state, speed and switches are left as they are.
    /// </summary>
    public void ShareShapeOf(ShapeModel other)
    {
        ArgumentNullException.ThrowIfNull(other);
        other.shape.Shared = true;
        shape = other.shape;
        Gait = other.Gait;
        RunSpeed = other.RunSpeed;
        StrideLength = other.StrideLength;
        ShadowRadius = other.ShadowRadius;
        DrawDistance = other.DrawDistance;
        BodyHeight = other.BodyHeight;
        BodyHalfWidth = other.BodyHalfWidth;
        HeadDownAngle = other.HeadDownAngle;
        Pose.Reset(shape.Joints.Count);
    }

    private ShapeDefinition Own()
    {
        if (shape.Shared)
        {
            shape = shape.Copy();
        }
        return shape;
    }

    public int JointIndex(string name)
    {
        var joints = shape.Joints;
        for (var i = 0; i < joints.Count; i++)
        {
            if (joints[i].Name == name)
            {
                return i;
            }
        }
        return -1;
    }

    public bool HasJoint(string name) => JointIndex(name) >= 0;

    /// <summary>Shows <paramref name="state"/> for <paramref name="seconds"/> of game time, then <see cref="Animation"/> again.</summary>
    public void PlayOnce(ModelAnimation state, float seconds)
    {
        if (animation == ModelAnimation.Dead || !(seconds > 0))
        {
            return;
        }
        oneShot = state;
        oneShotLeft = seconds;
    }

    /// <summary>Radius of a sphere about the model's origin holding every part, in the model's own units.</summary>
    public float BoundingRadius => shape.BoundingRadius;

    private string? shownKey;
    private ModelAnimation? shownAnimation;

    /// <summary>Advances the one-shot and the pose by one frame of game time; the graphics system calls it.</summary>
    public void Advance(float deltaTime)
    {
        if (FollowMotion)
        {
            TakeMotion(deltaTime);
        }
        if (Animator?.CurrentState is { } state)
        {
            // States change rarely; the name is parsed again only when it does.
            var key = state.Motion ?? state.Name;
            if (!ReferenceEquals(key, shownKey))
            {
                shownKey = key;
                shownAnimation = Enum.TryParse<ModelAnimation>(key, ignoreCase: true, out var shown) && Enum.IsDefined(shown)
                    ? shown
                    : null;
            }
            if (shownAnimation is { } animation)
            {
                Animation = animation;
            }
        }
        if (oneShot is not null)
        {
            oneShotLeft -= deltaTime;
            if (oneShotLeft <= 0)
            {
                oneShot = null;
            }
        }
        if (shape.Joints.Count > 0)
        {
            Pose.Advance(this, deltaTime);
        }
    }

    /// <summary>Each joint's posed matrix in the model's space (joints come after their parents).</summary>
    public ReadOnlySpan<Matrix4x4> JointMatrices()
    {
        var joints = shape.Joints;
        if (jointMatrices.Length != joints.Count)
        {
            jointMatrices = new Matrix4x4[joints.Count];
        }
        var root = Pose.RootMatrix(BodyHeight);
        for (var i = 0; i < joints.Count; i++)
        {
            var j = joints[i];
            var local = Matrix4x4.CreateFromQuaternion(Pose.JointRotation(i)) * Matrix4x4.CreateTranslation(j.Pivot);
            jointMatrices[i] = local * (j.Parent < 0 ? root : jointMatrices[j.Parent]);
        }
        return jointMatrices;
    }

    /// <summary>Writes every part's posed world matrix, in part order, into <paramref name="into"/>.</summary>
    public void WritePartMatrices(Matrix4x4 objectWorld, Span<Matrix4x4> into)
    {
        var parts = shape.Parts;
        var partLocal = shape.PartLocal;
        var jm = JointMatrices();
        var root = Pose.RootMatrix(BodyHeight) * objectWorld;
        for (var i = 0; i < parts.Count; i++)
        {
            var j = parts[i].Joint;
            into[i] = partLocal[i] * (j < 0 ? root : jm[j] * objectWorld);
        }
    }

    /// <summary>The posed world matrix of a joint, or null when the model has no such joint.</summary>
    public Matrix4x4? JointWorldMatrix(string name)
    {
        var i = JointIndex(name);
        return i < 0 ? null : JointMatrices()[i] * Owner.Transform.WorldMatrix;
    }

    protected override void OnActiveChanged(bool activeInHierarchy) =>
        World.GetService<GraphicsSystem>()?.Track(this, activeInHierarchy);

    protected override void OnRemoved() => World.GetService<GraphicsSystem>()?.Track(this, false);

    private void TakeMotion(float dt)
    {
        var p = Owner.Transform.Position;
        if (hasLastPosition && dt > 0)
        {
            var step = p - lastPosition;
            step.Y = 0;
            var measured = step.Length() / dt;
            // A jump of many metres in one frame is a teleport, not a run.
            if (measured < 60f)
            {
                Speed += (measured - Speed) * MathF.Min(1f, dt * 10f);
            }
        }
        lastPosition = p;
        hasLastPosition = true;
        if (animation is ModelAnimation.Idle or ModelAnimation.Walk or ModelAnimation.Run)
        {
            animation = Speed < 0.15f ? ModelAnimation.Idle : Speed < RunSpeed ? ModelAnimation.Walk : ModelAnimation.Run;
        }
    }

    private int ParentIndex(string? name)
    {
        if (name is null)
        {
            return -1;
        }
        var i = JointIndex(name);
        return i >= 0 ? i : throw new ArgumentException($"Model {Kind} has no joint \"{name}\".", nameof(name));
    }

}
