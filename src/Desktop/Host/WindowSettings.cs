using Raylib_cs;
using Rosette.Engine.Storage;
using Rosette.Engine.Ui;
using Rosette.Game.Core;
using Rosette.Game.Hosting;

namespace Rosette.Desktop.Host;

/// <summary>
/// The player's window settings kept in step with the window: full screen (also F11), vertical sync, the remembered
/// window size and the screen's scale. Read every frame, so a change on the settings page applies at once. Main thread.
/// </summary>
internal sealed class WindowSettings(PreferenceStore prefs, LaunchOptions options)
{
    private const double SaveEvery = 1.0;
    private bool sizeDirty;
    private double lastSave;

    public (int Width, int Height) StartSize() =>
        options.SizeGiven ? (options.Width, options.Height) : GameSettings.WindowSize(prefs) ?? (options.Width, options.Height);

    /// <summary>The flags to open the window with; a benchmark never waits for the screen.</summary>
    public ConfigFlags Flags() =>
        ConfigFlags.ResizableWindow | (GameSettings.VSync(prefs) && !options.Bench ? ConfigFlags.VSyncHint : 0);

    public void Opened()
    {
        if (options.Fullscreen && !GameSettings.FullScreen(prefs))
        {
            Keys.FullScreen.Set(prefs, 1);
            prefs.Save();
        }
    }

    // The widest and tallest panels (the profile card with its close button): a larger screen size stops where
    // they would no longer fit the window.
    private const float ContentWidth = 1200f;
    private const float ContentHeight = 700f;

    /// <summary>Pixels per reference unit: the fitted scale times the player's screen size, as far as the panels fit.</summary>
    public float Scale(int width, int height)
    {
        // The fitted scale: the 1280 × 720 frame fits whole, whatever the window's shape.
        var fitted = MathF.Min(width / UiSystem.ReferenceWidth, height / UiSystem.ReferenceHeight);
        var wanted = MathF.Max(0.01f, fitted) * GameSettings.UiScale(prefs) / 100f;
        return MathF.Max(0.01f, MathF.Min(wanted, MathF.Min(width / ContentWidth, height / ContentHeight)));
    }

    public void EachFrame(double now, bool fullScreenKey)
    {
        if (fullScreenKey)
        {
            Keys.FullScreen.Set(prefs, GameSettings.FullScreen(prefs) ? 0 : 1);
            prefs.Save();
        }
        if (GameSettings.FullScreen(prefs) != Raylib.IsWindowFullscreen())
        {
            Raylib.ToggleFullscreen();
        }
        if (!options.Bench && GameSettings.VSync(prefs) != Raylib.IsWindowState(ConfigFlags.VSyncHint))
        {
            if (GameSettings.VSync(prefs))
            {
                Raylib.SetWindowState(ConfigFlags.VSyncHint);
            }
            else
            {
                Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            }
        }
        // Only a window the player sized is remembered, not the full-screen one.
        if (Raylib.IsWindowResized() && !Raylib.IsWindowFullscreen() && !Raylib.IsWindowMinimized())
        {
            Keys.WindowWidth.Set(prefs, Raylib.GetScreenWidth());
            Keys.WindowHeight.Set(prefs, Raylib.GetScreenHeight());
            sizeDirty = true;
        }
        if (sizeDirty && now - lastSave >= SaveEvery)
        {
            Save(now);
        }
    }

    public void Closing()
    {
        if (sizeDirty)
        {
            Save(0);
        }
    }

    private void Save(double now)
    {
        sizeDirty = false;
        lastSave = now;
        prefs.Save();
    }
}
