/*
 * Runs a level from set-up to win. OnCreate picks the leopard and its followers, OnStart sets
 * music, panels and buttons from stored preferences, and OnUpdate watches for a requested panel
 * slide. Buttons arrive by name at ButtonMethods, which leads to Pause or EndPause; these two
 * share IsPaused, the running pause sequence and the time scale, and must be kept in step.
 * StartWinCinematic sets WinStarted, after which Pause refuses to act.
 */
using System.Collections;
using Rosette.Engine.Scheduling;
using Rosette.Engine.Ui;
using Rosette.Game.Audio;
using Rosette.Game.Core;
using Rosette.Game.Services;
using Rosette.Kits.Camera;
using Rosette.Kits.Fading;
using Rosette.Kits.Tweens;

namespace Rosette.Game.Level;

public sealed partial class LeopardGameManager
{
    /// <summary>
    /// Used while the pausing overlay shows: three real seconds move the level on by only 0.003
    /// seconds.
    /// </summary>
    public const float PausedTimeScale = 0.001f;
    public const float PauseSeconds = 3f;
    public const float FadeSpeed = 2f;

    /// <summary>
    /// Kept so that EndPause can stop a pause still in its overlay phase.
    /// </summary>
    private Sequence? pausing;

    /// <summary>From a pause until Resume, Replay or Menu.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>The win cinematic has started: the level can no longer be lost.</summary>
    public bool WinStarted { get; private set; }

    private int SelectedLevel => Keys.SelectedLevel.Get(Prefs);

    /// <summary>
    /// The preference holds 0 for on and 1 for off, as SoundOn and SoundOff write it; music is
    /// stored the same way.
    /// </summary>
    private bool SoundIsOn => Keys.Sound.Get(Prefs) == 0;

    private bool MusicIsOn => Keys.Music.Get(Prefs) == 0;

    protected override void OnCreate()
    {
        instance = this;
        SetUpPlayer();
        // Scheduled by name. RandomSound checks the sound switch on each call, so switching sound
        // off needs no cancelling here.
        InvokeRepeating(nameof(RandomSound), 2f, 4f);
        // An unknown level is logged but does not stop set-up; OnStart therefore tests IsLevel
        // before asking the table anything.
        if (!LevelTable.IsLevel(SelectedLevel))
        {
            Log.Error($"SelectedLevel {SelectedLevel} is not a level ({LevelTable.Numbering}): no level content is set up.");
        }
        AssignTask();
        UpdateTaskPanel("Rabbit");
    }

    protected override void OnStart()
    {
        var level = SelectedLevel;
        AdsInappManager.instance?.HideBanner();
        if (LevelTable.IsLevel(level) && LevelTable.HasRacingMusic(level))
        {
            // The ordinary music is stopped on racing levels even when music is switched off; only
            // the racing track depends on the switch.
            MusicManager.instance?.audiosource?.Stop();
            if (MusicIsOn)
            {
                RacingSound?.Play();
            }
        }
        else if (MusicIsOn)
        {
            MusicManager.instance?.audiosource?.Play();
        }
        // A stored level outside the table has no tasks to show.
        var taskPanel = LevelTable.IsLevel(level) && LevelTable.ShowsTaskPanel(level);
        TaskPanel?.SetActive(taskPanel);
        MyTaskButton?.SetActive(taskPanel);
        DrawPath();
        // Emptied at each start, so a winner stored by an earlier run is not carried into this
        // one.
        Keys.Winner.Set(Prefs, "");
        ShowPair(SoundOnButton, SoundOffButton, SoundIsOn);
        ShowPair(MusicOnButton, MusicOffButton, MusicIsOn);
        // A start that finds 0 hides the objective and stores 1; the next start finds 1 and shows
        // it.
        if (Keys.FirstTime.Get(Prefs) != 0)
        {
            ObjectivePanel?.SetActive(true);
            AssignTask();
        }
        else
        {
            ObjectivePanel?.SetActive(false);
            Keys.FirstTime.Set(Prefs, 1);
        }
        if (MusicManager.instance?.audiosource is { } music)
        {
            music.Volume = 0.1f;
        }
        StartSequence(DelayedInterstitialRequest());
    }

    protected override void OnUpdate()
    {
        // A missing EatButton fails the pattern and hides the container, just as an inactive one
        // does.
        AnimalEatContainer?.SetActive(EatButton is { ActiveInHierarchy: true });
        // AnimaStart stays true through the slide's three-second wait, so animacheck is what keeps
        // a new sequence from starting each frame.
        if (AnimaStart && !animacheck)
        {
            StartSequence(EnemyPanelSlideBack());
        }
    }

    protected override void OnDestroy()
    {
        // Clears the reference only if it is still this manager's, so a newer manager that has
        // already registered is left in place.
        if (instance == this)
        {
            instance = null;
        }
    }

