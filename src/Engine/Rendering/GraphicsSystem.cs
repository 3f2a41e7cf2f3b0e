namespace Rosette.Engine.Rendering;

/// <summary>
/// Keeps the active shape models and cameras of the world and poses every model on game time after the frame calls
/// (so what behaviours set this frame shows this frame). Main thread.
/// </summary>
public sealed class GraphicsSystem : IWorldSystem
{
    private readonly List<ShapeModel> models = [];
    private readonly List<Camera> cameras = [];
    private readonly List<SunLight> lights = [];
    private readonly List<Ground> grounds = [];

    public int Order => 500;

    /// <summary>Models on active objects, in the order they became active.</summary>
    public IReadOnlyList<ShapeModel> Models => models;

    public IReadOnlyList<Camera> Cameras => cameras;

    /// <summary>The scene's light: the latest active one, or null for the renderer's defaults.</summary>
    public SunLight? Light => lights.Count > 0 ? lights[^1] : null;

    /// <summary>The scene's ground: the latest active one, or null for none.</summary>
    public Ground? Ground => grounds.Count > 0 ? grounds[^1] : null;

    /// <summary>The enabled camera on an active object with the highest depth (the latest of equals), or null.</summary>
    public Camera? ActiveCamera
    {
        get
        {
            Camera? best = null;
            foreach (var c in cameras)
            {
                if (c.Enabled && (best is null || c.Depth >= best.Depth))
                {
                    best = c;
                }
            }
            return best;
        }
    }

    public void BeforeUpdate(World world) { }

    /// <summary>
    /// Whether models are advanced and posed each frame. A world nobody looks at (a headless run) switches it off:
    /// what a model shows and how it is posed only show, and following a big herd's models costs more than its game.
    /// </summary>
    public bool PoseModels { get; set; } = true;

    public void AfterUpdate(World world)
    {
        if (!PoseModels)
        {
            return;
        }
        var dt = world.Time.DeltaTime;
        // Posing calls nothing outside the model, so the list cannot change underneath.
        for (var i = 0; i < models.Count; i++)
        {
            models[i].Advance(dt);
        }
    }

    /// <summary>Components call this as their object enters or leaves the active hierarchy, or is destroyed.</summary>
    internal void Track(Core.Component c, bool active)
    {
        switch (c)
        {
            case ShapeModel m: Track(models, m, active); break;
            case Camera cam: Track(cameras, cam, active); break;
            case SunLight l: Track(lights, l, active); break;
            case Ground g: Track(grounds, g, active); break;
        }
    }

    private static void Track<T>(List<T> list, T item, bool active)
    {
        if (!active)
        {
            list.Remove(item);
        }
        else if (!list.Contains(item))
        {
            list.Add(item);
        }
    }
}
