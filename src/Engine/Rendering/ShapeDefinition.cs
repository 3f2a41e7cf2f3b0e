using System.Numerics;

namespace Rosette.Engine.Rendering;

/// <summary>
/// The joints and solids of a model, with what is worked out from them once (each part's matrix in its joint's space,
/// the bounding radius). Models of one kind share one definition; a shared definition is never changed, and a model
/// that adds to it first takes a copy of its own. Main thread, or the thread that builds the scene.
/// </summary>
internal sealed class ShapeDefinition
{
    private Matrix4x4[]? partLocal;
    private float boundingRadius = -1f;

    public List<ShapeJoint> Joints { get; } = [];
    public List<ShapePart> Parts { get; } = [];

    /// <summary>Set once a second model uses it.</summary>
    public bool Shared { get; set; }

    public ShapeDefinition Copy()
    {
        var copy = new ShapeDefinition();
        copy.Joints.AddRange(Joints);
        copy.Parts.AddRange(Parts);
        return copy;
    }

    /// <summary>Forgets what was worked out; called after every change.</summary>
    public void Changed()
    {
        partLocal = null;
        boundingRadius = -1f;
    }

    public Matrix4x4[] PartLocal => partLocal ??= Parts.Select(static p => p.LocalMatrix).ToArray();

    public float BoundingRadius
    {
        get
        {
            if (boundingRadius < 0)
            {
                boundingRadius = MeasureBounds();
            }
            return boundingRadius;
        }
    }

    public Vector3 PivotInModel(int joint)
    {
        var p = Vector3.Zero;
        for (var i = joint; i >= 0; i = Joints[i].Parent)
        {
            p += Joints[i].Pivot;
        }
        return p;
    }

    private float MeasureBounds()
    {
        var r = 0f;
        foreach (var part in Parts)
        {
            var centre = part.Position + (part.Joint < 0 ? Vector3.Zero : PivotInModel(part.Joint));
            r = MathF.Max(r, centre.Length() + part.Size.Length() * 0.5f);
        }
        return r;
    }
}