    private void SetUpPlayer()
    {
        var chosen = Keys.CurrentPlayer.Get(Prefs);
        // An empty Players array always ends up here too, since no index is in range; 0 is then no
        // valid index either, hence the separate length test that follows.
        if (chosen < 0 || chosen >= Players.Length)
        {
            Log.Error($"CurrentPlayer {chosen} names no leopard (0 to {Players.Length - 1}); leopard 0 plays.");
            chosen = 0;
        }
        if (Players.Length == 0)
        {
            return;
        }
        CurrentPlayer = Players[chosen];
        CurrentPlayer.SetActive(true);
        PlayerCam?.SetActive(true);
        // Camera, mini map and path line must all target the same leopard; a new follower needs
        // its target set here as well.
        if (PlayerCam?.GetComponent<ThirdPersonCamera>() is { } rig)
        {
            rig.Target = CurrentPlayer;
        }
        if (MiniMap?.GetComponent<Kits.Map.MiniMap>() is { } map)
        {
            map.Target = CurrentPlayer;
        }
        if (Pathdraw is not null)
        {
            Pathdraw.Target = CurrentPlayer;
        }
        PlayerPunchPower = Keys.PlayerPower.Get(Prefs);
    }

    private static void ShowPair(Engine.Core.SceneObject? on, Engine.Core.SceneObject? off, bool isOn)
    {
        off?.SetActive(!isOn);
        on?.SetActive(isOn);
    }

    /// <summary>
    /// Names are matched exactly, including case. An unknown name does nothing except play the
    /// click.
    /// </summary>
    public void ButtonMethods(string MethodName)
    {
        switch (MethodName)
        {
            case "Pause":
                Pause();
                break;
            case "Resume":
                // EndPause comes first, so the level is already running during the half second
                // before the pause menu goes.
                EndPause();
                Invoke(nameof(DelayResume), 0.5f);
                AdsInappManager.instance?.HideBanner();
                AdsInappManager.instance?.RequestNimboInterstitial();
                break;
            case "Menu":
                // Restores the time scale before the fade, so the scene change does not begin with
                // the level's clock stopped.
                EndPause();
                SceneFader.Fade(World, SceneNames.MainMenu, new Rgba(0, 0, 0, 1), FadeSpeed);
                break;
            case "Replay":
                EndPause();
                SceneFader.Fade(World, SceneNames.MainGame, new Rgba(0, 0, 0, 1), FadeSpeed);
                AdsInappManager.instance?.HideBanner();
                break;
            case "Ok":
                DelayHideObjective();
                DelayTaskPanel();
                break;
        }
        if (SoundIsOn)
        {
            SoundManager.instance?.ButtonSound();
        }
    }

    public void SoundOn() => SetSwitch(Keys.Sound, 0);

    public void SoundOff() => SetSwitch(Keys.Sound, 1);

    public void MusicOn()
    {
        MusicManager.instance?.audiosource?.Play();
        SetSwitch(Keys.Music, 0);
    }

    public void MusicOff()
    {
        MusicManager.instance?.audiosource?.Stop();
        SetSwitch(Keys.Music, 1);
    }

    /// <summary>
    /// Saves at once, so the choice does not wait for a later save.
    /// </summary>
    private void SetSwitch(Engine.Storage.IntPref key, int value)
    {
        key.Set(Prefs, value);
        Prefs.Save();
    }

    public void DelayResume() => PausePanel?.SetActive(false);

    public void DelayHideObjective() => ObjectivePanel?.SetActive(false);

    public void DelayTaskPanel() => MyTaskPanel?.GetComponent<Tween>()?.PlayForward();

    /// <summary>Loads the level-won scene at once, without a fade.</summary>
    public void ReLoadScene() => World.LoadScene(SceneNames.LevelWin);

    /// <summary>The jungle ambience: one of three clips on the manager's own audio source.</summary>
    public void RandomSound()
    {
        if (!SoundIsOn)
        {
            return;
        }
        // n is 1 to 3, the upper bound being excluded. The cast to char matters: for n = 2, '0' +
        // 2 is the number 50, and only as a character does it give "SFX/jungle2".
        var n = World.Random.Range(1, 4);
        if (Owner.GetComponent<Engine.Audio.AudioSource>() is { } source)
        {
            source.Clip = World.GetService<Engine.Audio.AudioLibrary>()?.Get("SFX/jungle" + (char)('0' + n));
            source.Play();
        }
    }

    /// <summary>Requests the enemy-panel slide-back.</summary>
    public void taskContainerAnimaEnabled()
    {
        // Lowering animacheck along with raising AnimaStart is what lets OnUpdate start the slide
        // again after an earlier one.
        animacheck = false;
        AnimaStart = true;
    }

