using Rosette.Engine.Core;
using Rosette.Game.Audio;
using Rosette.Game.Core;
using Rosette.Game.Services;

namespace Rosette.Game.Ui;

/// <summary>
/// The level-fail screen: ads, the fail jingle over paused music, and home, replay or the publisher's other games.
/// Lives as long as the scene "LevelLoose"; main thread.
/// </summary>
public sealed class LevelFailManager : Behaviour
{
    protected override void OnStart()
    {
        AdsInappManager.instance?.ShowInterstitial();
        AdsInappManager.instance?.ShowBanner();
        MusicManager.instance?.MusicPause();
        SoundManager.instance?.Lvlfailsound();
        StartSequence(LevelCompleteManager.MusicReturn());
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

    public void More()
    {
        ClickSound.Play(World);
        AdsInappManager.instance?.MoreGames();
    }
}
