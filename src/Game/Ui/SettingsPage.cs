/*
 * Connects the controls of the settings page to the stored preferences. The builder fills the
 * public fields first; OnCreate then adds the listeners, and OnEnable loads the stored values into
 * the controls. A change runs through Store, which sets the preference, marks it unsaved and
 * updates the texts, while the write itself waits for OnUpdate or OnDisable. The privacy and reset
 * buttons work through InfoBox, and the reset first asks in a dialog found further up the object
 * tree.
 */
using System.Globalization;
using Rosette.Engine.Core;
using Rosette.Engine.Ui;
using Rosette.Game.Core;
using Rosette.Game.Services;

namespace Rosette.Game.Ui;

/// <summary>
/// The profile's settings page: the two volumes, camera, screen size, the 3D view's resolution, invert camera, full screen, vertical sync, the
/// privacy choices and the reset of progress. Each change is applied at once and stored. Main thread.
/// </summary>
public sealed class SettingsPage : Behaviour
{
    /// <summary>
    /// Least RealTime between two saves made from OnUpdate, so dragging a slider does not save on
    /// every step. OnDisable saves without waiting for it.
    /// </summary>
    private const double SaveEvery = 1.0;

    /// <summary>The render scale slider's lowest notch, one step below the lowest fixed scale: automatic.</summary>
    public const int AutoNotch = GameSettings.MinRenderScale - 5;

    /// <summary>
    /// The controls and texts may be null: each use checks for it and skips that row.
    /// </summary>
    public Slider? MusicVolume;
    public Slider? EffectsVolume;
    public Slider? UiScale;
    public Slider? RenderScale;
    public Text? MusicVolumeText;
    public Text? EffectsVolumeText;
    public Text? SensitivityText;
    public Text? UiScaleText;
    public Text? RenderScaleText;
    public Toggle? InvertCamera;
    public Toggle? FullScreen;
    public Toggle? VSync;
    public Toggle? SmoothEdges;

    /// <summary>
    /// True while a preference has been set but not yet saved.
    /// </summary>
    private bool dirty;
    private double lastSave;

    /// <summary>The settings page inside the profile panel, shown or not.</summary>
    public static SettingsPage? Of(SceneObject panel) => panel.GetComponentInChildren<SettingsPage>(includeInactive: true);

    protected override void OnCreate()
    {
        MusicVolume?.AddListener(v => Store(Keys.MusicVolume, (int)v, volumes: true));
        EffectsVolume?.AddListener(v => Store(Keys.EffectsVolume, (int)v, volumes: true));
        UiScale?.AddListener(v => Store(Keys.UiScale, (int)v));
        RenderScale?.AddListener(v =>
        {
            // Zero is stored for automatic. Above the notch the value is clamped: MinRenderScale -
            // 3 becomes MinRenderScale, and only MinRenderScale - 5 gives 0.
            Store(Keys.RenderScale, v <= AutoNotch ? 0 : Math.Clamp((int)v, GameSettings.MinRenderScale, GameSettings.MaxRenderScale));
            // A drag may stop between the notch and the lowest scale: show where it took.
            RenderScale?.SetValueWithoutNotify(RenderScaleNotch());
        });
        InvertCamera?.AddListener(on => Store(Keys.CameraInvertY, on ? 1 : 0));
        FullScreen?.AddListener(on => Store(Keys.FullScreen, on ? 1 : 0));
        VSync?.AddListener(on => Store(Keys.VSync, on ? 1 : 0));
        SmoothEdges?.AddListener(on => Store(Keys.AntiAliasing, on ? 1 : 0));
    }

    protected override void OnEnable() => Refresh();

    protected override void OnUpdate()
    {
        // F11 changes full screen behind the page's back.
        FullScreen?.SetIsOnWithoutNotify(GameSettings.FullScreen(Prefs));
        // The camera slider belongs to InfoBox and does not pass through Store, so its number is
        // copied here each frame.
        if (SensitivityText is not null && InfoBox.instance?.SensitivityBar is { } s)
        {
            SensitivityText.Content = ((int)s.Value).ToString(CultureInfo.InvariantCulture);
        }
        if (dirty && World.Time.RealTime - lastSave >= SaveEvery)
        {
            SaveNow();
        }
    }

    protected override void OnDisable()
    {
        // Saves what OnUpdate has not yet saved, as the page may close before the interval is
        // over.
        if (dirty)
        {
            SaveNow();
        }
    }

