using System.Numerics;

namespace Rosette.Engine.Rendering;

/// <summary>
/// What the renderer draws this frame, gathered from the world without touching the graphics device: the camera view,
/// the light, the ground, every visible part grouped by solid (nearest models first), ground shadows and water.
/// Reused from frame to frame; main thread.
/// </summary>
public sealed class DrawList
{
    private readonly List<PartInstance>[] parts =
        Enumerable.Range(0, Enum.GetValues<ShapeKind>().Length).Select(static _ => new List<PartInstance>()).ToArray();
    private readonly List<Matrix4x4> shadows = [];
    private readonly List<(Matrix4x4 Transform, WaterArea Water)> waters = [];
    private readonly List<(float Distance, ShapeModel Model, Matrix4x4 World)> visible = [];
    private Matrix4x4[] scratch = new Matrix4x4[64];

    public CameraView? View { get; private set; }
    public Camera? Camera { get; private set; }
    public SunLight? Light { get; private set; }
    public Ground? Ground { get; private set; }

    /// <summary>Models drawn and models left out (out of view or too far) this frame.</summary>
    public int ModelsDrawn { get; private set; }
    public int ModelsCulled { get; private set; }

    /// <summary>Farthest distance drawn: the camera's far plane or the end of the fog, whichever is nearer.</summary>
    public float DrawDistance { get; private set; }

    public IReadOnlyList<PartInstance> Parts(ShapeKind kind) => parts[(int)kind];

    /// <summary>Unit discs (radius 0.5, facing up) laid on the ground under models.</summary>
    public IReadOnlyList<Matrix4x4> Shadows => shadows;

    /// <summary>Unit discs scaled and laid out as the ground's water areas.</summary>
    public IReadOnlyList<(Matrix4x4 Transform, WaterArea Water)> Waters => waters;

    /// <summary>Gathers the frame; false (and nothing to draw) when the world has no active camera.</summary>
    public bool Build(World world, int width, int height)
    {
        foreach (var list in parts)
        {
            list.Clear();
        }
        shadows.Clear();
        waters.Clear();
        visible.Clear();
        ModelsDrawn = ModelsCulled = 0;
        var graphics = world.GetService<GraphicsSystem>();
        Camera = graphics?.ActiveCamera;
        if (graphics is null || Camera is null)
        {
            View = null;
            return false;
        }
        Light = graphics.Light;
        Ground = graphics.Ground;
        var view = CameraView.Of(Camera, width, height);
        View = view;
        DrawDistance = MathF.Min(view.Far, Light?.FogEnd ?? float.PositiveInfinity);
        var frustum = view.Frustum;

        foreach (var m in graphics.Models)
        {
            var worldMatrix = m.Owner.Transform.WorldMatrix;
            var centre = worldMatrix.Translation;
            var scale = MathF.Max(new Vector3(worldMatrix.M11, worldMatrix.M12, worldMatrix.M13).Length(),
                MathF.Max(new Vector3(worldMatrix.M21, worldMatrix.M22, worldMatrix.M23).Length(),
                    new Vector3(worldMatrix.M31, worldMatrix.M32, worldMatrix.M33).Length()));
            // Poses reach a little beyond the resting shape.
            var radius = m.BoundingRadius * scale * 1.3f;
            var distance = Vector3.Distance(centre, view.Position);
            if (m.Parts.Count == 0 || distance - radius > MathF.Min(DrawDistance, m.DrawDistance) ||
                !frustum.Intersects(centre, radius))
            {
                ModelsCulled++;
                continue;
            }
            visible.Add((distance, m, worldMatrix));
        }
        visible.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        foreach (var (_, m, worldMatrix) in visible)
        {
            AddModel(m, worldMatrix);
        }
        ModelsDrawn = visible.Count;
        AddWaters();
        return true;
    }

    private void AddModel(ShapeModel m, Matrix4x4 worldMatrix)
    {
        var count = m.Parts.Count;
        if (scratch.Length < count)
        {
            scratch = new Matrix4x4[Math.Max(count, scratch.Length * 2)];
        }
        m.WritePartMatrices(worldMatrix, scratch);
        for (var i = 0; i < count; i++)
        {
            var p = m.Parts[i];
            parts[(int)p.Kind].Add(new PartInstance(scratch[i], p.Color, p.Glow));
        }
        if (m.ShadowRadius > 0)
        {
            AddShadow(m, worldMatrix);
        }
    }

    private void AddShadow(ShapeModel m, Matrix4x4 worldMatrix)
    {
        var at = worldMatrix.Translation;
        var groundY = Ground?.HeightAt(at.X, at.Z) ?? 0f;
        var scale = new Vector3(worldMatrix.M11, worldMatrix.M12, worldMatrix.M13).Length();
        // The higher the animal, the smaller its shadow.
        var lift = Math.Clamp(1f - (at.Y - groundY) / 5f, 0.35f, 1f);
        var r = m.ShadowRadius * scale * lift;
        var forward = Vector3.TransformNormal(Vector3.UnitZ, worldMatrix);
        var yaw = MathF.Atan2(forward.X, forward.Z);
        var sideways = m.Showing == ModelAnimation.Dead ? 1.1f : 0.62f;
        shadows.Add(Matrix4x4.CreateScale(2f * r * sideways, 1f, 2f * r) * Matrix4x4.CreateRotationY(yaw) *
                    Matrix4x4.CreateTranslation(at.X, groundY + 0.03f, at.Z));
    }

    private void AddWaters()
    {
        if (Ground is null)
        {
            return;
        }
        foreach (var w in Ground.Waters)
        {
            var y = Ground.HeightAt(w.Center.X, w.Center.Y) + 0.05f;
            waters.Add((Matrix4x4.CreateScale(2f * w.HalfSize.X, 1f, 2f * w.HalfSize.Y) *
                        Matrix4x4.CreateRotationY(w.Yaw * MathF.PI / 180f) *
                        Matrix4x4.CreateTranslation(w.Center.X, y, w.Center.Y), w));
        }
    }
}
