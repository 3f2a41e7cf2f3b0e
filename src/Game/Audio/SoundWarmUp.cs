using Rosette.Engine.Audio;
using Rosette.Game.Prey;

namespace Rosette.Game.Audio;

/// <summary>
/// Synthesises every clip of the game on a worker thread once per process, so no frame stops to make a sound the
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
        _ = Task.Run(() =>
        {
            foreach (var clip in clips)
            {
                try
                {
                    _ = clip.Value;
                }
                catch (Exception)
                {
                    // The same fault comes back to the library when the clip is asked for, and is logged there.
                }
            }
        });
    }
}