    /// <summary>
    /// Sets the controls without notifying; otherwise loading the values would call the listeners,
    /// store everything again and mark it unsaved.
    /// </summary>
    public void Refresh()
    {
        MusicVolume?.SetValueWithoutNotify(GameSettings.Volume(Prefs, Keys.MusicVolume));
        EffectsVolume?.SetValueWithoutNotify(GameSettings.Volume(Prefs, Keys.EffectsVolume));
        UiScale?.SetValueWithoutNotify(GameSettings.UiScale(Prefs));
        RenderScale?.SetValueWithoutNotify(RenderScaleNotch());
        InvertCamera?.SetIsOnWithoutNotify(GameSettings.InvertCameraY(Prefs));
        FullScreen?.SetIsOnWithoutNotify(GameSettings.FullScreen(Prefs));
        VSync?.SetIsOnWithoutNotify(GameSettings.VSync(Prefs));
        SmoothEdges?.SetIsOnWithoutNotify(GameSettings.AntiAliasing(Prefs));
        ShowValues();
    }

    /// <summary>Shows the consent form again; the profile comes back once it is answered.</summary>
    public void PrivacyChoices()
    {
        ClickSound.Play(World);
        // Checked before the profile is hidden: without an ads manager no callback would come to
        // open it again.
        if (AdsInappManager.instance is not { } ads)
        {
            return;
        }
        InfoBox.instance?.EnablePanel(false);
        ads.ShowPrivacyChoices(() => InfoBox.instance?.EnablePanel(true));
    }

    public void AskReset()
    {
        ClickSound.Play(World);
        Confirm()?.SetActive(true);
    }

    public void AnswerReset(bool reset)
    {
        ClickSound.Play(World);
        // Closes the question for both answers, before anything is reset.
        Confirm()?.SetActive(false);
        if (!reset)
        {
            return;
        }
        GameSettings.ResetProgress(Prefs);
        Log.Info("Progress reset: levels, coins, strength, kills and rewards start again.");
        // These two calls come after the reset, so what they read is already the new state. The
        // menu is told only if one exists in the world.
        InfoBox.instance?.InfoButtons("Setting");
        World.FindObjectOfType<MenuScript>()?.GetTarvinLevels();
    }

    private SceneObject? Confirm()
    {
        // Climbs from the page to the nearest ancestor that has the dialog. Null when none has,
        // which the callers skip with "?.".
        for (var o = Owner.Parent; o is not null; o = o.Parent)
        {
            if (o.Find("ResetConfirm") is { } c)
            {
                return c;
            }
        }
        return null;
    }

    private void Store(Engine.Storage.IntPref key, int value, bool volumes = false)
    {
        // Set before ApplyVolumes and ShowValues, since the first is given only the world and the
        // second reads the render scale from the preferences.
        key.Set(Prefs, value);
        dirty = true;
        if (volumes)
        {
            GameSettings.ApplyVolumes(World);
        }
        ShowValues();
    }

    private void SaveNow()
    {
        dirty = false;
        lastSave = World.Time.RealTime;
        Prefs.Save();
    }

    /// <summary>
    /// Turns the stored scale back into a slider position: a positive percent stands as it is, and
    /// 0 becomes AutoNotch.
    /// </summary>
    private int RenderScaleNotch() => GameSettings.RenderScalePercent(Prefs) is var p && p > 0 ? p : AutoNotch;

    private void ShowValues()
    {
        static string Percent(Slider? s) => s is null ? "" : ((int)s.Value).ToString(CultureInfo.InvariantCulture) + " %";
        if (MusicVolumeText is not null)
        {
            MusicVolumeText.Content = Percent(MusicVolume);
        }
        if (EffectsVolumeText is not null)
        {
            EffectsVolumeText.Content = Percent(EffectsVolume);
        }
        if (UiScaleText is not null)
        {
            UiScaleText.Content = Percent(UiScale);
        }
        if (RenderScaleText is not null)
        {
            // Taken from the preference and not from the slider, which may still rest between two
            // valid positions when Store calls this.
            RenderScaleText.Content = GameSettings.RenderScalePercent(Prefs) is var p && p > 0
                ? p.ToString(CultureInfo.InvariantCulture) + " %"
                : "Auto";
        }
    }
}
