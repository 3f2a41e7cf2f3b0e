namespace Rosette.Game.Core;

/// <summary>The scenes of the game, by their exact names.</summary>
public static class SceneNames
{
    public const string SplashLoading = "SplashLoading";
    public const string MainMenu = "MainMenu";
    public const string MainGame = "MainGame";
    public const string LevelWin = "LevelWin";
    public const string LevelLoose = "LevelLoose";
    public const string QuitScene = "QuitScene";

    /// <summary>A development scene that shows the kits and models working.</summary>
    public const string Sandbox = "Sandbox";

    public static readonly string[] All = [SplashLoading, MainMenu, MainGame, LevelWin, LevelLoose, QuitScene];
}
