namespace Rosette.Engine.Ui;

/// <summary>
/// Every canvas's draw order in one table, lowest first, so which screen covers which is decided here alone. It sits in
/// the engine because the kits, the services and the game all build canvases and must agree on one scale.
/// </summary>
public static class DrawOrders
{
    /// <summary>A scene's own screen: menu, splash, end screens.</summary>
    public const int Screen = 0;

    /// <summary>A level's play screen, the controls and panels over it, the cinematic and first-start tutorial over those.</summary>
    public const int Hud = 10;
    public const int Controls = 20;
    public const int LevelMenus = 30;
    public const int Cinematic = 40;

    /// <summary>The game's own service panels: rating, rate prompt, cross promotion, ad panels.</summary>
    public const int Rating = 500;
    public const int RatePrompt = 505;
    public const int CrossPromo = 510;
    public const int AdPanels = 900;

    /// <summary>The outside services' overlays.</summary>
    public const int Banner = 1000;
    public const int MediumRectangle = 1001;
    public const int FullScreenAd = 1100;
    public const int ConsentForm = 1200;

    /// <summary>The profile panel opens over everything the services show, ads included.</summary>
    public const int ProfilePanel = 3000;

    /// <summary>Message boxes, each open one a step above the last.</summary>
    public const int MessageBox = 5000;

    /// <summary>The scene fader covers every screen while it fades.</summary>
    public const int Fader = 10_000;
}
