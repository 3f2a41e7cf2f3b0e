/*
 * Runs the main menu from the saved preferences. OnStart shows one random tip, sets the sound and
 * music switches and draws the level grid; the public methods then change panels, store settings
 * or start timed sequences. The grid depends on "LevelLocked", read through Newest so that a
 * damaged value still gives a level to draw. LevelSelect stores the chosen level before the game
 * scene loads, and the loading overlay runs beside that wait.
 */
using System.Collections;
using System.Globalization;
using Rosette.Engine.Core;
using Rosette.Engine.Scheduling;
using Rosette.Engine.Ui;
using Rosette.Game.Audio;
using Rosette.Game.Core;
using Rosette.Game.Level;
using Rosette.Game.Services;
using Rosette.Kits.Effects;

namespace Rosette.Game.Ui;

/// <summary>
/// The main menu: its panel and switches, the level selection with the lock display, the loading overlay, the quit
/// panel and the menu's ad points. Lives as long as the scene "MainMenu"; main thread.
/// </summary>
public sealed class MenuScript : Behaviour
{
    /// <summary>
    /// Seconds from choosing a level to loading its scene; shorter than the 3 seconds of
    /// LoadingGame, so the overlay is still up when the load is asked for.
    /// </summary>
    public const float LoadDelay = 2.2f;

    public SceneObject? menuPanel;
    public SceneObject? levelSelectionPanel;
    public SceneObject? loadingPanel;
    public SceneObject? quitPanel;
    public SceneObject? SoundOnButton;
    public SceneObject? SoundOffButton;
    public SceneObject? MusicOnButton;
    public SceneObject? MusicOffButton;
    public string? normalWithStars;
    public string? glowWithoutStars;
    public string? lockedWithoutStars;
    public SceneObject[] LevelButtons = [];
    public SceneObject[] TipsText = [];
    public Image? fill;
    public Text? counter;

    protected override void OnStart()
    {
        foreach (var tip in TipsText)
        {
            tip.SetActive(false);
        }
        // With no tips there is no index to draw.
        if (TipsText.Length > 0)
        {
            TipsText[World.Random.Range(0, TipsText.Length)].SetActive(true);
        }
        AdsInappManager.instance?.ShowBanner();
        // The stored number is 0 for on and anything else for off; music follows the same rule.
        // Each pair of switch objects gets opposite states, so one of the two shows.
        var soundOff = Keys.Sound.Get(Prefs) != 0;
        SoundOffButton?.SetActive(soundOff);
        SoundOnButton?.SetActive(!soundOff);
        var musicOff = Keys.Music.Get(Prefs) != 0;
        MusicOffButton?.SetActive(musicOff);
        MusicOnButton?.SetActive(!musicOff);
        GetTarvinLevels();
        StartSequence(SendAdReqMenu());
    }

    protected override void OnUpdate()
    {
        if (fill is not null && counter is not null)
        {
            // The cast drops the fraction, so a fill of 0.456 reads 45% and 100% appears only when
            // the bar is full.
            counter.Content = ((int)(fill.FillAmount * 100f)).ToString(CultureInfo.InvariantCulture) + "%";
        }
    }

    /// <summary>Locks every level above "LevelLocked", opens the rest and makes the newest one glow and shine.</summary>
    public void GetTarvinLevels()
    {
        // Everything is locked first, which also clears the shine and preferred focus left by an
        // earlier call; the steps below then open what is allowed.
        foreach (var button in LevelButtons)
        {
            SetClickable(button, false);
            SetPicture(button, lockedWithoutStars);
            SetShine(button, false);
        }
        var newest = Newest();
        // "LevelLocked" is itself an open level, so the bound is inclusive: a value of 4 opens the
        // buttons 0 to 4.
        for (var i = 0; i <= newest && i < LevelButtons.Length; i++)
        {
            SetClickable(LevelButtons[i], true);
            if (LevelButtons[i].Children.Count > 0)
            {
                LevelButtons[i].GetChild(0).SetActive(true);
            }
            SetPicture(LevelButtons[i], normalWithStars);
            Log.Info("This is Level Button" + LevelButtons[newest].Name);
        }
        // Must come after the loop, which gives the newest level the normal picture and clears its
        // preferred focus.
        if (newest < LevelButtons.Length)
        {
            SetPicture(LevelButtons[newest], glowWithoutStars);
            SetShine(LevelButtons[newest], true);
            if (LevelButtons[newest].GetComponent<Button>() is { } b)
            {
                b.PreferredFocus = true;
            }
        }
    }

    public void GotoLevelSelection()
    {
        SoundManager.instance?.ButtonSound();
        menuPanel?.SetActive(false);
        StartSequence(LoadingWithAd());
        levelSelectionPanel?.SetActive(true);
    }

    public void BackFromLevelSelection()
    {
        SoundManager.instance?.ButtonSound();
        levelSelectionPanel?.SetActive(false);
        menuPanel?.SetActive(true);
        AdsInappManager.instance?.RequestNimboInterstitial();
    }

    /// <summary>
    /// Stores the level, then leaves for the game scene after LoadDelay; the level number is passed
    /// on only through the preference.
    /// </summary>
    public void LevelSelect(int level)
    {
        ClickSound.Play(World);
        Keys.SelectedLevel.Set(Prefs, level);
        Prefs.Save();
        var newest = Newest();
        // Puts the normal picture on all open levels, which takes the glow off the newest one.
        for (var i = 0; i <= newest && i < LevelButtons.Length; i++)
        {
            SetPicture(LevelButtons[i], normalWithStars);
        }
        // The two sequences run side by side: the overlay is set to last 3 seconds, and the scene
        // load comes at 2.2.
        StartSequence(LoadingGame());
        StartSequence(LoadNextScene());
    }

