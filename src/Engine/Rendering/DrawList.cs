using System.Numerics;

namespace Rosette.Engine.Rendering;

/// <summary>
/// What the renderer draws this frame, gathered from the world without touching the graphics device: the camera view,
/// the light, the ground, every visible part (nearest models first), ground shadows and water.
/// Reused from frame to frame; main thread.
/// </summary>
public sealed class DrawList
{
    private readonly List<PartInstance> parts = [];
    private readonly List<Matrix4x4> shadows = [];
    private readonly List<(Matrix4x4 Transform, WaterArea Water)> waters = [];
    private readonly List<(float Distance, ShapeModel Model, Matrix4x4 World)> visible = [];
    private Matrix4x4[] scratch = new Matrix4x4[64];

    /// <summary>Parts that would cover fewer pixels than this across are not drawn.</summary>
    public const float MinimumPixels = 1.5f;

    public CameraView? View { get; private set; }
    public Camera? Camera { get; private set; }
    public SunLight? Light { get; private set; }
    public Ground? Ground { get; private set; }

    /// <summary>Models drawn and models left out (out of view or too far) this frame.</summary>
    public int ModelsDrawn { get; private set; }
    public int ModelsCulled { get; private set; }

    /// <summary>Farthest distance drawn: the camera's far plane or the end of the fog, whichever is nearer.</summary>
    public float DrawDistance { get; private set; }

    /// <summary>Every visible part, nearest models first.</summary>
    public IReadOnlyList<PartInstance> Parts => parts;

    /// <summary>Unit discs (radius 0.5, facing up) laid on the ground under models.</summary>
    public IReadOnlyList<Matrix4x4> Shadows => shadows;

    /// <summary>Unit discs scaled and laid out as the ground's water areas (shore bands first, their colour's alpha the opacity).</summary>
    public IReadOnlyList<(Matrix4x4 Transform, WaterArea Water)> Waters => waters;

    /// <summary>Gathers the frame; false (and nothing to draw) when the world has no active camera.</summary>
    public bool Build(World world, int width, int height)
    {
        parts.Clear();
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
            var scale = MaxScale(worldMatrix);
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
        // Pixels per metre at one metre away: parts smaller than a couple of pixels are left out.
        var focal = height / (2f * MathF.Tan(view.FieldOfView * MathF.PI / 360f));
        foreach (var (distance, m, worldMatrix) in visible)
        {
            AddModel(m, worldMatrix, focal / MathF.Max(distance, 0.01f), Hides(view.Position, Camera.Focus, m, worldMatrix));
        }
        ModelsDrawn = visible.Count;
        AddWaters();
        return true;
    }

    /// <summary>
    /// The model stands in the line from the camera to its focus, nearer than the focus and not holding it (the
    /// focused object itself is never faded).
    /// </summary>
    public static bool Hides(Vector3 eye, Vector3? focus, ShapeModel m, Matrix4x4 worldMatrix)
    {
        if (focus is not { } f)
        {
            return false;
        }
        var size = m.BoundingRadius * MaxScale(worldMatrix);
        var centre = worldMatrix.Translation + new Vector3(0, size * 0.5f, 0);
        var radius = size * 0.8f;
        if (Vector3.DistanceSquared(centre, f) <= radius * radius * 1.5f)
        {
            return false;
        }
        var line = f - eye;
        var length = line.Length();
        if (length < 1e-3f)
        {
            return false;
        }
        var along = Vector3.Dot(centre - eye, line / length);
        if (along <= 0f || along >= length)
        {
            return false;
        }
        var nearest = eye + line / length * along;
        return Vector3.DistanceSquared(nearest, centre) < radius * radius;
    }

    private void AddModel(ShapeModel m, Matrix4x4 worldMatrix, float pixelsPerMetre, bool faded)
    {
        var count = m.Parts.Count;
        if (scratch.Length < count)
        {
            scratch = new Matrix4x4[Math.Max(count, scratch.Length * 2)];
        }
        m.WritePartMatrices(worldMatrix, scratch);
        var scale = MaxScale(worldMatrix);
        var flash = Math.Clamp(m.Flash, 0f, 1f);
        for (var i = 0; i < count; i++)
        {
            var p = m.Parts[i];
            var pixels = MathF.Max(p.Size.X, MathF.Max(p.Size.Y, p.Size.Z)) * scale * pixelsPerMetre;
            if (pixels >= MinimumPixels)
            {
                var color = flash > 0 ? new Ui.Rgba(p.Color.R + (1 - p.Color.R) * flash, p.Color.G + (1 - p.Color.G) * flash, p.Color.B + (1 - p.Color.B) * flash, p.Color.A) : p.Color;
                parts.Add(new PartInstance(p.Kind, scratch[i], color, MathF.Max(p.Glow, flash), pixels, faded));
            }
        }
        if (m.ShadowRadius > 0)
        {
            AddShadow(m, worldMatrix);
        }
    }

    private static float MaxScale(Matrix4x4 m) =>
        MathF.Max(new Vector3(m.M11, m.M12, m.M13).Length(),
            MathF.Max(new Vector3(m.M21, m.M22, m.M23).Length(), new Vector3(m.M31, m.M32, m.M33).Length()));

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
        // A band of wet earth round each pool first, then the water over it.
        foreach (var pass in (ReadOnlySpan<bool>)[true, false])
        {
            foreach (var w in Ground.Waters)
            {
                var y = Ground.HeightAt(w.Center.X, w.Center.Y) + (pass ? 0.04f : 0.05f);
                var grow = pass ? 1.2f : 0f;
                var shape = pass ? w with { Color = Ground.ShoreColor.WithAlpha(0.55f) } : w;
                waters.Add((Matrix4x4.CreateScale(2f * w.HalfSize.X + grow, 1f, 2f * w.HalfSize.Y + grow) *
                            Matrix4x4.CreateRotationY(w.Yaw * MathF.PI / 180f) *
                            Matrix4x4.CreateTranslation(w.Center.X, y, w.Center.Y), shape));
            }
        }
    }
}
