using Rosette.Engine;
using Rosette.Game.Audio;
using Rosette.Game.Core;

namespace Rosette.Game.Ui;

/// <summary>The click every button handler makes while the "Sound" switch reads on. Main thread.</summary>
public static class ClickSound
{
    public static void Play(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (Keys.Sound.Get(world.Prefs) == 0)
        {
            SoundManager.instance?.ButtonSound();
        }
    }
}
