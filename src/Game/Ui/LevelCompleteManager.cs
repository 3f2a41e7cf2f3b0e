using System.Collections;
using Rosette.Engine.Core;
using Rosette.Engine.Scheduling;
using Rosette.Game.Audio;
using Rosette.Game.Core;
using Rosette.Game.Level;
using Rosette.Game.Services;

namespace Rosette.Game.Ui;

/// <summary>
/// The level-complete screen: stores the unlock as soon as it opens, plays the jingle over paused music, and leads
/// home, to a replay or to the next level. Lives as long as the scene "LevelWin"; main thread.
/// </summary>
public sealed class LevelCompleteManager : Behaviour
{
    protected override void OnStart()
    {
        AdsInappManager.instance?.ShowBanner();
        if (Keys.SelectedLevel.Get(Prefs) == Keys.LevelLocked.Get(Prefs))
        {
            // The last level unlocks no further one: what is saved stays a level.
            Keys.LevelLocked.Set(Prefs, Math.Min(Keys.LevelLocked.Get(Prefs), LevelTable.Last - 1) + 1);
            Prefs.Save();
        }
        else if (Keys.LevelLocked.Get(Prefs) > LevelTable.Last)
        {
            Keys.LevelLocked.Set(Prefs, LevelTable.Last);
            Prefs.Save();
        }
        AdsInappManager.instance?.ShowInterstitial();
        MusicManager.instance?.MusicPause();
        SoundManager.instance?.Lvlcompsound();
        StartSequence(MusicReturn());
    }

    public void Home()
    {
        ClickSound.Play(World);
        World.LoadScene(SceneNames.MainMenu);
    }

    public void Replay()
    {
        ClickSound.Play(World);
        World.LoadScene(SceneNames.MainGame);
    }

    public void Next()
    {
        ClickSound.Play(World);
        Keys.SelectedLevel.Set(Prefs, Keys.SelectedLevel.Get(Prefs) + 1);
        Prefs.Save();
        // After the last level the game goes on with the first; a damaged negative value starts there too.
        if (Keys.SelectedLevel.Get(Prefs) is > LevelTable.Last or < 0)
        {
            Keys.SelectedLevel.Set(Prefs, 0);
            Prefs.Save();
        }
        World.LoadScene(SceneNames.MainGame);
    }

    /// <summary>Half a second of game time after the jingle starts, the music comes back.</summary>
    internal static IEnumerator MusicReturn()
    {
        yield return Wait.ForSeconds(0.5f);
        MusicManager.instance?.MusicResume();
    }
}
