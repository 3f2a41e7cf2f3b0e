using Rosette.Engine.Core;
using Rosette.Engine.Navigation;
using Rosette.Game.Level.Layout;

namespace Rosette.Game.Level;

/// <summary>
/// Makes its content root the level being played when the root is switched on: the navigation takes the level's
/// walkable ground and the level play manager its way points, and the scene's light the level's time of day. Main thread, at activation.
/// </summary>
public sealed class LevelSite : Component
{
    private WalkableArea? area;

    public LevelSite(LevelData data, SceneObject pointContainer)
    {
        Data = data;
        PointContainer = pointContainer;
    }

    public LevelData Data { get; }

    /// <summary>This level's way points (the children of this object).</summary>
    public SceneObject PointContainer { get; }

    protected override void OnActiveChanged(bool activeInHierarchy)
    {
        if (!activeInHierarchy)
        {
            return;
        }
        if (World.GetService<NavigationSystem>() is { } nav)
        {
            nav.Area = area ??= LevelLayout.Walkable(Data);
        }
        if (LeopardGameManager.instance is { } gm)
        {
            gm.pointContainer = PointContainer;
            // The scene has one light; the level gives it its time of day.
            if (gm.DirLight is { } sun)
            {
                SkyLooks.Apply(Data.Sky, sun);
            }
        }
    }
}
