namespace Rosette.Sdk.Nimbo;

/// <summary>The screen's orientation as app-open loads take it; a desktop window is landscape.</summary>
public enum ScreenOrientation
{
    Portrait,
    LandscapeLeft,
    LandscapeRight,
}
