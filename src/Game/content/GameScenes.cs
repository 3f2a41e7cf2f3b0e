using Rosette.Engine.Scenes;

namespace Rosette.Game.Content;

/// <summary>The build's scenes: every scene name and its builder.</summary>
public static class GameScenes
{
    public static SceneRegistry CreateRegistry()
    {
        var registry = new SceneRegistry();
        Register(registry);
        return registry;
    }

    public static void Register(SceneRegistry registry)
    {
        // Filled below as scenes are built; each builder calls LongLived.Ensure first.
    }
}