    /// <summary>
    /// Pauses the level: the pausing overlay for three real seconds, then the pause menu with the level standing still
    /// until Resume, Replay or Menu. The one way in, for the pause button and anything else that must pause; does
    /// nothing while already paused or once the level is won.
    /// </summary>
    public void Pause()
    {
        if (IsPaused || WinStarted)
        {
            return;
        }
        // Set before the sequence starts, so a second press during the overlay is turned away.
        IsPaused = true;
        ShowControls(false);
        pausing = StartSequence(PauseSequence());
    }

    private IEnumerator PauseSequence()
    {
        Time.TimeScale = PausedTimeScale;
        PausingPanel?.SetActive(true);
        // Must be real time: counted at the slowed scale, three seconds would last 3000, or fifty
        // minutes.
        yield return Wait.ForRealSeconds(PauseSeconds);
        // Nothing of the level may move, age or hurt behind the menu; the ad timing runs on real time.
        Time.TimeScale = 0f;
        Owner.GetComponent<Engine.Audio.AudioSource>()?.Stop();
        // Eating itself stays on; EndPause sees the same flag and starts the sound again.
        if (Owner.GetComponent<Player.CustomInputScript>() is { Eating: true })
        {
            SoundManager.instance?.SoundStop();
        }
        AdsInappManager.instance?.ShowInterstitial();
        AdsInappManager.instance?.ShowBanner();
        PausingPanel?.SetActive(false);
        PausePanel?.SetActive(true);
    }

    /// <summary>
    /// The shared way out for Resume, Replay and Menu. The sequence is stopped before the time
    /// scale goes back to 1; left running, it would reach its later step and set the scale to 0 in
    /// a level already resumed.
    /// </summary>
    private void EndPause()
    {
        pausing?.Stop();
        pausing = null;
        Time.TimeScale = 1f;
        // The time scale is restored even when nothing was paused; panels, controls and sound are
        // touched only after a real pause.
        if (!IsPaused)
        {
            return;
        }
        IsPaused = false;
        PausingPanel?.SetActive(false);
        ShowControls(true);
        if (Owner.GetComponent<Player.CustomInputScript>() is { Eating: true } && SoundIsOn)
        {
            SoundManager.instance?.EatSound();
        }
    }

    // The level's own controls go while paused, so no key reaches the leopard behind the menu.
    private void ShowControls(bool on)
    {
        // Climbs from the joystick node to the nearest ancestor with a Canvas and switches that
        // Canvas, leaving the objects active. With no input script or no Canvas above, nothing
        // happens.
        var node = Owner.GetComponent<Player.CustomInputScript>()?.JoyStickControls;
        while (node is not null && node.GetComponent<Canvas>() is null)
        {
            node = node.Parent;
        }
        node?.GetComponent<Canvas>()?.Enabled = on;
    }

    private IEnumerator DelayedInterstitialRequest()
    {
        yield return Wait.ForSeconds(5f);
        AdsInappManager.instance?.RequestNimboInterstitial();
    }

    /// <summary>
    /// Raises animacheck first to hold OnUpdate off, waits, plays the tween backward, and lowers
    /// AnimaStart last to end the request.
    /// </summary>
    private IEnumerator EnemyPanelSlideBack()
    {
        animacheck = true;
        yield return Wait.ForSeconds(3f);
        EnemyContainer?.GetComponent<Tween>()?.PlayBackward();
        AnimaStart = false;
    }

    /// <summary>
    /// The win cinematic, run by <paramref name="starter"/> (the leopard or a prey): canvases off, celebration and
    /// cinematic bars now, then the starter's own FaderOpen at 2 s, DelayLoad at 2.7 s and FaderClose at 3 s.
    /// </summary>
    public void StartWinCinematic<T>(T starter)
        where T : Engine.Core.Behaviour, IWinStarter
    {
        ArgumentNullException.ThrowIfNull(starter);
        // The first starter wins: later calls return here, so the win is recorded and the
        // cinematic scheduled once.
        if (WinStarted)
        {
            return;
        }
        WinStarted = true;
        // Health is passed as -1 when there is no player or no controller, which keeps it apart
        // from a health of 0.
        LevelOutcome.RecordWin(Prefs, CurrentPlayer?.GetComponent<Player.LeopardController>()?.PlayerHealth ?? -1f);
        foreach (var canvas in UICanvas)
        {
            if (canvas.GetComponent<Canvas>() is { } c)
            {
                c.Enabled = false;
            }
        }
        foreach (var effect in particleEffect)
        {
            effect.Play();
        }
        CutSceneCinematicImages?.SetActive(true);
        // The calls are scheduled on the starter, not on this manager; nameof ties them to
        // IWinStarter, so renaming a member there carries through.
        starter.Invoke(nameof(IWinStarter.FaderOpen), 2f);
        starter.Invoke(nameof(IWinStarter.DelayLoad), 2.7f);
        starter.Invoke(nameof(IWinStarter.FaderClose), 3f);
    }
}
