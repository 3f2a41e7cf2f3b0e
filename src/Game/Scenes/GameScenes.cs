/*
 * Ties each scene name to the method that builds it, so that a load by name, such as the race's
 * jump to LevelLoose, finds its builder.
 */
using Rosette.Engine.Scenes;
using Rosette.Game.Core;

namespace Rosette.Game.Scenes;

/// <summary>The build's scenes: every scene name and its builder.</summary>
public static class GameScenes
{
    public static SceneRegistry CreateRegistry()
    {
        var registry = new SceneRegistry();
        Register(registry);
        return registry;
    }

    /// <summary>
    /// Fills a registry the caller owns. The builders are passed as delegates, so no scene is built
    /// here.
    /// </summary>
    public static void Register(SceneRegistry registry)
    {
        registry.Register(SceneNames.SplashLoading, SplashScene.Build);
        registry.Register(SceneNames.MainMenu, MainMenuScene.Build);
        registry.Register(SceneNames.MainGame, MainGameScene.Build);
        registry.Register(SceneNames.LevelWin, LevelEndScreens.BuildWin);
        registry.Register(SceneNames.LevelLoose, LevelEndScreens.BuildLoose);
        registry.Register(SceneNames.QuitScene, QuitSceneBuilder.Build);
        registry.Register(SceneNames.Sandbox, SandboxScene.Build);
    }
}