    /// <summary>
    /// Only stores the setting; this class sets the switch objects from it in OnStart.
    /// </summary>
    public void SoundOn()
    {
        Keys.Sound.Set(Prefs, 0);
        Prefs.Save();
        ClickSound.Play(World);
    }

    public void SoundOff()
    {
        Keys.Sound.Set(Prefs, 1);
        Prefs.Save();
        ClickSound.Play(World);
    }

    /// <summary>
    /// Starts the music at once as well as storing the setting. Without a manager or an audio
    /// source the setting is still saved.
    /// </summary>
    public void MusicOn()
    {
        MusicManager.instance?.audiosource?.Play();
        Keys.Music.Set(Prefs, 0);
        Prefs.Save();
        ClickSound.Play(World);
    }

    public void MusicOff()
    {
        MusicManager.instance?.audiosource?.Stop();
        Keys.Music.Set(Prefs, 1);
        Prefs.Save();
        ClickSound.Play(World);
    }

    public void ShowRateUs()
    {
        ClickSound.Play(World);
        Rating1.instance?.OpenRateus();
        AdsInappManager.instance?.HideBanner();
        CrossPromo.ShowCrossPromotionIcon();
    }

    public void MoreButton()
    {
        ClickSound.Play(World);
        AdsInappManager.instance?.MoreGames();
    }

    public void PrivacyButton()
    {
        ClickSound.Play(World);
        AdsInappManager.instance?.PrivacyPolicy();
    }

    /// <summary>
    /// The cross-promotion icon takes the banner's place while the panel is open; DonotQuitGame
    /// swaps them back.
    /// </summary>
    public void ShowQuitPanel()
    {
        ClickSound.Play(World);
        quitPanel?.SetActive(true);
        CrossPromo.ShowCrossPromotionIcon();
        AdsInappManager.instance?.HideBanner();
    }

    public void DonotQuitGame()
    {
        ClickSound.Play(World);
        quitPanel?.SetActive(false);
        CrossPromo.HideCrossPromotionIcon();
        AdsInappManager.instance?.ShowBanner();
    }

    public void YesQuit()
    {
        ClickSound.Play(World);
        World.LoadScene(SceneNames.QuitScene);
    }

    /// <summary>Writes "LevelLocked" back as it is; its effect is a save of the store.</summary>
    public void Unlockplayedlevel()
    {
        Keys.LevelLocked.Set(Prefs, Keys.LevelLocked.Get(Prefs));
        Prefs.Save();
    }

    /// <summary>Opens all but the last level, once; the grid shows it the next time the menu starts.</summary>
    public void Unlockedalllevel()
    {
        // Once the mark is set, later calls leave the player's progress as it is.
        if (Keys.OneTime.Get(Prefs) != 0)
        {
            return;
        }
        // The value is the newest open level, so if the last level were 19, 18 would be stored and
        // level 19 would stay locked.
        Keys.LevelLocked.Set(Prefs, LevelTable.Last - 1);
        Prefs.Save();
        Keys.OneTime.Set(Prefs, 1);
    }

    private IEnumerator SendAdReqMenu()
    {
        yield return Wait.ForSeconds(3f);
        AdsInappManager.instance?.RequestNimboInterstitial();
    }

    /// <summary>
    /// The overlay stays up for 3 seconds in all, with the interstitial asked for halfway, at 1.5.
    /// </summary>
    private IEnumerator LoadingWithAd()
    {
        loadingPanel?.SetActive(true);
        yield return Wait.ForSeconds(1.5f);
        AdsInappManager.instance?.ShowInterstitial();
        yield return Wait.ForSeconds(1.5f);
        loadingPanel?.SetActive(false);
    }

    private IEnumerator LoadingGame()
    {
        loadingPanel?.SetActive(true);
        yield return Wait.ForSeconds(3f);
        loadingPanel?.SetActive(false);
    }

    private IEnumerator LoadNextScene()
    {
        yield return Wait.ForSeconds(LoadDelay);
        World.LoadScene(SceneNames.MainGame);
    }

    /// <summary>The newest open level; a damaged stored value is drawn as the nearest of the first and the last.</summary>
    private int Newest()
    {
        var stored = Keys.LevelLocked.Get(Prefs);
        if (LevelTable.IsLevel(stored))
        {
            return stored;
        }
        var drawn = Math.Clamp(stored, 0, LevelTable.Last);
        Log.Error($"\"LevelLocked\" holds {stored.ToString(CultureInfo.InvariantCulture)}, outside 0–{LevelTable.Last.ToString(CultureInfo.InvariantCulture)}; the level selection shows level {drawn.ToString(CultureInfo.InvariantCulture)} as the newest.");
        return drawn;
    }

    /// <summary>
    /// Clears the preferred focus whichever way the button is set, so that GetTarvinLevels can give
    /// it to the newest level alone.
    /// </summary>
    private static void SetClickable(SceneObject button, bool on)
    {
        if (button.GetComponent<Button>() is { } b)
        {
            b.Interactable = on;
            b.PreferredFocus = false;
        }
    }

    /// <summary>
    /// LevelButtonLook compares this sprite with its own locked and glow pictures to dress the
    /// tile, so the menu's names must equal the ones given there.
    /// </summary>
    private static void SetPicture(SceneObject button, string? picture)
    {
        if (button.GetComponent<Image>() is { } image)
        {
            image.Sprite = picture;
        }
    }

    private static void SetShine(SceneObject button, bool on)
    {
        if (button.GetComponent<Shine>() is { } shine)
        {
            shine.Enabled = on;
        }
    }
}
