using Rosette.Engine.Audio;
using Rosette.Game.Prey;

namespace Rosette.Game.Audio;

/// <summary>
/// Synthesises every clip of the game on worker threads once per process, so no frame stops to make a sound the
/// first time it plays (a jungle call took some 20 ms). A clip asked for before its turn is made by whoever asks
/// first; the other waits for it. Started from the main thread; the work runs on the thread pool.
/// </summary>
public static class SoundWarmUp
{
    private static int started;

    public static void Start()
    {
        if (Interlocked.Exchange(ref started, 1) == 1)
        {
            return;
        }
        Lazy<AudioClip>[] clips = [.. GameSounds.Clips, .. PreySounds.Clips];
        // A few workers take the clips in turn: the menu's sound and music managers want most of them before the
        // first frame, and one worker alone took longer than the rest of the menu's start.
        var next = -1;
        for (var w = 0; w < Math.Clamp(Environment.ProcessorCount - 2, 1, 3); w++)
        {
            _ = Task.Run(() =>
            {
                for (var i = Interlocked.Increment(ref next); i < clips.Length; i = Interlocked.Increment(ref next))
                {
                    try
                    {
                        _ = clips[i].Value;
                    }
                    catch (Exception)
                    {
                        // The same fault comes back to the library when the clip is asked for, and is logged there.
                    }
                }
            });
        }
    }
}
